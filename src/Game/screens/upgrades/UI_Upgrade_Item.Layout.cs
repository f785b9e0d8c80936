using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_Upgrade_Item
{
    public const float Width = 640f, Height = 156f;
    /// <summary>The smallest the description gets: half of it still reads in the narrowest window.</summary>
    public const int InfoMinSize = 20;

    /// <summary>What the upgrade does, under its name.</summary>
    public Text? m_Info_Text;
    public Image? m_Icon_Img;
    public Image? m_IconDisc_Img;

    // Per upgrade: its picture and the colour of the disc behind it.
    private static readonly string[] Icons = { HudIcons.Turret, HudIcons.Coin, HudIcons.DoubleGold, HudIcons.Star, HudIcons.Speed };
    private static readonly Color[] Discs = { Red, Gold, Orange, Blue, Purple };

    private void SetIcon(int upgrade)
    {
        if (upgrade < 0 || upgrade >= Icons.Length) return;
        if (m_Icon_Img is not null) m_Icon_Img.sprite = HudIcons.Get(Icons[upgrade]);
        if (m_IconDisc_Img is not null) m_IconDisc_Img.color = Discs[upgrade];
    }

    /// <summary>
    /// The row card: picture and level badge on the left, name, description and the present →
    /// next effect in the middle, the buy button (or MAX) on the right.
    /// </summary>
    public static UI_Upgrade_Item Build(Transform list, string name)
    {
        var item = ShopPage.RowCard<UI_Upgrade_Item>(list, name, new Vector2(Width, Height), out var rt);

        var disc = Rect("Disc", rt, MiddleLeft, new Vector2(76, 6), new Vector2(108, 108), Center);
        item.m_IconDisc_Img = Box(disc, Red, 54f, null, 3f);
        item.m_Icon_Img = Icon(Rect("Icon", disc, Center, Vector2.Zero, new Vector2(76, 76), Center), HudIcons.Turret);
        var badge = Rect("Level", rt, MiddleLeft, new Vector2(76, -54), new Vector2(96, 38), Center);
        Box(badge, PanelLight, 19f, Panel, 2f);
        item.m_Level_Text = Label(Rect("Text", badge, Center, Vector2.Zero, new Vector2(92, 36), Center), "Lv.01", 24);

        item.m_Name_Text = Label(Rect("Name", rt, TopLeft, new Vector2(146, -8), new Vector2(290, 38), new Vector2(0, 1)), "", 32, TextAnchor.MiddleLeft);
        // Two lines if need be, never below a size a small window can still show: long languages wrap.
        item.m_Info_Text = ShopPage.InfoLabel(rt, new Vector2(146, -46), new Vector2(290, 48), wrap: true);
        item.m_Info_Text.resizeTextMinSize = InfoMinSize;
        item.m_Info_Text.alignment = TextAnchor.MiddleLeft;

        var effects = Rect("Effects", rt, BottomLeft, new Vector2(146, 12), new Vector2(290, 46), Vector2.Zero);
        Box(effects, new Color(0f, 0f, 0f, 0.25f), 20f);
        item.m_CurForce_Text = Label(Rect("CurForce", effects, MiddleLeft, new Vector2(12, 0), new Vector2(110, 42), new Vector2(0, 0.5f)), "0%", 30, TextAnchor.MiddleCenter);
        var arrow = Rect("Next", effects, Center, new Vector2(0, 0), new Vector2(40, 40), Center);
        var arrowImg = arrow.gameObject.AddComponent<Image>();
        arrowImg.sprite = Resources.LoadSprite(ShopArt.Arrow);
        arrowImg.preserveAspect = true;
        arrowImg.raycastTarget = false;
        item.m_Next_Obj = arrow.gameObject;
        item.m_NextForce_Text = Label(Rect("NextForce", effects, MiddleRight, new Vector2(-12, 0), new Vector2(110, 42), new Vector2(1, 0.5f)), "0%", 30, TextAnchor.MiddleCenter, Green);

        item.m_GoldUpgrade_Btn_Obj = PriceButton(rt, "Btn_GoldUpgrade", Gold, GoldDark, HudIcons.Coin);
        item.m_GoldUpgrade_Btn_Obj.SetActive(false);
        item.m_JewelUpgrade_Btn_Obj = PriceButton(rt, "Btn_JewelUpgrade", Purple, PurpleDark, HudIcons.Gem);
        item.m_FreeUpgrade_Btn_Obj = VideoButton(rt, "Btn_FreeUpgrade");

        var max = Rect("MaxLevel", rt, MiddleRight, new Vector2(-100, 0), new Vector2(170, 84), Center);
        Box(max, new Color(1f, 0.82f, 0.23f, 0.18f), 26f, null, 0f);
        KeyLabel("txt_ui_max", max, 40, Center, Vector2.Zero, new Vector2(160, 80)).color = Gold;
        item.m_MaxLevel_Prompt_Obj = max.gameObject;
        return item;
    }

    /// <summary>A price button at the row's right end: child 0 is the price label, then the currency icon.</summary>
    internal static GameObject PriceButton(RectTransform row, string name, Color face, Color lip, string currency, float x = -100f)
    {
        var rt = Rect(name, row, MiddleRight, new Vector2(x, 0), new Vector2(170, 84), Center);
        Button(rt, face, lip, 26f);
        Label(Rect("Price", rt, Center, new Vector2(22, 2), new Vector2(112, 70), Center), "0", 32);
        Icon("Icon", rt, currency, MiddleLeft, new Vector2(36, 2), 48);
        return rt.gameObject;
    }

    /// <summary>The video offer: a film icon and "Watch".</summary>
    internal static GameObject VideoButton(RectTransform row, string name, float x = -100f)
    {
        var rt = Rect(name, row, MiddleRight, new Vector2(x, 0), new Vector2(170, 84), Center);
        Button(rt, Green, GreenDark, 26f);
        Icon("Icon", rt, HudIcons.Video, MiddleLeft, new Vector2(38, 2), 50);
        WatchLabel(rt, 30, new Vector2(24, 2), new Vector2(110, 70));
        return rt.gameObject;
    }
}
