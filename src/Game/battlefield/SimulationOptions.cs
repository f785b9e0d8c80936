namespace Mergefront;

/// <summary>Options of the headless autoplay bot.</summary>
public static class SimulationOptions
{
    public static void Register()
    {
    }
}
