using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>The frame every pop-up panel shares: a dimmed backdrop and a window that zooms in.</summary>
public static class PanelFrame
{
    /// <summary>
    /// Builds the backdrop and a centred window of <paramref name="size"/> under the panel's root,
    /// with a title from the text key <paramref name="titleKey"/> (none when null) and, when
    /// <paramref name="withClose"/>, a close button named "Btn_Close" at its top-right corner (the
    /// back key presses it). Returns the window; bind the close button with <see cref="CloseButton"/>.
    /// </summary>
    public static RectTransform Build(UIParent panel, Vector2 size, string? titleKey, bool withClose = true)
    {
        var root = (RectTransform)panel.transform;
        root.Stretch();
        HudStyle.Backdrop(root);
        var window = HudStyle.Rect("Window", root, HudStyle.Center, Vector2.Zero, size, HudStyle.Center);
        HudStyle.Box(window, HudStyle.PanelLight, 36f, HudStyle.Panel, 4f);
        if (titleKey is not null)
        {
            var ribbon = HudStyle.Rect("Title", window, HudStyle.TopCenter, new Vector2(0, 34), new Vector2(size.X * 0.7f, 76), HudStyle.Center);
            HudStyle.Box(ribbon, HudStyle.Orange, 30f, HudStyle.OrangeDark, 3f);
            HudStyle.KeyLabel(titleKey, ribbon, 38, HudStyle.Center, Vector2.Zero, new Vector2(size.X * 0.68f, 70));
        }
        if (withClose) CornerClose(window, "Btn_Close");
        ZoomIn(window.gameObject);
        return window;
    }

    /// <summary>
    /// The red round close button at the window's top-right corner, kept inside the screen. A sheet
    /// laid over the window builds its own with another name: it sits exactly over the window's
    /// and closes only the sheet.
    /// </summary>
    public static RectTransform CornerClose(RectTransform window, string name)
    {
        var close = HudStyle.Rect(name, window, HudStyle.TopRight, new Vector2(-6, -6), new Vector2(72, 72), HudStyle.Center);
        HudStyle.Button(close, HudStyle.Red, Color.Hex(0xC22A3A), 36f);
        HudStyle.Icon(HudStyle.Rect("Icon", close, HudStyle.Center, Vector2.Zero, new Vector2(44, 44), HudStyle.Center), HudIcons.Close);
        CloseButtonInside.Attach(close, window);
        return close;
    }

    /// <summary>The close button made by <see cref="Build"/>, or null.</summary>
    public static Button? CloseButton(RectTransform window) => window.Find("Btn_Close")?.gameObject.GetComponent<Button>();

    /// <summary>Gives an element the shared entrance: a quick zoom whenever it is shown.</summary>
    public static UIAnimation ZoomIn(GameObject element)
    {
        return Attach(element, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.ZoomIn;
            a.scalespeed = 0.09f;
            a.scaleaddspeed = 0.9f;
            a.autoPlay = true;
        });
    }

    /// <summary>A gentle endless pulse up to <paramref name="size"/> (red dots, glows).</summary>
    public static UIAnimation Pulse(GameObject element, float size)
        => Attach(element, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.Bounce;
            a.bouncespeed = 0.012f;
            a.bouncesize = size;
            a.bouncecount = 1;
            a.isloop = true;
            a.autoPlay = true;
        });

    /// <summary>Gives an element a slide in from one side whenever it is shown.</summary>
    public static UIAnimation SlideIn(GameObject element, UIAnimation.AnimationType side, float speed = 14f, float accel = 60f)
    {
        return Attach(element, a =>
        {
            a.animtype = (int)side;
            a.movespeed = speed;
            a.addspeed = accel;
            a.autoPlay = true;
        });
    }

    /// <summary>
    /// Adds an animator while the element is hidden, so the resting pose it keeps is the laid-out
    /// one and not a starting pose applied on the way (showing an element starts its effect).
    /// </summary>
    public static UIAnimation Attach(GameObject element, Action<UIAnimation> settings)
    {
        bool shown = element.activeSelf;
        element.SetActive(false);
        var a = element.GetComponent<UIAnimation>() ?? element.AddComponent<UIAnimation>();
        settings(a);
        a.CaptureRestingPose();
        element.SetActive(shown);
        return a;
    }
}
