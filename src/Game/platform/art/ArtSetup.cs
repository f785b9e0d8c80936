namespace Mergefront;

/// <summary>Registers the game's procedural models, icons and sounds.</summary>
public static class ArtSetup
{
    public static void Build(GameHost host)
    {
        Engine.StockSounds.RegisterAll();
    }
}
