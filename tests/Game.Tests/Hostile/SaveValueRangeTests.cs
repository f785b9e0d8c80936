/*
 * Plants out-of-range values in a save and checks that reading them gives a legal value and one
 * log line. Two table-driven tests share a pattern: write the raw value into the fixture's store,
 * read it twice through the matching UserData getter, then count the log lines that name the key.
 * The remaining tests cover the paths that write: paying an owed award, winning at the last level
 * and raising the merge level. Expected limits such as 3 turret levels come from the fixture's
 * data.
 */
using Mergefront.Engine;
using Mergefront.Tests.Data;
using Xunit;
using Mergefront.Data;

namespace Mergefront.Tests.Hostile;

/// <summary>Save values edited or damaged out of their range are held to it when read, and said once.</summary>
public class SaveValueRangeTests
{
    /// <summary>
    /// Each row is a key, the stored number and the number expected back. A language has no nearest
    /// neighbour, so 999 and -1 both read as the default one.
    /// </summary>
    public static TheoryData<string, int, int> Cases => new()
    {
        { "recentlevel", int.MaxValue, StaticData.maxLevel },
        { "recentlevel", 99999, StaticData.maxLevel },
        { "recentlevel", -7, 1 },
        { "TurretCompoundLevel", -3, 1 },
        { "TurretCompoundLevel", 99999, 3 },          // the fixture has three turret levels
        { "TurretCompound_Item_6", 99, 3 },
        { "signs", -4, 0 },
        { "signs", 99999, UserData.MaxSignIns },
        { "tunetable_num", -5, 0 },
        { "tunetable_num", 50, 3 },                  // the fixture's wheel refills to 3
        { "lang", 999, StaticData.defaultLang },
        { "lang", -1, StaticData.defaultLang },
    };

    /// <summary>
    /// Ties each key to its getter. A new row in Cases needs an arm here, or the test stops with an
    /// ArgumentException.
    /// </summary>
    private static int Read(string key) => key switch
    {
        "recentlevel" => UserData.GetRecentLevel(),
        "TurretCompoundLevel" => UserData.GetTurretCompoundLevel(),
        "TurretCompound_Item_6" => UserData.GetTurretCompound_Item(6),
        "signs" => UserData.GetSignIndex(),
        "tunetable_num" => UserData.GetTunetableNum(),
        "lang" => UserData.GetLang(),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_out_of_range_reads_as_the_nearest_valid_one_and_is_logged_once(string key, int stored, int expected)
    {
        var f = new DataFixture();
        f.StartAndRun();
        var log = new List<string>();
        Scene.Current.AddLogSink(log.Add);
        try
        {
            // Raw puts the number in the store without going through the UserData setters, which
            // may hold it to the range themselves.
            SaveBuilder.On(f.Store).Raw(key, stored);
            Assert.Equal(expected, Read(key));
            // The second read must give the same value without a second log line, which the
            // Assert.Single below checks.
            Assert.Equal(expected, Read(key));
            var said = log.FindAll(l => l.Contains("\"" + key + "\"", StringComparison.Ordinal));
            Assert.Single(said);
            Assert.Contains("out of range", said[0]);
        }
        finally { Scene.Current.RemoveLogSink(log.Add); }
    }

    /// <summary>
    /// Amounts below zero become 0, and large ones stop at a ceiling: 18446744073709551615, the
    /// largest ulong, for both gold values, and 3600 for SteedUpTime. In an AwardBox text the part
    /// after the slash is the amount, so 1/1e308 keeps its 1 and has just the amount cut.
    /// </summary>
    public static TheoryData<string, string, string> TextCases => new()
    {
        { "jewel", "-100", "0" },
        { "jewel", "1e300", "1000000000000" },
        { "Gold", "12345678901234567890123", "18446744073709551615" },
        { "GoldSum", "99999999999999999999999999", "18446744073709551615" },
        { "SteedUpTime", "-50", "0" },
        { "SteedUpTime", "1e30", "3600" },
        { "achive_1", "-3", "0" },
        { "DayLookADSum_gift", "-9", "0" },
        { "AwardBox_0", "1/1e308", "1/1000000000000" },
        { "AwardBox_0", "0/-40", "0/0" },
    };

    /// <summary>
    /// Numbers are turned into text with the invariant culture, so the comparison does not depend
    /// on the machine's language settings.
    /// </summary>
    private static string ReadText(string key) => key switch
    {
        "jewel" => UserData.GetJewel(),
        "Gold" => UserData.GetGold().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "GoldSum" => UserData.GetGoldSum().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "SteedUpTime" => UserData.GetSteedUpTime().ToString(System.Globalization.CultureInfo.InvariantCulture),
        "achive_1" => UserData.GetAchiveProgress(1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        "DayLookADSum_gift" => UserData.GetDayLookADSum("gift").ToString(System.Globalization.CultureInfo.InvariantCulture),
        "AwardBox_0" => UserData.GetAwardBox(0),
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void A_saved_amount_or_count_out_of_range_is_held_to_the_nearest_valid_one_and_said_once(string key, string stored, string expected)
    {
        var f = new DataFixture();
        f.StartAndRun();
        var log = new List<string>();
        Scene.Current.AddLogSink(log.Add);
        try
        {
            var b = SaveBuilder.On(f.Store);
            // The value is stored in the type used for that key: a float, an int or text. 1e30
            // still fits in a float, so it arrives as a huge number and not as infinity.
            if (key is "SteedUpTime") f.Store.SetFloat(key, float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
            else if (key is "achive_1" or "DayLookADSum_gift") b.Raw(key, int.Parse(stored, System.Globalization.CultureInfo.InvariantCulture));
            else b.Raw(key, stored);
            Assert.Equal(expected, ReadText(key));
            Assert.Equal(expected, ReadText(key));
            // The quotes around the key matter: without them a search for Gold would also match a
            // line about GoldSum.
            var said = log.FindAll(l => l.Contains("\"" + key + "\"", StringComparison.Ordinal));
            Assert.Single(said);
            Assert.Contains("out of range", said[0]);
        }
        finally { Scene.Current.RemoveLogSink(log.Add); }
    }

    /// <summary>
    /// Three owed awards are parted by semicolons. The first alone would pass the ceiling, so the
    /// balance of 10 ends exactly at MaxJewels; were the -50 then taken off, it would end 50 short.
    /// </summary>
    [Fact]
    public void An_award_left_owed_with_an_amount_past_what_the_game_pays_is_paid_held_to_it()
    {
        var save = SaveBuilder.SignedInToday(new DateTime(2026, 5, 4, 10, 0, 0)).Jewels(10).Raw(UserData.PendingAwardKey, "1/1e308;1/-50;0/5");
        using var game = TestGame.New().Seed(3).Save(save).StartingAt(new DateTime(2026, 5, 4, 10, 0, 0)).Build();
        game.Host.RunFor(3f);
        Assert.InRange(UserData.GetJewelValue(), 10, UserData.MaxJewels);
        Assert.Equal(UserData.MaxJewels, UserData.GetJewelValue());
        Assert.Equal("", save.Store.GetString(UserData.PendingAwardKey, ""));
    }

    /// <summary>
    /// The getter already holds int.MaxValue down to maxLevel, so adding 1 can't overflow to a
    /// negative level; the setter then has to hold maxLevel + 1 back to maxLevel.
    /// </summary>
    [Fact]
    public void Winning_at_the_last_level_does_not_wrap_round()
    {
        var f = new DataFixture();
        f.StartAndRun();
        SaveBuilder.On(f.Store).Level(int.MaxValue);
        UserData.SetRecentLevel(UserData.GetRecentLevel() + 1);
        // Read from the store, not through the getter, which would hide a value saved too high.
        Assert.Equal(StaticData.maxLevel, f.Store.GetInt("recentlevel"));
    }

    [Fact]
    public void The_highest_merged_level_never_passes_the_last_turret_level()
    {
        var f = new DataFixture();
        f.StartAndRun();
        // Five raises are more than the fixture's three levels allow: even from level 1 the third
        // is reached after two, and the rest must change nothing.
        for (int i = 0; i < 5; i++) UserData.SetTurretCompoundLevel();
        Assert.Equal(3, f.Store.GetInt("TurretCompoundLevel"));
    }
}
