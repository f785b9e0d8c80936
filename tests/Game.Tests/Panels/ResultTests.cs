/*
 * Covers the banner shown when a level ends and the prize draw that goes with a win. Some tests
 * wait for isPlay and then end the level with OnGame_Win or OnGame_Fail; others open UI_Result and
 * call OnLottoAwardBox directly. Outcomes are read from the stored award box, the icons in flight,
 * the drawing order and CurUIID, which the banner leaves alone. The choice of a row by its odds is
 * tested alone with made-up totals, and then by counting many real draws.
 */
using Xunit;
using static Mergefront.Tests.Panels.PanelGame;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Panels;

/// <summary>The banner after a level and the prize a won level puts into the award box.</summary>
public class ResultTests
{
    /// <summary>
    /// Counts the slots that hold a prize. An entry starting with "-" is an empty slot; a stored
    /// prize reads as item type and number with "/" between them.
    /// </summary>
    private static int FilledSlots()
    {
        int n = 0;
        for (int i = 0; i < UI_Result.AwardBoxSlots; i++)
            if (!UserData.GetAwardBox(i).StartsWith("-", StringComparison.Ordinal)) n++;
        return n;
    }

    private static int FlyingIcons()
    {
        var list = new List<AddItem_Anim>();
        Game.instance!.m_AwardFlight_Tra!.gameObject.GetComponentsInChildren(list);
        return list.Count;
    }

    [Fact]
    public void A_won_level_shows_the_won_banner_draws_one_prize_into_the_box_and_the_banner_goes()
    {
        using var g = new PanelGame();
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 3f));
        Game.instance!.OnGame_Win();
        // One step is enough to show the banner, but the prize is not yet stored. It arrives
        // within the next 0.6 s.
        g.host.Step();
        var result = Panel<UI_Result>(UIManager.UI_Result);
        Assert.True(Shown(UIManager.UI_Result));
        Assert.True(result.m_Prompt_Info_Text_Obj_0!.activeSelf);
        Assert.False(result.m_Prompt_Info_Text_Obj_1!.activeSelf);
        // The banner never takes the front: the board stays live under it.
        Assert.Equal(UIManager.UI_Main, CurUIID);
        Assert.Equal(0, FilledSlots());
        g.host.RunFor(0.6f);
        Assert.Equal(1, FilledSlots());
        Assert.True(FlyingIcons() > 0);
        g.host.RunFor(1.0f);
        Assert.False(Shown(UIManager.UI_Result));
        Assert.Equal(1, FilledSlots());
        // The stored prize is a row of the table.
        var entry = UserData.GetAwardBox(0).Split('/');
        // The draw is random, so the test expects no particular prize, only a type and number that
        // occur together in one row.
        Assert.Contains(UI_Config.awardBoxConfig.awardPool, r => r.itemType.ToString() == entry[0] && r.num == entry[1]);
    }

    /// <summary>
    /// Gives a panel's place among its siblings, where a higher number is drawn later and covers
    /// lower ones. The slot must hold a panel.
    /// </summary>
    private static int DrawIndex(int id) => UIManager.GetUi(id)!.transform.GetSiblingIndex();

    [Fact]
    public void The_banner_of_a_level_won_behind_an_open_panel_draws_under_that_panel_and_over_the_main_screen()
    {
        using var g = new PanelGame();
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 3f));
        g.ui.Tap("Btn_Tunetable");
        Assert.Equal(UIManager.UI_Tunetable, CurUIID);
        Game.instance!.OnGame_Win();
        // The banner opens after the wheel and must still be placed beneath it.
        Assert.True(g.host.RunUntil(() => Shown(UIManager.UI_Result), 3f));
        Assert.True(DrawIndex(UIManager.UI_Result) < DrawIndex(UIManager.UI_Tunetable), "the banner draws over the open wheel");
        foreach (int bar in new[] { UIManager.UI_Main, UIManager.UI_Top, UIManager.UI_Bottom })
            Assert.True(DrawIndex(UIManager.UI_Result) > DrawIndex(bar), "the banner is hidden under panel " + bar);
        // The level cycle goes on as usual: the wheel is still in front, the banner goes by itself.
        Assert.Equal(UIManager.UI_Tunetable, CurUIID);
        Assert.True(g.host.RunUntil(() => !Shown(UIManager.UI_Result), 3f));
        Assert.True(Shown(UIManager.UI_Tunetable));
    }

    [Fact]
    public void A_lost_level_shows_the_lost_banner_and_draws_nothing()
    {
        using var g = new PanelGame();
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 3f));
        Game.instance!.OnGame_Fail();
        g.host.Step();
        var result = Panel<UI_Result>(UIManager.UI_Result);
        Assert.True(result.m_Prompt_Info_Text_Obj_1!.activeSelf);
        Assert.False(result.m_Prompt_Info_Text_Obj_0!.activeSelf);
        // It says what happened, in the player's words.
        var why = result.m_Prompt_Info_Text_Obj_1.transform.Find("Why")!.GetComponentInChildren<Mergefront.Engine.Text>(true)!;
        Assert.True(why.gameObject.activeInHierarchy);
        Assert.Equal(UI_Config.GetTxt("txt_ui_result_fail_info"), why.text);
        g.host.RunFor(1.6f);
        Assert.False(Shown(UIManager.UI_Result));
        Assert.Equal(0, FilledSlots());
    }

    [Fact]
    public void Prizes_fill_the_first_free_slot_and_a_full_box_takes_nothing_and_flies_nothing()
    {
        using var g = new PanelGame();
        var result = Open<UI_Result>(UIManager.UI_Result);
        // Fills each slot but number 4, so a prize that is refused or lands elsewhere leaves 4
        // empty and fails the check.
        for (int i = 0; i < UI_Result.AwardBoxSlots; i++)
            if (i != 4) UserData.SetAwardBox(i, "0", "10");
        Assert.True(result.OnLottoAwardBox());
        Assert.False(UserData.GetAwardBox(4).StartsWith("-", StringComparison.Ordinal));
        // Lets the first prize's icons finish, or they would be counted against the refused draw
        // below.
        g.host.RunFor(1.5f);
        Assert.Equal(0, FlyingIcons());

        var before = new string[UI_Result.AwardBoxSlots];
        for (int i = 0; i < before.Length; i++) before[i] = UserData.GetAwardBox(i);
        Assert.False(result.OnLottoAwardBox());
        g.host.Step();
        Assert.Equal(0, FlyingIcons());
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], UserData.GetAwardBox(i));
    }

    /// <summary>
    /// A roll of 54 is not below 30 but is below 55, so it gives row 1. A roll of 55 passes rows 1
    /// and 2, which share the total 55, and gives row 3. A roll of 100 is below no total and gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(54, 1)]
    [InlineData(55, 3)]
    [InlineData(64, 3)]
    [InlineData(65, 4)]
    [InlineData(99, 4)]
    [InlineData(100, -1)]
    public void The_prize_is_the_first_row_whose_running_total_is_above_the_roll(int roll, int expected)
    {
        // Odds 30, 25, 0, 10, 35: the row without odds is never drawn.
        var totals = new Dictionary<int, int> { [0] = 30, [1] = 55, [2] = 55, [3] = 65, [4] = 100 };
        Assert.Equal(expected, UI_Result.GetEquipDicKey(roll, totals));
    }

    [Fact]
    public void Many_draws_follow_the_odds_of_the_table()
    {
        using var g = new PanelGame();
        var result = Open<UI_Result>(UIManager.UI_Result);
        var pool = UI_Config.awardBoxConfig.awardPool;
        int total = 0;
        foreach (var r in pool) total += r.odds;
        var counts = new int[pool.Length];
        const int draws = 2000;
        for (int n = 0; n < draws; n++)
        {
            // Prizes go to the first free slot, so emptying slot 0 each time keeps the box from
            // filling up and puts the new prize where it is read.
            UserData.ResetAwardBox(0);
            Assert.True(result.OnLottoAwardBox());
            var e = UserData.GetAwardBox(0).Split('/');
            // A prize that matches no row gives -1, and the count below then throws.
            int row = Array.FindIndex(pool, r => r.itemType.ToString() == e[0] && r.num == e[1]);
            counts[row]++;
        }
        // Each share may be off by 0.04 either way: a row with half the odds must come up 920 to
        // 1080 times in 2000 draws. That is about three and a half standard deviations, so chance
        // alone rarely breaks it.
        for (int i = 0; i < pool.Length; i++)
            Assert.InRange(counts[i] / (double)draws, pool[i].odds / (double)total - 0.04, pool[i].odds / (double)total + 0.04);
    }
}
