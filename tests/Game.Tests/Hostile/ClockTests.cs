/*
 * Moves a test clock and plants time stamps in the save, then checks that daily limits, video
 * counters, gifts and login streaks react just to real progress in time. The rollover tests start
 * a fixture, mark the day used, shift the clock and call FreshData, which is where a new day would
 * clear the marks. The other tests write a bad date or stamp straight into the store and read it
 * back through UserData or a running board. UserData is static and works on the store of the
 * fixture started last, so the fixture must be started before UserData is touched.
 */
using System.Globalization;
using Mergefront.Engine;
using Mergefront.Tests.BoardGifts;
using Mergefront.Tests.Data;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Hostile;

/// <summary>A clock set back, and stamps from the future, change nothing they should not.</summary>
public class ClockTests
{
    /// <summary>
    /// Puts a non-fresh value in four of the daily fields that Day reads, so that a wrongly
    /// replayed day shows as a difference. The login streak is left as the fixture made it.
    /// </summary>
    private static void MarkDayUsed()
    {
        UserData.SetIsSign(1);
        UserData.SetIsLotto(1);
        UserData.SetShop_FreeBuy_Jewel(0, 1);
        UserData.SetOnlineTime(500f);
    }

    /// <summary>
    /// Snapshot compared as one tuple: a used day reads (1, 1, 1, 500, streak), a fresh one (0, 0,
    /// 0, 0, streak + 1).
    /// </summary>
    private static (int sign, int lotto, int shop, float online, int streak) Day()
        => (UserData.IsSign() ? 1 : 0, UserData.GetIsLotto(), UserData.GetShop_FreeBuy_Jewel(0), UserData.GetOnlineTime(), UserData.GetContinuousLoginDays());

    [Fact]
    public void Setting_the_clock_back_and_forth_replays_no_day_until_it_passes_the_last_day_seen()
    {
        var f = new DataFixture();
        var services = f.StartAndRun();
        MarkDayUsed();
        var used = Day();
        // Even steps go one day back and odd steps return, so after six steps the clock is on the
        // starting day again and neither date may count as new.
        for (int i = 0; i < 6; i++)
        {
            f.Clock.Advance(TimeSpan.FromDays(i % 2 == 0 ? -1 : 1));
            services.FreshData();
            Assert.Equal(used, Day());
        }
        // Three days back from the start, then four forward below, lands on start + 1, the first
        // date later than any seen.
        f.Clock.Advance(TimeSpan.FromDays(-3));
        services.FreshData();
        Assert.Equal(used, Day());

        // Back to the last day seen, then the next one: one new day, the streak one longer.
        f.Clock.Advance(TimeSpan.FromDays(4));
        services.FreshData();
        Assert.Equal((0, 0, 0, 0f, used.streak + 1), Day());
    }

    /// <summary>
    /// The first move reaches start + days and is the one new day. The other fifteen land on the
    /// start or on that same date, neither later than the latest day seen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(3 * 365)]
    [InlineData(10 * 365)]
    public void Moving_the_clock_forth_and_back_by_any_amount_brings_one_new_day_however_often(int days)
    {
        var f = new DataFixture();
        var services = f.StartAndRun();
        MarkDayUsed();
        int streak = UserData.GetContinuousLoginDays();
        int newDays = 0;
        for (int move = 0; move < 16; move++)
        {
            f.Clock.Advance(TimeSpan.FromDays(move % 2 == 0 ? days : -days));
            services.FreshData();
            // The day is marked used again at once; otherwise the cleared sign-in would be counted
            // again on each later move.
            if (!UserData.IsSign()) { newDays++; MarkDayUsed(); }
        }
        Assert.Equal(1, newDays);
        // A jump of one day carries the streak on, while a jump of 40 days or of years skips days
        // and restarts it at 1.
        Assert.Equal(days > 1 ? 1 : streak + 1, UserData.GetContinuousLoginDays());
    }

    /// <summary>
    /// Without the stored latest day, a trip three years back and home again must give nothing,
    /// while a trip forward gives one new day on the first move and none on the later ones.
    /// </summary>
    [Theory]
    [InlineData(-3 * 365)]
    [InlineData(3 * 365)]
    public void A_save_from_before_the_latest_day_was_kept_brings_no_new_day_when_the_clock_moves_away_and_back(int days)
    {
        var f = new DataFixture();
        var services = f.StartAndRun();
        MarkDayUsed();
        f.Store.DeleteKey(UserData.LatestDayKey);   // as a save written before the key existed
        int newDays = 0;
        for (int move = 0; move < 6; move++)
        {
            f.Clock.Advance(TimeSpan.FromDays(move % 2 == 0 ? days : -days));
            services.FreshData();
            if (!UserData.IsSign()) { newDays++; MarkDayUsed(); }
        }
        Assert.Equal(days > 0 ? 1 : 0, newDays);
    }

    [Fact]
    public void A_day_later_than_any_the_clock_has_shown_is_damage_and_the_next_day_still_comes()
    {
        var f = new DataFixture();
        f.StartAndRun();
        Assert.False(UserData.IsPassDay());
        var log = new List<string>();
        // The sink is attached before the bad date is written, so the complaint made on reading it
        // is caught; the finally block takes it off even when an assertion fails.
        Scene.Current.AddLogSink(log.Add);
        try
        {
            SaveBuilder.On(f.Store).Today("9999-12-31");
            Assert.False(UserData.IsPassDay());
            Assert.Single(log, l => l.Contains("\"today\" is out of range", StringComparison.Ordinal));
            // If the year 9999 were believed, no later day could come; one day on, the day must
            // still pass.
            f.Clock.Advance(TimeSpan.FromDays(1));
            Assert.True(UserData.IsPassDay());
        }
        finally { Scene.Current.RemoveLogSink(log.Add); }
    }

    /// <summary>
    /// The count belongs to the latest day seen: four views plus one made a day earlier give 5, and
    /// the first view on start + 1 begins again at 1.
    /// </summary>
    [Fact]
    public void Named_video_counters_also_wait_for_a_later_day()
    {
        var f = new DataFixture();
        f.StartAndRun();
        for (int i = 0; i < 4; i++) UserData.AddDayLookADSum("gift");
        f.Clock.Advance(TimeSpan.FromDays(-1));
        UserData.AddDayLookADSum("gift");
        Assert.Equal(5, UserData.GetDayLookADSum("gift"));
        f.Clock.Advance(TimeSpan.FromDays(2));
        UserData.AddDayLookADSum("gift");
        Assert.Equal(1, UserData.GetDayLookADSum("gift"));
    }

    [Theory]
    [InlineData("9999-12-31-23:59:50")]
    [InlineData("2027-06-01-00:00:00")]
    [InlineData("+1 minute")]
    public void A_gift_stamp_in_the_future_counts_as_now_so_the_next_gift_comes_one_interval_later(string stamp)
    {
        using var b = new GiftBoard(stampAge: 0);
        b.OpenMain();
        b.Wait(1f);
        // This case depends on the board's own clock, so its text can be built just here, after
        // the board is running.
        if (stamp == "+1 minute") stamp = b.Clock.Now.AddMinutes(1).ToString(UserData.StampFormat, CultureInfo.InvariantCulture);
        var log = new List<string>();
        Scene.Current.AddLogSink(log.Add);
        try
        {
            SaveBuilder.On(b.D.Store).Stamp(Game.GiftStamp, stamp);
            // Measured from now, the wait ends 2 s short of the interval and then 1 s past it, so
            // the gift must fall inside that 3 s window.
            b.Wait(StaticData.createGiftInterval - 2f);
            Assert.Empty(b.GiftCells());
            b.Wait(3f);
            Assert.Single(b.GiftCells());
            Assert.DoesNotContain(log, l => l.Contains("Exception", StringComparison.Ordinal));
            Assert.Single(log, l => l.Contains("time_" + Game.GiftStamp, StringComparison.Ordinal));
        }
        finally { Scene.Current.RemoveLogSink(log.Add); }
    }

    [Fact]
    public void Offline_earnings_and_the_login_streak_never_count_a_stamp_from_the_future()
    {
        var f = new DataFixture();
        f.StartAndRun();
        SaveBuilder.On(f.Store).Stamp(SaveBuilder.Keys.Offline, "9999-12-31-23:59:50");
        Assert.Equal(0, UI_Config.GetTimeDifference(UserData.GetTodayTime("OffLine")));
        SaveBuilder.On(f.Store).Stamp(SaveBuilder.Keys.LoginStreak, "9999-12-31-23:59:50");
        int streak = UserData.GetContinuousLoginDays();
        UserData.AddContinuousLoginDays();
        Assert.Equal(streak + 1, UserData.GetContinuousLoginDays());
        // The stamp must have been rewritten as well as ignored, or the year 9999 would still be
        // in the save.
        Assert.True(UI_Config.TryParseStamp(UserData.GetTodayTime("ContinuousLogin"), out var at) && at <= f.Clock.Now);
    }
}
