/*
 * Drives the turret shop through a running test game and reads the outcome from the rows, the
 * player's data and the logged events. A test builds its game with New, sets sale limits or stamps
 * the free offer where it needs to, and then calls OpenFromBar, so the page opens on that state.
 * Offer turns what a row shows into one word, and ScrollTo brings a button within reach before it
 * is tapped. A row's index is its level minus one, which is why Rows[9] goes with
 * GetCompoundLevelData(10).
 */
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Hud;
using Mergefront.Tests.Panels;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;
using Mergefront.UI;

namespace Mergefront.Tests.Shops;

/// <summary>The turret shop's rows: what each level offers, and that a purchase is charged only when its turret lands.</summary>
public class TurretShopTests
{
    /// <summary>
    /// Game time runs after the tap so the page is open and settled before a test reads it. A page
    /// that did not open throws here, at the cause, and not later as a null in some assertion.
    /// </summary>
    private static UI_TurretShop OpenFromBar(PanelGame g)
    {
        g.ui.Tap("Btn_TurretShop");
        g.host.RunFor(0.7f);
        return UI_TurretShop.instance ?? throw new InvalidOperationException("no turret shop");
    }

    /// <summary>
    /// The first visible part decides the word, so the order matters: a row showing both a free
    /// button and a gold button would read "free". A test that cares about such a mix must check
    /// the other buttons itself, as the 90-second test does.
    /// </summary>
    private static string Offer(UI_TurretShop_Item row)
        => On(row.m_Expect_Info_Obj) ? "soon"
         : On(row.m_Unlock_Img_Obj) ? "locked"
         : On(row.m_FreeBuy_Btn_Obj) ? "free"
         : On(row.m_GoldBuy_Btn_Obj) ? "gold"
         : On(row.m_JewelBuy_Btn_Obj) ? "jewel"
         : On(row.m_MergeInfo_Obj) ? "merge" : "none";

    /// <summary>Drags the list, as a player would, until the button is on screen.</summary>
    private static void ScrollTo(PanelGame g, UI_TurretShop_Item row, string button)
    {
        // Two coordinate systems are in play: the list's window rectangle gives the drag points,
        // while world bounds tell whether the row lies above or below the view. The view stays put
        // and is measured once; the row moves, so the loop measures it again on each pass.
        var list = g.ui.Find("TurretShop_ScrollView").windowRect;
        var view = ((RectTransform)UI_TurretShop.instance!.m_Turret_List_Tra!.parent!).WorldBounds();
        for (int i = 0; i < 12 && !(g.ui.IsVisible(button) && g.ui.Find(button).reachable); i++)
        {
            // Canvas y points up: a row above the view comes down with a drag down.
            bool above = ((RectTransform)row.transform).WorldBounds().center.Y > view.center.Y;
            // Drags start 40 units inside the list's edge and cover 200. With a list from 100 to
            // 700, a row above is fetched by dragging from 140 to 340, and a row below by dragging
            // from 660 to 460.
            float from = above ? list.yMin + 40 : list.yMax - 40, to = above ? from + 200 : from - 200;
            g.ui.Drag(new System.Numerics.Vector2(list.center.X, from), new System.Numerics.Vector2(list.center.X, to));
            g.host.RunFor(0.3f);
        }
    }

    /// <summary>
    /// Counts occupied board cells, so a test compares the number before and after a purchase and
    /// need not know how many turrets the game started with.
    /// </summary>
    private static int Turrets() => Game.instance!.m_HasTurretItem_List.Count;

    [Fact]
    public void Every_merge_level_has_a_row_and_one_more_says_more_are_coming()
    {
        using var g = New();
        var rows = OpenFromBar(g).Rows;
        // The count comes from the config, so the test holds when levels are added. The extra row
        // sits at index levels, just past the last real level.
        int levels = UI_Config.compoundLevelConfig.compoundLevels.Length;
        Assert.Equal(levels + 1, rows.Count);
        Assert.Equal("soon", Offer(rows[levels]));
        Assert.False(On(rows[levels].m_Item_Name_Text?.gameObject) || On(rows[levels].m_Item_Img?.gameObject));
        // No level badge or empty picture frame left over from the row it was copied from.
        Assert.False(On(rows[levels].m_Item_Level_Text?.gameObject), "the coming-soon row shows " + Text(rows[levels].m_Item_Level_Text));
        Assert.False(On(rows[levels].m_Item_Img!.transform.parent!.gameObject));
        Assert.Equal(UI_Config.GetTxt("txt_level_info2"), Text(rows[1].m_Item_Level_Text));
        // A row names its turret and says what it does.
        var turret = UI_Config.GetTurretData(UI_Config.GetCompoundLevelData(1)!.turretId)!;
        Assert.Equal(UI_Config.GetTxt(turret.name), Text(rows[0].m_Item_Name_Text));
        Assert.Equal(UI_Config.GetTxt(turret.info), Text(rows[0].m_Item_Info_Text));
    }

    [Theory]
    [InlineData(1, new[] { "free", "locked", "locked" })]
    [InlineData(11, new[] { "gold", "gold", "gold" })]   // levels 1..3 of a player who merged to 11
    public void Rows_above_the_highest_merge_are_locked_silhouettes_that_offer_nothing_not_even_free(int merged, string[] firstThree)
    {
        // The default sale limits are replaced before the shop opens. In the second case the free
        // level is 6, so the free offer falls on row 5 and the first three rows keep their gold
        // price.
        using var g = New(merged: merged);
        SellGoldToNineAndJewelsToTen();
        var rows = OpenFromBar(g).Rows;
        Assert.Equal(firstThree, new[] { Offer(rows[0]), Offer(rows[1]), Offer(rows[2]) });
        // Index merged is level merged + 1: after merging to 11, rows[11] is level 12 and must be
        // locked.
        var locked = rows[merged];   // the first level not reached
        Assert.Equal("locked", Offer(locked));
        Assert.True(On(locked.m_ItemShade_Img?.gameObject));
        Assert.False(On(locked.m_Item_Img?.gameObject));
        // The silhouette alone would not prove that nothing is for sale, so the row's purchase
        // type must be 0 as well.
        Assert.Equal(0, locked.buyType);
    }

    // The shop rows of a player who merged to 11 (free level 6), set here rather than taken from the shipped table.
    private static void SellGoldToNineAndJewelsToTen()
    {
        // Changes the config entry for merge level 11 in place, so it matters to tests whose
        // player merged to 11. Levels up to 9 then sell for gold, level 10 for jewels, level 11
        // can only be merged and level 12 is locked. Callers run it after New and before opening
        // the shop.
        var r = UI_Config.GetCompoundLevelData(11)!;
        r.buyLevel = 9;
        r.buyLevel2 = 10;
        r.freeBuyLevel = 6;
    }

    [Fact]
    public void Each_level_is_sold_for_gold_for_jewels_or_not_at_all_by_how_far_the_player_merged()
    {
        using var g = New(merged: 11);
        SellGoldToNineAndJewelsToTen();
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);   // no free offer now
        var rows = OpenFromBar(g).Rows;
        // Rows 8 to 11 are levels 9 to 12, one on each side of every limit, so a limit that shifts
        // by one level changes this list.
        Assert.Equal(new[] { "gold", "jewel", "merge", "locked" }, new[] { Offer(rows[8]), Offer(rows[9]), Offer(rows[10]), Offer(rows[11]) });
        Assert.Equal(UI_Config.OnNumConversions((ulong)UI_Config.GetCompoundLevelData(10)!.buyprice2, 2), Text(rows[9].m_JewelBuyPrice_Text));
    }

    [Fact]
    public void The_free_row_replaces_its_price_only_once_90_seconds_have_passed_since_the_last_free_turret()
    {
        var clock = new FakeClock(HudFixture.Start);
        using var g = New(clock: clock, merged: 11);
        // Stamping the free offer starts its cool-down at the fake clock's present time, and the
        // test then moves that clock by hand: 89 seconds is still too early, and one more reaches
        // the limit, which counts as passed.
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        clock.AdvanceSeconds(89);
        int free = FreeRow(11);
        var shop = OpenFromBar(g);
        // The sale limits are left as configured here, so the row may be priced in gold or in
        // jewels; the test only needs it to be a price and not the free offer.
        string usual = Offer(shop.Rows[free]);
        Assert.Contains(usual, new[] { "gold", "jewel" });
        g.ui.Tap("Btn_CloseUI");
        clock.AdvanceSeconds(1);   // exactly 90
        shop = OpenFromBar(g);
        Assert.Equal("free", Offer(shop.Rows[free]));
        Assert.False(On(shop.Rows[free].m_JewelBuy_Btn_Obj));
        Assert.False(On(shop.Rows[free].m_GoldBuy_Btn_Obj));
    }

    [Fact]
    public void A_free_turret_for_a_video_lands_on_the_board_and_starts_the_cool_down()
    {
        using var g = New(videos: true);
        // The free button depends on a video being ready, so the wait comes before the shop is
        // opened.
        g.RunUntilVideo();
        var shop = OpenFromBar(g);
        int before = Turrets();
        g.ui.Tap(In(shop.Rows[0], "Btn_FreeBuy"));
        g.WatchVideo();
        g.host.RunFor(0.4f);
        Assert.Equal(before + 1, Turrets());
        // The free turret is counted as one bought at level 1, so the price expected below is the
        // base price after one purchase, although no gold was paid.
        Assert.Equal(1, UserData.GetBuyLevelSum(1));
        // It counts toward the price of its level, which is also the buy button's.
        Assert.Equal(UI_Config.GetBuyPrice(ulong.Parse(UI_Config.GetCompoundLevelData(1)!.buyprice), 1), Game.instance!.buyPrice);
        Assert.Equal(UI_Config.OnNumConversions(Game.instance.buyPrice, 2), UI_Bottom.instance!.m_BuyPrice_Text!.text);
        Assert.Equal("gold", Offer(shop.Rows[0]));
        Assert.Contains(g.Events("Show_Advert"), e => (string)e.value == "FreeBuyTurret_1");
        Assert.Contains(g.Events("Turret"), e => e.parameter == "BuyLevel" && (string)e.value == "level_1");
        // Reopening within the cool-down shows the price again.
        g.ui.Tap("Btn_CloseUI");
        Assert.Equal("gold", Offer(OpenFromBar(g).Rows[0]));
    }

    [Fact]
    public void A_free_turret_whose_board_filled_during_its_video_waits_as_a_gift_box_for_a_free_cell()
    {
        using var g = New(videos: true);
        g.RunUntilVideo();
        var shop = OpenFromBar(g);
        var game = Game.instance!;
        g.ui.Tap(In(shop.Rows[0], "Btn_FreeBuy"));
        // While the video plays, the last free cells are taken.
        while (game.m_NoHasTurretItem_List.Count > 0)
            game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>()!.IsCreateTurret(2);
        g.WatchVideo();
        g.host.RunFor(0.4f);
        // The gift list holds the level as text. The purchase count stays at 0 because the turret
        // has not reached the board, even though the video was watched to its end.
        Assert.Equal(new[] { "1" }, game.m_AdvertGift_list);
        Assert.Equal(0, UserData.GetBuyLevelSum(1));
        Assert.Equal("gold", Offer(shop.Rows[0]));   // the cool-down runs: the video was watched
    }

    [Fact]
    public void Two_gold_purchases_place_two_turrets_and_the_second_costs_more()
    {
        using var g = New(gold: 100_000, merged: 3);
        // Without this stamp the free offer could take the place of the gold price on the row.
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        var row = OpenFromBar(g).Rows[0];
        ScrollTo(g, row, In(row, "Btn_GoldBuy"));
        int before = Turrets();
        // The price is read before each tap because a purchase raises it at once; the final
        // balance must be short by exactly these two amounts, not by twice the first.
        ulong first = row.buyPrice;
        string firstLabel = Text(row.m_GoldBuyPrice_Text);
        g.ui.Tap(In(row, "Btn_GoldBuy"));
        Assert.True(row.buyPrice > first);
        Assert.NotEqual(firstLabel, Text(row.m_GoldBuyPrice_Text));
        ulong second = row.buyPrice;
        g.ui.Tap(In(row, "Btn_GoldBuy"));
        Assert.Equal(before + 2, Turrets());
        Assert.Equal(100_000UL - first - second, UserData.GetGold());
        Assert.Equal(2, UserData.GetBuyLevelSum(1));
    }

    [Fact]
    public void A_jewel_purchase_places_its_turret_and_takes_the_jewel_price()
    {
        using var g = New(jewels: 500, merged: 11);
        SellGoldToNineAndJewelsToTen();
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        // Index 9 is level 10, the one level that the limits set above sell for jewels.
        var row = OpenFromBar(g).Rows[9];
        Assert.Equal("jewel", Offer(row));
        ScrollTo(g, row, In(row, "Btn_JewelBuy"));
        int before = Turrets();
        g.ui.Tap(In(row, "Btn_JewelBuy"));
        Assert.Equal(before + 1, Turrets());
        Assert.Contains(Game.instance!.m_HasTurretItem_List, t => t.GetComponent<Compound_Item>()!.level == 10);
        // Jewels are kept as a double, so the balance is compared to three decimals.
        Assert.Equal(500.0 - UI_Config.GetCompoundLevelData(10)!.buyprice2, UserData.GetJewelValue(), 3);
        Assert.Equal(1, UserData.GetBuyLevelSum(10));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_price_reads_short_until_the_balance_covers_it_to_the_last_coin(bool gold)
    {
        using var g = New(merged: 11);
        SellGoldToNineAndJewelsToTen();
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        // Index 8 is level 9, sold for gold, and index 9 is level 10, sold for jewels, so one test
        // body covers both currencies.
        var row = OpenFromBar(g).Rows[gold ? 8 : 9];
        var label = gold ? row.m_GoldBuyPrice_Text! : row.m_JewelBuyPrice_Text!;
        ulong price = gold ? row.buyPrice : row.jewelPrice;
        // The balance goes from one below the price to exactly the price while the page stays
        // open, so the label must turn white without the shop being reopened.
        foreach (var (balance, covered) in new[] { (price - 1, false), (price, true) })
        {
            if (gold) UserData.SetGold(balance);
            else UserData.SetJewel(balance);
            g.host.Step();   // the page sees the new balance
            Assert.Equal(covered, label.color == Color.white);
        }
    }

    [Theory]
    [InlineData("Btn_GoldBuy", 0)]
    [InlineData("Btn_JewelBuy", 9)]
    [InlineData("Btn_FreeBuy", 0)]
    public void On_a_full_board_a_shop_purchase_takes_nothing_and_counts_nowhere(string button, int row)
    {
        using var g = New(videos: true, gold: 1_000_000, jewels: 500, merged: 11, seed: FullBoard);
        // Confirms the seed really left no free cell; otherwise the purchases below would succeed
        // and the test would check something else.
        Assert.Empty(Game.instance!.m_NoHasTurretItem_List);
        g.RunUntilVideo();
        // Priced buttons need the free offer out of the way, while the free case needs it
        // available, so only the former start the cool-down.
        if (button != "Btn_FreeBuy") UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        var shop = OpenFromBar(g);
        // The row given with the free case is only a filler; the real one follows from the highest
        // merge level.
        if (button == "Btn_FreeBuy") row = FreeRow(11);
        // Read before the tap, so the later comparison shows that the refused purchase did not
        // move the value.
        float meter = GameAdvert.instance!.advertVar;
        ScrollTo(g, shop.Rows[row], In(shop.Rows[row], button));
        g.ui.Tap(In(shop.Rows[row], button));
        g.host.RunFor(0.5f);
        Assert.Equal(1_000_000UL, UserData.GetGold());
        Assert.Equal(500.0, UserData.GetJewelValue());
        // The purchase count is kept by level, hence row + 1.
        Assert.Equal(0, UserData.GetBuyLevelSum(row + 1));
        Assert.Equal(meter, GameAdvert.instance.advertVar);
        Assert.Empty(g.Events("Turret"));
        Assert.Empty(g.Events("Show_Advert"));
        Assert.True(PanelGame.Shown(UIManager.UI_Prompt));
    }

    [Fact]
    public void The_turret_dot_lights_while_a_free_turret_waits_for_a_video()
    {
        var clock = new FakeClock(HudFixture.Start);
        using var g = New(videos: true, clock: clock);
        var dot = UI_Bottom.instance!.m_TurretShop_Btn_Obj!.transform.GetChild(0).gameObject;
        // The cool-down starts before the video is ready, so the first check proves that a ready
        // video alone does not light the dot.
        UserData.SetTodayTime(UI_TurretShop_Item.FreeStamp);
        g.RunUntilVideo();
        g.host.RunFor(2.5f);
        Assert.False(dot.activeSelf);
        // 95 seconds is past the 90-second cool-down, and the run that follows gives the bar time
        // to update the dot.
        clock.AdvanceSeconds(95);
        g.host.RunFor(2.5f);
        Assert.True(dot.activeSelf);
    }

    /// <summary>The row of the level a player who merged to <paramref name="merged"/> may take for a video.</summary>
    private static int FreeRow(int merged) => UI_Config.GetCompoundLevelData(merged)!.freeBuyLevel - 1;
}
