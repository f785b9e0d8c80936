using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests;

/// <summary>
/// One headless game for a test: a memory store, a fake clock, a fixed seed and a scripted
/// pointer, driven frame by frame. Build it with <see cref="New"/>; every game test starts here.
/// </summary>
public sealed class TestGame : IDisposable
{
    /// <summary>The local time every test game starts at unless it says otherwise.</summary>
    public static readonly DateTime StartDate = new(2026, 3, 2, 10, 0, 0);

    /// <summary>The session id every test game writes into its analytics lines (a real start makes a random one).</summary>
    public static readonly Guid SessionId = new("0e5b1c7a-3d2f-4a69-9c0e-7b4d2a6f1e38");

    /// <summary>The frame time of fixed-step runs.</summary>
    public const float Dt = 1f / 60f;

    public readonly GameHost Host;
    public readonly MemoryKeyValueStore Store;
    public readonly FakeClock Clock;
    public readonly ScriptedInput Input;
    public readonly UiDriver Ui;

    private readonly List<(string line, int thread)>? log;

    public static TestGameBuilder New() => new();

    internal TestGame(GameHostOptions options, MemoryKeyValueStore store, FakeClock clock, ScriptedInput input, bool keepLog)
    {
        Store = store;
        Clock = clock;
        Input = input;
        if (keepLog)
        {
            var lines = log = new();
            options.LogSink = l => { lock (lines) lines.Add((l, Environment.CurrentManagedThreadId)); };
        }
        Host = new GameHost(options);
        Ui = new UiDriver(Host);
    }

    /// <summary>Runs frames until the main screen is up, then one more so the bars shown with it have started.</summary>
    public TestGame RunToMain()
    {
        RunToMain(Host);
        return this;
    }

    public static void RunToMain(GameHost host)
    {
        if (!host.RunUntil(() => UIManager.IsShown(UIManager.UI_Main), 5f))
            throw new InvalidOperationException("the main screen never opened: " + (UI_Config.startupError ?? "services not loaded"));
        host.Step();
    }

    public void Run(float seconds, float dt = Dt) => Host.RunFor(seconds, dt);

    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = Dt) => Host.RunUntil(condition, maxSeconds, dt);

    /// <summary>The analytics events of that name sent so far (kept in memory without a data folder).</summary>
    public List<AnalyticsEvent> Events(string name)
        => ((AnalyticsRecorder)AdsSetup.Analytics!).events.FindAll(e => e.name == name);

    /// <summary>Every debug line so far, with the thread that wrote it (only with <see cref="TestGameBuilder.KeepLog"/>).</summary>
    public (string line, int thread)[] LogLines()
    {
        if (log is null) throw new InvalidOperationException("this game keeps no log");
        lock (log) return log.ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}

/// <summary>How a <see cref="TestGame"/> is set up; each call names one choice.</summary>
public sealed class TestGameBuilder
{
    private int seed = 7;
    private MemoryKeyValueStore? store;
    private FakeClock? clock;
    private DateTime start = TestGame.StartDate;
    private bool? videos;
    private bool signedIn = true;
    private bool keepLog;
    private int level = 1;
    private IPlatform? platform;
    private string? dataDir;
    private readonly Dictionary<string, string> settings = new();
    private ScriptedInput? input;
    private RecordingStore? recorder;

    public TestGameBuilder Seed(int value) { seed = value; return this; }

    /// <summary>Notes every write the game makes to its save in <paramref name="value"/> (which wraps the save).</summary>
    public TestGameBuilder Recording(RecordingStore value) { recorder = value; store = value.Inner; return this; }

    /// <summary>Drives the game with this pointer (one of its own otherwise).</summary>
    public TestGameBuilder Input(ScriptedInput value) { input = value; return this; }

    /// <summary>Plays on this save (its own choices stand: no sign-in is added to it).</summary>
    public TestGameBuilder Save(MemoryKeyValueStore value) { store = value; return this; }

    public TestGameBuilder Save(SaveBuilder value) => Save(value.Store);

    public TestGameBuilder Clock(FakeClock value) { clock = value; return this; }

    public TestGameBuilder StartingAt(DateTime value) { start = value; return this; }

    /// <summary>Whether the simulated network fills video requests; unsaid, its own default odds.</summary>
    public TestGameBuilder Videos(bool fill) { videos = fill; return this; }

    /// <summary>A fresh install: the start-of-day sign-in panel will open over the board.</summary>
    public TestGameBuilder FreshInstall() { signedIn = false; return this; }

    /// <summary>Starts at this level (saved as the current one).</summary>
    public TestGameBuilder Level(int value) { level = value; return this; }

    public TestGameBuilder Platform(IPlatform? value) { platform = value; return this; }

    public TestGameBuilder DataDirectory(string? value) { dataDir = value; return this; }

    public TestGameBuilder Setting(string key, string value) { settings[key] = value; return this; }

    /// <summary>Keeps every debug line for <see cref="TestGame.LogLines"/>.</summary>
    public TestGameBuilder KeepLog() { keepLog = true; return this; }

    public TestGame Build()
    {
        var c = clock ?? new FakeClock(start);
        var s = store ?? (signedIn ? SaveBuilder.SignedInToday(c.Now).Store : new MemoryKeyValueStore());
        if (level > 1) s.SetInt(SaveBuilder.Keys.RecentLevel, level);
        var pointer = input ?? new ScriptedInput();
        var options = new GameHostOptions
        {
            Seed = seed,
            SessionId = TestGame.SessionId,
            RethrowErrors = true,
            Store = recorder is not null ? recorder : s,
            Clock = c,
            Input = pointer,
            Platform = platform,
            DataDirectory = dataDir,
        };
        if (videos is { } fill) options.Settings["ads"] = fill ? "fill=1" : "fill=0";
        foreach (var kv in settings) options.Settings[kv.Key] = kv.Value;
        return new TestGame(options, s, c, pointer, keepLog);
    }

    public TestGame BuildToMain() => Build().RunToMain();
}
