using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Bottom : ILaidOutPanel
{
    /// <summary>Height kept free at the very bottom for the ad banner.</summary>
    public const float BannerStrip = 100f;

    /// <summary>Builds the bottom bar: gold pill, the big buy button between upgrade / turret shop and achievements / shop.</summary>
    public void BuildLayout()
    {
        var root = (RectTransform)transform;
        root.Stretch();

        // A soft plate behind the row so the buttons read over any scenery.
        var plate = Rect("Plate", root, BottomCenter, new Vector2(0, BannerStrip - 6), new Vector2(720, 220), new Vector2(0.5f, 0));
        Box(plate, new Color(0.10f, 0.08f, 0.20f, 0.55f), 0f, new Color(0.10f, 0.08f, 0.20f, 0.85f));
        // The bar runs from edge to edge of a window of any width.
        plate.anchorMin = new Vector2(0f, 0f);
        plate.anchorMax = new Vector2(1f, 0f);
        plate.sizeDelta = new Vector2(0f, 220f);

        var list = Rect("Btn_List", root, BottomCenter, new Vector2(0, BannerStrip), new Vector2(720, 150), new Vector2(0.5f, 0));
        m_Btn_List_Tra = list;
        var infos = Rect("BtnInfo_List", root, BottomCenter, new Vector2(0, BannerStrip), new Vector2(720, 30), new Vector2(0.5f, 0));
        m_BtnInfo_List_Tra = infos;

        m_Upgrade_Btn_Obj = SideButton("Btn_Upgrade", list, -290, HudIcons.Upgrade, Green, GreenDark, true);
        m_TurretShop_Btn_Obj = SideButton("Btn_TurretShop", list, -168, HudIcons.TurretShop, Blue, BlueDark, true);
        m_Achieve_Btn_Obj = SideButton("Btn_Achieve", list, 168, HudIcons.Trophy, Orange, OrangeDark, true);
        m_Shop_Btn_Obj = SideButton("Btn_Shop", list, 290, HudIcons.Shop, Purple, PurpleDark, false);
        Caption(infos, "txt_hud_upgrade", -290);
        Caption(infos, "txt_hud_turretshop", -168);
        m_BuyTurret_Info_Obj = Caption(infos, "txt_hud_buy", 0);
        Caption(infos, "txt_hud_achieve", 168);
        Caption(infos, "txt_hud_shop", 290);

        // The buy button: the turret it sells, its level and its price.
        var buy = Rect("Btn_BuyTurret", list, BottomCenter, new Vector2(0, 22), new Vector2(208, 128), new Vector2(0.5f, 0));
        Button(buy, Gold, GoldDark, 30f);
        m_BuyTurret_Btn_Obj = buy.gameObject;
        var pic = Rect("Turret", buy, TopCenter, new Vector2(0, -2), new Vector2(80, 80), new Vector2(0.5f, 1));
        m_BuyTurret_Img = Icon(pic, HudIcons.Turret);
        var badge = Rect("Level", buy, TopLeft, new Vector2(10, -8), new Vector2(46, 46));
        Box(badge, Ink, 23f);
        m_BuyTurretLevel_Text = Label(Rect("Num", badge, Center, Vector2.Zero, new Vector2(46, 46), Center), "1", 26);
        var price = Rect("Price", buy, BottomCenter, new Vector2(0, 6), new Vector2(188, 42), new Vector2(0.5f, 0));
        Box(price, new Color(0.16f, 0.10f, 0.02f, 0.35f), 21f);
        Icon("Coin", price, HudIcons.Coin, MiddleLeft, new Vector2(22, 0), 36);
        m_BuyPrice_Text = Label(Rect("Num", price, MiddleLeft, new Vector2(44, 0), new Vector2(138, 40), new Vector2(0, 0.5f)), "0", 28, TextAnchor.MiddleCenter);

        // Close button in the buy button's place while a panel of the bar is open.
        var close = Rect("Btn_CloseUI", list, BottomCenter, new Vector2(0, 26), new Vector2(150, 116), new Vector2(0.5f, 0));
        Button(close, Red, Color.Hex(0xC22A3A), 30f);
        Icon(Rect("Icon", close, Center, Vector2.Zero, new Vector2(76, 76), Center), HudIcons.Close);
        m_CloseUI_Btn_Obj = close.gameObject;
        close.gameObject.SetActive(false);

        // Gold counter above the buy button, with the "+amount" notice beside it.
        var gold = Rect("Gold", root, BottomCenter, new Vector2(0, BannerStrip + 154), new Vector2(270, 56), new Vector2(0.5f, 0));
        Box(gold, Pill, 28f);
        m_Gold_Obj = gold.gameObject;
        Icon("Icon", gold, HudIcons.Coin, MiddleLeft, new Vector2(30, 0), 56);
        m_GoldNum_Text = Label(Rect("Num", gold, Center, new Vector2(22, 0), new Vector2(196, 50), Center), "0", 32);
        var addGold = Rect("AddGold", gold, MiddleRight, new Vector2(12, 0), new Vector2(170, 50), new Vector2(0, 0.5f));
        m_AddGoldNum_Text = Label(addGold, "+0", 32, TextAnchor.MiddleLeft, Gold);
        m_AddGold_Obj = addGold.gameObject;
        addGold.gameObject.SetActive(false);
    }

    private static GameObject SideButton(string name, Transform list, float x, string icon, Color face, Color lip, bool redDot)
    {
        var rt = Rect(name, list, BottomCenter, new Vector2(x, 30), new Vector2(104, 104), new Vector2(0.5f, 0));
        Button(rt, face, lip, 28f);
        // Child 0 is the red dot (kept first so the icon index stays fixed after it).
        var dot = RedDot(rt);
        if (!redDot) dot.name = "Spare";
        Icon(Rect("Icon", rt, Center, new Vector2(0, 2), new Vector2(74, 74), Center), icon);
        return rt.gameObject;
    }

    private static GameObject Caption(Transform infos, string key, float x)
    {
        var t = KeyLabel(key, infos, 22, BottomCenter, new Vector2(x, 14), new Vector2(124, 28));
        // Child 0: a highlight under the caption, hidden whenever a panel opens from the bar.
        var mark = Rect("Mark", t.transform, BottomCenter, new Vector2(0, -2), new Vector2(60, 5), new Vector2(0.5f, 0));
        Box(mark, Gold, 2.5f);
        mark.gameObject.SetActive(false);
        return t.gameObject;
    }
}
