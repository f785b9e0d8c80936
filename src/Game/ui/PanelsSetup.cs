namespace Mergefront;

/// <summary>Builds the canvas, the panel manager and every panel.</summary>
public static class PanelsSetup
{
    public static void Build(GameHost host)
    {
    }
}
