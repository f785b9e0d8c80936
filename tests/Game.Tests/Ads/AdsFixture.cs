using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

/// <summary>
/// A headless game for the ad and analytics tests: memory store, fake clock, fixed seed, a
/// scripted pointer, and every debug line kept (with the thread that wrote it).
/// </summary>
public sealed class AdsGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0);

    public readonly GameHost host;
    public readonly MemoryKeyValueStore store;
    public readonly FakeClock clock;
    public readonly UiDriver ui;
    public readonly List<(string line, int thread)> log = new();
    private readonly Action<string> sink;

    public AdsGame(int level = 1, Dictionary<string, string>? settings = null, string? dataDir = null, int seed = 11,
        MemoryKeyValueStore? store = null, FakeClock? clock = null)
    {
        sink = l => { lock (log) log.Add((l, Environment.CurrentManagedThreadId)); };
        Debug.AddSink(sink);
        this.store = store ?? new MemoryKeyValueStore();
        if (level > 1) this.store.SetInt("recentlevel", level);
        this.clock = clock ?? new FakeClock(Start);
        var options = new GameHostOptions
        {
            Seed = seed,
            RethrowErrors = true,
            Store = this.store,
            Clock = this.clock,
            Input = new ScriptedInput(),
            DataDirectory = dataDir,
        };
        if (settings is not null) foreach (var kv in settings) options.Settings[kv.Key] = kv.Value;
        host = new GameHost(options);
        ui = new UiDriver(host);
    }

    public GameAdvert Advert => GameAdvert.instance ?? throw new InvalidOperationException("no ad service");
    public SimulatedAdNetwork Network => AdsSetup.Network!;
    public AnalyticsRecorder Analytics => (AnalyticsRecorder)AdsSetup.Analytics!;
    public AttributionRecorder Attribution => (AttributionRecorder)AdsSetup.Attribution!;
    public StatisticData Stats => StatisticData.instance!;
    public float TimeScale => host.Scene.time.timeScale;

    public string[] Lines() { lock (log) return log.ConvertAll(l => l.line).ToArray(); }
    public int Count(string line) { lock (log) return log.FindAll(l => l.line == line).Count; }

    public void RunToMain()
    {
        if (!host.RunUntil(() => UIManager.IsShown(UIManager.UI_Main), 5f))
            throw new InvalidOperationException("the main screen never opened: " + (UI_Config.startupError ?? "?"));
        // One more frame, so the bars shown in that frame have run their Start and bound their buttons.
        host.Step();
    }

    /// <summary>Runs until both videos of the first batch and the interstitial are ready.</summary>
    public void RunUntilStocked()
    {
        bool ok = host.RunUntil(() => GameAdvert.instance is { } a && a.reward_List.Count == 2
            && a.reward_List.TrueForAll(r => r.IsLoaded()) && a.interstitial?.IsLoaded() == true, 5f);
        if (!ok) throw new InvalidOperationException("the ads never loaded");
    }

    /// <summary>Frames of unscaled time (ads play while the game's time scale is 0).</summary>
    public void Run(float seconds) => host.RunFor(seconds);

    public List<AnalyticsEvent> Events(string name) => Analytics.events.FindAll(e => e.name == name);

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        host.Dispose();
    }
}
