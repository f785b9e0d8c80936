/*
 * Plays absences against a game whose clock the test holds, and checks what the offline panel
 * offers and what reaches the gold balance. Most tests write a save stamped some seconds before
 * the clock's now, start a game on it, take the offer on the offline panel and confirm it on the
 * award panel that follows. Others pause the running scene, move the clock and resume it, so the
 * pause's stamp is what the return is measured from. The order matters throughout: stamp first,
 * then move the clock, then start or resume. The last two tests call the earnings arithmetic
 * directly, without a game.
 */
using System.Globalization;
using Mergefront.Data;
using Mergefront.Economy;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Wheel;

/// <summary>Offline earnings, and what a clock moved back or forwards may and may not pay.</summary>
public class OfflineTests
{
    /// <summary>A returning player (signed in today) who left <paramref name="away"/> seconds before now.</summary>
    private static PanelGame Returning(double away, FakeClock clock, bool videos = false, Action<MemoryKeyValueStore>? seed = null)
    {
        // The save is finished before the game is built, because the panel is decided during
        // start-up. The seed runs last, so it can override what was set here, as the sign-in test
        // does. A negative away puts the stamp in the future.
        var store = SaveBuilder.SignedInToday(clock.Now).Store;
        SaveBuilder.On(store).FirstLoginDone().Stamp(SaveBuilder.Keys.Offline, clock.Now.AddSeconds(-away));
        seed?.Invoke(store);
        var g = new PanelGame(videos: videos, store: store, clock: clock);
        // Start-up needs this time to bring up the panel; the tests look for it as soon as this
        // returns.
        g.host.RunFor(1.2f);
        return g;
    }

    private static UI_OffLine Panel => UIManager.Get<UI_OffLine>()!;

    /// <summary>
    /// Needs a take button tapped beforehand. The confirm button appears with a delay, hence the
    /// wait of up to 3 s; the last second lets the gold land and the next panel open.
    /// </summary>
    private static void Claim(PanelGame g)
    {
        Assert.True(g.host.RunUntil(() => g.ui.IsVisible("Btn_Confirm"), 3f));
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(1f);
    }

    /// <summary>
    /// The first case is 10 h away, 36000 s, cut to 4 h, 14400 s, and has to show the notice. The
    /// second sits on the cap and must not show it.
    /// </summary>
    [Theory]
    [InlineData(36000, 14400, true)]
    [InlineData(14400, 14400, false)]   // exactly the cap: all of it paid, nothing cut
    [InlineData(3600, 3600, false)]
    [InlineData(31, 31, false)]
    public void Time_away_pays_its_seconds_up_to_four_hours(int away, int paid, bool capNotice)
    {
        var clock = new FakeClock(Start);
        using var g = Returning(away, clock);
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        ulong rate = UI_Config.GetOfflineGold();
        Assert.Equal((ulong)paid, Panel.offLineTime);
        // The expected amounts come from the configured rate, so a new rate needs no change here.
        // The product is taken in whole numbers and turned into a double just for the label.
        Assert.Equal("+" + UI_Config.OnNumConversions((double)((ulong)paid * rate), 2), LabelOf(Panel.m_AwardNum_Text_1));
        Assert.Equal("+" + UI_Config.OnNumConversions((double)((ulong)paid * rate * 2), 2), LabelOf(Panel.m_AwardNum_Text_2));
        Assert.Equal(capNotice, Shown(Panel.m_Info_Obj));
        if (capNotice) Assert.Equal("Offline earnings count for up to 4 hours", LabelOf(Panel.m_Info_Obj));
        g.ui.Tap("Btn_Draw");
        Claim(g);
        // The save starts with no gold, so the balance must equal the single amount exactly.
        Assert.Equal((ulong)paid * rate, UserData.GetGold());
        // Paid up to now: the next absence counts from here.
        Assert.Equal(clock.Now.ToString(UserData.StampFormat, CultureInfo.InvariantCulture), g.store.GetString("time_OffLine", ""));
    }

    /// <summary>
    /// 36125 s is 10 x 3600 + 2 x 60 + 5. Parts that are zero are left out, so 3600 s reads as one
    /// hour with no minutes or seconds, and no-break spaces hold each number to its unit.
    /// </summary>
    [Theory]
    [InlineData(36000 + 125, "Away for 10\u00A0h 2\u00A0min 5\u00A0s")]   // past the cap: the whole absence is told
    [InlineData(3600, "Away for 1\u00A0h")]
    [InlineData(31, "Away for 31\u00A0s")]
    public void The_return_panel_says_how_long_the_player_was_away(int away, string shown)
    {
        using var g = Returning(away, new FakeClock(Start));
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(shown, Panel.m_Away_Text!.text);
        Assert.True(Panel.m_Away_Text.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// 30 s is the longest absence that opens nothing; the 31 s case above is the first that pays.
    /// With -86400 the stamp lies a day ahead of the clock and has to be brought back to now, or
    /// the coming day would earn nothing.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(0)]
    [InlineData(-86400)]
    public void Thirty_seconds_or_less_or_a_clock_set_back_opens_nothing_and_renews_the_stamp(int away)
    {
        var clock = new FakeClock(Start);
        using var g = Returning(away, clock);
        Assert.False(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(clock.Now.ToString(UserData.StampFormat, CultureInfo.InvariantCulture), g.store.GetString("time_OffLine", ""));
        Assert.Equal(3, UI_Main.instance!.order);
        Assert.Equal(0UL, UserData.GetGold());
    }

    [Fact]
    public void The_video_doubles_the_amount_once_and_closing_takes_the_single_amount()
    {
        var clock = new FakeClock(Start);
        using var g = Returning(600, clock, videos: true);
        ulong single = 600 * UI_Config.GetOfflineGold();
        g.RunUntilVideo();
        g.ui.Tap("Btn_DoubleDraw");
        g.WatchVideo();
        g.host.RunFor(0.4f);
        Panel.OnDoubleDraw();   // a second reward for the same absence pays nothing
        Claim(g);
        // Twice the single amount, not three or four times: the extra call to OnDoubleDraw above
        // added nothing.
        Assert.Equal(2 * single, UserData.GetGold());
        Assert.Contains(g.Events("Show_Advert"), e => e.value.ToString() == "offline_Double");

        // Away again: this time the close button takes the single amount.
        g.host.Scene.SendApplicationPause(true);
        // The clock moves between pause and resume, so this absence is exactly 600 s.
        clock.AdvanceSeconds(600);
        g.host.Scene.SendApplicationPause(false);
        g.host.RunFor(0.5f);
        g.ui.Tap("UI_OffLine/Window/Btn_Close");
        Claim(g);
        // The balance adds up over both absences: 2 x single from the video and 1 x single from
        // the close button.
        Assert.Equal(3 * single, UserData.GetGold());
    }

    [Theory]
    [InlineData("Btn_Draw")]
    [InlineData("UI_OffLine/Window/Btn_Close")]
    public void The_offline_panel_comes_first_then_its_gold_and_only_then_the_sign_in_of_the_day(string take)
    {
        var clock = new FakeClock(Start);
        // 120 s is enough to open the offline panel, and the seed takes back the sign-in of the
        // day, so both panels are due at the same start and must queue.
        using var g = Returning(120, clock, seed: s => SaveBuilder.On(s).NotSignedToday());
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.False(PanelGame.Shown(UIManager.UI_SignIn));
        g.ui.Tap(take);
        g.host.RunFor(0.5f);
        // One panel at a time: the gold is taken before the sign-in opens.
        Assert.Equal(UIManager.UI_Gain, PanelGame.CurUIID);
        Assert.False(PanelGame.Shown(UIManager.UI_SignIn));
        Claim(g);
        Assert.False(PanelGame.Shown(UIManager.UI_Gain));
        // Nothing is tapped to open the sign-in: confirming the gold lets it through within the
        // second that Claim runs.
        Assert.Equal(UIManager.UI_SignIn, PanelGame.CurUIID);
        Assert.Equal(120 * UI_Config.GetOfflineGold(), UserData.GetGold());
    }

    [Fact]
    public void Quitting_with_the_earnings_unclaimed_keeps_them_for_the_next_start()
    {
        var clock = new FakeClock(Start);
        var store = SaveBuilder.SignedInToday(clock.Now).Store;
        // Kept as text so that the stamp can be compared character for character after the game
        // has gone.
        string left = clock.Now.AddSeconds(-900).ToString(UserData.StampFormat, CultureInfo.InvariantCulture);
        SaveBuilder.On(store).FirstLoginDone().Stamp(SaveBuilder.Keys.Offline, left);
        using (var first = new PanelGame(store: store, clock: clock))
        {
            first.host.RunFor(1.2f);
            Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
            // The quit arrives while the offer is still open. Renewing the stamp here would lose
            // the 900 s, since the next start measures from it.
            first.host.Scene.SendApplicationQuit();
        }
        Assert.Equal(left, store.GetString("time_OffLine", ""));
    }

    [Fact]
    public void A_clock_set_back_a_day_pays_nothing_refills_nothing_replays_no_day_and_then_play_goes_on()
    {
        var clock = new FakeClock(Start);
        using var g = new PanelGame(clock: clock);
        // Today so far: the free spin used, one video spin left with its cool-down running, the first online award claimed.
        SaveBuilder.On(g.store).WheelOpenedToday(spins: 1).Stamp(SaveBuilder.Keys.Wheel, clock.Now);
        // 90 s is past the first online award's one minute, so a claimed first row is a state the
        // game can reach.
        UserData.SetOnlineTime(90f);
        UserData.SetDrawOnlineAward(0, 0, 1);

        g.host.Scene.SendApplicationPause(true);
        // The date now differs from the saved one although no new day has begun. Anything that
        // resets on a mere change of date would show up in the checks below.
        clock.Advance(TimeSpan.FromDays(-1));
        g.host.Scene.SendApplicationPause(false);
        g.host.RunFor(0.5f);
        Assert.False(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(0UL, UserData.GetGold());
        Assert.Equal(1, g.store.GetInt("isLotto", 0));
        Assert.True(UserData.IsDrawOnlineAward(0, 0));
        Assert.True(UserData.GetOnlineTime() >= 90f);

        g.ui.Tap("Btn_Tunetable");
        g.host.RunFor(0.5f);
        var wheel = UIManager.Get<UI_Tunetable>()!;
        Assert.Equal(1, UserData.GetTunetableNum());
        // The wheel's stamp now lies a day ahead of the clock. A plain difference would leave
        // 86400 s more than dialTime to wait, so the wait is held within one cool-down.
        Assert.InRange(wheel.time_1, 0f, UI_Config.tunetableConfig.dialTime);
        g.ui.Tap("UI_Tunetable/Window/Btn_Close");

        // Time away from the corrected clock on pays as usual.
        g.host.Scene.SendApplicationPause(true);
        clock.AdvanceSeconds(120);
        g.host.Scene.SendApplicationPause(false);
        g.host.RunFor(0.5f);
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(120UL, Panel.offLineTime);
    }

    [Fact]
    public void Time_away_is_stamped_while_playing_so_a_crash_pays_only_the_real_absence_but_the_background_still_earns()
    {
        var clock = new FakeClock(Start);
        using var g = Returning(900, clock);
        g.ui.Tap("Btn_Draw");
        Claim(g);
        // Five minutes of play; the game then dies without a quit event.
        for (int minute = 0; minute < 5; minute++) { clock.AdvanceSeconds(60); g.host.RunFor(60f); }
        // Without a renewal during play the stamp would be 300 s old here and those minutes would
        // be paid as absence. It may be at most one stamping interval old.
        int sinceStamp = UI_Config.GetTimeDifference(g.store.GetString("time_OffLine", ""));
        Assert.InRange(sinceStamp, 0, (int)UI_Main.OffLineStampSeconds);

        // In the background the stamp stays where the pause put it: that time is paid on return.
        g.host.Scene.SendApplicationPause(true);
        // The host keeps stepping while paused, so a stamp renewed in the background would make
        // the 180 s expected below come out short.
        for (int minute = 0; minute < 3; minute++) { clock.AdvanceSeconds(60); g.host.RunFor(60f); }
        g.host.Scene.SendApplicationPause(false);
        g.host.RunFor(0.5f);
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        Assert.Equal(180UL, Panel.offLineTime);
    }

    /// <summary>
    /// The cases cover both clamps: -5 becomes 0, 999999 becomes 14400, and 100 passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5L, 14400L, 0UL)]
    [InlineData(0L, 14400L, 0UL)]
    [InlineData(100L, 14400L, 100UL)]
    [InlineData(999999L, 14400L, 14400UL)]
    public void Paid_seconds_never_go_below_zero_or_above_the_cap(long away, long cap, ulong paid)
        => Assert.Equal(paid, OfflineEarnings.PaidSeconds(away, cap));

    /// <summary>
    /// 14400 x (max / 1000) is about 14.4 times what a ulong holds. Unchecked multiplication would
    /// wrap round to a meaningless smaller amount.
    /// </summary>
    [Fact]
    public void Offline_gold_that_would_overflow_is_held_at_the_largest_amount()
        => Assert.Equal(ulong.MaxValue, OfflineEarnings.Gold(14400, ulong.MaxValue / 1000));
}
