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
}
