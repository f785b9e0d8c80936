using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Where the window opens: as the player left it (kept on a monitor that is still there, its
/// title bar on screen), or, the first time, as large as the monitor comfortably allows in the
/// game's portrait shape, scaled for the monitor's DPI. --window-size always wins.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The window's own shape and size at a DPI scale of 1.</summary>
    public const int BaseWidth = 540, BaseHeight = 960;
    /// <summary>Kept free above the window for its title bar, in pixels at a DPI scale of 1.</summary>
    public const int TitleBar = 40;
    /// <summary>Share of a monitor's height kept for task bars and docks: the desktop's work area is smaller than the monitor.</summary>
    public const float PanelShare = 0.07f;
    /// <summary>Of a saved window this much must still lie on a monitor for it to open there again.</summary>
    private const int VisibleEnough = 120;

    /// <summary>The part of a monitor a window can take: below the title bar, above the task bar.</summary>
    public static ScreenArea WorkArea(ScreenArea monitor, float dpi)
    {
        int top = (int)MathF.Ceiling(TitleBar * dpi);
        int bottom = (int)MathF.Ceiling(monitor.height * PanelShare);
        return new ScreenArea(monitor.x, monitor.y + top, monitor.width, Math.Max(320, monitor.height - top - bottom));
    }

    /// <summary>The first window on <paramref name="monitor"/>: portrait, DPI-scaled, shrunk to fit the work area, centred.</summary>
    public static ScreenArea First(ScreenArea monitor, float dpi)
    {
        var work = WorkArea(monitor, dpi);
        float w = BaseWidth * dpi, h = BaseHeight * dpi;
        float fit = MathF.Min(1f, MathF.Min(work.width / w, work.height / h));
        int width = Math.Max(180, (int)(w * fit)), height = Math.Max(320, (int)(h * fit));
        return new ScreenArea(work.x + (work.width - width) / 2, work.y + (work.height - height) / 2, width, height);
    }

    /// <summary>
    /// A saved window moved onto the monitor it overlaps most (the first monitor when it
    /// overlaps none enough), no larger than that monitor's work area, its title bar on screen.
    /// </summary>
    public static ScreenArea Restore(ScreenArea saved, IReadOnlyList<ScreenArea> monitors, float dpi)
    {
        if (monitors.Count == 0) return saved;
        int best = 0;
        long bestOverlap = -1;
        for (int i = 0; i < monitors.Count; i++)
        {
            long o = Overlap(saved, monitors[i]);
            if (o > bestOverlap) { bestOverlap = o; best = i; }
        }
        var m = monitors[best];
        bool visible = OverlapSide(saved.x, saved.width, m.x, m.width) >= VisibleEnough && OverlapSide(saved.y, saved.height, m.y, m.height) >= VisibleEnough;
        var work = WorkArea(m, dpi);
        int width = Math.Clamp(saved.width, 180, Math.Max(180, work.width));
        int height = Math.Clamp(saved.height, 320, Math.Max(320, work.height));
        if (!visible) return First(m, dpi) with { width = width, height = height, x = work.x + (work.width - width) / 2, y = work.y + (work.height - height) / 2 };
        int x = Math.Clamp(saved.x, work.x, work.x + work.width - width);
        int y = Math.Clamp(saved.y, work.y, work.y + Math.Max(0, m.height - (work.y - m.y) - height));
        return new ScreenArea(x, y, width, height);
    }

    private static long Overlap(ScreenArea a, ScreenArea b) => (long)OverlapSide(a.x, a.width, b.x, b.width) * OverlapSide(a.y, a.height, b.y, b.height);

    private static int OverlapSide(int a, int aLength, int b, int bLength) => Math.Max(0, Math.Min(a + aLength, b + bLength) - Math.Max(a, b));

    /// <summary>Puts a freshly opened window where it belongs. <paramref name="sizeGiven"/>: --window-size was on the command line.</summary>
    public static void Apply(RaylibBackend window, IKeyValueStore store, bool sizeGiven)
    {
        var monitors = window.Monitors();
        float dpi = window.DpiScale;
        var now = window.Place;
        int current = 0;
        for (int i = 0; i < monitors.Length; i++)
            if (Overlap(new ScreenArea(now.x, now.y, now.width, now.height), monitors[i]) > 0) { current = i; break; }
        if (!sizeGiven && monitors.Length > 0)
        {
            var saved = DesktopSettings.WindowPlace(store);
            var place = saved is { } s
                ? Restore(new ScreenArea(s.x, s.y, s.width, s.height), monitors, dpi)
                : First(monitors[current], dpi);
            window.MoveTo(place.x, place.y, place.width, place.height);
            if (saved is { maximised: true }) window.Maximise();
        }
        if (DesktopSettings.FullScreen(store)) window.EnterFullScreen();
    }
}
