using Mergefront.Engine;
using Xunit;
using Mergefront.Platform;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Mergefront.Tests;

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
