/*
 * Builds two rows of shop cards, one for gold and one for jewels, each under its own heading, from
 * small tables of packs. Build lays out a row, fills it with cards, and gives each card an item
 * component holding its amounts, its labels and its button. It returns the two rows so that a page
 * can keep them. RefreshAffordable later walks such a row and lets each card's item update itself
 * for a wallet snapshot. The class itself holds no state beyond the tables.
 */
using System.Numerics;
using Mergefront.Engine;
using static Mergefront.UI.HudStyle;
using Mergefront.UI;

namespace Mergefront.Screens;

/// <summary>
/// The currency packs as the shop shows them: a row of gold packs and a row of jewel
/// packs under their headings. The amounts and prices are the game's own settings.
/// </summary>
public static class ShopPacks
{
    public const float CardWidth = 200f, CardHeight = 226f, CardGap = 16f;
    /// <summary>
    /// Matches the bottom edge of the jewel row: 2 * (56 + 226) + 30 = 594, where the 30 is the 22
    /// between the rows plus the 8 that Row adds below its top. Change these offsets together.
    /// </summary>
    public const float Height = 2 * (56 + CardHeight) + 30;

    // Gold packs: seconds of offline earnings, and the jewel price (0: for a video).
    private static readonly (ulong seconds, int jewels)[] GoldPacks = { (600, 0), (3600, 20), (14400, 60) };
    /// <summary>
    /// One card per entry; the value becomes the item's jewelNum. These cards carry no price, only
    /// the video button.
    /// </summary>
    private static readonly int[] VideoJewelPacks = { 10 };

    /// <summary>Builds both rows under <paramref name="parent"/> from its top; returns the two lists.</summary>
    public static (Transform gold, Transform jewel) Build(RectTransform parent)
    {
        Heading(parent, "txt_ui_gold", HudIcons.Coin, 0f);
        var gold = Row(parent, "Gold_List", 56f, GoldPacks.Length);
        for (int i = 0; i < GoldPacks.Length; i++)
        {
            var (seconds, jewels) = GoldPacks[i];
            var card = Card(gold, "Item_" + Hud.Int(i), i, HudIcons.Coin, "txt_ui_shop_gold", out var amount);
            // A zero price selects the video item; any other price selects the item with a jewel
            // price and its own price label.
            if (jewels == 0)
            {
                var item = card.gameObject.AddComponent<UI_Shop_Item_BuyGold_0>();
                // The id must equal the card's child index in its row, because CurrencyPage uses
                // it with GetChild to find where the flying icons start.
                item.id = i; item.addOfflineTime = seconds; item.m_Add_GoldNum_Text = amount;
                item.m_FreeDraw_Btn = VideoButton(card);
            }
            else
            {
                var item = card.gameObject.AddComponent<UI_Shop_Item_BuyGold_1>();
                item.id = i; item.addOfflineTime = seconds; item.jewelBuyPrice = jewels; item.m_Add_GoldNum_Text = amount;
                item.m_JewelBuy_Btn = JewelButton(card, out item.m_JewelPrice_Text);
            }
        }

        // 56 + 226 + 22 = 304. The gold cards end at 290, since Row shifts them down by 8, which
        // leaves 14 above this heading.
        float jewelTop = 56f + CardHeight + 22f;
        Heading(parent, "txt_ui_jewel", HudIcons.Gem, jewelTop);
        var jewel = Row(parent, "Jewel_List", jewelTop + 56f, VideoJewelPacks.Length);
        for (int i = 0; i < VideoJewelPacks.Length; i++)
        {
            var card = Card(jewel, "Item_" + Hud.Int(i), i, HudIcons.Gem, "txt_ui_shop_jewel", out var amount);
            var item = card.gameObject.AddComponent<UI_Shop_Item_BuyJewel_0>();
            item.id = i; item.jewelNum = VideoJewelPacks[i]; item.m_Add_JewelNum_Text = amount;
            item.m_FreeDraw_Btn = VideoButton(card);
        }
        return (gold, jewel);
    }

    private static void Heading(RectTransform parent, string key, string icon, float top)
    {
        var rt = Rect("Heading_" + key, parent, TopCenter, new Vector2(0, -top), new Vector2(620, 48), new Vector2(0.5f, 1));
        Box(rt, new Color(0f, 0f, 0f, 0.22f), 24f);
        Icon("Icon", rt, icon, MiddleLeft, new Vector2(34, 0), 40);
        // The left pivot makes x = 64 the label's left edge, just past the icon.
        KeyLabel(key, rt, 28, MiddleLeft, new Vector2(64, 0), new Vector2(400, 44), TextAnchor.MiddleLeft).rectTransform.pivot = new Vector2(0, 0.5f);
    }

    private static RectTransform Row(RectTransform parent, string name, float top, int count)
    {
        // Gaps lie only between cards: three cards give 3 * 200 + 2 * 16 = 632, and one gives 200.
        // The row is centred, so this width also centres the cards.
        float width = count * CardWidth + (count - 1) * CardGap;
        return Rect(name, parent, TopCenter, new Vector2(0, -top - 8f), new Vector2(width, CardHeight), new Vector2(0.5f, 1));
    }

    private static RectTransform Card(RectTransform row, string name, int index, string icon, string captionKey, out Text amount)
    {
        // Placed from the row's left edge: indexes 0, 1 and 2 start at 0, 216 and 432.
        var rt = Rect(name, row, TopLeft, new Vector2(index * (CardWidth + CardGap), 0), new Vector2(CardWidth, CardHeight), new Vector2(0, 1));
        Box(rt, Ink, 26f, Color.Hex(0x231C38), 3f);
        var glow = Rect("Glow", rt, TopCenter, new Vector2(0, -58), new Vector2(140, 140), Center);
        Icon(glow, HudIcons.Glow, new Color(1f, 0.9f, 0.5f, 0.55f));
        Icon(Rect("Icon", rt, TopCenter, new Vector2(0, -58), new Vector2(84, 84), Center), icon);
        amount = Label(Rect("Amount", rt, TopCenter, new Vector2(0, -112), new Vector2(184, 42), Center), "0", 40, TextAnchor.MiddleCenter, Gold);
        KeyLabel(captionKey, rt, 22, TopCenter, new Vector2(0, -145), new Vector2(184, 26)).color = ShopPage.InfoColour;
        return rt;
    }

    private static GameObject VideoButton(RectTransform card)
    {
        var rt = Rect("Btn_FreeDraw", card, BottomCenter, new Vector2(0, 10), new Vector2(176, 54), new Vector2(0.5f, 0));
        Button(rt, Green, GreenDark, 24f);
        Icon("Icon", rt, HudIcons.Video, MiddleLeft, new Vector2(34, 2), 44);
        WatchLabel(rt, 28, new Vector2(22, 2), new Vector2(110, 60));
        return rt.gameObject;
    }

    private static GameObject JewelButton(RectTransform card, out Text? price)
    {
        var rt = Rect("Btn_JewelBuy", card, BottomCenter, new Vector2(0, 10), new Vector2(176, 54), new Vector2(0.5f, 0));
        Button(rt, Purple, PurpleDark, 24f);
        price = Label(Rect("Price", rt, Center, new Vector2(20, 2), new Vector2(110, 60), Center), "0", 30);
        Icon("Icon", rt, HudIcons.Gem, MiddleLeft, new Vector2(34, 2), 42);
        return rt.gameObject;
    }

    /// <summary>Re-greys every price on the page for a new balance, and the video offers for the video stock.</summary>
    public static void RefreshAffordable(Transform? list, WalletSnapshot wallet)
    {
        if (list is null) return;
        // Children without an item component are skipped.
        for (int i = 0; i < list.childCount; i++) list.GetChild(i).gameObject.GetComponent<UI_Shop_Item>()?.RefreshAffordable(wallet);
    }
}
