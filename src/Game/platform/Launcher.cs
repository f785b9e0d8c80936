using System.Runtime.InteropServices;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Turns launch options into a running game on this machine.</summary>
public static class Launcher
{
    public const int ExitCannotStart = 1;
    /// <summary>The game ran but what was played did not reach the disk (read-only save, disk full).</summary>
    public const int ExitNotSaved = 4;
    /// <summary>The autoplay bot saw no progress for too long (see <see cref="AutoPlayer"/>).</summary>
    public const int ExitNoProgress = 5;

    private const int WindowIconSize = 64;

    public static int Run(LaunchOptions launch, LaunchTimeline? timeline = null)
    {
        timeline ??= new LaunchTimeline();
        // A window that cannot open is known before anything is written: no data folder, no save, no lock.
        if (!launch.Headless && !BackendFactory.HasDisplay())
        {
            Console.Error.WriteLine(BackendFactory.NoDisplayMessage);
            return Program.ExitBadUsage;
        }
        var dataDir = launch.DataDirectory ?? DefaultDataDirectory();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("mergefront: cannot use the data folder " + dataDir + ": " + e.Message);
            return ExitCannotStart;
        }

        // Signals are heard from the very start, so a kill during start-up still ends the
        // game the normal way once the host exists.
        using var stop = new QuitOnSignal();
        var clock = WindowOptions.Clock(launch);

        // The save first: its lock decides whether this copy runs at all. Nothing comes before
        // it (no window, no sound, no log file), so a copy that is turned away neither steals
        // the running one's focus nor writes into its log. What the store says meanwhile is
        // kept and written once the log exists.
        var early = new List<string>();
        Action<string> hold = line => { lock (early) early.Add(line); };
        Debug.AddSink(hold);
        SqliteKeyValueStore store;
        try { store = SqliteKeyValueStore.OpenInFolder(dataDir, clock); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Debug.RemoveSink(hold);
            foreach (var line in early) Console.Error.WriteLine(line);
            Console.Error.WriteLine("mergefront: cannot open the save: " + e.Message);
            return ExitCannotStart;
        }
        ProgressReset.CarryOutIfAsked(store, dataDir, clock);
        Debug.RemoveSink(hold);
        timeline.Mark("save");

        using (store)
        {
            var backend = BackendFactory.Create(launch, store);
            timeline.Mark("window");
            if (backend is RaylibBackend window)
            {
                // The loading screen's ground, up while the game is built behind it.
                window.ShowSplash(Mergefront.UI.HudStyle.PanelLight, Mergefront.UI.HudStyle.Ink);
                window.SetIcon(GameIcon.Paint(WindowIconSize), WindowIconSize, WindowIconSize);
                timeline.Mark("first picture");
            }
            GameHost? host = null;
            using var crash = new CrashReport(dataDir, clock);
            try
            {
                int code = RunWith(launch, dataDir, clock, store, backend, early, stop, timeline, h => host = h, out bool resetAsked);
                // The save is closed by now, so the new start can take it.
                if (resetAsked) ProgressReset.Relaunch(launch.Arguments);
                if (code == 0 && store.WritesFailing)
                {
                    Console.Error.WriteLine("mergefront: progress was not saved (" + (store.WriteProblem ?? "the save cannot be written") + ")");
                    return ExitNotSaved;
                }
                return code;
            }
            catch (Exception e)
            {
                // Nothing caught it on the way: keep what was played, leave a report, say where.
                // The host commits as it closes; this covers an error before there was one.
                try { store.Commit(); }
                catch (Exception c) when (c is ObjectDisposedException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException) { }
                Debug.LogError("the game stopped on an error nothing caught: " + e.GetType().Name + ": " + e.Message);
                var report = crash.Write(e);
                Console.Error.WriteLine("mergefront: the game stopped unexpectedly: " + e.Message);
                if (report is not null) Console.Error.WriteLine("mergefront: the report is " + report);
                return CrashReport.ExitCrashed;
            }
            finally
            {
                if (host is null) backend.Dispose();
            }
        }
    }

    private static int RunWith(LaunchOptions launch, string dataDir, IClock clock, SqliteKeyValueStore store, IBackend backend,
        List<string> early, QuitOnSignal stop, LaunchTimeline timeline, Action<GameHost> made, out bool resetAsked)
    {
        resetAsked = false;
        using var platform = new DesktopPlatform(dataDir, clock);
        Debug.Log(GameVersion.Line + " starting; " + GameVersion.Machine + "; graphics " + GraphicsOf(backend) + "; data folder " + platform.DataDirectory);
        foreach (var line in early) Debug.Log(line);

        if (launch.Reset) Debug.Log("--reset: the save is wiped");
        var options = new GameHostOptions
        {
            DataDirectory = dataDir,
            Headless = launch.Headless,
            Seed = launch.Seed ?? Environment.TickCount,
            // Random, not from the seed: two runs with the same --seed are still two sessions.
            SessionId = Guid.NewGuid(),
            Reset = launch.Reset,
            Clock = clock,
            Platform = platform,
            Store = store,
            Backend = backend,
        };
        foreach (var kv in launch.Settings) options.Settings[kv.Key] = kv.Value;
        using var host = new GameHost(options);
        timeline.Mark("game");
        host.FirstFrameDrawn = () => { if (timeline.Finish("first frame") is { } line) Debug.Log(line); };
        made(host);
        stop.Attach(host);
        if (ServicesSetup.StartupError is not null)
        {
            // The services have logged the message (log file and standard error).
            if (launch.Headless) return Program.ExitBadData;
            host.Run(launch.Seconds); // the window shows the message until it is closed
            return Program.ExitBadData;
        }
        if (CrashReport.TestCrashAsked)
        {
            host.Run(Math.Min(launch.Seconds ?? 0.5f, 0.5f));
            throw new InvalidOperationException("a deliberate crash (" + CrashReport.TestSwitch + "=1)");
        }
        host.Run(launch.Seconds);
        resetAsked = DesktopSettings.ResetAsked(store);
        Debug.Log(resetAsked ? "Mergefront stopped to start again with a new game" : "Mergefront stopped");
        return AutoPlayer.instance is { Stuck: true } ? ExitNoProgress : 0;
    }

    private static string GraphicsOf(IBackend backend) => backend is RaylibBackend window
        ? window.Quality.ToString().ToLowerInvariant() + (window.RendererName is { } r ? " (" + r + ")" : "")
        : "none (headless)";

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
