using Mergefront.Engine;

namespace Mergefront;

/// <summary>The autoplay bot that plays levels headless and reports them.</summary>
public static class Simulation
{
    public static void Attach(GameHost host, Game game) { }
}
