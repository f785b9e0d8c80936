/*
 * Checks when the award for a newly unlocked turret may open. In the first level it is stored as
 * pending, the result panel comes first after the win, and the award then takes its place; at
 * level 4 it opens straight away.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

public class FirstVictoryTests
{
    [Fact]
    public void A_turret_unlocked_in_the_first_level_waits_until_its_victory_has_been_shown()
    {
        using var g = new PanelGame();
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        Game.instance!.Open_UnlockAward(2);
        // A full second of play gives the award time to open if it were not held back.
        g.host.RunFor(1f);
        Assert.False(PanelGame.Shown(UIManager.UI_UnLockAward), "the award covers the first level");
        Assert.Equal(2, UserData.GetPendingUnlockAward());

        Game.instance.OnGame_Win();
        g.host.RunFor(0.2f);
        Assert.True(PanelGame.Shown(UIManager.UI_Result));
        Assert.False(PanelGame.Shown(UIManager.UI_UnLockAward));
        // The result panel closes and the award follows by itself within four seconds, without a
        // tap.
        Assert.True(g.host.RunUntil(() => PanelGame.Shown(UIManager.UI_UnLockAward), 4f), "the award never came after the victory");
        Assert.False(PanelGame.Shown(UIManager.UI_Result));
        Assert.Equal(UIManager.UI_UnLockAward, PanelGame.CurUIID);
        // The pending value is cleared once the award is up, so it is not owed again.
        Assert.Equal(0, UserData.GetPendingUnlockAward());
    }

    [Fact]
    public void Later_levels_show_the_award_at_once()
    {
        using var g = new PanelGame(level: 4);
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        Game.instance!.Open_UnlockAward(2);
        Assert.True(g.host.RunUntil(() => PanelGame.Shown(UIManager.UI_UnLockAward), 1f));
    }
}
