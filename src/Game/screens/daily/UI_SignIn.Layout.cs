/*
 * Builds the sign-in calendar's objects and stores them in the fields through which the rest of
 * UI_SignIn works. BuildLayout makes the window, has DayCard build each day, then puts the sign-in
 * button and the signed notice in the same spot. It has to run before Bind, which wires the
 * buttons from these fields. The cards start with empty labels and a default picture;
 * UI_SignIn_Item.Init supplies each day's text and award when the panel opens.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_SignIn : ILaidOutPanel
{
    private static readonly Vector2 WindowSize = new(660, 980);
    private static readonly Vector2 CardSize = new(184, 224);
    private const string DayKeyStem = "txt_signin_day_";

    /// <summary>Builds the window: title, six day cards in two rows, the wide seventh day, the sign-in button or the notice.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, "txt_ui_signin_title");
        m_Top_Img_Obj = window.Find("Title")?.gameObject;
        m_Title_Text_Obj = window.Find("Title")?.Find("txt_ui_signin_title")?.gameObject;
        m_Return_Btn_Obj = PanelFrame.CloseButton(window)?.gameObject;

        // UI_SignIn takes its day count from this object's child count and finds day k as child k,
        // so the cards must be added in day order and nothing else may become a child.
        var list = Rect("SignIn_List", window, Center, new Vector2(0, 60), new Vector2(600, 720), Center);
        m_SignIn_List_Obj = list.gameObject;
        // Column is k % 3 and row is k / 3: k = 4 gives column 1, row 1, so its centre is (0, -4).
        // Three cards span 2 * 200 + 184 = 584, the width of the seventh card below.
        for (int k = 0; k < 6; k++)
            DayCard(list, k, new Vector2((k % 3 - 1) * 200f, 240f - (k / 3) * 244f), CardSize, wide: false);
        DayCard(list, 6, new Vector2(0, -250f), new Vector2(584, 196), wide: true);

        var button = Rect("Btn_SignIn", window, BottomCenter, new Vector2(0, 86), new Vector2(340, 108), Center);
        Button(button, Green, GreenDark, 34f);
        KeyLabel("txt_ui_signin", button, 42, Center, new Vector2(0, 2), new Vector2(320, 96));
        PanelFrame.Pulse(button.gameObject, 1.05f);
        m_SignIn_Btn_Obj = button.gameObject;

        // Same anchor and position as the button: OnIsShowSignIn_Btn shows one and hides the
        // other, depending on whether today is signed.
        var notice = Rect("SignedIn", window, BottomCenter, new Vector2(0, 86), new Vector2(600, 80), Center);
        Box(notice, Pill, 30f);
        var text = KeyLabel("txt_ui_signed", notice, 30, Center, Vector2.Zero, new Vector2(580, 72));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = 30;
        m_SignedIn_Text_Obj = notice.gameObject;
        m_AlreadyReceived_Obj = notice.gameObject;
        notice.gameObject.SetActive(false);
    }

    /// <summary>One day: label, award picture and amount; the collected veil and the today frame lie over it.</summary>
    private static void DayCard(RectTransform list, int k, Vector2 pos, Vector2 size, bool wide)
    {
        var card = Rect("Day_" + (k + 1), list, Center, pos, size, Center);
        Box(card, wide ? Color.Hex(0x6A5BB0) : PanelLight, 24f, Panel, 3f);
        var item = card.gameObject.AddComponent<UI_SignIn_Item>();

        var ribbon = Rect("Ribbon", card, TopCenter, new Vector2(0, -24), new Vector2(size.X - 16, 40), Center);
        Box(ribbon, wide ? Orange : Blue, 18f, wide ? OrangeDark : BlueDark);
        // The object name carries the text key: trimmed it is txt_signin_day, and
        // UI_SignIn_Item.Init appends _3 for day 3. Renaming the object would break that lookup.
        item.m_Daily_Text = Label(Rect(DayKeyStem.TrimEnd('_'), ribbon, Center, Vector2.Zero, new Vector2(size.X - 24, 38), Center), "", 26).gameObject;

        Vector2 imgPos = wide ? new Vector2(-130, -18) : new Vector2(0, -4);
        Vector2 numPos = wide ? new Vector2(90, -18) : new Vector2(0, -80);
        var glow = Rect("Glow", card, Center, imgPos, new Vector2(130, 130), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.9f, 0.5f, 0.5f));
        var img = Rect("Award", card, Center, imgPos, new Vector2(wide ? 120 : 96, wide ? 120 : 96), Center);
        Icon(img, HudIcons.Gem);
        item.m_Award_Img_Obj = img.gameObject;
        var num = Label(Rect("Num", card, Center, numPos, new Vector2(wide ? 300 : size.X - 12, 48), Center), "", wide ? 44 : 32, TextAnchor.MiddleCenter, Gold);
        num.resizeTextForBestFit = true;
        num.resizeTextMinSize = 18;
        num.resizeTextMaxSize = wide ? 44 : 32;
        item.m_AwardNum_Text_Obj = num.gameObject;

        // Added after the picture and amount so that it covers them. OnShowIsReceive shows it on
        // days before signInNum and the today frame on signInNum itself, so a card does not show
        // both.
        var veil = Fill("Received", card);
        Box(veil, new Color(0.08f, 0.05f, 0.16f, 0.62f), 24f);
        var tag = Rect("Tag", veil, Center, new Vector2(0, -6), new Vector2(Math.Min(size.X - 20, 220), 50), Center);
        Box(tag, Green, 22f, GreenDark, 3f);
        tag.localEulerAngles = new Vector3(0, 0, wide ? 0 : 12);
        var claimed = KeyLabel("txt_ui_claimed", tag, 28, Center, new Vector2(0, 1), new Vector2(Math.Min(size.X - 28, 210), 46));
        claimed.resizeTextForBestFit = true;
        claimed.resizeTextMinSize = 16;
        claimed.resizeTextMaxSize = 28;
        item.m_Prompt_Obj = veil.gameObject;
        veil.gameObject.SetActive(false);

        var today = Fill("Today", card, -6f);
        // The face is fully transparent, so the card shows through and the 7-wide gold outline is
        // what marks the day.
        var frame = Box(today, new Color(0, 0, 0, 0), 30f, null, 7f);
        frame.outlineColor = Gold;
        PanelFrame.Pulse(today.gameObject, 1.04f);
        item.m_Today_Img_Obj = today.gameObject;
        today.gameObject.SetActive(false);
    }
}
