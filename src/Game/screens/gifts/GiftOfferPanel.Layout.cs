/*
 * Builds the window of a gift offer and keeps its offer buttons centred. BuildLayout creates the
 * widgets and stores them in the panel's fields, with the title, description and price as blank or
 * "0" labels and the gift icon as a first picture. It has to run before the other methods have
 * anything to work on. ArrangeButtons then places whichever offer buttons are active, and ShowOdds
 * turns the current Table into percentage lines for the odds sheet.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

public abstract partial class GiftOfferPanel<TSelf> : ILaidOutPanel
{
    /// <summary>The title ribbon's label.</summary>
    public GameObject? m_Title_Obj;
    /// <summary>The odds list shown over the prize, its opener and its close button.</summary>
    public GameObject? m_Odds_Obj;
    public GameObject? m_Odds_Btn;
    public GameObject? m_OddsClose_Btn;
    /// <summary>
    /// Null until BuildLayout has run; ShowOdds then does nothing and does not even read Table.
    /// </summary>
    private OddsSheet? oddsSheet;

    private static readonly Vector2 WindowSize = new(620, 780);
    /// <summary>
    /// Measured from centre to centre: buttons 260 wide at a step of 290 leave 30 between them.
    /// </summary>
    private const float ButtonY = -300f, ButtonGap = 290f;

    /// <summary>Builds the window: title ribbon, the prize large in the middle, its description, the offer buttons, odds.</summary>
    public void BuildLayout()
    {
        var window = PanelFrame.Build(this, WindowSize, null);
        // The ribbon is 0.72 × 620 = 446.4 wide and its label 421.6, which leaves about 12 on each
        // side of the text.
        var ribbon = Rect("Title", window, TopCenter, new Vector2(0, 34), new Vector2(WindowSize.X * 0.72f, 80), Center);
        Box(ribbon, Orange, 32f, OrangeDark, 3f);
        m_Title_Obj = Label(Rect("Text", ribbon, Center, Vector2.Zero, new Vector2(WindowSize.X * 0.68f, 72), Center), "", 40).gameObject;

        // Shares the prize's centre but is larger, 420 against 230, so it shows as a halo around
        // it.
        var glow = Rect("Glow", window, Center, new Vector2(0, 90), new Vector2(420, 420), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.9f, 0.45f, 0.9f));
        PanelFrame.Pulse(glow.gameObject, 1.08f);
        var item = Rect("Item", window, Center, new Vector2(0, 90), new Vector2(230, 230), Center);
        Icon(item, HudIcons.Gift);
        m_Item_Img_Obj = item.gameObject;

        var info = Label(Rect("Info", window, Center, new Vector2(0, -120), new Vector2(540, 120), Center), "", 36);
        info.wrap = true;
        m_Info_Obj = info.gameObject;

        m_Draw_Btn = OfferButton("Btn_Draw", window, Green, GreenDark, null, "txt_ui_take").gameObject;
        m_FreeBuy_Btn = OfferButton("Btn_FreeBuy", window, Blue, BlueDark, HudIcons.Video, WatchKey).gameObject;
        m_JewelBuy_Btn = JewelButton(window).gameObject;
        m_Return_Btn = PanelFrame.CloseButton(window)?.gameObject;

        m_Odds_Btn = OddsSheet.OpenButton(window);
        BuildOdds(window);
    }

    /// <summary>
    /// Every offer button starts at x = 0, so two active ones overlap until ArrangeButtons spreads
    /// them.
    /// </summary>
    private static RectTransform OfferButton(string name, RectTransform window, Color face, Color lip, string? icon, string key)
    {
        var rt = Rect(name, window, Center, new Vector2(0, ButtonY), new Vector2(260, 100), Center);
        Button(rt, face, lip, 30f);
        float textX = 0f;
        if (icon is not null)
        {
            Icon("Icon", rt, icon, MiddleLeft, new Vector2(46, 2), 58);
            textX = 28f;
        }
        // An icon takes the left end, so the text box narrows from 240 to 180 and its centre moves
        // 28 right.
        var size = new Vector2(icon is null ? 240 : 180, 80);
        if (key == WatchKey) WatchLabel(rt, 34, new Vector2(textX, 2), size);
        else KeyLabel(key, rt, 34, Center, new Vector2(textX, 2), size);
        return rt;
    }

    /// <summary>The jewel offer: its first child is the price label.</summary>
    private static RectTransform JewelButton(RectTransform window)
    {
        var rt = Rect("Btn_JewelBuy", window, Center, new Vector2(0, ButtonY), new Vector2(260, 100), Center);
        Button(rt, Purple, PurpleDark, 30f);
        // Keep this ahead of the icon, since creation order decides which child comes first.
        Label(Rect("Price", rt, Center, new Vector2(28, 2), new Vector2(170, 80), Center), "0", 38);
        Icon("Icon", rt, HudIcons.Gem, MiddleLeft, new Vector2(48, 2), 60);
        return rt;
    }

    /// <summary>Centres the shown offer buttons in one row.</summary>
    protected void ArrangeButtons()
    {
        // Counts by activeSelf, so call this after the buttons have been switched on or off.
        int shown = 0;
        foreach (var b in new[] { m_Draw_Btn, m_FreeBuy_Btn, m_JewelBuy_Btn }) if (b is { activeSelf: true }) shown++;
        // One button gives x = 0; two give -145, then 145. With none shown, the loop below moves
        // nothing.
        float x = -(shown - 1) * ButtonGap / 2f;
        foreach (var b in new[] { m_Draw_Btn, m_FreeBuy_Btn, m_JewelBuy_Btn })
        {
            if (b is not { activeSelf: true }) continue;
            ((RectTransform)b.transform).anchoredPosition = new Vector2(x, ButtonY);
            x += ButtonGap;
        }
    }

    private void BuildOdds(RectTransform window)
    {
        oddsSheet = OddsSheet.Build(window);
        m_OddsClose_Btn = oddsSheet.closeButton;
        m_Odds_Obj = oddsSheet.root;
    }

    /// <summary>Lists every prize of the current table with its chance.</summary>
    public void ShowOdds() => oddsSheet?.Show(GiftOdds.Lines(Table));

    public void HideOdds() => m_Odds_Obj?.SetActive(false);
}
