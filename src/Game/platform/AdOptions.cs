using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>The ad network's command-line option; a malformed list is refused (usage, exit 2).</summary>
public static class AdOptions
{
    public const string Setting = "ads";
    /// <summary>"memory" keeps analytics in memory even with a data folder; "files" writes them.</summary>
    public const string AnalyticsSetting = "analytics";

    public static void Register()
    {
        CommandLine.AddSetting("--" + Setting, "LIST",
            "simulated ad network, e.g. fill=0.5,fail-show=0.1 (keys: fill, fail-load, fail-show 0..1; reward-seconds, interstitial-seconds; android-app, android-unit-1..4, ios-app, ios-unit-1..4); also <data dir>/ads.json",
            v => new AdSettings().ApplyList(v));
    }
}
