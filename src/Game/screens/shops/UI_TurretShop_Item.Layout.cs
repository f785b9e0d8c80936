using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Screens;

public sealed partial class UI_TurretShop_Item
{
    public const float Width = 640f, Height = 150f;

    /// <summary>Says that a reached level not for sale comes from merging.</summary>
    public GameObject? m_MergeInfo_Obj;

    /// <summary>Damage per second and shots per second of the row's turret.</summary>
    public Text? m_Stats_Text;

    private static readonly Color Shade = new(0.08f, 0.06f, 0.16f, 0.92f);

    /// <summary>
    /// The row card: the turret's picture in a frame (a dark silhouette with a lock while
    /// locked) with its level below, name and description, and the price button on the right.
    /// </summary>
    public static UI_TurretShop_Item Build(Transform list, string name)
    {
        var item = ShopPage.RowCard<UI_TurretShop_Item>(list, name, new Vector2(Width, Height), out var card);

        var frame = Rect("Frame", card, MiddleLeft, new Vector2(78, 8), new Vector2(116, 116), Center);
        Box(frame, PanelLight, 22f, Panel, 3f);
        item.m_Item_Img = Icon(Rect("Turret", frame, Center, new Vector2(0, 2), new Vector2(104, 104), Center), HudIcons.Turret);
        item.m_ItemShade_Img = Icon(Rect("Shade", frame, Center, new Vector2(0, 2), new Vector2(104, 104), Center), HudIcons.Turret, Shade);
        var badge = Rect("Level", card, MiddleLeft, new Vector2(78, -56), new Vector2(92, 34), Center);
        Box(badge, Orange, 17f, OrangeDark, 2f);
        item.m_Item_Level_Text = Label(Rect("Text", badge, Center, Vector2.Zero, new Vector2(88, 32), Center), "Lv.1", 22);

        item.m_Item_Name_Text = Label(Rect("Name", card, TopLeft, new Vector2(152, -18), new Vector2(280, 42), new Vector2(0, 1)), "", 32, TextAnchor.MiddleLeft);
        item.m_Item_Info_Text = ShopPage.InfoLabel(card, new Vector2(152, -58), new Vector2(270, 50), wrap: true);
        item.m_Stats_Text = Label(Rect("Stats", card, TopLeft, new Vector2(152, -110), new Vector2(280, 30), new Vector2(0, 1)), "", 20, TextAnchor.MiddleLeft, Gold);
        item.m_Stats_Text.resizeTextForBestFit = true;
        item.m_Stats_Text.resizeTextMinSize = 14;
        item.m_Stats_Text.resizeTextMaxSize = 20;

        item.m_GoldBuy_Btn_Obj = UI_Upgrade_Item.PriceButton(card, "Btn_GoldBuy", Gold, GoldDark, HudIcons.Coin);
        item.m_GoldBuyPrice_Text = item.m_GoldBuy_Btn_Obj.GetComponentInChildren<Text>();
        item.m_JewelBuy_Btn_Obj = UI_Upgrade_Item.PriceButton(card, "Btn_JewelBuy", Purple, PurpleDark, HudIcons.Gem);
        item.m_JewelBuyPrice_Text = item.m_JewelBuy_Btn_Obj.GetComponentInChildren<Text>();
        item.m_FreeBuy_Btn_Obj = UI_Upgrade_Item.VideoButton(card, "Btn_FreeBuy");

        // The lock: over the silhouette, and "Locked" where the price would be.
        var locked = Fill("Unlock", card);
        var lockIcon = Rect("Lock", locked, MiddleLeft, new Vector2(78, 8), new Vector2(64, 64), Center);
        var lockImg = lockIcon.gameObject.AddComponent<Image>();
        lockImg.sprite = Resources.LoadSprite(ShopArt.Lock);
        lockImg.preserveAspect = true;
        lockImg.raycastTarget = false;
        var lockTag = Rect("Tag", locked, MiddleRight, new Vector2(-100, 0), new Vector2(170, 70), Center);
        Box(lockTag, new Color(0f, 0f, 0f, 0.3f), 22f);
        KeyLabel("txt_ui_locked", lockTag, 28, Center, Vector2.Zero, new Vector2(160, 64)).color = new Color(0.7f, 0.68f, 0.82f, 1f);
        item.m_Unlock_Img_Obj = locked.gameObject;

        // Reached but not for sale (the highest merge so far): the player has it, from merging.
        var merge = Rect("MergeInfo", card, MiddleRight, new Vector2(-100, 0), new Vector2(170, 70), Center);
        Box(merge, new Color(0.3f, 0.83f, 0.48f, 0.16f), 22f);
        var mergeText = KeyLabel("txt_ui_turret_merged", merge, 24, Center, Vector2.Zero, new Vector2(160, 64));
        mergeText.wrap = true;
        mergeText.color = Green;
        item.m_MergeInfo_Obj = merge.gameObject;

        var soon = KeyLabel("txt_ui_soon", card, 30, Center, Vector2.Zero, new Vector2(560, 110));
        soon.wrap = true;
        soon.color = ShopPage.InfoColour;
        item.m_Expect_Info_Obj = soon.gameObject;
        return item;
    }
}
