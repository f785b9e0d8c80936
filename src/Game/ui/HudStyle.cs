using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.UI;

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
    /// <summary>Text on light cards.</summary>
    public static readonly Color TextDark = Color.Hex(0x3A2E25);

    /// <summary>Text sizes of plain copy and of titles on screens built without a layout of their own.</summary>
    public const int BodySize = 30, TitleSize = 44;

    /// <summary>Makes the widget factory's defaults this palette; the game does it once at start.</summary>
    public static void ApplyToFactory() => UIFactory.Look = new UILook { Panel = Panel, Text = TextLight, Primary = Blue, Good = Green };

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

    /// <summary>The caption of a button that plays a video. It says so: players read "Free" as "no strings".</summary>
    public const string WatchKey = "txt_ui_watch_btn";

    /// <summary>A video button's caption, shrunk to its box where a language says it longer.</summary>
    public static Text WatchLabel(Transform parent, int fontSize, Vector2 pos, Vector2 size)
    {
        var t = KeyLabel(WatchKey, parent, fontSize, Center, pos, size);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = Math.Min(fontSize, 18);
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
