using Mergefront.Engine;

namespace Mergefront;

/// <summary>Turns launch options into a running game on this machine.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions launch)
    {
        var dataDir = launch.DataDirectory ?? DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            Headless = launch.Headless,
            Seed = launch.Seed ?? Environment.TickCount,
            Reset = launch.Reset,
            Clock = new SystemClock(),
            Platform = new HeadlessPlatform { DataDirectory = dataDir },
            Backend = BackendFactory.Create(launch),
        };
        foreach (var kv in launch.Settings) options.Settings[kv.Key] = kv.Value;
        using var host = new GameHost(options);
        if (ServicesSetup.StartupError is { } bad)
        {
            Console.Error.WriteLine("mergefront: cannot start: " + bad);
            if (launch.Headless) return Program.ExitBadData;
            host.Run(launch.Seconds); // the window shows the message until it is closed
            return Program.ExitBadData;
        }
        host.Run(launch.Seconds);
        return 0;
    }

    public static string DefaultDataDirectory()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Mergefront");
}
