using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;

namespace Mergefront.Platform;

/// <summary>Creates the services object that loads tables, texts and the save store front.</summary>
public static class ServicesSetup
{
    /// <summary>Why the game cannot start (a shipped table or language file is broken), or null. The launcher exits with <see cref="Program.ExitBadData"/>; the window shows it.</summary>
    public static string? StartupError => UI_Config.startupError;

    /// <summary>Registers the store and feedback addresses and the language on the command line.</summary>
    public static void RegisterOptions()
    {
        CommandLine.AddSetting("--" + StaticData.RateUrlSetting, "URL", "store page the rating dialog opens (https)",
            v => StaticData.IsStoreAddress(v) ? null : "--" + StaticData.RateUrlSetting + " needs an https address");
        CommandLine.AddSetting("--" + StaticData.FeedbackUrlSetting, "URL", "feedback page the rating dialog offers after a low rating (https)",
            v => StaticData.IsStoreAddress(v) ? null : "--" + StaticData.FeedbackUrlSetting + " needs an https address");
        CommandLine.AddSetting("--" + StaticData.LangSetting, "NAME", "language, kept for later runs: English, Chinese, TraditionalChinese, Japanese, Russian, Spain, Portugal (or en, zh, zh-TW, ja, ru, es, pt)",
            v => UI_Config.ParseLang(v) >= 0 ? null : "--" + StaticData.LangSetting + " needs one of English, Chinese, TraditionalChinese, Japanese, Russian, Spain, Portugal");
    }

    public static void Build(GameHost host)
    {
        StaticData.ApplySettings(host.Options.Settings);
        // The table checks read the award kinds from the economy's table.
        GameServices.Add<IAwardKindSet>(AwardKinds.Table);
        new GameObject("Wallet").AddComponent<Wallet>();
        var go = new GameObject("UI_Config");
        go.AddComponent<UI_Config>();
        if (StartupError is { } error) StartupErrorScreen.Build(error);
    }
}
