using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>
/// Creates the simulated ad network with its overlay, the ad service, the two analytics
/// services and the analytics sender. With a data folder the analytics go to JSON lines files
/// under <c>analytics/</c>; without one (tests) they are kept in memory.
/// </summary>
public static class AdsSetup
{
    public static SimulatedAdNetwork Network => GameServices.Required<SimulatedAdNetwork>();
    public static IAnalyticsService Analytics => GameServices.Required<IAnalyticsService>();
    public static IAttributionService Attribution => GameServices.Required<IAttributionService>();
    public static AdOverlay Overlay => GameServices.Required<AdOverlay>();

    public static void Build(GameHost host)
    {
        var dataDir = host.Options.DataDirectory;
        var settings = LoadAdSettings(dataDir, host.Options.Settings);
        // The network draws from a stream of its own: its loads and retries follow frame time,
        // and must not shift the battlefield's draws (the same seed plays the same game at any frame rate).
        var network = GameServices.Add(new SimulatedAdNetwork(settings, new SeededRandom(unchecked(host.Options.Seed * 31 + 0xAD))));

        var netObj = new GameObject("AdNetwork");
        var overlay = GameServices.Add(netObj.AddComponent<AdOverlay>());
        overlay.network = network;
        network.overlay = overlay;

        var ads = GameServices.Add(new GameObject("GameAdvert").AddComponent<GameAdvert>());
        ads.UseIds(settings);
        ads.network = network;

        var who = AnalyticsSettings.Load(dataDir, host.Options.Settings);
        host.Options.Settings.TryGetValue(AdOptions.AnalyticsSetting, out var mode);
        if (dataDir is not null && mode != "memory" || mode == "files")
        {
            var folder = Path.Combine(dataDir ?? host.Platform.DataDirectory, "analytics");
            // The settings' analytics switch: off, no line reaches either file.
            var store = host.Store;
            Func<bool> allowed = () => DesktopSettings.AnalyticsOn(store);
            var run = RunStamp.ForThisBuild(host.Options.SessionId);
            GameServices.Add<IAnalyticsService>(new FileAnalyticsService(new JsonlWriter(Path.Combine(folder, "analytics.jsonl")) { allowed = allowed }, host.Scene.clock, run, who.attributionKey));
            GameServices.Add<IAttributionService>(new FileAttributionService(new JsonlWriter(Path.Combine(folder, "attribution.jsonl")) { allowed = allowed }, host.Scene.clock, run));
        }
        else
        {
            GameServices.Add<IAnalyticsService>(new AnalyticsRecorder());
            GameServices.Add<IAttributionService>(new AttributionRecorder());
        }

        var stats = GameServices.Add(new GameObject("StatisticData").AddComponent<StatisticData>());
        GameServices.Add<IProgressReports>(stats);
        stats.appKey = who.attributionKey;
        stats.appID_IOS = who.iosAppId;
        stats.appID_Android = who.androidPackage;
        stats.analytics = Analytics;
        stats.attribution = Attribution;
    }

    /// <summary>Waits (bounded) until the event files hold every event sent so far; on quit, and for tests.</summary>
    public static bool FlushAnalytics(int maxMilliseconds = 2000)
    {
        bool a = (GameServices.Find<IAnalyticsService>() as FileAnalyticsService)?.Flush(maxMilliseconds) ?? true;
        bool b = (GameServices.Find<IAttributionService>() as FileAttributionService)?.Flush(maxMilliseconds) ?? true;
        return a && b;
    }

    /// <summary>Defaults, then <c>ads.json</c> of the data folder, then the command line. A malformed source is refused whole and logged.</summary>
    public static AdSettings LoadAdSettings(string? dataDir, IReadOnlyDictionary<string, string> hostSettings)
    {
        var s = new AdSettings();
        if (dataDir is not null)
        {
            // The file may be anything (a pipe, a link to a device or to a private file): read
            // only a small regular file, and say what is wrong without quoting it.
            var text = BoundedFile.ReadText(Path.Combine(dataDir, AdSettings.FileName), BoundedFile.SettingsCap, out var problem);
            var err = problem ?? (text is null ? null : s.ApplyJson(text, quoteContent: false));
            if (err is not null) Debug.LogWarning("ignored " + AdSettings.FileName + ": " + err);
        }
        if (hostSettings.TryGetValue(AdOptions.Setting, out var list))
        {
            var err = s.ApplyList(list);
            if (err is not null) Debug.LogWarning("ignored the ads setting: " + err);
        }
        return s;
    }
}
