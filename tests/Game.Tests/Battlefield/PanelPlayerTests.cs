using Mergefront.Platform;
using Mergefront.Simulator;
using Mergefront.UI;
using Xunit;
using Mergefront.Screens;

namespace Mergefront.Tests.Battlefield;

public class PanelPlayerTests
{
    [Fact]
    public void A_bot_that_watches_some_videos_plays_every_feature_and_never_stalls_behind_a_panel()
    {
        // Enough levels that the timed features (big gift, boosts, the break's offline earnings)
        // come round whatever pace the battles run at: 11 levels fitted one exact course of play.
        var result = Simulation.Play(seed: 1, levels: 14, step: Simulation.DefaultStep, output: null, videos: VideoHabit.Some, pattern: Simulation.PlayPattern.Breaks)!;
        Assert.False(result.stuck);
        int[] features =
        {
            UIManager.UI_BigGift, UIManager.UI_AddTime, UIManager.UI_Upgrade, UIManager.UI_TurretShop, UIManager.UI_Achieve,
            UIManager.UI_Shop, UIManager.UI_SignIn, UIManager.UI_OffLine, UIManager.UI_Gain, UIManager.UI_UnLockAward,
            UIManager.UI_FreeUpgradeTurret, UIManager.UI_Tunetable, UIManager.UI_AwardBox, UIManager.UI_OnlineAward, UIManager.UI_Result,
        };
        var missing = Array.FindAll(features, id => !result.panelsSeen.Contains(id));
        Assert.True(missing.Length == 0, "never opened: " + string.Join(", ", missing));
    }
}
