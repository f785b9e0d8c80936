/*
 * Builds the free-upgrade offer window in code and places its offer buttons. BuildLayout creates
 * two turret cards, an arrow between them and the buttons, then stores them in the fields the rest
 * of the class works with. It has to run before Bind, which reads the button fields to attach the
 * click handlers. Init later finds names, level texts and the price by child index, so the order
 * in which children are created here is part of the contract.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.UI;
using static Mergefront.UI.HudStyle;

namespace Mergefront.Screens;

public sealed partial class UI_FreeUpgradeTurret : ILaidOutPanel
{
    /// <summary>Where the two turrets turn, one in each card.</summary>
    public ModelView? nowView, newView;

    private static readonly Vector2 WindowSize = new(660, 860);
    /// <summary>
    /// The gap is measured between button centres: two 260-wide buttons 290 apart leave 30 between
    /// them and span 550 of the 660-wide window.
    /// </summary>
    private const float ButtonY = 92f, ButtonGap = 290f;

    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_freeupgrade");
        m_Return_Btn = PanelFrame.CloseButton(window)?.gameObject;
        KeyLabel("txt_ui_freeupgrade_info", window, 30, TopCenter, new Vector2(0, -110), new Vector2(600, 50));

        // The bought turret: 0 frame, 1 name, 2 level badge, 3 its model.
        var now = Rect("Now_Turret", window, Center, new Vector2(-170, 20), new Vector2(250, 360), Center);
        Box(Fill("Frame", now), Panel, 28f, Ink, 4f);
        Label(Rect("Name", now, BottomCenter, new Vector2(0, 40), new Vector2(240, 50), Center), "", 30);
        Badge(now, new Vector2(0, 148), Blue, BlueDark, TextLight);
        nowView = ModelView.Create("Model", now, Center, new Vector2(0, 20), new Vector2(240, 220), fieldOfView: 52f);
        m_Now_Turret_Obj = now.gameObject;

        var arrow = Rect("Arrow", window, Center, new Vector2(-8, 20), new Vector2(80, 80), Center);
        Icon(arrow, HudIcons.Upgrade);
        PanelFrame.Pulse(arrow.gameObject, 1.15f);

        // The offered level: 0 shine, 1 frame, 2 name, 3 level badge, 4 its model.
        var next = Rect("New_Turret", window, Center, new Vector2(160, 20), new Vector2(290, 400), Center);
        Icon(Fill("Shine", next, -30f), HudIcons.Glow, new Color(1f, 0.9f, 0.45f, 0.6f));
        Box(Fill("Frame", next), new Color(0.30f, 0.24f, 0.52f, 0.96f), 30f, Panel, 5f);
        Label(Rect("Name", next, BottomCenter, new Vector2(0, 42), new Vector2(280, 50), Center), "", 32, TextAnchor.MiddleCenter, Gold);
        Badge(next, new Vector2(0, 168), Gold, GoldDark, Ink);
        newView = ModelView.Create("Model", next, Center, new Vector2(0, 24), new Vector2(280, 250), fieldOfView: 50f);
        m_New_Turret_Obj = next.gameObject;

        var video = Rect("Btn_FreeUpdate", window, BottomCenter, new Vector2(0, ButtonY), new Vector2(260, 104), Center);
        Button(video, Blue, BlueDark, 30f);
        Icon("Icon", video, HudIcons.Video, MiddleLeft, new Vector2(46, 2), 58);
        WatchLabel(video, 36, new Vector2(28, 2), new Vector2(180, 90));
        m_FreeUpdate_Btn = video.gameObject;

        var jewel = Rect("Btn_JewelUpdate", window, BottomCenter, new Vector2(0, ButtonY), new Vector2(260, 104), Center);
        Button(jewel, Purple, PurpleDark, 30f);
        // The price is created before the icon because Init writes the amount into child 0 of this
        // button.
        Label(Rect("Price", jewel, Center, new Vector2(28, 2), new Vector2(170, 80), Center), "0", 38);
        Icon("Icon", jewel, HudIcons.Gem, MiddleLeft, new Vector2(48, 2), 60);
        m_JewelUpdate_Btn = jewel.gameObject;
        PanelFrame.ZoomIn(video.gameObject);
        PanelFrame.ZoomIn(jewel.gameObject);

        // Everything starts hidden; IReveal shows the offers first and the close button a second
        // later.
        foreach (var go in new[] { m_FreeUpdate_Btn, m_JewelUpdate_Btn, m_Return_Btn }) go?.SetActive(false);
    }

    /// <summary>
    /// Init writes the level into child 0 of the badge, so the text must stay its first child; "01"
    /// only shows until then.
    /// </summary>
    private static void Badge(RectTransform card, Vector2 pos, Color face, Color lip, Color text)
    {
        var badge = Rect("Level", card, Center, pos, new Vector2(116, 54), Center);
        Box(badge, face, 27f, lip, 3f);
        Label(Rect("Text", badge, Center, new Vector2(0, 1), new Vector2(108, 48), Center), "01", 32, TextAnchor.MiddleCenter, text);
    }

    /// <summary>The shown offer buttons side by side in one centred row.</summary>
    private void ArrangeButtons()
    {
        // Reads the jewel button's active state, so IReveal sets visibility before calling this.
        // With a jewel price the centres sit at -145 and 145; without one the video button moves
        // to 0.
        bool both = m_JewelUpdate_Btn is { activeSelf: true };
        if (m_FreeUpdate_Btn is not null) ((RectTransform)m_FreeUpdate_Btn.transform).anchoredPosition = new Vector2(both ? -ButtonGap / 2 : 0, ButtonY);
        if (m_JewelUpdate_Btn is not null) ((RectTransform)m_JewelUpdate_Btn.transform).anchoredPosition = new Vector2(ButtonGap / 2, ButtonY);
    }
}
