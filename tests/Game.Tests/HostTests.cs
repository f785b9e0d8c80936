using Mergefront.Engine;
using Xunit;
using Mergefront.Platform;

namespace Mergefront.Tests;

// Game tests run side by side: each host keeps its services, log sinks, fonts and layer names
// on its own scene. Only what truly belongs to the whole process is kept apart.

/// <summary>Tests that swap the process's console or listen to its whole log: they run alone, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "the process's console and whole log";
}

/// <summary>
/// Real windows share the machine's processor with the software renderer, so they go in lanes:
/// four games at a time (each draws light, on a few renderer threads) keep the suite short while
/// every game still gets its frames.
/// </summary>
public static class WindowLanes
{
    public const string First = "real windows, first lane", Second = "real windows, second lane",
        Third = "real windows, third lane", Fourth = "real windows, fourth lane";
}

[CollectionDefinition(WindowLanes.First)]
public sealed class FirstWindowLane { }

[CollectionDefinition(WindowLanes.Second)]
public sealed class SecondWindowLane { }

[CollectionDefinition(WindowLanes.Third)]
public sealed class ThirdWindowLane { }

[CollectionDefinition(WindowLanes.Fourth)]
public sealed class FourthWindowLane { }

public class HostTests
{
    [Fact]
    public void Headless_host_runs_frames()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, RethrowErrors = true, Clock = new FakeClock() });
        host.RunFor(1f);
        Assert.Equal(60, host.Scene.time.frameCount);
    }
}
