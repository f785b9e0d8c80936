/*
 * Opens pop-ups over panels and checks who holds the front afterwards. Arrive raises one of three
 * pop-ups through the HUD, as the battlefield would, and returns its panel id; CloseFrontPanel
 * then closes whatever is in front. The other tests cover the waiting rules: a goal notice waits
 * until no panel is over the field, and the victory gift waits until a reward card has been taken.
 * The runs between steps give panels time to open and close.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>
/// Pop-ups that come by themselves (victory gift, unlock award, free-upgrade offer) over a panel
/// the player has open: once the pop-up is closed the panel is in front again and nothing of the
/// battlefield HUD is drawn over it.
/// </summary>
public class PopUpOverPanelTests
{
    /// <summary>
    /// Pairs each of the six panels with each of the three pop-ups, 18 cases in all.
    /// </summary>
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        int[] panels = { UIManager.UI_Upgrade, UIManager.UI_TurretShop, UIManager.UI_Achieve, UIManager.UI_Shop, UIManager.UI_Tunetable, UIManager.UI_AwardBox };
        string[] popUps = { "victory gift", "unlock award", "free upgrade" };
        foreach (int p in panels)
            foreach (var u in popUps) data.Add(p, u);
        return data;
    }

    /// <summary>
    /// Needs a running game. Names other than the first two fall to the free upgrade, which also
    /// needs at least one empty cell on the board to offer the turret for.
    /// </summary>
    private static int Arrive(string popUp)
    {
        var game = Game.instance!;
        switch (popUp)
        {
            case "victory gift":
                Game.Hud.SuccessGiftOpened();
                return UIManager.UI_SuccessGift;
            case "unlock award":
                Assert.True(Game.Hud.TurretUnlocked(3));
                return UIManager.UI_UnLockAward;
            default:
                var cell = game.m_NoHasTurretItem_List[0].GetComponent<Compound_Item>()!;
                Game.Hud.FreeUpgradeOffered(2, cell);
                return UIManager.UI_FreeUpgradeTurret;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closing_a_pop_up_gives_the_front_back_to_the_panel_under_it(int panel, string popUp)
    {
        var store = SaveBuilder.SignedInToday(TestGame.StartDate).Store;
        SaveBuilder.On(store).MaxMergeLevel(3);
        using var g = new PanelGame(level: 3, store: store);
        UIManager.OpenUI(panel, UIManager.UI_Main);
        g.host.RunFor(0.5f);
        // Makes sure the panel really is in front first, or the check after closing would prove
        // nothing.
        Assert.Equal(panel, PanelGame.CurUIID);

        int id = Arrive(popUp);
        g.host.RunFor(0.6f);
        Assert.True(PanelGame.Shown(id), popUp + " did not open");
        Assert.Equal(id, PanelGame.CurUIID);

        // Esc runs the pop-up's own close, as its close button does.
        Assert.True(UIManager.CloseFrontPanel());
        g.host.RunFor(0.5f);
        Assert.False(PanelGame.Shown(id));
        Assert.True(PanelGame.Shown(panel));
        // The front is recorded in two places, the current id and the manager's front panel, and
        // both must point back to the panel. Being visible is not enough, since a panel can be
        // shown without having the front.
        Assert.Equal(panel, PanelGame.CurUIID);
        Assert.False(UI_Top.instance!.m_CurLevel_Obj!.activeInHierarchy, "the level strip is drawn over the panel");
        Assert.Same(UIManager.GetUi(panel)!.GetComponent<UIParent>(), UIManager.Instance!.FrontPanel());
    }

    [Fact]
    public void A_goal_reached_under_a_panel_left_by_a_pop_up_waits_for_the_field()
    {
        using var g = new PanelGame();
        UIManager.OpenUI(UIManager.UI_Upgrade, UIManager.UI_Main);
        g.host.RunFor(1.5f);
        Game.Hud.SuccessGiftOpened();
        g.host.RunFor(0.5f);
        UIManager.CloseFrontPanel();
        // Takes the first task whose daily value is not 2 and gives it a progress of a million, so
        // that its goal is reached while the upgrade page is still open.
        var goal = UI_Config.taskList.Find(t => t.daily != 2)!;
        UserData.SetAchiveProgress(goal.id, 1_000_000);
        g.host.RunFor(2.5f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt), "a goal notice came up over the upgrade page");
        // Closes the upgrade page itself, which was left in front when the gift was closed. Now
        // nothing covers the field and the notice may come.
        UIManager.CloseFrontPanel();
        Assert.True(g.host.RunUntil(() => PanelGame.Shown(UIManager.UI_AchievePrompt), 3f), "the notice never came once the field was free");
    }

    [Theory]
    [InlineData("unlock award")]
    [InlineData("free upgrade")]
    public void The_victory_gift_waits_for_a_reward_card_in_front_to_be_taken(string card)
    {
        var store = SaveBuilder.SignedInToday(TestGame.StartDate).Store;
        SaveBuilder.On(store).MaxMergeLevel(3);
        using var g = new PanelGame(level: 3, store: store);
        int id = Arrive(card);
        g.host.RunFor(0.6f);
        // The gift is asked for while the card is in front. The request must be kept, not dropped,
        // because the end of the test expects the gift within two seconds of the card closing.
        Game.Hud.SuccessGiftOpened();
        g.host.RunFor(1f);
        // The card keeps the front: the player's tap on it is not taken by the gift.
        Assert.False(PanelGame.Shown(UIManager.UI_SuccessGift), "the victory gift opened over the " + card);
        Assert.Equal(id, PanelGame.CurUIID);
        Assert.True(UIManager.CloseFrontPanel());
        Assert.True(g.host.RunUntil(() => PanelGame.Shown(UIManager.UI_SuccessGift), 2f), "the victory gift never came");
        Assert.Equal(UIManager.UI_SuccessGift, PanelGame.CurUIID);
    }
}
