/*
 * Lays out two full-width bars on a canvas and fills them with icons drawn by code instead of
 * loaded from files. BuildIfNoHud checks for canvases first and hands over to Build, which creates
 * the sprites, then the top bar, then the bottom bar. PreviewIcons describes each picture as a
 * drawing callback on a 128 by 128 canvas. The values shown are fixed sample text; the sound
 * button alone gets a click handler, and it works on the shared Sounds.muted flag.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront;

/// <summary>
/// A stand-in top and bottom bar, shown only while the real HUD draws no canvas: counters, a
/// level label, the buy button and one working button, the sound switch (it flips its icon,
/// mutes the sounds and publishes "sound" in the UI dump).
/// </summary>
public static class PreviewHud
{
    public const string SoundButton = "Btn_Sound";

    /// <summary>
    /// Counts canvases of any kind at the moment of the call, so it has to run after the real HUD
    /// had its chance to create one. Null means nothing was built.
    /// </summary>
    public static Canvas? BuildIfNoHud(GameHost host)
    {
        var ui = UiSystem.Of(host.Scene);
        if (ui.CanvasCount > 0) return null;
        return Build(host);
    }

    public static Canvas Build(GameHost host)
    {
        var res = host.Scene.resources;
        var on = PreviewIcons.SoundOn(); var off = PreviewIcons.SoundOff();
        var coin = PreviewIcons.Coin(); var jewel = PreviewIcons.Jewel();
        res.RegisterSprite("Preview/SoundOn", on);
        res.RegisterSprite("Preview/SoundOff", off);

        var canvas = UIFactory.Canvas("HudCanvas", 0);
        var root = canvas.rectTransform;

        // Top bar: counters on the left, the level in the middle, sound on the right.
        var top = UIFactory.Rect(root, "Top", new Vector2(0f, 132f), new Vector2(0.5f, 1f));
        // The anchors span the parent from 0 to 1 across, so the x of sizeDelta is added to the
        // parent's width: 0 gives exactly full width, whatever the window. The height stays 132.
        top.anchorMin = new Vector2(0f, 1f); top.anchorMax = new Vector2(1f, 1f);
        top.pivot = new Vector2(0.5f, 1f);
        top.sizeDelta = new Vector2(0f, 132f);
        top.anchoredPosition = Vector2.Zero;
        var topBg = top.gameObject.AddComponent<Image>();
        topBg.color = UITheme.Bar; topBg.gradientBottom = UITheme.Darker(UITheme.Bar, 0.8f);
        // Counters are 210 wide and their positions 240 apart, which leaves a gap of 30 between
        // them.
        Counter(top, "Gold", coin, "1.25K", new Vector2(24f + 110f, -66f), UITheme.Gold);
        Counter(top, "Jewel", jewel, "36", new Vector2(24f + 110f + 240f, -66f), UITheme.Jewel);
        var level = UIFactory.Label(top, "Level", "Level 1", 30, UITheme.TextLight, TextAnchor.MiddleCenter, new Vector2(160f, 50f), new Vector2(1f, 1f), new Vector2(-190f, -66f));
        level.bold = true;

        var sound = UIFactory.Button(top, SoundButton, null, new Vector2(88f, 88f), UITheme.PanelLight, on, new Vector2(1f, 1f), new Vector2(-66f, -66f));
        // Relies on the button factory naming the picture's child "Icon"; with another name the
        // lookup gives null and the build fails here.
        var icon = sound.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        // Published once before any click, so the dump has a value from the start and a game
        // launched with --mute shows the right icon.
        UiDump.SetState("sound", Sounds.muted ? "off" : "on");
        icon.sprite = Sounds.muted ? off : on;
        sound.onClick.AddListener(() =>
        {
            // Flip the flag first: the icon, the dump and the log line below are all worked out
            // from its new value.
            Sounds.muted = !Sounds.muted;
            icon.sprite = Sounds.muted ? off : on;
            UiDump.SetState("sound", Sounds.muted ? "off" : "on");
            Debug.Log("sound " + (Sounds.muted ? "off" : "on"));
        });

        // Bottom bar: the buy button between two side buttons.
        var bottom = UIFactory.Rect(root, "Bottom", new Vector2(0f, 190f), new Vector2(0.5f, 0f));
        bottom.anchorMin = Vector2.Zero; bottom.anchorMax = new Vector2(1f, 0f);
        bottom.pivot = new Vector2(0.5f, 0f);
        bottom.sizeDelta = new Vector2(0f, 190f);
        bottom.anchoredPosition = Vector2.Zero;
        var bottomBg = bottom.gameObject.AddComponent<Image>();
        bottomBg.color = UITheme.Bar; bottomBg.gradientBottom = UITheme.Darker(UITheme.Bar, 0.7f);
        var buy = UIFactory.Button(bottom, "Btn_Buy", "Buy  120", new Vector2(300f, 120f), UITheme.Good, coin, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), 38);
        buy.interactable = true;
        UIFactory.Button(bottom, "Btn_Shop", "Shop", new Vector2(150f, 100f), UITheme.Accent, null, new Vector2(0f, 0.5f), new Vector2(100f, 8f));
        UIFactory.Button(bottom, "Btn_Upgrade", "Upgrade", new Vector2(150f, 100f), UITheme.Primary, null, new Vector2(1f, 0.5f), new Vector2(-100f, 8f));
        return canvas;
    }

    /// <summary>
    /// Hangs the pill from the parent's top left corner, so a negative y in the position moves it
    /// down. The accent colour is used only, darkened, for the outline of the digits.
    /// </summary>
    private static void Counter(RectTransform parent, string name, Sprite icon, string value, Vector2 at, Color accent)
    {
        var pill = UIFactory.Box(parent, name, new Vector2(210f, 64f), new Color(0f, 0f, 0f, 0.35f), 32f, new Vector2(0f, 1f), at);
        pill.raycastTarget = false;
        UIFactory.Icon(pill.rectTransform, "Icon", icon, new Vector2(60f, 60f), new Vector2(0f, 0.5f), new Vector2(28f, 0f));
        // 70 is half the label's width of 140, so the text runs from 64 to 204: clear of the icon,
        // which ends at 58, and inside the 210 pill.
        var t = UIFactory.Label(pill.rectTransform, "Text", value, 32, UITheme.TextLight, TextAnchor.MiddleLeft, new Vector2(140f, 56f), new Vector2(0f, 0.5f), new Vector2(64f + 70f, 0f));
        t.outlineColor = UITheme.Darker(accent, 0.4f); t.outlineWidth = 2f;
    }
}

/// <summary>Procedural icons of the preview bars.</summary>
internal static class PreviewIcons
{
    private const uint White = 0xFFFFFFFF;

    public static Sprite SoundOn() => new("Preview/SoundOn", 128, 128, c => { Speaker(c); Waves(c); });
    public static Sprite SoundOff() => new("Preview/SoundOff", 128, 128, c =>
    {
        // The speaker is the same as in the other icon; the cross fills x 80 to 112, where the
        // waves would be.
        Speaker(c);
        c.Line(80, 46, 112, 82, 10, 0xF0544FFF);
        c.Line(112, 46, 80, 82, 10, 0xF0544FFF);
    });

    private static void Speaker(ISpriteCanvas c)
    {
        c.FillRoundRect(14, 46, 30, 36, 6, White);
        // The cone's narrow side at x 36 lies inside the box, which reaches to 44, so the two
        // shapes join without a seam.
        Span<Vector2> cone = stackalloc Vector2[] { new(36, 48), new(70, 18), new(70, 110), new(36, 80) };
        c.FillPolygon(cone, White);
    }

    private static void Waves(ISpriteCanvas c)
    {
        Arc(c, 70, 64, 22, 8);
        Arc(c, 70, 64, 42, 8);
    }

    /// <summary>
    /// Approximates an arc, open to the left, by straight strokes around the centre.
    /// </summary>
    private static void Arc(ISpriteCanvas c, float cx, float cy, float r, float t)
    {
        const int n = 10;
        for (int i = 0; i < n; i++)
        {
            // Splits -0.9 to 0.9 radians into ten steps of 0.18: i = 0 goes from -0.9 to -0.72,
            // and i = 1 starts at -0.72, so the strokes meet end to end.
            float a0 = -0.9f + 1.8f * i / n, a1 = -0.9f + 1.8f * (i + 1) / n;
            c.Line(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, t, White);
        }
    }

    /// <summary>
    /// Painted back to front: the dark disc sits 6 further along y than the bright one, so only a
    /// thin rim of it stays visible.
    /// </summary>
    public static Sprite Coin() => new("Preview/Coin", 128, 128, c =>
    {
        c.FillCircle(64, 68, 56, 0xC98A12FF);
        c.FillCircle(64, 62, 56, 0xFFC933FF);
        c.FillCircle(64, 62, 40, 0xFFDD6BFF);
        c.StrokeCircle(64, 62, 40, 5, 0xE0A21EFF);
        c.FillRoundRect(56, 38, 16, 48, 6, 0xE0A21EFF);
    });

    /// <summary>
    /// The order matters here too: the whole gem first, then the darker part from y 44 to the tip,
    /// then the highlight on the upper left.
    /// </summary>
    public static Sprite Jewel() => new("Preview/Jewel", 128, 128, c =>
    {
        Span<Vector2> gem = stackalloc Vector2[] { new(24, 44), new(44, 18), new(84, 18), new(104, 44), new(64, 112) };
        c.FillPolygon(gem, 0x9B6BFFFF);
        Span<Vector2> facet = stackalloc Vector2[] { new(24, 44), new(104, 44), new(64, 112) };
        c.FillPolygon(facet, 0x7B4FE0FF);
        Span<Vector2> shine = stackalloc Vector2[] { new(44, 18), new(64, 18), new(50, 44), new(34, 44) };
        c.FillPolygon(shine, 0xC9B0FFFF);
    });
}
