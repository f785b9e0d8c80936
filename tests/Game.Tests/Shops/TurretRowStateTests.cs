/*
 * Checks a turret row and the shop's dot through a whole built game, from the save to the objects
 * on screen. Each test writes a save with SaveBuilder, builds the game from it, taps buttons by
 * name and runs game time so the interface can react before it is read. Rows are indexed from
 * zero, so Rows[2] belongs to level 3.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Xunit;
using static Mergefront.Tests.Shops.ShopGame;

namespace Mergefront.Tests.Shops;

/// <summary>What a turret row says about a turret the player has already merged.</summary>
public class TurretRowStateTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_highest_merged_turret_shows_as_merged_not_as_a_goal(string lang)
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Returning().MaxMergeLevel(3).Turret(0, 3);
        using var game = TestGame.New().Videos(false).Save(save).Setting(StaticData.LangSetting, lang).BuildToMain();
        game.Ui.Tap("Btn_TurretShop");
        game.Run(0.7f);
        var row = UI_TurretShop.instance!.Rows[2];
        Assert.Equal(3, row.level);
        Assert.True(On(row.m_MergeInfo_Obj), "the Lv.3 row offers something");
        Assert.Equal(UI_Config.GetTxt("txt_ui_turret_merged"), Text(row.m_MergeInfo_Obj!.GetComponentInChildren<Text>()));
        // The row above is a goal still: locked.
        Assert.True(On(UI_TurretShop.instance.Rows[3].m_Unlock_Img_Obj));
    }

    [Fact]
    public void The_turret_dot_clears_once_the_shop_is_seen_and_lights_again_only_for_something_new()
    {
        // With zero jewels no jewel price is covered, so the waiting video is what lights the dot
        // in the first half; the jewel offer is added later by the test itself.
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Returning().MaxMergeLevel(3).Turret(0, 3).Jewels(0);
        using var game = TestGame.New().Videos(true).Save(save).BuildToMain();
        Tests.Hud.HudFixture.RunUntilVideoReady(game.Host);
        var dot = UI_Bottom.instance!.m_TurretShop_Btn_Obj!.transform.GetChild(0).gameObject;
        game.Run(2.5f);
        Assert.True(dot.activeSelf, "a turret waits for a video");

        game.Ui.Tap("Btn_TurretShop");
        game.Run(2.5f);
        game.Ui.Tap("Btn_CloseUI");
        game.Run(4.5f);
        Assert.False(dot.activeSelf, "the same offer lights the dot again after the shop was seen");

        // Enough jewels for the Lv.2 row is something new to do there.
        UserData.SetJewel(UI_Config.GetCompoundLevelData(2)!.buyprice2);
        // The balance is exactly the level 2 jewel price, so the dot has to return for an offer
        // that is only just affordable.
        game.Run(2.5f);
        Assert.True(dot.activeSelf);
        game.Ui.Tap("Btn_TurretShop");
        game.Run(2.5f);
        game.Ui.Tap("Btn_CloseUI");
        game.Run(4.5f);
        Assert.False(dot.activeSelf);
    }
}
