using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Picks the backend for a launch: a window, or none with --headless.</summary>
public static class BackendFactory
{
    public const string NoDisplayMessage = "no display: run under xvfb-run or use --headless";

    public static IBackend Create(LaunchOptions launch, IKeyValueStore? settings = null)
    {
        if (launch.Headless) return new HeadlessBackend();
        // Opening a window without an X or Wayland server kills the process outright: the
        // launcher turns such a start away before it gets here.
        if (!HasDisplay()) throw new InvalidOperationException(NoDisplayMessage);
        var window = new RaylibBackend(RenderOptions.WindowFrom(launch, settings));
        if (settings is not null) WindowPlacement.Apply(window, settings, launch.Settings.ContainsKey(RenderOptions.WindowSize));
        return window;
    }

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
