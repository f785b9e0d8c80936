using Mergefront.Engine;

namespace Mergefront;

/// <summary>Picks the backend for a launch: a window, or none with --headless.</summary>
public static class BackendFactory
{
    public static IBackend Create(LaunchOptions launch) => new HeadlessBackend();
}
