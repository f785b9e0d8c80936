/*
 * Registers the window's command-line settings, each with a check that returns null to accept a
 * value or a message to refuse it, and later builds a WindowSettings from them. WindowFrom parses
 * the raw strings in launch.Settings again, so its keys must match the registered names without
 * their dashes.
 */
using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Window options: size, a screenshot for looking at the picture, sound off.</summary>
public static class RenderOptions
{
    public const string WindowSize = "window-size";

    public static void Register()
    {
        CommandLine.AddSetting("--" + WindowSize, "WxH", "window size in pixels (default 540x960)", v => ParseSize(v, out _, out _) ? null : "--window-size needs WxH, e.g. 540x960");
        // A NUL character is refused here because Path.GetFullPath in WindowFrom would throw on
        // it.
        CommandLine.AddSetting("--screenshot", "FILE", "write a PNG of the window to FILE once, after --screenshot-at seconds", v =>
            v.Trim().Length == 0 || v.IndexOf('\0') >= 0 || !v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "--screenshot needs a .png file path" : null);
        CommandLine.AddSetting("--screenshot-at", "SECONDS", "when to take the screenshot (default 2)", v =>
            float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s >= 0 && s < 86400 ? null : "--screenshot-at needs a number of seconds");
        CommandLine.AddSetting("--" + Data.StaticData.MuteSetting, null, "start without sound");
        CommandLine.AddSetting("--graphics", "auto|full|light", "how much the window draws: full (anti-aliased), light (for software renderers), auto (default: light only on a software renderer)", v =>
            v is "auto" or "full" or "light" ? null : "--graphics needs auto, full or light");
    }

    /// <summary>
    /// Lower-casing lets "540X960" through, while NumberStyles.None refuses signs and spaces. Use w
    /// and h only on true: "100x400" fails the minimum width of 180 yet leaves 100 and 400 in them.
    /// </summary>
    public static bool ParseSize(string v, out int w, out int h)
    {
        w = h = 0;
        var parts = v.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w >= 180 && h >= 320 && w <= 8192 && h <= 8192;
    }

    /// <summary>The window the command line asks for; what it leaves open comes from the player's settings in <paramref name="saved"/>.</summary>
    public static WindowSettings WindowFrom(LaunchOptions launch, IKeyValueStore? saved = null)
    {
        var s = new WindowSettings();
        if (launch.Settings.TryGetValue(WindowSize, out var size) && ParseSize(size, out var w, out var h)) { s.width = w; s.height = h; }
        if (launch.Settings.TryGetValue("screenshot", out var shot)) s.screenshotPath = Path.GetFullPath(shot);
        if (launch.Settings.TryGetValue("screenshot-at", out var at) && float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec)) s.screenshotAfterSeconds = sec;
        // The command line wins over the saved choice, even with "auto": a player who saved Light
        // and starts with --graphics auto gets Auto. With neither source, quality stays as
        // WindowSettings set it.
        if (launch.Settings.TryGetValue("graphics", out var g))
            s.quality = g == "full" ? GraphicsQuality.Full : g == "light" ? GraphicsQuality.Light : GraphicsQuality.Auto;
        else if (saved is not null)
            s.quality = Data.DesktopSettings.Graphics(saved) switch { Data.GraphicsChoice.Full => GraphicsQuality.Full, Data.GraphicsChoice.Light => GraphicsQuality.Light, _ => GraphicsQuality.Auto };
        return s;
    }
}
