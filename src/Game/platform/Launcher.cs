using System.Runtime.InteropServices;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Platform;

/// <summary>Turns launch options into a running game on this machine.</summary>
public static class Launcher
{
    public const int ExitCannotStart = 1;

    public static int Run(LaunchOptions launch)
    {
        var dataDir = launch.DataDirectory ?? DefaultDataDirectory();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("mergefront: cannot use the data folder " + dataDir + ": " + e.Message);
            return ExitCannotStart;
        }

        // The backend first: without a display it ends the process before anything is opened.
        // The host disposes it; until the host exists, this method does.
        var backend = BackendFactory.Create(launch);
        GameHost? host = null;
        try
        {
            return RunWith(launch, dataDir, backend, h => host = h);
        }
        finally
        {
            if (host is null) backend.Dispose();
        }
    }

    private static int RunWith(LaunchOptions launch, string dataDir, IBackend backend, Action<GameHost> made)
    {
        // Signals are heard from the very start, so a kill during start-up still ends the
        // game the normal way once the host exists.
        using var stop = new QuitOnSignal();
        var clock = new SystemClock();
        using var platform = new DesktopPlatform(dataDir, clock);
        Debug.Log("Mergefront starting" + (launch.Headless ? " without a window" : "") + "; data folder " + platform.DataDirectory);

        SqliteKeyValueStore store;
        try { store = SqliteKeyValueStore.OpenInFolder(dataDir, clock); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Debug.LogError("cannot open the save: " + e.Message);
            return ExitCannotStart;
        }
        using (store)
        {
            if (launch.Reset) Debug.Log("--reset: the save is wiped");
            var options = new GameHostOptions
            {
                DataDirectory = dataDir,
                Headless = launch.Headless,
                Seed = launch.Seed ?? Environment.TickCount,
                Reset = launch.Reset,
                Clock = clock,
                Platform = platform,
                Store = store,
                Backend = backend,
            };
            foreach (var kv in launch.Settings) options.Settings[kv.Key] = kv.Value;
            using var host = new GameHost(options);
            made(host);
            stop.Attach(host);
            if (ServicesSetup.StartupError is not null)
            {
                // The services have logged the message (log file and standard error).
                if (launch.Headless) return Program.ExitBadData;
                host.Run(launch.Seconds); // the window shows the message until it is closed
                return Program.ExitBadData;
            }
            host.Run(launch.Seconds);
            Debug.Log("Mergefront stopped");
            return 0;
        }
    }

    /// <summary>
    /// Ctrl+C or a polite kill ends the game the normal way (quit event, save committed). A
    /// second one is not held back, so a stuck game can still be stopped.
    /// </summary>
    private sealed class QuitOnSignal : IDisposable
    {
        private readonly List<IDisposable> regs = new();
        private readonly object gate = new();
        private GameHost? host;
        private bool asked;
        private int count;

        public QuitOnSignal()
        {
            foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            {
                try { regs.Add(PosixSignalRegistration.Create(sig, Handle)); }
                catch (PlatformNotSupportedException) { }
            }
        }

        public void Attach(GameHost h)
        {
            lock (gate)
            {
                host = h;
                if (asked) h.Scene.QuitRequested = true;
            }
        }

        private void Handle(PosixSignalContext ctx)
        {
            if (Interlocked.Increment(ref count) > 1) return;
            ctx.Cancel = true;
            lock (gate)
            {
                asked = true;
                if (host is not null) host.Scene.QuitRequested = true;
            }
        }

        public void Dispose() { foreach (var r in regs) r.Dispose(); }
    }

    public static string DefaultDataDirectory()
        => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Mergefront");
}
