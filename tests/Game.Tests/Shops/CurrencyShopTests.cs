/*
 * Covers buying gold and jewels with jewels or videos, and moving between the bottom bar's pages.
 * ShopGame.New sets up the balances, OpenShop brings the page up, and taps are followed by
 * stretches of simulated time, because gold is paid only after its coins have flown while jewels
 * arrive sooner. Tests therefore check the balance at chosen moments during and after a payout,
 * along with the debt kept in the save in between.
 */
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Tests.Shops;

/// <summary>The gold and jewel packs on both shop pages, and the bottom bar that opens the pages.</summary>
public class CurrencyShopTests
{
    /// <summary>
    /// Full paths, because the short names repeat: both the gold and the jewel list have an Item_0
    /// with a Btn_FreeDraw.
    /// </summary>
    private const string GoldVideo = "UI_Shop/Window/List/Viewport/Content/Gold_List/Item_0/Btn_FreeDraw";
    private const string GoldForJewels = "UI_Shop/Window/List/Viewport/Content/Gold_List/Item_1/Btn_JewelBuy";
    private const string JewelVideo = "UI_Shop/Window/List/Viewport/Content/Jewel_List/Item_0/Btn_FreeDraw";

    /// <summary>
    /// Waits for the page to open and throws if there is no shop, so a failed opening shows here
    /// and not as a null further on.
    /// </summary>
    private static UI_Shop OpenShop(PanelGame g)
    {
        g.ui.Tap("Btn_Shop");
        g.host.RunFor(0.5f);
        return UI_Shop.instance ?? throw new InvalidOperationException("no shop");
    }

    /// <summary>
    /// A pack's id is its position among the list's children, so reordering the rows changes which
    /// pack a test gets.
    /// </summary>
    private static T Pack<T>(Transform? list, int id) where T : UI_Shop_Item => list!.GetChild(id).gameObject.GetComponent<T>()!;

    [Fact]
    public void A_gold_pack_is_worth_its_seconds_of_offline_gold_and_grows_with_the_level()
    {
        using var g = New(videos: true);
        var shop = OpenShop(g);
        var pack = Pack<UI_Shop_Item_BuyGold_0>(shop.m_Gold_List, 0);
        Assert.Equal(600UL, pack.addOfflineTime);
        ulong atLevelOne = 600UL * UI_Config.GetOfflineGold();
        Assert.Equal(6000UL, atLevelOne);   // 10 gold a second at level 1
        Assert.Equal(UI_Config.OnNumConversions(atLevelOne, 2), Text(pack.m_Add_GoldNum_Text));

        g.RunUntilVideo();
        g.ui.Tap(GoldVideo);
        g.WatchVideo();
        g.host.RunFor(0.5f);
        Assert.Equal(0UL, UserData.GetGold());   // the coins are still flying
        // 1.3 seconds after the video in all, by which time the flight has ended and the gold is
        // credited.
        g.host.RunFor(0.8f);
        Assert.Equal(atLevelOne, UserData.GetGold());
        Assert.Contains(g.Events("Show_Advert"), e => (string)e.value == "Shop_FreeGold_0");

        g.ui.Tap("Btn_CloseUI");
        // The level rises while the page is closed, and the pack fetched earlier is read again
        // after reopening. At level 12 the rate is 5520 a second, so the pack shows 600 × 5520 =
        // 3,312,000 gold.
        UserData.SetRecentLevel(12);
        OpenShop(g);
        Assert.Equal(UI_Config.OnNumConversions(600UL * 5520UL, 2), Text(pack.m_Add_GoldNum_Text));
    }

    [Fact]
    public void Two_quick_jewel_purchases_of_gold_each_pay_their_own_pack()
    {
        using var g = New(jewels: 50);
        OpenShop(g);
        var pack = Pack<UI_Shop_Item_BuyGold_1>(UI_Shop.instance!.m_Gold_List, 1);
        g.ui.Tap(GoldForJewels);
        g.ui.Tap(GoldForJewels);
        // Both taps are charged at once: 50 - 2 × 20 = 10 jewels, although no gold has arrived
        // yet.
        Assert.Equal(10.0, UserData.GetJewelValue());
        Assert.True(UI_Shop.instance.isAnim);
        g.host.RunFor(1.2f);
        Assert.False(UI_Shop.instance.isAnim);
        // The second purchase began while the first was still being paid, so a payout that
        // overwrote the earlier one would leave a single pack's worth here.
        Assert.Equal(2 * ulong.Parse(pack.goldNum), UserData.GetGold());
    }

    [Fact]
    public void Gold_still_flying_when_the_page_closes_is_paid_all_the_same()
    {
        using var g = New(jewels: 20);
        OpenShop(g);
        // An hour's worth: 3600 seconds at the level 1 rate of 10 make 36,000 gold.
        ulong gold = 3600UL * UI_Config.GetOfflineGold();
        g.ui.Tap(GoldForJewels);
        g.ui.Tap("Btn_CloseUI");
        // Owed in the save from the tap, so even a game that stops now pays it at the next start.
        Assert.Equal(gold, UserData.GetPendingGold());
        g.host.RunFor(CurrencyPage<UI_Shop>.PayoutWait + 0.2f);
        Assert.Equal(gold, UserData.GetGold());
        Assert.Equal(0UL, UserData.GetPendingGold());
        // A further second shows that the gold isn't paid twice, once by the flying coins and once
        // from the pending amount.
        g.host.RunFor(1f);
        Assert.Equal(gold, UserData.GetGold());
    }

    [Fact]
    public void A_jewel_pack_for_a_video_pays_at_once_and_is_reported()
    {
        using var g = New(videos: true);
        OpenShop(g);
        g.RunUntilVideo();
        g.ui.Tap(JewelVideo);
        g.WatchVideo();
        // A quarter of a second is enough for jewels, where the gold pack above was still unpaid
        // after half a second.
        g.host.RunFor(0.25f);
        Assert.Equal(10.0, UserData.GetJewelValue());
        Assert.Contains(g.Events("Show_Advert"), e => (string)e.value == "Shop_FreeJewel_0_10");
        Assert.Contains(g.Events("GetJewel"), e => (string)e.value == "Shop_FreeJewel_0_10");
    }

    [Fact]
    public void The_turret_shops_gold_and_jewels_tab_leads_to_the_shop_where_the_packs_are_sold()
    {
        using var g = New(jewels: 20);
        g.ui.Tap("Btn_TurretShop");
        g.host.RunFor(0.5f);   // the window has zoomed in
        g.ui.Tap("Tab_Currency");
        g.host.RunFor(0.5f);
        // One place for the packs: the bar's shop takes the turret shop's place, as its own button would.
        Assert.True(UIManager.IsShown(UIManager.UI_Shop));
        Assert.False(UIManager.IsShown(UIManager.UI_TurretShop));
        Assert.Equal(UI_Bottom.OpenType.Shop, UI_Bottom.instance!.openType);
        g.ui.Tap("UI_Shop/Window/List/Viewport/Content/Gold_List/Item_1/Btn_JewelBuy");
        g.host.RunFor(1.2f);
        // The 20 jewels cover the price exactly, leaving zero.
        Assert.Equal(0.0, UserData.GetJewelValue());
        Assert.Equal(3600UL * UI_Config.GetOfflineGold(), UserData.GetGold());
        // Esc does what the shop's close button does: back to the board.
        g.ui.input.TapKey(KeyCode.Escape);
        g.host.RunFor(0.5f);
        Assert.False(UIManager.IsShown(UIManager.UI_Shop));
        Assert.Equal(UIManager.UI_Main, UIManager.CurUIID);
    }

    [Fact]
    public void A_jewel_price_reads_short_until_the_balance_covers_it_and_video_packs_wait_for_a_video()
    {
        // One jewel short of the price of 20. Raising the balance to exactly 20 below tests the
        // boundary: equal counts as enough.
        using var g = New(videos: false, jewels: 19);
        var shop = OpenShop(g);
        var pack = Pack<UI_Shop_Item_BuyGold_1>(shop.m_Gold_List, 1);
        var price = pack.m_JewelPrice_Text!;
        Assert.Equal("20", Text(price));
        // White marks an affordable price. The test asks only for some other colour, so the tint
        // used for a short balance can change freely.
        Assert.NotEqual(Color.white, price.color);
        Assert.NotEqual(Color.white, Face(pack.m_JewelBuy_Btn));

        // The balance changes while the page is open: the price follows it in the next frame.
        UserData.SetJewel(20);
        g.host.Step();
        Assert.Equal(Color.white, price.color);
        Assert.Equal(Color.white, Face(pack.m_JewelBuy_Btn));

        var goldVideo = Pack<UI_Shop_Item_BuyGold_0>(shop.m_Gold_List, 0).m_FreeDraw_Btn;
        var jewelVideo = Pack<UI_Shop_Item_BuyJewel_0>(shop.m_Jewel_List, 0).m_FreeDraw_Btn;
        // No video to be had: both video offers look off.
        Assert.NotEqual(Color.white, Face(goldVideo));
        Assert.NotEqual(Color.white, Face(jewelVideo));
    }

    /// <summary>
    /// The button's tint when it is neither hovered nor pressed, which is where an offer that looks
    /// off shows it.
    /// </summary>
    private static Color Face(GameObject? button) => button!.GetComponent<Button>()!.normalColor;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_page_of_the_bar_replaces_the_one_before_and_closing_brings_the_buy_button_back(bool esc)
    {
        // The flag picks the way out, Escape or the page's own close button, and both must end in
        // the same state.
        using var g = New();
        var bottom = UI_Bottom.instance!;
        g.ui.Tap("Btn_Upgrade");
        Assert.True(PanelGame.Shown(UIManager.UI_Upgrade));
        Assert.False(On(bottom.m_BuyTurret_Btn_Obj));
        g.ui.Tap("Btn_Shop");
        // Checked right after the tap with no time run, so the old page must go at once and not
        // after an animation.
        Assert.False(PanelGame.Shown(UIManager.UI_Upgrade));
        Assert.True(PanelGame.Shown(UIManager.UI_Shop));
        Assert.Equal(UI_Bottom.OpenType.Shop, bottom.openType);
        Assert.False(On(bottom.m_BuyTurret_Btn_Obj));
        Assert.False(On(UI_Top.instance!.m_CurLevel_Obj));
        g.host.RunFor(0.5f);
        if (esc)
        {
            g.Input.TapKey(KeyCode.Escape);
            // The key is given two frames to take effect before the state is read.
            g.host.Step();
            g.host.Step();
        }
        else g.ui.Tap("UI_Shop/Window/Btn_Close");
        Assert.False(PanelGame.Shown(UIManager.UI_Shop));
        // Closing must undo what opening did: no page is marked open, the buy button is back and
        // the bar's close button is hidden again.
        Assert.Equal(UI_Bottom.OpenType.None, bottom.openType);
        Assert.True(On(bottom.m_BuyTurret_Btn_Obj));
        Assert.False(On(bottom.m_CloseUI_Btn_Obj));
        Assert.Equal(UIManager.UI_Main, PanelGame.CurUIID);
    }
}
