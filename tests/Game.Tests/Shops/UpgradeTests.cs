/*
 * Tests the upgrade page by setting upgrade levels in the player's data, opening the page from the
 * bottom bar and reading or tapping its rows. Levels are set before OpenFromBar so that the page
 * opens on them. Row picks a row by upgrade id, and purchases are checked in the stored level, the
 * jewel balance and the row's own text. The price bands are tested apart from the page, by calling
 * UpgradeOffer.For directly with small made-up tables.
 */
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Tests.Shops;

/// <summary>The upgrade page: what each row shows and offers, and what buying a level does.</summary>
public class UpgradeTests
{
    private static UI_Upgrade OpenFromBar(PanelGame g)
    {
        g.ui.Tap("Btn_Upgrade");
        g.host.RunFor(0.7f);   // the cards have slid in
        return UI_Upgrade.instance ?? throw new InvalidOperationException("no upgrade page");
    }

    /// <summary>
    /// Relies on the list's children standing in upgrade id order: attack, turret price, enemy
    /// gold, crit chance, crit damage. Reordering the rows would make tests read the wrong upgrade.
    /// </summary>
    private static UI_Upgrade_Item Row(UI_Upgrade page, int id)
        => page.m_UpgradeList_Tra!.GetChild(id).gameObject.GetComponent<UI_Upgrade_Item>()!;

    [Fact]
    public void Every_row_at_level_one_shows_its_present_and_next_effect()
    {
        using var g = New();
        var page = OpenFromBar(g);
        var shown = new List<string>();
        for (int id = 0; id < 5; id++)
        {
            var row = Row(page, id);
            shown.Add(Text(row.m_Level_Text) + " " + Text(row.m_CurForce_Text) + " > " + Text(row.m_NextForce_Text));
        }
        // Each entry reads level, present effect, next effect. The turret price is the one that
        // falls as it improves, from 100% to 95%.
        Assert.Equal(new[]
        {
            "Lv.01 0% > 5%",        // attack
            "Lv.01 100% > 95%",     // turret price
            "Lv.01 0% > 5%",        // enemy gold
            "Lv.01 5% > 6%",        // crit chance
            "Lv.01 120% > 125%",    // crit damage
        }, shown);
    }

    [Theory]
    [InlineData(4, "jewel", "10")]
    [InlineData(5, "video", "")]
    [InlineData(10, "video", "")]
    [InlineData(11, "jewel", "25")]
    [InlineData(15, "video", "")]
    [InlineData(49, "jewel", "120")]
    [InlineData(50, "max", "")]
    public void The_attack_row_offers_jewels_a_video_on_every_fifth_level_or_nothing_at_its_maximum(int level, string offer, string price)
    {
        using var g = New();
        // Levels 5, 10 and 15 offer a video, and their neighbours 4 and 11 cost jewels. Level 50
        // is also a multiple of five, but being the maximum takes precedence.
        UserData.SetTurretAttackLevel(level);
        var row = Row(OpenFromBar(g), Upgrades.Attack);
        string shown = On(row.m_MaxLevel_Prompt_Obj) ? "max" : On(row.m_FreeUpgrade_Btn_Obj) ? "video" : On(row.m_JewelUpgrade_Btn_Obj) ? "jewel" : "none";
        Assert.Equal(offer, shown);
        // The price is read only while the jewel button is visible, since a hidden button's label
        // says nothing about the offer.
        Assert.Equal(price, On(row.m_JewelUpgrade_Btn_Obj) ? Hud_Label(row.m_JewelUpgrade_Btn_Obj) : "");
        Assert.False(On(row.m_GoldUpgrade_Btn_Obj));
        Assert.Equal(Upgrades.LevelText(level), Text(row.m_Level_Text));
    }

    [Fact]
    public void At_its_maximum_a_row_shows_only_the_present_effect()
    {
        using var g = New();
        // Ten steps of 5% below the 100% of level 1 give the 50% expected here.
        UserData.SetTurretPriceLevel(11);   // the price upgrade ends at 11
        var row = Row(OpenFromBar(g), Upgrades.Price);
        Assert.True(On(row.m_MaxLevel_Prompt_Obj));
        Assert.Equal("50%", Text(row.m_CurForce_Text));
        Assert.False(On(row.m_NextForce_Text?.gameObject));
        Assert.False(On(row.m_Next_Obj));
        Assert.False(On(row.m_JewelUpgrade_Btn_Obj) || On(row.m_FreeUpgrade_Btn_Obj));
    }

    [Theory]
    [InlineData(21, 30, UpgradeBuy.None, false, 0)]    // above the last band, below the maximum
    [InlineData(20, 30, UpgradeBuy.Free, false, 9)]
    [InlineData(19, 30, UpgradeBuy.Jewel, false, 9)]
    [InlineData(11, 30, UpgradeBuy.Jewel, false, 9)]   // a band's bound is its last level
    [InlineData(10, 30, UpgradeBuy.Free, false, 5)]
    [InlineData(30, 30, UpgradeBuy.None, true, 0)]
    public void Levels_beyond_the_last_price_band_offer_nothing(int level, int max, UpgradeBuy buy, bool isMax, ulong price)
    {
        // The first table holds each band's last level and the second its jewel price: levels up
        // to 10 cost 5, and 11 to 20 cost 9. Level 20 is free for a video yet still carries the
        // price 9. Level 21 has no band, so it offers nothing without being the maximum.
        var offer = UpgradeOffer.For(max, new[] { "10", "20" }, new[] { "5", "9" }, level);
        Assert.Equal(buy, offer.buy);
        Assert.Equal(isMax, offer.isMax);
        Assert.Equal(price, offer.jewelNum);
    }

    [Fact]
    public void Buying_a_price_level_with_jewels_lowers_the_buy_price_at_once_and_counts_an_upgrade()
    {
        using var g = New(jewels: 40);
        var bottom = UI_Bottom.instance!;
        // Taken before the purchase so that the drop can be seen; the upgrade must reprice the buy
        // button in the same tap, with no game time run in between.
        ulong before = Game.instance!.buyPrice;
        var row = Row(OpenFromBar(g), Upgrades.Price);
        g.ui.Tap(In(row, "Btn_JewelUpgrade"));
        Assert.Equal(2, UserData.GetTurretPriceLevel());
        // The first price level costs 15 of the 40 jewels.
        Assert.Equal(25.0, UserData.GetJewelValue());
        Assert.True(Game.instance.buyPrice < before);
        Assert.Equal(UI_Config.OnNumConversions(Game.instance.buyPrice, 2), bottom.m_BuyPrice_Text!.text);
        Assert.Equal("Lv.02", Text(row.m_Level_Text));
        Assert.Equal("95%", Text(row.m_CurForce_Text));
        Assert.Equal(1, UserData.GetAchiveProgress(5));   // the daily "upgrade" task
    }

    [Fact]
    public void Without_the_jewels_the_level_stays_and_the_shortage_prompt_opens()
    {
        // Five jewels are fewer than this row asks, so the tap must leave both level and balance
        // as they were.
        using var g = New(jewels: 5);
        var row = Row(OpenFromBar(g), Upgrades.CritRate);
        g.ui.Tap(In(row, "Btn_JewelUpgrade"));
        Assert.Equal(1, UserData.GetAttackCritRateLevel());
        Assert.Equal(5.0, UserData.GetJewelValue());
        Assert.True(PanelGame.Shown(UIManager.UI_Prompt));
    }

    [Fact]
    public void The_fifth_level_comes_from_a_watched_video()
    {
        using var g = New(videos: true);
        // Level 5 is a video level, so the row shows the free button; reaching level 6 brings the
        // jewel button back.
        UserData.SetAwardLevel(5);
        g.RunUntilVideo();
        var row = Row(OpenFromBar(g), Upgrades.Award);
        g.ui.Tap(In(row, "Btn_FreeUpgrade"));
        g.WatchVideo();
        g.host.RunFor(0.4f);
        Assert.Equal(6, UserData.GetAwardLevel());
        Assert.Contains(g.Events("Show_Advert"), e => (string)e.value == "FreeUpgrade_2");
        Assert.True(On(row.m_JewelUpgrade_Btn_Obj));
    }

    [Fact]
    public void The_upgrade_dot_lights_only_when_an_upgrade_can_be_bought()
    {
        using var g = New(jewels: 0);
        var bottom = UI_Bottom.instance!;
        var dot = bottom.m_Upgrade_Btn_Obj!.transform.GetChild(0).gameObject;
        // The request alone must not light the dot while there are no jewels. Once 10 are added
        // the dot comes on without a second request.
        bottom.OnShowRedDot_Upgrade_True();   // what a lost level asks for
        g.host.RunFor(2.5f);
        Assert.False(dot.activeSelf);
        UserData.SetJewel(10);
        g.host.RunFor(2.5f);
        Assert.True(dot.activeSelf);
    }

    /// <summary>
    /// The price label is the button's first child. A missing button or text component gives an
    /// empty string instead of an exception.
    /// </summary>
    private static string Hud_Label(GameObject? button) => button?.transform.GetChild(0).gameObject.GetComponent<Text>()?.text ?? "";
}
