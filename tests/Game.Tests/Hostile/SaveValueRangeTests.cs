/*
 * Checks that damaged save values are brought back into range on reading, and that counters stop
 * at their upper limit on writing. The theory writes a raw number under a key, reads it through
 * the matching UserData getter by way of Read, and looks for one log line about it. The two facts
 * go the other way, through UserData setters, and look at what the store then holds. DataFixture
 * must be started first, since both UserData and Scene.Current are used afterwards.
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
    /// Columns are key, stored number and expected reading. Numbers go to the nearer limit, as -7
    /// to 1, but an unknown language goes to the default.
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
        // This log.Add and the one in the finally block are separate delegates that compare equal,
        // having the same target and method.
        Scene.Current.AddLogSink(log.Add);
        try
        {
            SaveBuilder.On(f.Store).Raw(key, stored);
            Assert.Equal(expected, Read(key));
            // The second read is what would bring out a repeated log line.
            Assert.Equal(expected, Read(key));
            var said = log.FindAll(l => l.Contains("\"" + key + "\"", StringComparison.Ordinal));
            Assert.Single(said);
            Assert.Contains("out of range", said[0]);
        }
        finally { Scene.Current.RemoveLogSink(log.Add); }
    }

    [Fact]
    public void Winning_at_the_last_level_does_not_wrap_round()
    {
        var f = new DataFixture();
        f.StartAndRun();
        SaveBuilder.On(f.Store).Level(int.MaxValue);
        // The getter gives maxLevel for the stored int.MaxValue, so adding 1 cannot overflow; the
        // setter must then hold maxLevel + 1 down to maxLevel.
        UserData.SetRecentLevel(UserData.GetRecentLevel() + 1);
        Assert.Equal(StaticData.maxLevel, f.Store.GetInt("recentlevel"));
    }

    [Fact]
    public void The_highest_merged_level_never_passes_the_last_turret_level()
    {
        var f = new DataFixture();
        f.StartAndRun();
        for (int i = 0; i < 5; i++) UserData.SetTurretCompoundLevel();
        Assert.Equal(3, f.Store.GetInt("TurretCompoundLevel"));
    }
}
