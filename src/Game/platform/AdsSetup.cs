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
    public static SimulatedAdNetwork? Network { get; private set; }
    public static IAnalyticsService? Analytics { get; private set; }
    public static IAttributionService? Attribution { get; private set; }
    public static AdOverlay? Overlay { get; private set; }

    static AdsSetup() => GameStatics.Register(() => { Network = null; Analytics = null; Attribution = null; Overlay = null; });

    public static void Build(GameHost host)
    {
        var dataDir = host.Options.DataDirectory;
        var settings = LoadAdSettings(dataDir, host.Options.Settings);
        GameAdvert.UseIds(settings);
        Network = new SimulatedAdNetwork(settings, host.Scene.random);

        var netObj = new GameObject("AdNetwork");
        Overlay = netObj.AddComponent<AdOverlay>();
        Overlay.network = Network;
        Network.overlay = Overlay;

        new GameObject("GameAdvert").AddComponent<GameAdvert>().network = Network;

        var who = AnalyticsSettings.Load(dataDir, host.Options.Settings);
        host.Options.Settings.TryGetValue(AdOptions.AnalyticsSetting, out var mode);
        if (dataDir is not null && mode != "memory" || mode == "files")
        {
            var folder = Path.Combine(dataDir ?? host.Platform.DataDirectory, "analytics");
            Analytics = new FileAnalyticsService(new JsonlWriter(Path.Combine(folder, "analytics.jsonl")), host.Scene.clock, who.attributionKey);
            Attribution = new FileAttributionService(new JsonlWriter(Path.Combine(folder, "attribution.jsonl")), host.Scene.clock);
        }
        else
        {
            Analytics = new AnalyticsRecorder();
            Attribution = new AttributionRecorder();
        }

        var stats = new GameObject("StatisticData").AddComponent<StatisticData>();
        stats.appKey = who.attributionKey;
        stats.appID_IOS = who.iosAppId;
        stats.appID_Android = who.androidPackage;
        stats.analytics = Analytics;
        stats.attribution = Attribution;
    }

    /// <summary>Waits (bounded) until the event files hold every event sent so far; on quit, and for tests.</summary>
    public static bool FlushAnalytics(int maxMilliseconds = 2000)
    {
        bool a = (Analytics as FileAnalyticsService)?.Flush(maxMilliseconds) ?? true;
        bool b = (Attribution as FileAttributionService)?.Flush(maxMilliseconds) ?? true;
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
