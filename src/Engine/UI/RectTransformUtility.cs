using System.Numerics;

namespace Mergefront.Engine;

/// <summary>Between window pixels and UI rectangles (for coins flying from the world to a counter).</summary>
public static class RectTransformUtility
{
    /// <summary>A window pixel in the rectangle's local space; false if the rectangle cannot be inverted.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 windowPixel, out Vector2 local)
    {
        var canvasPoint = CanvasScaler.For(rect.gameObject.scene).WindowToCanvas(windowPixel);
        if (!Matrix3x2.Invert(RectTransform.Flatten(rect.localToWorldMatrix), out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return true;
    }

    /// <summary>A window pixel as a point in canvas (world) units, where UI positions live.</summary>
    public static Vector2 ScreenPointToCanvas(Scene scene, Vector2 windowPixel) => CanvasScaler.For(scene).WindowToCanvas(windowPixel);

    /// <summary>Where a UI point (canvas units) is in the window.</summary>
    public static Vector2 CanvasToScreenPoint(Scene scene, Vector2 canvasPoint) => CanvasScaler.For(scene).CanvasToWindow(canvasPoint);

    /// <summary>The window pixel of a rectangle's pivot.</summary>
    public static Vector2 WorldToScreenPoint(RectTransform rect)
    {
        var p = rect.position;
        return CanvasScaler.For(rect.gameObject.scene).CanvasToWindow(new Vector2(p.X, p.Y));
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 windowPixel)
        => rect.ContainsWorldPoint(CanvasScaler.For(rect.gameObject.scene).WindowToCanvas(windowPixel));
}
