/*
 * Checks what UserData keeps in the save: gold, jewels, boost times, award boxes, counters, login
 * days and stamps. Each test starts a DataFixture for one frame, calls UserData's static methods,
 * and then reads the result through a getter or as raw text from the fixture's Store. Damaged
 * saves are made by writing raw values with SaveBuilder, and days pass by advancing the fixture's
 * clock. Several setters also feed achievement progress or analytics, so the number and order of
 * calls in a test are part of what it checks.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Data;

public class SaveStoreTests
{
    /// <summary>
    /// Returns the fixture so a test can reach its Store and Clock. The one frame puts the
    /// first-run daily reset behind it, so that cannot disturb later counts.
    /// </summary>
    private static DataFixture Started()
    {
        var f = new DataFixture();
        f.StartAndRun();
        return f;
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Started();
        Assert.Equal(0UL, UserData.GetGold());
        Assert.Equal("0", UserData.GetJewel());
        Assert.Equal(1, UserData.GetRecentLevel());
        Assert.Equal(1, UserData.GetTurretCompoundLevel());
        Assert.Equal(new[] { 1, 1, 1, 1, 1 }, new[] { UserData.GetTurretAttackLevel(), UserData.GetTurretPriceLevel(), UserData.GetAwardLevel(), UserData.GetAttackCritRateLevel(), UserData.GetAttackCritVarLevel() });
        Assert.True(UserData.IsOpenSound());
        // Follows the fixture's system language, which is English unless a test changes it.
        Assert.Equal((int)UI_Config.Lang.English, UserData.GetLang());
        Assert.Equal(UserData.EmptyAwardBox, UserData.GetAwardBox(0));
        // Equals maxDialNum in the fixture's table.
        Assert.Equal(3, UserData.GetTunetableNum());
        Assert.Equal(StaticData.firstRateOdds, UserData.GetRateOdds());
    }

    [Fact]
    public void Gold_spends_exactly_the_balance_and_refuses_one_more()
    {
        var f = Started();
        UserData.AddGold(500);
        Assert.False(UserData.SubGold(501));
        // A refused purchase must leave the balance as it was.
        Assert.Equal(500UL, UserData.GetGold());
        Assert.True(UserData.SubGold(500));
        Assert.Equal(0UL, UserData.GetGold());
        Assert.Equal("0", f.Store.GetString("Gold"));
        Assert.Equal(500UL, UserData.GetGoldSum()); // spending never lowers the total
    }

    [Fact]
    public void Gold_additions_stop_at_the_largest_value_instead_of_wrapping()
    {
        var f = Started();
        UserData.SetGold(ulong.MaxValue - 10);
        // Ten below the maximum plus 100 would wrap round to 89.
        UserData.AddGold(100);
        Assert.Equal(ulong.MaxValue, UserData.GetGold());
        Assert.Equal("18446744073709551615", f.Store.GetString("Gold"));
        // The running total is a separate value and needs its own stop at the maximum, which this
        // second addition reaches.
        UserData.AddGold(ulong.MaxValue);
        Assert.Equal(ulong.MaxValue, UserData.GetGoldSum());
    }

    /// <summary>
    /// Only plain digits count as a valid amount: trailing letters, a sign, an empty text and a
    /// leading space are all refused.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("-5")]
    [InlineData("")]
    [InlineData(" 12")]
    public void A_damaged_gold_value_reads_as_zero_and_is_logged_once(string stored)
    {
        var f = Started();
        var log = new List<string>();
        Action<string> sink = log.Add;
        // Listening starts before the value is damaged, so the first report is caught. The finally
        // block takes the sink off again even when an assertion fails.
        Scene.Current.AddLogSink(sink);
        try
        {
            SaveBuilder.On(f.Store).Raw(SaveBuilder.Keys.Gold, stored);
            Assert.Equal(0UL, UserData.GetGold());
            // The second read is there to show that the same damage is not logged again.
            Assert.Equal(0UL, UserData.GetGold());
            Assert.Single(log, l => l.Contains("\"Gold\""));
            // Earning again repairs the value.
            UserData.AddGold(7);
            Assert.Equal("7", f.Store.GetString("Gold"));
        }
        finally { Scene.Current.RemoveLogSink(sink); }
    }

    /// <summary>
    /// "NaN" and "Infinity" parse as valid doubles, so a failed parse alone would not catch them.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("lots")]
    [InlineData("Infinity")]
    public void A_damaged_jewel_value_reads_as_zero(string stored)
    {
        var f = Started();
        SaveBuilder.On(f.Store).Raw(SaveBuilder.Keys.Jewel, stored);
        Assert.Equal("0", UserData.GetJewel());
        Assert.False(UserData.SubJewel(1));
        // Adding starts from the zero that was read, so the damaged text is replaced by "3".
        UserData.AddJewel(3);
        Assert.Equal("3", f.Store.GetString("jewel"));
    }

    [Fact]
    public void Jewels_are_written_in_general_format_and_spend_to_zero()
    {
        var f = Started();
        Assert.True(UserData.SubJewel(0)); // zero on zero succeeds
        UserData.AddJewel(2.5);
        Assert.Equal("2.5", f.Store.GetString("jewel"));
        // A refusal by a tenth must leave 2.5 stored, while spending exactly 2.5 succeeds.
        Assert.False(UserData.SubJewel(2.6));
        Assert.Equal("2.5", UserData.GetJewel());
        Assert.True(UserData.SubJewel(2.5));
        Assert.Equal("0", UserData.GetJewel());
        // Large amounts are stored without an exponent.
        UserData.SetJewel(1.5e11);
        Assert.Equal("150000000000", f.Store.GetString("jewel"));
        // The sum is 0.30000000000000004 as a double, so the stored text must carry fewer digits
        // than an exact round trip would.
        UserData.SetJewel(0.1 + 0.2);
        Assert.Equal("0.3", f.Store.GetString("jewel"));
    }

    /// <summary>
    /// The sums would be 3800 for automatic mode and 3710 for double gold; both are cut to the cap
    /// and not refused.
    /// </summary>
    [Fact]
    public void Boost_times_stop_at_their_caps()
    {
        Started();
        UserData.SetAutomaticMode(3500);
        UserData.AddAutomaticMode(300);
        Assert.Equal(3600f, UserData.GetAutomaticMode());
        UserData.AddSteedUpTime(5000);
        Assert.Equal(StaticData.steedUpMaxTime, UserData.GetSteedUpTime());
        UserData.SetDoubleGoldTime(3590);
        UserData.AddDoubleGoldTime(120);
        Assert.Equal(StaticData.doubleGoldMaxTime, UserData.GetDoubleGoldTime());
    }

    [Fact]
    public void A_boost_subtraction_that_would_go_below_zero_is_refused()
    {
        Started();
        UserData.SetSteedUpTime(0.01f);
        Assert.False(UserData.SubSteedUpTime(0.02f));
        // Comparing floats for equality is sound here because the refused call must leave the
        // stored value untouched.
        Assert.Equal(0.01f, UserData.GetSteedUpTime());
        UserData.SetDoubleGoldTime(1f);
        Assert.False(UserData.SubDoubleGoldTime(1.5f));
        // Taking exactly what is left is allowed; only going below zero is refused.
        Assert.True(UserData.SubDoubleGoldTime(1f));
        Assert.Equal(0f, UserData.GetDoubleGoldTime());
        Assert.False(UserData.SubAutomaticMode(0f)); // nothing stored: nothing to run down
        UserData.SetAutomaticMode(2f);
        Assert.False(UserData.SubAutomaticMode(3f));
        Assert.Equal(2f, UserData.GetAutomaticMode());
        Assert.True(UserData.SubAutomaticMode(0.5f));
        Assert.Equal(1.5f, UserData.GetAutomaticMode());
    }

    [Fact]
    public void Award_box_slots_store_kind_and_amount_and_reset_to_empty()
    {
        var f = Started();
        UserData.SetAwardBox(2, "1", "25");
        Assert.Equal("1/25", UserData.GetAwardBox(2));
        UserData.ResetAwardBox(2);
        Assert.Equal("-1/0", UserData.GetAwardBox(2));
        // Text without the kind/amount form reads as the empty slot "-1/0".
        SaveBuilder.On(f.Store).Raw(SaveBuilder.Keys.AwardBox(3), "junk");
        Assert.Equal("-1/0", UserData.GetAwardBox(3));
    }

    [Fact]
    public void Buying_feeds_the_buyturret_kind_and_the_kind_of_that_level()
    {
        Started();
        // Setting the sum counts as a purchase too, which is why progress stands at 2 after one
        // set and one add.
        UserData.SetBuyLevelSum(3, 1);
        UserData.AddBuyLevelSum(3);
        Assert.Equal(2, UserData.GetBuyLevelSum(3));
        Assert.Equal(2, UserData.GetAchiveProgress(11)); // "buyturret"
        Assert.Equal(2, UserData.GetAchiveProgress(12)); // "turret3"
        // Level 5 has no achievement of its own in the fixture, so only "buyturret" moves, from 2
        // to 3.
        UserData.AddBuyLevelSum(5);
        Assert.Equal(3, UserData.GetAchiveProgress(11));
        Assert.Equal(2, UserData.GetAchiveProgress(12));
    }

    [Fact]
    public void Level_and_upgrade_setters_feed_their_kinds_before_storing()
    {
        Started();
        // Achievement 13 is of the kind "level" and gains one for this change.
        UserData.SetRecentLevel(2);
        Assert.Equal(1, UserData.GetAchiveProgress(13));
        UserData.SetTurretAttackLevel(2);
        // Progress counts calls and not levels gained: going from 1 to 2 and from 1 to 4 makes two
        // upgrades, not four.
        UserData.SetAttackCritVarLevel(4);
        Assert.Equal(2, UserData.GetAchiveProgress(14));
        Assert.Equal(4, UserData.GetAttackCritVarLevel());
        // Takes no value, because it raises the stored level by one.
        UserData.SetTurretCompoundLevel();
        Assert.Equal(2, UserData.GetTurretCompoundLevel());
    }

    [Fact]
    public void Video_milestones_report_the_third_fifth_and_tenth_view_of_a_day()
    {
        var f = Started();
        var reported = new List<int>();
        for (int view = 1; view <= 12; view++)
        {
            // The number of milestones reached is compared before and after each view, so a rise
            // marks the view that triggered it.
            int before = UserData.GetIsStatisticADSum("FreeLotto");
            UserData.AddDayLookADSum("FreeLotto");
            if (UserData.GetIsStatisticADSum("FreeLotto") > before) reported.Add(view);
        }
        Assert.Equal(new[] { 3, 5, 10 }, reported);
        Assert.Equal(10, UserData.GetDayLookADSum("FreeLotto")); // counting stops once all are reported
        Assert.Equal(0, UserData.GetDayLookADSum("Main_AddJewel")); // names count apart

        // A new day clears both the view count and the milestones, so the third view is reported
        // again.
        f.Clock.Advance(TimeSpan.FromDays(1));
        UserData.AddDayLookADSum("FreeLotto");
        Assert.Equal(1, UserData.GetDayLookADSum("FreeLotto"));
        Assert.Equal(0, UserData.GetIsStatisticADSum("FreeLotto"));
        UserData.AddDayLookADSum("FreeLotto");
        UserData.AddDayLookADSum("FreeLotto");
        Assert.Equal(1, UserData.GetIsStatisticADSum("FreeLotto"));
    }

    [Fact]
    public void The_rating_offer_is_due_at_the_third_check_then_every_30_to_99()
    {
        Started();
        Assert.True(UserData.IsRate());
        Assert.True(UserData.IsRate());
        Assert.False(UserData.IsRate()); // due
        // Falling due draws a new random interval. The upper bound is exclusive, hence the - 1 in
        // the range check.
        int next = UserData.GetRateOdds();
        Assert.InRange(next, StaticData.minRateOdds, StaticData.maxRateOdds - 1);
        int checks = 0;
        while (UserData.IsRate()) checks++;
        // The offer falls due on check number next, so an interval of 30 gives 29 true answers
        // before the false one.
        Assert.Equal(next - 1, checks);
        // Once this is set the offer must not come back; 200 checks outlast two of the longest
        // intervals, 99 each.
        UserData.SetIsRate(1);
        for (int i = 0; i < 200; i++) Assert.True(UserData.IsRate());
    }

    /// <summary>
    /// Days are measured by elapsed time and not by calendar date. The 47-hour step runs from 15:00
    /// to 14:00 two dates later and skips a whole date, yet it still counts as consecutive. 49
    /// hours is over two full days and restarts the count at 1.
    /// </summary>
    [Fact]
    public void Continuous_login_counts_consecutive_days_and_restarts_after_a_gap()
    {
        var f = Started();
        Assert.Equal(1, UserData.GetContinuousLoginDays());
        f.Clock.Advance(TimeSpan.FromHours(30));
        UserData.AddContinuousLoginDays();
        Assert.Equal(2, UserData.GetContinuousLoginDays());
        f.Clock.Advance(TimeSpan.FromHours(47));
        UserData.AddContinuousLoginDays();
        Assert.Equal(3, UserData.GetContinuousLoginDays());
        f.Clock.Advance(TimeSpan.FromHours(49));
        UserData.AddContinuousLoginDays();
        Assert.Equal(1, UserData.GetContinuousLoginDays());
    }

    [Fact]
    public void Named_stamps_are_written_at_each_call_and_damaged_ones_read_as_default()
    {
        var f = Started();
        UserData.SetTodayTime("FreeBuy");
        Assert.Equal("2026-01-05-09:00:00", UserData.GetTodayTime("FreeBuy"));
        // False within the same second and true one second later, so here it reports that time has
        // moved past the stamp, not that a day has gone by.
        Assert.False(UserData.IsPassDayTime("FreeBuy"));
        f.Clock.AdvanceSeconds(1);
        Assert.True(UserData.IsPassDayTime("FreeBuy"));
        SaveBuilder.On(f.Store).Stamp(SaveBuilder.Keys.Offline, "yesterday-ish");
        Assert.Equal(UserData.DefaultStamp, UserData.GetTodayTime("OffLine"));
        // This getter has a default of its own, in a shorter form, for a name that was never
        // written.
        Assert.Equal("2017-1-1", UserData.GetToday_1("AD_x"));
    }

    [Fact]
    public void Reading_balances_and_boost_times_allocates_nothing()
    {
        Started();
        UserData.AddGold(123456);
        UserData.AddJewel(42.5);
        UserData.SetSteedUpTime(30);
        ulong g = 0; double j = 0; float t = 0;
        // Warm-up rounds, so that one-time allocations on first use fall before the measurement.
        for (int i = 0; i < 10; i++) { g += UserData.GetGold(); j += UserData.GetJewelValue(); t += UserData.GetSteedUpTime(); }
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            g += UserData.GetGold();
            j += UserData.GetJewelValue();
            t += UserData.GetSteedUpTime() + UserData.GetDoubleGoldTime() + UserData.GetAutomaticMode();
            _ = UI_Config.GetTxt("txt_turret_1");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Using the sums keeps the reads from being pointless and shows they returned real values.
        Assert.True(g > 0 && j > 0 && t > 0);
    }

    /// <summary>
    /// Joins each event into one "name|parameter|value" string. Both overloads write the same form,
    /// so a test can compare a plain list without caring which was called.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public readonly List<string> events = new();
        public void LogEvent(string name, string parameter, string value) => events.Add(name + "|" + parameter + "|" + value);
        public void LogEvent(string name, string parameter, long value) => events.Add(name + "|" + parameter + "|" + value);
    }

    [Fact]
    public void Milestones_and_new_merge_levels_reach_the_analytics_sender()
    {
        var f = Started();
        var rec = new RecordingAnalytics();
        var stats = new GameObject("StatisticData").AddComponent<StatisticData>();
        // The recorder is attached before stats is registered as the progress service, so no
        // report goes past it.
        stats.analytics = rec;
        GameServices.Add<IProgressReports>(stats);
        // Eleven views pass the milestones at 3, 5 and 10; the eleventh must add no event.
        for (int i = 0; i < 11; i++) UserData.AddDayLookADSum("FreeLotto");
        // Two calls take the merge level from 1 to 3, and each new level sends its own event.
        UserData.SetTurretCompoundLevel();
        UserData.SetTurretCompoundLevel();
        Assert.Equal(new[]
        {
            "LookADSum|LookADSum|FreeLotto_3", "LookADSum|LookADSum|FreeLotto_5", "LookADSum|LookADSum|FreeLotto_10",
            "Turret|CompoundLevel|level_2", "Turret|CompoundLevel|level_3",
        }, rec.events);
        f.Clock.Advance(TimeSpan.FromDays(1));
        // Emptied so that the last comparison sees only the new day's events.
        rec.events.Clear();
        for (int i = 0; i < 3; i++) UserData.AddDayLookADSum("FreeLotto");
        Assert.Equal(new[] { "LookADSum|LookADSum|FreeLotto_3" }, rec.events);
    }
}
