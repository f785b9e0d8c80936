/*
 * Builds the offline earnings window in code and keeps, in the panel's fields, the objects that
 * the rest of the class works on. BuildLayout has to run before Bind and Init: Bind hooks the
 * three buttons stored here, and Init writes the away text, both amounts and the cap notice into
 * the labels. AmountCard makes the two cards, which stand in the same columns as the buttons that
 * pay them.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_OffLine : ILaidOutPanel
{
    private static readonly Vector2 WindowSize = new(640, 820);
    /// <summary>
    /// Column is each card's and button's distance from the middle: at 268 wide they leave a gap of
    /// 32 between them and end 284 out, inside the window's half width of 320.
    /// </summary>
    private const float CardY = -70f, ButtonY = -240f, Column = 150f;

    /// <summary>Builds the window: welcome, the coin pile, the single and doubled amounts over their buttons, the cap notice.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_offline");
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;
        var info = KeyLabel("txt_ui_offline_info", window, 30, TopCenter, new Vector2(0, -110), new Vector2(560, 80));
        info.wrap = true;

        var glow = Rect("Glow", window, Center, new Vector2(0, 150), new Vector2(330, 330), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.85f, 0.35f, 0.85f));
        PanelFrame.Pulse(glow.gameObject, 1.08f);
        // Coin_1 is made last so that it is drawn over the two lower coins.
        Icon("Coin_2", window, HudIcons.Coin, Center, new Vector2(-58, 120), 120);
        Icon("Coin_3", window, HudIcons.Coin, Center, new Vector2(60, 116), 112);
        Icon("Coin_1", window, HudIcons.Coin, Center, new Vector2(0, 170), 150);

        (m_Award_Obj_1, m_AwardNum_Text_1) = AmountCard("Award_1", window, -Column, PanelLight, null);
        (m_Award_Obj_2, m_AwardNum_Text_2) = AmountCard("Award_2", window, Column, Color.Hex(0x6A5BB0), "x2");

        // Stays empty until Init puts the time away in words here; the length varies, so the text
        // may shrink from 30 to 18.
        var awayText = Label(Rect("Away", window, Center, new Vector2(0, -158), new Vector2(580, 46), Center), "", 30);
        awayText.resizeTextForBestFit = true;
        awayText.resizeTextMinSize = 18;
        awayText.resizeTextMaxSize = 30;
        m_Away_Text = awayText;

        var take = Rect("Btn_Draw", window, Center, new Vector2(-Column, ButtonY), new Vector2(268, 100), Center);
        Button(take, Green, GreenDark, 30f);
        KeyLabel("txt_ui_take", take, 38, Center, new Vector2(0, 2), new Vector2(250, 88));
        m_Draw_Btn_Obj = take.gameObject;

        var twice = Rect("Btn_DoubleDraw", window, Center, new Vector2(Column, ButtonY), new Vector2(268, 100), Center);
        Button(twice, Blue, BlueDark, 30f);
        // The icon takes the left end, so the label beside it is narrower than on the other button
        // and moved 30 to the right.
        Icon("Icon", twice, HudIcons.Video, MiddleLeft, new Vector2(48, 2), 58);
        KeyLabel("txt_ui_double", twice, 38, Center, new Vector2(30, 2), new Vector2(180, 88));
        PanelFrame.Pulse(twice.gameObject, 1.05f);
        m_DoubleDraw_Btn_Obj = twice.gameObject;

        // Init looks the notice's text up by this object's name, so renaming it loses the text. It
        // stays hidden unless the time away exceeds the cap.
        var cap = Label(Rect("txt_offline_max_info", window, BottomCenter, new Vector2(0, 60), new Vector2(580, 56), Center), "", 26, TextAnchor.MiddleCenter, Gold);
        cap.resizeTextForBestFit = true;
        cap.resizeTextMinSize = 16;
        cap.resizeTextMaxSize = 26;
        m_Info_Obj = cap.gameObject;
        cap.gameObject.SetActive(false);
    }

    /// <summary>An amount on a card: a coin and "+amount"; <paramref name="badge"/> marks the doubled one.</summary>
    private static (GameObject card, GameObject label) AmountCard(string name, RectTransform window, float x, Color face, string? badge)
    {
        var card = Rect(name, window, Center, new Vector2(x, CardY), new Vector2(268, 110), Center);
        Box(card, face, 26f, Panel, 3f);
        Icon("Coin", card, HudIcons.Coin, MiddleLeft, new Vector2(46, 0), 64);
        var label = Label(Rect("Num", card, Center, new Vector2(30, 0), new Vector2(180, 80), Center), "+0", 44, TextAnchor.MiddleCenter, Gold);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 20;
        label.resizeTextMaxSize = 44;
        // The badge is fixed text, while Init multiplies by StaticData.compoundOffLineDouble; a
        // changed factor needs a changed badge.
        if (badge is not null)
        {
            var tag = Rect("Badge", card, TopRight, new Vector2(-10, 6), new Vector2(70, 40), Center);
            Box(tag, Red, 20f, Color.Hex(0xC22A3A), 3f);
            Label(Rect("Text", tag, Center, new Vector2(0, 1), new Vector2(68, 38), Center), badge, 28);
        }
        return (card.gameObject, label.gameObject);
    }
}
