/*
 * Follows progress on tasks and achievements from reported events to claimable stages and the
 * daily reset. SubMit raises the counters that UserData keeps, the IsDrawAchieve methods compare
 * those counters with the stage thresholds and the claims already made, and OnReset_Task clears
 * the task side. The record ids and thresholds come from the fixture's AchieveConfig table.
 */
using Xunit;
using Mergefront.Data;

namespace Mergefront.Tests.Data;

public class ProgressTests
{
    private static DataFixture Started()
    {
        var f = new DataFixture();
        f.StartAndRun();
        return f;
    }

    [Fact]
    public void Records_split_into_daily_tasks_and_achievements_in_table_order()
    {
        Started();
        // Record 13, with daily 2, is in the list of achievements even though its stages never
        // light the dot.
        Assert.Equal(new[] { 1, 2, 3 }, UI_Config.taskList.ConvertAll(r => r.id));
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, UI_Config.achievesList.ConvertAll(r => r.id));
    }

    [Fact]
    public void Only_the_first_record_of_a_kind_counts_and_one_event_feeds_a_task_and_an_achievement()
    {
        Started();
        UI_Config.SubMit("look", 1);
        UI_Config.SubMit("look", 2);
        // Reports add up, 1 + 2 = 3, and go to record 1 alone; record 2 has the same kind but
        // comes later among the tasks.
        Assert.Equal(3, UserData.GetAchiveProgress(1));
        Assert.Equal(0, UserData.GetAchiveProgress(2));
        UI_Config.SubMit("vanishEnemy", 1);
        Assert.Equal(1, UserData.GetAchiveProgress(3));
        Assert.Equal(1, UserData.GetAchiveProgress(10));
        // A kind without a record is ignored and does not throw.
        UI_Config.SubMit("nothing reports this", 5);
        UI_Config.SubMit("turret3", 1);
        Assert.Equal(1, UserData.GetAchiveProgress(12));
        Assert.Equal(0, UserData.GetAchiveProgress(11));
    }

    /// <summary>
    /// Record 1 has stages at 1 and 3. Claiming stage 0 turns the dot off while progress is 1, and
    /// progress 11 then lights it for stage 1.
    /// </summary>
    [Fact]
    public void A_stage_is_claimable_once_reached_until_claimed()
    {
        Started();
        Assert.False(UI_Config.IsDrawAchieve_Task());
        UI_Config.SubMit("look", 1);
        Assert.True(UI_Config.IsDrawAchieve_Task());
        Assert.True(UI_Config.IsDrawAchieve());
        UserData.SetAchiveIsDraw(1, 0, 1);
        Assert.False(UI_Config.IsDrawAchieve_Task());
        UI_Config.SubMit("look", 10); // past every stage: progress is not capped
        Assert.Equal(11, UserData.GetAchiveProgress(1));
        Assert.True(UI_Config.IsDrawAchieve_Task());
        UserData.SetAchiveIsDraw(1, 1, 1);
        Assert.False(UI_Config.IsDrawAchieve_Task()); // every stage claimed: never again
    }

    [Fact]
    public void An_excluded_record_never_lights_the_dot_and_a_zero_threshold_lights_it_at_once()
    {
        var f = new DataFixture();
        // Index 7 is the record with id 14. The edit has to precede the start, which turns the
        // tables into text.
        f.Record("Config/AchieveConfig", "achieves", 7)["target"] = "0";
        f.StartAndRun();
        Assert.True(UI_Config.IsDrawAchieve_Achieve()); // "upgrade" with threshold 0
        UserData.SetAchiveIsDraw(14, 0, 1);
        Assert.False(UI_Config.IsDrawAchieve_Achieve());
        // Saving the level feeds the "level" record without a SubMit here. Its counter reaches the
        // threshold of 1, yet neither check reports it.
        UserData.SetRecentLevel(2); // reaches the daily = 2 record's stage
        Assert.Equal(1, UserData.GetAchiveProgress(13));
        Assert.False(UI_Config.IsDrawAchieve_Achieve());
        Assert.False(UI_Config.IsDrawAchieve());
    }

    [Fact]
    public void The_task_reset_clears_progress_and_claims_of_tasks_only()
    {
        Started();
        UI_Config.SubMit("look", 3);
        UserData.SetAchiveIsDraw(1, 0, 1);
        UserData.SetAchiveIsDraw(1, 1, 1);
        // One report raises both record 3, a task, and record 10, an achievement, so the asserts
        // below show the reset separating them: 3 returns to 0 while 10 keeps its 200 and its
        // claim.
        UI_Config.SubMit("vanishEnemy", 200);
        UserData.SetAchiveIsDraw(10, 0, 1);
        UI_Config.OnReset_Task();
        Assert.Equal(0, UserData.GetAchiveProgress(1));
        Assert.False(UserData.IsDrawAchive(1, 0));
        Assert.False(UserData.IsDrawAchive(1, 1));
        Assert.Equal(0, UserData.GetAchiveProgress(3));
        Assert.Equal(200, UserData.GetAchiveProgress(10));
        Assert.True(UserData.IsDrawAchive(10, 0));
    }
}
