using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// The look the factory gives a widget whose caller names none. The toolkit's own is plain;
/// a game sets its palette here once at start.
/// </summary>
public sealed class UILook
{
    public Color Panel = Color.Hex(0x2B3150);
    public Color Text = Color.Hex(0xFFFFFF);
    public Color Primary = Color.Hex(0x3FA9F5);
    public Color Good = Color.Hex(0x4CC35A);
}

/// <summary>
/// Builds common widgets in code in one style. Every element is a child of <c>parent</c>,
/// centred on its anchor, sized in canvas units.
/// </summary>
public static class UIFactory
{
    /// <summary>Corner radius and text size of a widget whose caller names none.</summary>
    public const float DefaultRadius = 22f;
    public const int DefaultTextSize = 30;

    private static readonly UILook sceneless = new();

    /// <summary>The colours of a widget whose caller names none: the current scene's (a game sets its own at start).</summary>
    public static UILook Look
    {
        get => Scene.CurrentOrNull?.uiLook ?? sceneless;
        set => Scene.Current.uiLook = value;
    }

    /// <summary>A new canvas (a root object with a Canvas of the given order).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.anchorMin = a; rt.anchorMax = a;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An empty rectangle filling its parent (less an inset).</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0f)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch(inset);
        return rt;
    }

    /// <summary>A flat rounded box.</summary>
    public static Image Box(Transform parent, string name, Vector2 size, Color color, float radius = DefaultRadius, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Rect(parent, name, size, anchor, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A panel filling its parent, with a soft shadow lip under it.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, float inset = 0f, float radius = DefaultRadius)
    {
        var rt = Stretch(parent, name, inset);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Look.Panel;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A dimming full-screen backdrop that swallows taps (for modal panels).</summary>
    public static Image Backdrop(Transform parent, string name = "Mask", float alpha = 0.6f)
    {
        var rt = Stretch(parent, name);
        rt.sizeDelta = new Vector2(400f, 400f);   // past the letterbox edges
        var img = rt.gameObject.AddComponent<Image>();
        img.color = new Color(0f, 0f, 0f, alpha);
        return img;
    }

    public static Text Label(Transform parent, string name, string text, int size = DefaultTextSize, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? boxSize = null, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Rect(parent, name, boxSize ?? new Vector2(300f, size * 1.6f), anchor, position);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Look.Text;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(Transform parent, string name, string text, int size = DefaultTextSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Stretch(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.color = color ?? Look.Text; t.alignment = alignment;
        return t;
    }

    public static Image Icon(Transform parent, string name, Sprite? sprite, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var rt = Rect(parent, name, size, anchor, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A rounded button with a darker lip under it, a label child "Text" and, with a sprite,
    /// an icon child "Icon" at its left (or centred when there is no label).
    /// </summary>
    public static Button Button(Transform parent, string name, string? label, Vector2 size, Color? color = null, Sprite? icon = null,
        Vector2? anchor = null, Vector2 position = default, int fontSize = DefaultTextSize)
    {
        var c = color ?? Look.Primary;
        var rt = Rect(parent, name, size, anchor, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = c;
        img.gradientBottom = c.Darker(0.88f);
        img.cornerRadius = MathF.Min(DefaultRadius, size.Y * 0.4f);
        img.outline = 3f;
        img.outlineColor = c.Darker(0.62f);
        var btn = rt.gameObject.AddComponent<Button>();
        btn.targetGraphic = img;
        if (icon is not null)
        {
            bool alone = string.IsNullOrEmpty(label);
            float s = MathF.Min(size.Y * 0.7f, size.X * 0.7f);
            Icon(rt, "Icon", icon, new Vector2(s, s), alone ? new Vector2(0.5f, 0.5f) : new Vector2(0f, 0.5f),
                alone ? Vector2.Zero : new Vector2(s * 0.5f + size.Y * 0.18f, 0f));
        }
        if (!string.IsNullOrEmpty(label))
        {
            var t = FillLabel(rt, "Text", label, fontSize);
            t.outlineColor = c.Darker(0.5f).WithAlpha(0.9f);
            t.outlineWidth = 2f;
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = fontSize;
            t.resizeTextMinSize = Math.Max(10, fontSize / 2);
            t.wrap = false;
            if (icon is not null)
            {
                var lrt = t.rectTransform;
                float s = MathF.Min(size.Y * 0.7f, size.X * 0.7f) + size.Y * 0.25f;
                lrt.sizeDelta = new Vector2(-s - 10f, 0f);
                lrt.anchoredPosition = new Vector2(s * 0.5f, 0f);
            }
        }
        return btn;
    }

    /// <summary>A horizontal bar from <paramref name="min"/> to <paramref name="max"/> with a rounded fill.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f,
        Color? fill = null, Vector2? anchor = null, Vector2 position = default)
    {
        var bg = Box(parent, name, size, new Color(0f, 0f, 0f, 0.35f), size.Y * 0.5f, anchor, position);
        var area = Stretch(bg.rectTransform, "Fill Area", 4f);
        var f = Box(area, "Fill", Vector2.Zero, fill ?? Look.Good, (size.Y - 8f) * 0.5f);
        f.raycastTarget = false;
        f.rectTransform.anchorMin = Vector2.Zero;
        f.rectTransform.anchorMax = Vector2.One;
        f.rectTransform.sizeDelta = Vector2.Zero;
        f.rectTransform.anchoredPosition = Vector2.Zero;
        var s = bg.gameObject.AddComponent<Slider>();
        s.fillRect = f.rectTransform;
        s.targetGraphic = bg;
        s.pressedScale = 1f; s.hoverScale = 1f;
        s.minValue = min; s.maxValue = max; s.value = value;
        return s;
    }

    /// <summary>A pill switch: green with the knob on the right when on, grey with it on the left when off.</summary>
    public static Toggle Toggle(Transform parent, string name, bool isOn, Vector2? anchor = null, Vector2 position = default)
    {
        var bg = Box(parent, name, new Vector2(110f, 56f), new Color(0f, 0f, 0f, 0.35f), 28f, anchor, position);
        var fill = Box(bg.rectTransform, "Checkmark", Vector2.Zero, Look.Good, 28f);
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        var knob = Box(bg.rectTransform, "Knob", new Vector2(44f, 44f), Color.white, 22f, new Vector2(0f, 0.5f));
        knob.raycastTarget = false;
        var t = bg.gameObject.AddComponent<Toggle>();
        t.targetGraphic = bg;
        t.graphic = fill;
        t.knob = knob.rectTransform;
        t.knobOff = new Vector2(28f, 0f);
        t.knobOn = new Vector2(110f - 28f, 0f);
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>
    /// A scroll view: the object (with the ScrollRect) holds "Viewport" (clipping) which holds
    /// "Content". A vertical list gets a column layout and a size fitter on its content; a
    /// horizontal one a row.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, bool horizontal, bool vertical,
        Vector2? anchor = null, Vector2 position = default, float spacing = 12f)
    {
        var root = Rect(parent, name, size, anchor, position);
        var hitArea = root.gameObject.AddComponent<Image>();
        hitArea.color = Color.clear;    // catches drags between items
        var viewport = Stretch(root, "Viewport");
        viewport.gameObject.AddComponent<RectMask>();
        var content = Rect(viewport, "Content", size);
        if (vertical && !horizontal)
        {
            content.anchorMin = new Vector2(0f, 1f); content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.sizeDelta = new Vector2(0f, size.Y);
            content.anchoredPosition = Vector2.Zero;
            var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
            g.spacing = spacing; g.childAlignment = TextAnchor.UpperCenter;
            g.childControlWidth = true; g.childForceExpandWidth = true;
            var fit = content.gameObject.AddComponent<ContentSizeFitter>();
            fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else if (horizontal && !vertical)
        {
            content.anchorMin = new Vector2(0f, 0f); content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
            content.sizeDelta = new Vector2(size.X, 0f);
            content.anchoredPosition = Vector2.Zero;
            var g = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.spacing = spacing; g.childAlignment = TextAnchor.MiddleLeft;
            var fit = content.gameObject.AddComponent<ContentSizeFitter>();
            fit.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        var sr = root.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport; sr.content = content;
        sr.horizontal = horizontal; sr.vertical = vertical;
        return sr;
    }
}
