/*
 * Checks the goals panel and the notice that announces a reached stage, by running a headless game
 * and reading what the rows show. GoalsGame replaces the configured entries, UserData supplies
 * progress and claims, and only then does OpenGoals tap the button and let the panel sort itself.
 * The configuration lists, the saved data and the panels are reached through static members, so a
 * test fills the lists before it opens the panel. Time passes only through the host's RunFor,
 * which is why checks on animations and timers follow such a call.
 */
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Xunit;

namespace Mergefront.Tests.TurretPanels;

/// <summary>The goals panel and its notice, over a list of entries made for each test.</summary>
public class AchieveTests
{
    /// <summary>
    /// The slash-separated texts are parallel lists with one place per level. With the defaults,
    /// level index 1 has target 50 and pays 10 of award kind 1. A changed target needs no matching
    /// change to the rewards as long as it has no more levels than they have.
    /// </summary>
    private static AchieveData Entry(int id, string target = "10/50/100", string reward = "1/1/1", string nums = "5/10/20", string type = "look")
        => new() { id = id, name = "txt_achieve_name_101", info = "txt_achieve_info_101", type = type, daily = 0, target = target, reward = reward, rewardnum = nums, tagSprite = "Icon/Achieve" };

    /// <summary>A quiet game whose achievements are exactly <paramref name="entries"/> and whose tasks are none.</summary>
    private static PanelGame GoalsGame(params AchieveData[] entries)
    {
        // The game is created first because Game.instance is used on the next line. Stopping play
        // keeps a running level from adding progress of its own, and the lists are emptied so that
        // the test's entries are the only ones.
        var g = new PanelGame();
        Game.instance!.isPlay = false;
        UI_Config.taskList.Clear();
        UI_Config.achievesList.Clear();
        UI_Config.achievesList.AddRange(entries);
        return g;
    }

    private static UI_Achieve OpenGoals(PanelGame g)
    {
        g.ui.Tap("Btn_Achieve");
        g.host.RunFor(0.3f);   // sorted after 0.1 s, window zoomed in
        Assert.True(PanelGame.Shown(UIManager.UI_Achieve));
        return UIManager.Get<UI_Achieve>()!;
    }

    private static List<UI_Achieve_Item> ShownRows(UI_Achieve panel) => ShownRows(panel.m_Achieve_Content_Tra!);

    /// <summary>
    /// Returns the rows in child order, which is the order on screen, so callers can compare it
    /// with the expected sorting. Hidden rows are skipped because the panel keeps surplus rows as
    /// inactive children.
    /// </summary>
    private static List<UI_Achieve_Item> ShownRows(Transform content)
    {
        var rows = new List<UI_Achieve_Item>();
        // activeSelf ignores the parents, so the rows of a tab are found even if that tab is not
        // the one in front.
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.activeSelf) rows.Add(content.GetChild(i).gameObject.GetComponent<UI_Achieve_Item>()!);
        return rows;
    }

    /// <summary>
    /// Both signs must agree: a button that takes taps without its prompt, or a prompt over a dead
    /// button, does not count as claimable.
    /// </summary>
    private static bool Claimable(UI_Achieve_Item row) => row.m_Draw_Btn_Obj!.GetComponent<Button>()!.interactable && row.m_PromptDraw_Obj!.activeSelf;

    /// <summary>
    /// The cases lie below, at and above the first target of 10. Progress 625 also passes the
    /// targets 50 and 100, but nothing has been claimed, so the row stays at its first level and
    /// reads 10 / 10.
    /// </summary>
    [Theory]
    [InlineData(0, "0 / 10")]
    [InlineData(7, "7 / 10")]
    [InlineData(10, "10 / 10")]
    [InlineData(11, "10 / 10")]
    [InlineData(625, "10 / 10")]
    public void Progress_reads_as_at_most_its_target(int progress, string shown)
    {
        using var g = GoalsGame(Entry(901));
        UserData.AddAchiveProgress(901, progress);
        var row = Assert.Single(ShownRows(OpenGoals(g)));
        Assert.Equal(shown, row.m_Achieve_Progress_Text!.text);
    }

    [Fact]
    public void An_open_list_follows_a_goal_that_moves_on_and_becomes_claimable()
    {
        using var g = GoalsGame(Entry(902));
        // AddAchiveProgress adds to the stored count and does not replace it. The count goes 4,
        // then 4 + 3 = 7, then 7 + 5 = 12, and the row shows the last one as 10 / 10.
        UserData.AddAchiveProgress(902, 4);
        var panel = OpenGoals(g);
        var row = Assert.Single(ShownRows(panel));
        Assert.Equal("4 / 10", row.m_Achieve_Progress_Text!.text);
        Assert.False(Claimable(row));
        var claim = row.m_Draw_Btn_Obj!.GetComponentInChildren<Text>(true)!;
        Assert.Equal(UI_Achieve_Item.ClaimLaterAlpha, claim.color.a, 3);   // "Claim" reads as not yet
        // On the other tab, then on its own.
        UserData.AddAchiveProgress(902, 3);
        g.host.RunFor(0.1f);
        panel.OnClick_AchieveTab_Btn();
        g.host.RunFor(0.1f);
        Assert.Equal("7 / 10", row.m_Achieve_Progress_Text!.text);
        UserData.AddAchiveProgress(902, 5);
        g.host.RunFor(0.1f);
        Assert.Equal("10 / 10", row.m_Achieve_Progress_Text!.text);
        Assert.Equal(1f, row.m_Achieve_Slider!.fillAmount);
        Assert.True(Claimable(row));
        Assert.Equal(1f, claim.color.a, 3);
    }

    [Fact]
    public void A_row_shows_its_next_unclaimed_level_and_after_the_claim_the_level_after()
    {
        using var g = GoalsGame(Entry(900));
        // With 60 points and level 0 claimed, the row stands at level 1 and shows 50 / 50.
        // Claiming that level moves it to target 100, where the same 60 points fill 0.6 of the
        // slider.
        UserData.AddAchiveProgress(900, 60);
        UserData.SetAchiveIsDraw(900, 0, 1);
        var panel = OpenGoals(g);
        var row = Assert.Single(ShownRows(panel));
        Assert.Equal(1, row.targetID);
        Assert.Equal("50 / 50", row.m_Achieve_Progress_Text!.text);   // held at its target
        Assert.Equal(1f, row.m_Achieve_Slider!.fillAmount);
        Assert.True(Claimable(row));
        Assert.Equal(Game.AwardLabel(1, "10"), row.m_AwardNum_Text!.GetComponent<Text>()!.text);
        Assert.Equal(UI_Achieve.AchieveRows, panel.curTab);   // it opens on the tab with something to claim
        var tabDot = Mergefront.UI.Hud.Child(panel.m_AchieveTab_Btn_Obj, 1)!;
        Assert.True(tabDot.activeSelf);

        // The balance is read before the tap because the claim is saved first and the jewels are
        // checked only after the award panel has closed. The expected gain of 10 is the second
        // number of the entry's 5/10/20.
        double jewels = UserData.GetJewelValue();
        g.ui.Tap("UI_Achieve/Window/AchieveList/Viewport/Content/Row/Btn_Draw");
        Assert.True(UserData.IsDrawAchive(900, 1), "the claim is saved at once");
        Assert.True(PanelGame.Shown(UIManager.UI_Gain), "the award panel shows the award over the goals");
        Assert.False(Claimable(row), "no second claim while the row slides");
        Assert.False(tabDot.activeSelf);
        // Long enough for the row to slide away and return with its next level; the last check of
        // this group wants it back at x = 0.
        g.host.RunFor(1.2f);
        Assert.Equal("60 / 100", row.m_Achieve_Progress_Text.text);
        Assert.Equal(0.6f, row.m_Achieve_Slider.fillAmount, 3);
        Assert.False(Claimable(row));
        Assert.Equal(0f, row.transform.localPosition.X, 1);

        Assert.True(UIManager.CloseFrontPanel());   // Esc on the award panel takes the award
        g.host.RunFor(1f);
        Assert.Equal(jewels + 10, UserData.GetJewelValue());
        Assert.Equal(UIManager.UI_Achieve, PanelGame.CurUIID);
    }

    [Fact]
    public void Each_tab_lists_its_own_entries_the_daily_tasks_and_the_lasting_achievements()
    {
        using var g = GoalsGame(Entry(900), Entry(901));
        // Entry makes lasting achievements with daily 0, so the flag is set by hand before the
        // entry joins the task list.
        var task = Entry(950);
        task.daily = 1;
        UI_Config.taskList.Add(task);
        UserData.AddAchiveProgress(950, 10);
        UserData.AddAchiveProgress(900, 10);
        var panel = OpenGoals(g);
        Assert.Equal(new[] { 950 }, ShownRows(panel.m_Task_Content_Tra!).Select(r => r.itemid));
        Assert.Equal(new[] { 900, 901 }, ShownRows(panel).Select(r => r.itemid));
        // Something to claim on both tabs: the daily tasks come first; the tabs switch by a tap.
        Assert.Equal(UI_Achieve.TaskRows, panel.curTab);
        g.ui.Tap("Btn_AchieveTab");
        Assert.Equal(UI_Achieve.AchieveRows, panel.curTab);
        g.ui.Tap("Btn_TaskTab");
        Assert.Equal(UI_Achieve.TaskRows, panel.curTab);
    }

    [Fact]
    public void An_entry_whose_levels_are_all_claimed_shows_no_row()
    {
        // Progress 500 passes both targets of entry 900 and both are marked as claimed, so it has
        // no next level to show. Entry 901 has no progress and still gets a row.
        using var g = GoalsGame(Entry(900, "10/50"), Entry(901, "10/50"));
        UserData.AddAchiveProgress(900, 500);
        UserData.SetAchiveIsDraw(900, 0, 1);
        UserData.SetAchiveIsDraw(900, 1, 1);
        var panel = OpenGoals(g);
        var row = Assert.Single(ShownRows(panel));
        Assert.Equal(901, row.itemid);
        // Entry 901 is at zero, so only the finished entry 900 could light the dot here.
        Assert.False(UI_Config.IsDrawAchieve_Achieve(), "a finished entry never lights the red dot");
    }

    [Fact]
    public void Claimable_rows_at_one_and_three_of_four_come_first_as_three_one_zero_two_and_shorter_lists_hide_the_rest()
    {
        using var g = GoalsGame(Entry(900), Entry(901), Entry(902), Entry(903));
        UserData.AddAchiveProgress(901, 10);
        UserData.AddAchiveProgress(903, 10);
        var panel = OpenGoals(g);
        // The row's id is its position in the list, while itemid is the entry's own number. The
        // order is what comes of moving claimable rows to the front one by one: 0 1 2 3 becomes 1
        // 0 2 3, then 3 1 0 2.
        Assert.Equal(new[] { 3, 1, 0, 2 }, ShownRows(panel).Select(r => r.id));
        Assert.Equal(4, panel.m_Achieve_Content_Tra!.childCount);

        UIManager.CloseFrontPanel();
        // Drops entries 902 and 903. The panel then shows two rows but still has four children, so
        // rows are hidden for reuse and not destroyed.
        UI_Config.achievesList.RemoveRange(2, 2);
        panel = OpenGoals(g);
        Assert.Equal(2, ShownRows(panel).Count);
        Assert.Equal(4, panel.m_Achieve_Content_Tra!.childCount);
    }

    [Fact]
    public void The_notice_closes_itself_after_five_seconds_and_a_tap_on_it_opens_the_goals()
    {
        using var g = GoalsGame(Entry(900));
        var prompt = UIManager.Open<UI_AchievePrompt>()!;
        prompt.Init(Entry(900), 0, 12, 10);
        Assert.Equal("10 / 10", prompt.m_AchieveProgress_Text!.text);   // held at its target
        // 4.9 s and then 5.1 s bracket the closing time of five seconds from both sides.
        g.host.RunFor(4.9f);
        Assert.True(PanelGame.Shown(UIManager.UI_AchievePrompt));
        g.host.RunFor(0.2f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt));

        UIManager.Open<UI_AchievePrompt>()!.Init(Entry(900), 0, 12, 10);
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_AchievePrompt");
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt));
        Assert.True(PanelGame.Shown(UIManager.UI_Achieve));
    }

    [Fact]
    public void A_stage_reached_during_play_is_announced_once_and_never_over_another_panel()
    {
        using var g = GoalsGame(Entry(900), Entry(901));
        UserData.AddAchiveProgress(901, 10);   // already claimable at the start: left to the red dot
        g.host.RunFor(2f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt));

        UserData.AddAchiveProgress(900, 10);
        // Entry 900 has just reached its first target of 10. The wait covers the delay before the
        // notice appears and is shorter than the five seconds it stays up.
        g.host.RunFor(1.5f);
        var prompt = UIManager.Get<UI_AchievePrompt>()!;
        Assert.True(PanelGame.Shown(UIManager.UI_AchievePrompt));
        Assert.Equal("10 / 10", prompt.m_AchieveProgress_Text!.text);
        // The first wait outlasts the notice, and the second gives a repeated announcement time to
        // show up.
        g.host.RunFor(6f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt));
        g.host.RunFor(3f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt), "each stage is announced once");

        // Reached while the award box is open: it waits until the field is free again.
        UIManager.Open<UI_AwardBox>();
        // 10 + 40 = 50 reaches the second target although the first was never claimed, so what is
        // announced follows progress and not claims. The text is read through the same prompt
        // object as before, because the panel is reused when it opens again.
        UserData.AddAchiveProgress(900, 40);
        g.host.RunFor(3f);
        Assert.False(PanelGame.Shown(UIManager.UI_AchievePrompt));
        UIManager.CloseFrontPanel();
        g.host.RunFor(1.5f);
        Assert.True(PanelGame.Shown(UIManager.UI_AchievePrompt));
        Assert.Equal("50 / 50", prompt.m_AchieveProgress_Text.text);
    }
}
