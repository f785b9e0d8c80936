using Mergefront.Engine;
using Mergefront.Platform;

namespace Mergefront.Data;

/// <summary>Creates the services object that loads tables, texts and the save store front.</summary>
public static class ServicesSetup
{
    /// <summary>Why the game cannot start (a shipped table or language file is broken), or null. The launcher exits with <see cref="Program.ExitBadData"/>; the window shows it.</summary>
    public static string? StartupError => UI_Config.startupError;

    public static void RegisterOptions() => StaticData.RegisterOptions();

    public static void Build(GameHost host)
    {
        StaticData.ApplySettings(host.Options.Settings);
        var go = new GameObject("UI_Config");
        go.AddComponent<UI_Config>();
        if (StartupError is { } error) StartupErrorScreen.Build(error);
    }
}
