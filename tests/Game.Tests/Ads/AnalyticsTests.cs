/*
 * Checks the events StatisticData sends to the analytics and the attribution service. A test
 * builds an AdsGame, lets it start, clears the recorders where the start-up events would get in
 * the way, then makes a call and reads what the recorders hold. An event carries a name, a
 * parameter and a value; analytics gets the value as a long or a text, attribution gets it as
 * text. UserData raises some events itself, when a daily count or the highest merge level moves
 * on.
 */
using Xunit;
using Mergefront.Data;
using Mergefront.Services;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// The first column is a key that Send turns into a call. The value column is typed as object
    /// because the type is part of the check: 1L and "1" are different results.
    /// </summary>
    public static TheoryData<string, string, string, object> Events => new()
    {
        // operation, event name, parameter, value as the analytics service gets it
        { "LevelWin 12", "GameLevel", "Win", "level_12" },
        { "LevelFail 3", "GameLevel", "Fail", "level_3" },
        { "FirstEvent", "FirstEvent", "Game", 1L },
        { "Lotto 0", "TunetableLotto", "freeLotto", 1L },
        { "Lotto 1", "TunetableLotto", "jewelLotto", 1L },
        { "Lotto 2", "TunetableLotto", "jewelLotto", 1L },       // the daily free spin counts as a jewel spin
        { "GetJewel", "GetJewel", "GetJewel", "Shop_FreeJewel_2_25" },
        { "UseJewel", "UseJewel", "UseJewel", "TunetableLotto_50" },
        { "OpenUI", "OnClick", "OpenUI", "AwardBox" },
        { "Button", "OnClick", "Button", "MainAddJewel" },
        { "Achieve", "Achieve", "Finish", "a1" },
        { "Newbie", "Newbie", "step", "step_4" },
        { "BuyLevel", "Turret", "BuyLevel", "level_7" },
        { "CompoundLevel", "Turret", "CompoundLevel", "level_9" },
        { "Rate", "OnClick_Rate", "Rate", "Rate" },
        { "Rate_2", "OnClick_Rate", "Rate", "Rate_4" },
        { "NoStar", "OnClick_Rate", "Rate", "NoClickStar" },
        { "Interstitial", "Show_Interstitial", "Interstitial", "1" },   // a text, not the integer
        { "Banner", "Show_BannerView", "BannerView", "1" },
        { "Show", "Show_Advert", "Advert", "FreeLotto" },
        { "Complete", "Advert_Reward", "Advert", "BigGift/giftType_2" },
        { "FailShow", "Advert_FailShow", "Advert", "offline_Double" },
        { "NoAD", "Advert_NoAD", "Advert", "UpdateEquip" },
        { "Event", "Event", "FreeUpdateEquipLevel", "AD_FreeUpdate" },
        { "LookADSum", "LookADSum", "LookADSum", "FreeLotto_5" },
    };

    /// <summary>
    /// Turns a row's key into the call it stands for, so the rows can hold plain texts that show up
    /// in the test names.
    /// </summary>
    private static void Send(StatisticData s, string op)
    {
        switch (op)
        {
            case "LevelWin 12": s.OnStatistic_LevelWin(12); break;
            // This one takes the level as a text, unlike LevelWin; both come out as level_N.
            case "LevelFail 3": s.OnStatistic_LevelFail("3"); break;
            case "FirstEvent": s.OnStatistic_FirstEvent("Game"); break;
            case "Lotto 0": s.OnStatistic_TunetableLotto(0); break;
            case "Lotto 1": s.OnStatistic_TunetableLotto(1); break;
            case "Lotto 2": s.OnStatistic_TunetableLotto(2); break;
            case "GetJewel": s.OnStatistic_GetJewelSum("Shop_FreeJewel_2", 25); break;
            // The amount is a double, yet 50.0 has to arrive as 50 in TunetableLotto_50.
            case "UseJewel": s.OnStatistic_UseJewelSum("TunetableLotto", 50.0); break;
            case "OpenUI": s.OnStatistic_OnClick("AwardBox"); break;
            case "Button": s.OnStatistic_OnClick_Button("MainAddJewel"); break;
            case "Achieve": s.OnStatistic_FinishAchieve("a1"); break;
            case "Newbie": s.OnStatistic_Newbie(4); break;
            case "BuyLevel": s.OnStatistic_BuyTurretLevel_Sum(7); break;
            case "CompoundLevel": s.OnStatistic_CompoundTurretLevel(9); break;
            case "Rate": s.OnStatistic_OnClick_Rate(); break;
            case "Rate_2": s.OnStatistic_OnClick_Rate_2(4); break;
            case "NoStar": s.OnStatistic_NoClickStar(); break;
            case "Interstitial": s.OnStatistic_Interstitial(); break;
            case "Banner": s.OnStatistic_BannerView(); break;
            case "Show": s.OnStatistic_RewardAd_Show("FreeLotto"); break;
            case "Complete": s.OnStatistic_RewardAd_PlayComplete("BigGift/giftType_2"); break;
            case "FailShow": s.OnStatistic_RewardAd_FailShow("offline_Double"); break;
            case "NoAD": s.OnStatistic_RewardAd_NoAD("UpdateEquip"); break;
            case "Event": s.OnStatistic_Event("FreeUpdateEquipLevel", "AD_FreeUpdate"); break;
            case "LookADSum": s.OnStatistic_LookADSum("LookADSum", "FreeLotto_5"); break;
            // A row whose key has no case fails with that key instead of sending nothing.
            default: throw new ArgumentException(op);
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_sends_one_event_to_both_services_the_attribution_half_as_text(string op, string name, string parameter, object value)
    {
        using var g = new AdsGame();
        g.host.Step();
        // Starting a game sends events of its own, such as FirstEvent; left in, they would break
        // the Single checks below.
        g.Analytics.events.Clear();
        g.Attribution.events.Clear();
        Send(g.Stats, op);

        var a = Assert.Single(g.Analytics.events);
        Assert.Equal(name, a.name);
        Assert.Equal(parameter, a.parameter);
        Assert.Equal(value.GetType(), a.value.GetType());
        Assert.Equal(value, a.value);
        var r = Assert.Single(g.Attribution.events);
        Assert.Equal(name, r.name);
        var pair = Assert.Single(r.values);
        Assert.Equal(parameter, pair.Key);
        // Attribution gets the same value in text form: 1L becomes "1", and a text stays as it is.
        Assert.Equal(value is long n ? n.ToString() : (string)value, pair.Value);
    }

    [Fact]
    public void The_first_game_sends_FirstEvent_once_and_a_later_one_does_not()
    {
        // Both games use this store, so the second finds what the first saved and is no longer a
        // fresh install.
        var store = new Engine.MemoryKeyValueStore();
        using (var g = new AdsGame(store: store))
        {
            g.host.Step();
            var e = Assert.Single(g.Events("FirstEvent"));
            Assert.Equal(1L, e.value);
            Assert.Equal("1", Assert.Single(g.Attribution.events, x => x.name == "FirstEvent").values["Game"]);
            Assert.True(g.Attribution.initialized);
            Assert.Equal("com.mergefront.game", g.Attribution.appId);
            Assert.Equal("StatisticData", g.Attribution.callbackObject);
        }
        // The second game starts a day later, so a new day alone must not bring the event back.
        var clock = new Engine.FakeClock(AdsGame.Start.AddDays(1));
        using (var g = new AdsGame(store: store, clock: clock))
        {
            g.host.Step();
            Assert.Empty(g.Events("FirstEvent"));
        }
    }

    [Fact]
    public void The_daily_video_count_reports_the_3rd_5th_and_10th_and_starts_again_the_next_day()
    {
        using var g = new AdsGame();
        g.host.Step();
        g.Analytics.events.Clear();
        var sentAt = new List<(int count, string value)>();
        for (int i = 1; i <= 12; i++)
        {
            // Events from this index on were sent by the call below, which ties each to the count
            // i that caused it.
            int before = g.Analytics.events.Count;
            UserData.AddDayLookADSum("FreeLotto");
            for (int k = before; k < g.Analytics.events.Count; k++)
            {
                var e = g.Analytics.events[k];
                Assert.Equal(("LookADSum", "LookADSum"), (e.name, e.parameter));
                sentAt.Add((i, (string)e.value));
            }
        }
        // The list must match exactly, so counts 1, 2, 4, 6 to 9, 11 and 12 send nothing.
        Assert.Equal(new[] { (3, "FreeLotto_3"), (5, "FreeLotto_5"), (10, "FreeLotto_10") }, sentAt);
        Assert.Equal(3, g.Attribution.events.Count(e => e.name == "LookADSum"));

        g.clock.Advance(TimeSpan.FromDays(1));
        g.Analytics.events.Clear();
        // A count carried over from the day before would now run from 13 to 15; starting again at
        // 1, the third call gives 3.
        for (int i = 0; i < 3; i++) UserData.AddDayLookADSum("FreeLotto");
        Assert.Equal("FreeLotto_3", Assert.Single(g.Events("LookADSum")).value);
    }

    [Fact]
    public void A_new_highest_merge_level_is_reported_with_that_level()
    {
        using var g = new AdsGame();
        g.host.Step();
        g.Analytics.events.Clear();
        // Read before the call below, which raises the level by one and reports the new one.
        int next = UserData.GetTurretCompoundLevel() + 1;
        UserData.SetTurretCompoundLevel();
        var e = Assert.Single(g.Analytics.events);
        Assert.Equal(("Turret", "CompoundLevel", (object)("level_" + next)), (e.name, e.parameter, e.value));
    }

    private sealed class Throwing : IAnalyticsService
    {
        public void LogEvent(string name, string parameter, string value) => throw new IOException("disk full");
        public void LogEvent(string name, string parameter, long value) => throw new IOException("disk full");
    }

    [Fact]
    public void A_service_that_throws_does_not_stop_the_other_or_the_game()
    {
        using var g = new AdsGame();
        g.RunToMain();
        // Put in only after the start, so that the start-up events still go to the recorder and
        // the call below meets the failing service.
        g.Stats.analytics = new Throwing();
        g.Stats.OnStatistic_LevelWin(4);
        g.Run(1f);
        Assert.Contains(g.Attribution.events, e => e.name == "GameLevel" && e.values["Win"] == "level_4");
        // The exception neither left the call above nor counted as a scene error.
        Assert.Equal(0, g.host.Scene.ErrorCount);
    }
}
