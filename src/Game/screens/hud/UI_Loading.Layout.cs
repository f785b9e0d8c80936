using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Loading : ILaidOutPanel
{
    /// <summary>A full screen: the game's name over a turret, the tip, the bar and the animated loading word.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();
        // Drawn first, under the opaque background: the pictures the main screen shows get
        // their textures made while the bar fills, not in the main screen's first frame.
        warmRoot = Rect("Warm", root, BottomLeft, new Vector2(8, 8), new Vector2(4, 4), BottomLeft);
        var bg = Fill("Panel", root);
        var bgImg = Box(bg, PanelLight, 0f, Ink);   // the window's splash is the same colour
        bgImg.raycastTarget = true;
        m_Panel_Obj = bg.gameObject;

        var halo = Rect("Halo", bg, Center, new Vector2(0, 180), new Vector2(520, 520), Center);
        Icon(halo, HudIcons.Glow, new Color(1f, 1f, 1f, 0.55f));
        PanelFrame.Attach(halo.gameObject, a =>
        {
            a.animtype = (int)UIAnimation.AnimationType.RotateZ;
            a.rotatespeed = 0.4f;
            a.isloop = true;
            a.autoPlay = true;
        });
        Icon("Logo", bg, HudIcons.Turret, Center, new Vector2(0, 180), 300);
        var title = KeyLabel("txt_game_name", bg, 92, Center, new Vector2(0, 420), new Vector2(680, 130));
        title.color = Gold;
        title.outlineWidth = 5f;

        var tipBox = Rect("Tip", bg, BottomCenter, new Vector2(0, 400), new Vector2(640, 120), Center);
        Box(tipBox, Pill, 30f);
        var tipText = Label(Rect("Info", tipBox, Center, Vector2.Zero, new Vector2(600, 110), Center), "", 32);
        tipText.wrap = true;
        m_LoadingInfo_Text = tipText;

        var bar = UIFactory.Slider(bg, "Loading_Slider", new Vector2(560, 44), 0f, maxValue, 0f, Green,
            new Vector2(0.5f, 0f), new Vector2(0, 280));
        bar.interactable = false;
        var barImg = bar.gameObject.GetComponent<Image>();
        if (barImg is not null) { barImg.color = Pill; barImg.outline = 3f; barImg.outlineColor = new Color(0.1f, 0.07f, 0.2f, 0.6f); }
        m_Loading_Slider = bar;

        // The loading word reveals its dots one by one.
        string word = UI_Config.GetTxt("txt_ui_loading");
        var loading = Label(Rect("LoadText", bg, BottomCenter, new Vector2(0, 210), new Vector2(400, 60), Center), word + "...", 36);
        var anim = loading.gameObject.AddComponent<LoadText_Anim>();
        anim.uiText = loading;
        anim.startShowCharNum = word.Length;
        anim.speed = 2.5f;
    }

    private RectTransform? warmRoot;
    private readonly HashSet<Sprite> warmed = new();

    /// <summary>Puts every HUD and award picture (and the buy button's turret) under the background once.</summary>
    private void WarmUp()
    {
        if (warmRoot is null) return;
        for (int i = 0; i < HudIcons.Count; i++) Warm(HudIcons.Get(HudIcons.NameAt(i)));
        if (Game.instance is { } g)
        {
            foreach (var s in g.m_Award_Sprites) Warm(s);
            Warm(g.turretSprite);
        }
    }

    private void Warm(Sprite? sprite)
    {
        if (sprite is null || warmRoot is null || !warmed.Add(sprite)) return;
        var rt = Rect("Warm", warmRoot, BottomLeft, Vector2.Zero, new Vector2(4, 4), BottomLeft);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
    }
}
