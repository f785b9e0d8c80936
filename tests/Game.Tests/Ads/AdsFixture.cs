using Mergefront.Engine;
using Mergefront.Services;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

/// <summary>
/// A headless game for the ad and analytics tests: memory store, fake clock, fixed seed, a
/// scripted pointer, and every debug line kept (with the thread that wrote it).
/// </summary>
public sealed class AdsGame : IDisposable
{
    public static readonly DateTime Start = TestGame.StartDate;

    public readonly TestGame game;
    public readonly GameHost host;
    public readonly MemoryKeyValueStore store;
    public readonly FakeClock clock;
    public readonly UiDriver ui;

    public AdsGame(int level = 1, Dictionary<string, string>? settings = null, string? dataDir = null, int seed = 11,
        MemoryKeyValueStore? store = null, FakeClock? clock = null)
    {
        // A fresh install unless a save is given: the ad tests start where a new player does.
        var b = TestGame.New().Seed(seed).Level(level).DataDirectory(dataDir).KeepLog().Save(store ?? new MemoryKeyValueStore());
        if (clock is not null) b.Clock(clock);
        if (settings is not null) foreach (var kv in settings) b.Setting(kv.Key, kv.Value);
        game = b.Build();
        host = game.Host;
        this.store = game.Store;
        this.clock = game.Clock;
        ui = game.Ui;
    }

    public GameAdvert Advert => GameAdvert.instance ?? throw new InvalidOperationException("no ad service");
    public SimulatedAdNetwork Network => AdsSetup.Network!;
    public AnalyticsRecorder Analytics => (AnalyticsRecorder)AdsSetup.Analytics!;
    public AttributionRecorder Attribution => (AttributionRecorder)AdsSetup.Attribution!;
    public StatisticData Stats => StatisticData.instance!;
    public float TimeScale => host.Scene.time.timeScale;

    public (string line, int thread)[] Log => game.LogLines();
    public string[] Lines() => Array.ConvertAll(Log, l => l.line);
    public int Count(string line) => Array.FindAll(Log, l => l.line == line).Length;

    public void RunToMain() => game.RunToMain();

    /// <summary>Runs until both videos of the first batch and the interstitial are ready.</summary>
    public void RunUntilStocked()
    {
        bool ok = host.RunUntil(() => GameAdvert.instance is { } a && a.reward_List.Count == 2
            && a.reward_List.TrueForAll(r => r.IsLoaded()) && a.interstitial?.IsLoaded() == true, 5f);
        if (!ok) throw new InvalidOperationException("the ads never loaded");
    }

    /// <summary>Frames of unscaled time (ads play while the game's time scale is 0).</summary>
    public void Run(float seconds) => host.RunFor(seconds);

    public List<AnalyticsEvent> Events(string name) => game.Events(name);

    public void Dispose() => game.Dispose();
}
