using System.Numerics;
using Mergefront.Engine;

namespace Mergefront;

/// <summary>
/// The HUD's palette and the few builders its layouts use, so every panel has one look:
/// rounded flat boxes, large outlined text, buttons that react to hover and press.
/// Positions are canvas units (720 × 1280, y up).
/// </summary>
public static class HudStyle
{
    public static readonly Color Ink = Color.Hex(0x2B2340);
    public static readonly Color Panel = Color.Hex(0x3A3160);
    public static readonly Color PanelLight = Color.Hex(0x51478A);
    public static readonly Color Pill = new(0.10f, 0.08f, 0.20f, 0.72f);
    public static readonly Color Dim = new(0.05f, 0.04f, 0.10f, 0.62f);
    public static readonly Color Gold = Color.Hex(0xFFD23A);
    public static readonly Color GoldDark = Color.Hex(0xE59A0C);
    public static readonly Color Green = Color.Hex(0x4CD37B);
    public static readonly Color GreenDark = Color.Hex(0x249A52);
    public static readonly Color Blue = Color.Hex(0x4AA8FF);
    public static readonly Color BlueDark = Color.Hex(0x2F6FD0);
    public static readonly Color Orange = Color.Hex(0xFF9F43);
    public static readonly Color OrangeDark = Color.Hex(0xD8661A);
    public static readonly Color Purple = Color.Hex(0xA77BFF);
    public static readonly Color PurpleDark = Color.Hex(0x6C4BD1);
    public static readonly Color Red = Color.Hex(0xFF4D5E);
    public static readonly Color TextLight = Color.Hex(0xFFFFFF);
    public static readonly Color TextShadow = new(0.08f, 0.05f, 0.18f, 0.9f);

    // Common anchors.
    public static readonly Vector2 TopLeft = new(0, 1), TopCenter = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), Center = new(0.5f, 0.5f), MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomCenter = new(0.5f, 0), BottomRight = new(1, 0);

    /// <summary>A new UI object under <paramref name="parent"/>, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        _ = go;
        return rt;
    }

    /// <summary>A UI object filling its parent.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.Stretch(inset);
        return rt;
    }

    public static Image Box(RectTransform rt, Color color, float radius = 0f, Color? bottom = null, float outline = 0f)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.gradientBottom = bottom;
        img.outline = outline;
        if (outline > 0f) img.outlineColor = new Color(0.1f, 0.07f, 0.2f, 0.55f);
        img.raycastTarget = false;
        return img;
    }

    public static Image Icon(RectTransform rt, string icon, Color? tint = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = HudIcons.Get(icon);
        img.color = tint ?? Color.white;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Image Icon(string name, Transform parent, string icon, Vector2 anchor, Vector2 pos, float size)
        => Icon(Rect(name, parent, anchor, pos, new Vector2(size, size), Center), icon);

    public static Text Label(RectTransform rt, string text, int fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = true)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? TextLight;
        t.bold = bold;
        t.outlineColor = TextShadow;
        t.outlineWidth = 2.5f;
        t.raycastTarget = false;
        return t;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter)
        => Label(Rect(name, parent, anchor, pos, size, Center), text, fontSize, align);

    /// <summary>A label filled from the language texts; its object name is the text key.</summary>
    public static Text KeyLabel(string key, Transform parent, int fontSize, Vector2 anchor, Vector2 pos, Vector2 size, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(key, parent, UI_Config.GetTxt(key), fontSize, anchor, pos, size, align);
        t.gameObject.AddComponent<TextNode>();
        t.gameObject.AddComponent<TextNode_2>();
        return t;
    }

    /// <summary>A rounded button with a face colour and a darker lip, or a picture when <paramref name="face"/> is null.</summary>
    public static Button Button(RectTransform rt, Color? face, Color? lip = null, float radius = 24f)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.raycastTarget = true;
        if (face is Color f)
        {
            img.color = f;
            img.gradientBottom = lip ?? f;
            img.cornerRadius = radius;
            img.outline = 3f;
            img.outlineColor = new Color(0.1f, 0.07f, 0.2f, 0.6f);
        }
        else img.color = Color.white;
        return rt.gameObject.AddComponent<Button>();
    }

    /// <summary>A round side button: a coloured disc with an icon.</summary>
    public static Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 pos, float size, string icon, Color face, Color lip)
    {
        var rt = Rect(name, parent, anchor, pos, new Vector2(size, size), Center);
        var b = Button(rt, face, lip, size * 0.5f);
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(size * 0.68f, size * 0.68f)), icon);
        return b;
    }

    /// <summary>A small red dot at the top-right corner of <paramref name="parent"/>.</summary>
    public static GameObject RedDot(Transform parent, float size = 30f)
    {
        var rt = Rect("RedDot", parent, TopRight, new Vector2(-4, -4), new Vector2(size, size), Center);
        Icon(rt, HudIcons.Dot);
        PanelFrame.Pulse(rt.gameObject, 1.2f);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>A dimmed, raycast-blocking backdrop filling <paramref name="parent"/>.</summary>
    public static Image Backdrop(Transform parent)
    {
        var rt = Fill("Backdrop", parent);
        var img = Box(rt, Dim);
        img.raycastTarget = true;
        return img;
    }
}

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
        if (withClose)
        {
            var close = HudStyle.Rect("Btn_Close", window, HudStyle.TopRight, new Vector2(-6, -6), new Vector2(72, 72), HudStyle.Center);
            HudStyle.Button(close, HudStyle.Red, Color.Hex(0xC22A3A), 36f);
            HudStyle.Icon(HudStyle.Rect("Icon", close, HudStyle.Center, Vector2.Zero, new Vector2(44, 44), HudStyle.Center), HudIcons.Close);
        }
        ZoomIn(window.gameObject);
        return window;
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
