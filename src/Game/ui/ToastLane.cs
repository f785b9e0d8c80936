using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Where a short message shows. Over the field: high over the lanes, between the columns of
/// side buttons, so it hides none of them. With a panel in front: just outside that panel's
/// window (below it, or above its title when there is no room below), so none of the panel's
/// text or tabs is hidden.
/// </summary>
public static class ToastLane
{
    // Between the level banner (up to 210) and the chapter label under the level strip (from 356 at
    // the shortest canvas), with room for a message of two lines.
    public static readonly Vector2 FieldSpot = new(0, 283);

    /// <summary>Room kept between a toast and the window it stands beside; a title ribbon rises this far above its window.</summary>
    private const float Gap = 10f, TitleRise = 74f;

    /// <summary>The anchored position (centre anchors) for <paramref name="toast"/>, a child of a stretched panel root.</summary>
    public static Vector2 Spot(RectTransform toast)
    {
        int front = UIManager.CurUIID;
        if (front == UIManager.UI_Main || toast.parentRect is not { } lane) return FieldSpot;
        if (UIManager.GetUi(front)?.transform.Find("Window") is not RectTransform window) return FieldSpot;
        // The window's own layout, not its drawn size: it may still be zooming in.
        float half = toast.size.Y / 2f;
        var bounds = lane.rect;
        float windowBottom = window.anchoredPosition.Y - window.size.Y * window.pivot.Y;
        float windowTop = windowBottom + window.size.Y + TitleRise;
        float below = windowBottom - Gap - half;
        if (below - half >= bounds.yMin) return new Vector2(0, below);
        float above = windowTop + Gap + half;
        if (above + half <= bounds.yMax) return new Vector2(0, above);
        return new Vector2(0, bounds.yMin + half);
    }
}
