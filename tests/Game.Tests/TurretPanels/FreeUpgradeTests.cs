/*
 * Checks the offer that opens when buying a turret fills the free-upgrade meter. OfferGame
 * prepares a save and a game without a running level, and BuyWithFullMeter then makes the purchase
 * that opens the panel and returns it with the cell that took the turret. From there the tests
 * take the offer by video or by jewels, or decline it, and look at the cell's state, the balance
 * and the logged events. The cell is the common thread: it turns into a gift when the offer is
 * taken and keeps its turret otherwise.
 */
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Services;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;

namespace Mergefront.Tests.TurretPanels;

/// <summary>The free-upgrade offer: what it proposes, how it is taken, and what declining leaves.</summary>
public class FreeUpgradeTests
{
    /// <summary>A quiet board (no level running) on level 12 with the highest merged level <paramref name="highest"/>.</summary>
    private static PanelGame OfferGame(int highest = 12, bool videos = false)
    {
        // The highest merged level goes into the save before the game is created from it, since
        // the offer's level depends on it.
        var store = SaveBuilder.SignedInToday(Mergefront.Tests.Hud.HudFixture.Start).Store;
        SaveBuilder.On(store).MaxMergeLevel(highest);
        var g = new PanelGame(videos: videos, level: 12, store: store);
        Game.instance!.isPlay = false;
        return g;
    }

    /// <summary>Buys a turret of <paramref name="level"/> with the meter one step from full, as the buy button does.</summary>
    private static (UI_FreeUpgradeTurret panel, Compound_Item cell) BuyWithFullMeter(PanelGame g, int level)
    {
        var game = Game.instance!;
        // The cell is picked before the purchase, while it is still in the list of free cells. The
        // level check below proves that the turret landed in this one.
        var cell = game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>()!;
        // The meter is set one short of full, so this single purchase fills it and no series of
        // purchases is needed.
        game.isOpen = StaticData.freeUpdateTurret_Sum - 1;
        game.OnBuyTurret(level, 0);
        g.host.RunFor(0.2f);
        Assert.True(PanelGame.Shown(UIManager.UI_FreeUpgradeTurret), "a full meter opens the offer");
        Assert.Equal(level, cell.level);
        return (UIManager.Get<UI_FreeUpgradeTurret>()!, cell);
    }

    /// <summary>
    /// Takes the object's own text if it has one, else the first text among its children, hidden
    /// ones included. It throws when there is neither, which fails the test.
    /// </summary>
    private static string Label(GameObject? o) => o!.GetComponent<Text>()?.text ?? o.GetComponentInChildren<Text>(true)!.text;

    /// <summary>
    /// Turrets of level 4 and 2 are offered five levels more, 9 and 7. For level 10 that would be
    /// 15, above the highest merged level 12, and the offer is 11, one below that highest level.
    /// </summary>
    [Theory]
    [InlineData(4, 9)]
    [InlineData(10, 11)]
    [InlineData(2, 7)]
    public void With_highest_merged_level_12_the_offer_proposes_its_level(int bought, int proposed)
    {
        using var g = OfferGame();
        var (panel, _) = BuyWithFullMeter(g, bought);
        Assert.Equal(proposed, panel.newLevel);
        Assert.Equal(UI_Config.GetLevelText(proposed), Label(Mergefront.UI.Hud.Child(Mergefront.UI.Hud.Child(panel.m_New_Turret_Obj, 3), 0)));
        Assert.Equal(UI_Config.GetLevelText(bought), Label(Mergefront.UI.Hud.Child(Mergefront.UI.Hud.Child(panel.m_Now_Turret_Obj, 2), 0)));
        Assert.Equal(TurretModels.NameOf(proposed), Label(Mergefront.UI.Hud.Child(panel.m_New_Turret_Obj, 2)));
        Assert.Equal(TurretModels.NameOf(bought), Label(Mergefront.UI.Hud.Child(panel.m_Now_Turret_Obj, 1)));
        // The jewel way shows the proposed level's price.
        int price = UI_Config.GetCompoundLevelData(proposed)!.freeUpdatePrice;
        // A price of zero means that the level can't be bought with jewels, so the button must be
        // hidden and there is no label to compare.
        Assert.Equal(price > 0, panel.m_JewelUpdate_Btn!.activeSelf);
        if (price > 0) Assert.Equal(UI_Config.OnNumConversions(price, 2), Label(Mergefront.UI.Hud.Child(panel.m_JewelUpdate_Btn, 0)));
        // One model for the turret as it is and one for the turret proposed.
        Assert.Equal(2, panel.nowView!.ModelCount + panel.newView!.ModelCount);
        Assert.Equal(proposed, panel.newView.Model(0)!.GetComponent<Turret>()!.level);
        Assert.Single(g.Events("Event"), e => e.parameter == UI_FreeUpgradeTurret.EventName && Equals(e.value, "Open"));
    }

    [Fact]
    public void A_video_turns_the_bought_turret_into_an_upgrade_gift_of_the_proposed_level()
    {
        using var g = OfferGame(videos: true);
        g.RunUntilVideo();
        var (panel, cell) = BuyWithFullMeter(g, 4);
        // Lets the opening animation and the delayed buttons finish before the tap.
        g.host.RunFor(1.2f);
        g.ui.Tap("UI_FreeUpgradeTurret/Window/Btn_FreeUpdate");
        g.WatchVideo();
        g.host.RunFor(0.5f);
        Assert.False(PanelGame.Shown(UIManager.UI_FreeUpgradeTurret));
        // The upgrade is not put on the field directly: the cell now holds a gift box, and the box
        // carries level 9, the proposal for a turret of level 4.
        Assert.Equal(Compound_Item.CompoundState.Gift, cell.itemState);
        Assert.Equal(new[] { "9" }, cell.boxObj!.GetComponent<GameBox_Anim>()!.levelIDs);
        Assert.True(panel.isLookAD);
        Assert.Contains(g.Events("Event"), e => Equals(e.value, "AD_FreeUpdate"));
        // Closing the panel must also remove its two models.
        Assert.Equal(0, panel.nowView!.ModelCount + panel.newView!.ModelCount);
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(1, false)]
    public void Jewels_buy_the_upgrade_only_when_they_cover_its_price(double jewels, bool upgraded)
    {
        using var g = OfferGame();
        UserData.SetJewel(jewels);
        var (panel, cell) = BuyWithFullMeter(g, 4);
        double price = UI_Config.GetCompoundLevelData(9)!.freeUpdatePrice;
        // Guards the second case: one jewel is too little only if the price is above 1.
        Assert.True(price > 1, "the table prices level 9");
        g.host.RunFor(1.2f);
        g.ui.Tap("UI_FreeUpgradeTurret/Window/Btn_JewelUpdate");
        g.host.RunFor(0.3f);
        // A refused purchase must leave the balance, the turret and the open panel as they were.
        // An accepted one takes exactly the price of level 9, the proposed level, and not that of
        // the bought level 4.
        Assert.Equal(upgraded ? jewels - price : jewels, UserData.GetJewelValue());
        Assert.Equal(upgraded ? Compound_Item.CompoundState.Gift : Compound_Item.CompoundState.Has, cell.itemState);
        Assert.Equal(!upgraded, PanelGame.Shown(UIManager.UI_FreeUpgradeTurret));
        Assert.Equal(upgraded, g.Events("UseJewel").Exists(e => Equals(e.value, "FreeUpdateEquip_" + price)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_by_the_close_button_or_Esc_leaves_the_turret_and_feeds_the_interstitial_meter(bool esc)
    {
        using var g = OfferGame();
        var (panel, cell) = BuyWithFullMeter(g, 4);
        Assert.False(panel.m_Return_Btn!.activeSelf, "the close button waits a second");
        g.host.RunFor(1.2f);
        var meter = GameAdvert.instance!;
        // Read right before closing, so the difference comes from declining alone. Both constants
        // are added, and the amount is the same for Esc and the button.
        float before = meter.advertVar;
        if (esc) Assert.True(UIManager.CloseFrontPanel());
        else g.ui.Tap("UI_FreeUpgradeTurret/Window/Btn_Close");
        Assert.False(PanelGame.Shown(UIManager.UI_FreeUpgradeTurret));
        Assert.Equal(Compound_Item.CompoundState.Has, cell.itemState);
        Assert.Equal(4, cell.level);
        Assert.Equal(before + StaticData.AD_CloseFreeUpgradeGiftVar_1 + StaticData.AD_CloseFreeUpgradeGiftVar_2, meter.advertVar, 3);
    }
}
