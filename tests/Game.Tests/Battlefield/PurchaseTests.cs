/*
 * Checks what buying a turret does to the board, the gold, the price and the free-upgrade meter.
 * Each test opens the main screen, saves enough gold, arranges the storage cells, which start at
 * index 5, and buys through BuyOne, which returns whether the purchase went through. Creating a
 * turret of level 0 empties a cell.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Battlefield;

public class PurchaseTests
{
    [Fact]
    public void A_purchase_lands_in_the_earliest_emptied_storage_cell_and_raises_the_price()
    {
        using var d = new BattlefieldDriver().OpenMain();
        SaveBuilder.On(d.Store).Gold(1000000);
        // Cell 6 is filled and emptied again, so it goes to the end of the empty list.
        d.Cell(6).IsCreateTurret(1);
        d.Cell(6).IsCreateTurret(0);
        Assert.Same(d.Cell(6).gameObject, d.Game.m_NoHasTurretItem_List[^1]);
        // The cell, the price and the gold are all read before buying, since the purchase changes
        // each of them. The charge must equal the old price, not the raised one.
        var first = d.Game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>()!;
        ulong before = d.Game.buyPrice;
        ulong gold = UserData.GetGold();
        Assert.True(d.BuyOne());
        Assert.Equal(d.Game.curBuyLevel, first.level);
        Assert.Equal(gold - before, UserData.GetGold());
        Assert.True(d.Game.buyPrice > before, $"price {d.Game.buyPrice} after {before}");
        Assert.Equal(1, UserData.GetBuyLevelSum(d.Game.curBuyLevel));
    }

    [Fact]
    public void A_full_board_refuses_the_purchase_without_charging()
    {
        using var d = new BattlefieldDriver().OpenMain();
        SaveBuilder.On(d.Store).Gold(1000000);
        // Filling each cell from 5 up leaves the list of empty cells with nothing in it, which is
        // what makes the purchase fail.
        for (int i = 5; i < d.Game.CellCount; i++) d.Cell(i).IsCreateTurret(1);
        Assert.Empty(d.Game.m_NoHasTurretItem_List);
        ulong gold = UserData.GetGold();
        int count = UserData.GetBuyLevelSum(d.Game.curBuyLevel);
        Assert.False(d.Game.OnIsBuyTurret());
        Assert.False(d.BuyOne());
        Assert.Equal(gold, UserData.GetGold());
        Assert.Equal(count, UserData.GetBuyLevelSum(d.Game.curBuyLevel));
    }

    [Fact]
    public void Every_purchase_feeds_the_free_upgrade_meter_which_restarts_when_full()
    {
        using var d = new BattlefieldDriver().OpenMain();
        SaveBuilder.On(d.Store).Gold(100000000000);
        int purchases = 0;
        int resets = 0;
        int last = 0;
        while (purchases < 40)
        {
            // Storage is emptied before each purchase, otherwise the board would fill up and
            // refuse long before the fortieth.
            for (int i = 5; i < d.Game.CellCount; i++) d.Cell(i).IsCreateTurret(0);
            Assert.True(d.BuyOne());
            purchases++;
            // A purchase adds at least 5, so the meter can only read lower than last time if it
            // was restarted.
            if (d.Game.isOpen < last) resets++;
            // The restart happens within the purchase that fills the meter, so a full value is
            // never seen from outside.
            Assert.InRange(d.Game.isOpen, 0, StaticData.freeUpdateTurret_Sum - 1);
            last = d.Game.isOpen;
        }
        // 5..14 a purchase: it fills at most every 20th and at least every 8th purchase.
        Assert.InRange(resets, 2, 5);
    }

    [Theory]
    [InlineData(94, false)]
    [InlineData(95, true)]   // the purchase fills the meter to a hundred exactly
    public void The_free_upgrade_is_offered_on_the_purchase_that_fills_the_meter(int meter, bool offered)
    {
        using var d = new BattlefieldDriver().OpenMain();
        SaveBuilder.On(d.Store).Gold(1000000);
        d.Host.Scene.random = new FixedOdds(0);   // each purchase adds the least, 5
        // With 5 added, 94 becomes 99 and stays there, while 95 reaches 100 and goes back to 0.
        d.Game.isOpen = meter;
        Assert.True(d.BuyOne());
        Assert.Equal(offered ? 0 : meter + StaticData.freeUpdateTurret_MinVar, d.Game.isOpen);
        d.Run(0.1f);
        // A panel that was never made and one that is hidden both count as not offered.
        Assert.Equal(offered, Mergefront.UI.UIManager.Get<Mergefront.Screens.UI_FreeUpgradeTurret>() is { gameObject.activeSelf: true });
    }
}
