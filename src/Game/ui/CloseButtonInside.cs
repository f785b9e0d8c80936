using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// Keeps a frame's corner close button fully inside the window: a frame nearly as wide as a
/// narrow window would push the button past the edge, so it moves in by what would stick out.
/// </summary>
public sealed class CloseButtonInside : Behaviour
{
    /// <summary>Space kept between the button and the window's edge, in canvas units.</summary>
    public const float EdgeGap = 4f;

    private RectTransform button = null!;
    private RectTransform frame = null!;
    private Vector2 rest;
    private int placedWidth, placedHeight;

    public static void Attach(RectTransform button, RectTransform frame)
    {
        var keep = button.gameObject.AddComponent<CloseButtonInside>();
        keep.button = button;
        keep.frame = frame;
        keep.rest = button.anchoredPosition;
        keep.Place();
    }

    protected override void OnEnable() { if (frame is not null) Place(); }

    protected override void LateUpdate()
    {
        if (scene.screenWidth != placedWidth || scene.screenHeight != placedHeight) Place();
    }

    // Worked from the layout at rest (the frame centred in the canvas), not from the frame's
    // drawn size, which its zoom changes while it opens.
    private void Place()
    {
        placedWidth = scene.screenWidth;
        placedHeight = scene.screenHeight;
        var sc = CanvasScaler.For(scene);
        var half = button.sizeDelta * 0.5f;
        float right = sc.width * 0.5f + frame.anchoredPosition.X + frame.sizeDelta.X * 0.5f + rest.X + half.X;
        float top = sc.height * 0.5f + frame.anchoredPosition.Y + frame.sizeDelta.Y * 0.5f + rest.Y + half.Y;
        float outX = MathF.Max(0f, right - (sc.width - EdgeGap));
        float outY = MathF.Max(0f, top - (sc.height - EdgeGap));
        button.anchoredPosition = new Vector2(rest.X - outX, rest.Y - outY);
    }
}
