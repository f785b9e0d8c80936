/*
 * Checks that start-up refuses faulty tables and language files and says where the fault lies. The
 * cases dictionary pairs a change to a DataFixture with the start of the error it must cause;
 * Cases() hands the names to the theory, which makes the change, starts the game and compares. The
 * remaining tests hold the other side: which irregular data is accepted, which value a missing
 * field takes, and that a refused start leaves stored values untouched. Changes must be made
 * before the fixture starts, as the data is checked then.
 */
using System.Text.Json.Nodes;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Data;

/// <summary>
/// Messages about one record keep a pattern: file, record, field, complaint. Record places count
/// from 0 and are followed by the record's id or level where the message gives one, so turrets[1]
/// (id 2) is the second turret. Items in a slash-separated text count from 1, so in "1/4" the
/// refused 4 is item 2.
/// </summary>
public class ValidationTests
{
    /// <summary>
    /// Each name maps to a change and the expected beginning of the message. Entries use the
    /// indexer, so a name used twice would silently replace the earlier case instead of failing. A
    /// change should break one rule only, or another check may report first: "enemy that does not
    /// exist" sets two weights along with its two ids "1/9", so the rule of one weight per enemy
    /// still holds and only id 9 is at fault.
    /// </summary>
    private static readonly Dictionary<string, (Action<DataFixture> breakIt, string message)> cases = new()
    {
        ["missing file"] = (f => f.Tables.Remove("Config/SignInConfig"),
            "Config/SignInConfig: the file is missing"),
        ["not JSON"] = (f => { f.Tables.Remove("Config/ShopConfig"); f.RawTexts["Config/ShopConfig"] = "{\n\"freejewel\": [\n{\"id\": 0,,}\n]}"; },
            "Config/ShopConfig: not valid JSON (line 3)"),
        ["not an object"] = (f => f.Tables["Config/LevelConfig"] = new JsonArray(),
            "Config/LevelConfig: the file must hold one JSON object"),
        ["missing array"] = (f => f.Tables["Config/FreeGiftConfig"].AsObject().Remove("freeGifts_Win"),
            "Config/FreeGiftConfig: the table array \"freeGifts_Win\" is missing"),
        ["unknown key"] = (f => f.Record("Config/TurretConfig", "turrets", 1)["attackscope"] = 3,
            "Config/TurretConfig: turrets[1] (id 2), field \"attackscope\": no such field in TurretData"),
        ["wrong kind"] = (f => f.Record("Config/TurretConfig", "turrets", 0)["attackInterval"] = "1",
            "Config/TurretConfig: turrets[0] (id 1), field \"attackInterval\": expected a number, found a text"),
        ["fraction for int"] = (f => f.Record("Config/CompoundLevelConfig", "compoundLevels", 1)["buyprice2"] = 2.5,
            "Config/CompoundLevelConfig: compoundLevels[1] (level 2), field \"buyprice2\": expected a whole number, found the number 2.5"),
        ["null value"] = (f => f.Record("Config/AchieveConfig", "achieves", 0)["name"] = null,
            "Config/AchieveConfig: achieves[0] (id 1), field \"name\": expected a text, found null"),
        ["bad slash item"] = (f => f.Record("Config/TurretConfig", "turrets", 1)["launchInterval"] = "0/x",
            "Config/TurretConfig: turrets[1] (id 2), field \"launchInterval\": item 2 \"x\" is not a number"),
        ["bad gift level"] = (f => f.Record("Config/CompoundLevelConfig", "compoundLevels", 1)["freeGiftLevels"] = "1/4",
            "Config/CompoundLevelConfig: compoundLevels[1] (level 2), field \"freeGiftLevels\": item 2 \"4\" is not a merge level 1..3"),
        ["bad price"] = (f => f.Record("Config/CompoundLevelConfig", "compoundLevels", 0)["buyprice"] = "1e5",
            "Config/CompoundLevelConfig: compoundLevels[0] (level 1), field \"buyprice\": \"1e5\" is not a whole number of 0 or more"),
        ["level gap"] = (f => f.Record("Config/CompoundLevelConfig", "compoundLevels", 1)["level"] = 4,
            "Config/CompoundLevelConfig: merge levels must run 1..3 without gaps; level 2 is missing"),
        ["unknown turret"] = (f => f.Record("Config/CompoundLevelConfig", "compoundLevels", 2)["turretId"] = 9,
            "Config/CompoundLevelConfig: compoundLevels[2] (level 3), field \"turretId\": no turret has id 9"),
        ["turret template"] = (f => f.Record("Config/TurretConfig", "turrets", 1)["prefab"] = "Test/Nowhere",
            "Config/CompoundLevelConfig: compoundLevels[1] (level 2), field \"turretId\": turret 2 has no loadable template \"Test/Nowhere\""),
        ["unknown bullet"] = (f => f.Record("Config/TurretConfig", "turrets", 1)["bulletList"] = "2/7",
            "Config/TurretConfig: turrets[1] (id 2), field \"bulletList\": no bullet has id 7 (Config/BulletConfig)"),
        ["bullet template"] = (f => f.Record("Config/BulletConfig", "buttles", 1)["prefab"] = "",
            "Config/TurretConfig: turrets[1] (id 2), field \"bulletList\": bullet 2 has no loadable template \"\""),
        ["wheel id missing"] = (f => f.Record("Config/TunetableConfig", "awardPool", 3)["id"] = 1,
            "Config/TunetableConfig: the wheel needs a sector with id 3 in \"awardPool\""),
        ["wheel weights"] = (f => { foreach (var r in f.Tables["Config/TunetableConfig"]["awardPool"]!.AsArray()) r!["odds"] = 0; },
            "Config/TunetableConfig: the weights (\"odds\") of sectors 0..5 sum to 0"),
        ["award box weights"] = (f => f.Record("Config/AwardBoxConfig", "awardPool", 0)["odds"] = 0,
            "Config/AwardBoxConfig: the weights (\"odds\") of \"awardPool\" sum to 0"),
        ["gift weights"] = (f => f.Record("Config/FreeGiftConfig", "freeGifts_UFO", 1)["odds"] = 0,
            "Config/FreeGiftConfig: the weights (\"odds\") of \"freeGifts_UFO\" sum to 0"),
        ["empty gift table"] = (f => f.Tables["Config/FreeGiftConfig"]["freeGifts_Super"] = new JsonArray(),
            "Config/FreeGiftConfig: the weights (\"odds\") of \"freeGifts_Super\" sum to 0"),
        ["negative weight"] = (f => f.Record("Config/AwardBoxConfig", "awardPool", 1)["odds"] = -3,
            "Config/AwardBoxConfig: awardPool[1] (id 1), field \"odds\": a weight cannot be negative"),
        ["sign-in day"] = (f => f.Record("Config/SignInConfig", "signin", 4)["id"] = 8,
            "Config/SignInConfig: the calendar needs days 1..7 in \"signin\"; day 5 is missing"),
        ["text key missing"] = (f => f.Languages["Language/Japanese"] = f.Languages["Language/Japanese"].Replace("txt_upgrade_3=", "txt_upgrade3="),
            "Config/UpgradeConfig: upgrades[3] (id 3), field \"name\": text key \"txt_upgrade_3\" is missing from Language/Japanese"),
        ["language missing"] = (f => f.Languages.Remove("Language/Portugal"),
            "Language/Portugal: the language file is missing"),
        ["language line"] = (f => f.Languages["Language/Russian"] += "just some words\n",
            "Language/Russian: line 27 has no \"=\" between key and text"),
        ["progress kind"] = (f => f.Record("Config/AchieveConfig", "achieves", 5)["type"] = "turret",
            "Config/AchieveConfig: achieves[5] (id 12), field \"type\": \"turret\" is not a progress kind"),
        ["stage lists"] = (f => f.Record("Config/AchieveConfig", "achieves", 3)["rewardnum"] = "10",
            "Config/AchieveConfig: achieves[3] (id 10), field \"rewardnum\": needs one amount per stage of \"target\" (2)"),
        ["award kind"] = (f => f.Record("Config/OnlineAwardConfig", "awardDatas", 1)["awardType_1"] = 8,
            "Config/OnlineAwardConfig: awardDatas[1], field \"awardType_1\": award kind 8 is not one of 0..7"),
        ["shop ids"] = (f => f.Record("Config/ShopConfig", "freejewel", 1)["id"] = 5,
            "Config/ShopConfig: freejewel[1] (id 5), field \"id\": must equal its place in the array (1)"),
        ["upgrade missing"] = (f => f.Record("Config/UpgradeConfig", "upgrades", 4)["id"] = 0,
            "Config/UpgradeConfig: upgrade id 4 is missing"),
        ["negative level time"] = (f => f.Record("Config/LevelConfig", "levels", 0)["gameTime"] = -60,
            "Config/LevelConfig: levels[0] (level 1), field \"gameTime\": missing, or not a number of seconds above 0"),
        ["zero level time"] = (f => f.Record("Config/LevelConfig", "levels", 0)["gameTime"] = 0,
            "Config/LevelConfig: levels[0] (level 1), field \"gameTime\": missing"),
        ["no level time"] = (f => f.Record("Config/LevelConfig", "levels", 0).AsObject().Remove("gameTime"),
            "Config/LevelConfig: levels[0] (level 1), field \"gameTime\": missing"),
        ["enemy id not a number"] = (f => { f.Record("Config/LevelConfig", "levels", 0)["enemyIDs"] = "1/x/3"; f.Record("Config/LevelConfig", "levels", 0)["randomEnemyOdds"] = "1/1/1"; },
            "Config/LevelConfig: levels[0] (level 1), field \"enemyIDs\": item 2 \"x\" is not an enemy id"),
        ["enemy that does not exist"] = (f => { f.Record("Config/LevelConfig", "levels", 0)["enemyIDs"] = "1/9"; f.Record("Config/LevelConfig", "levels", 0)["randomEnemyOdds"] = "1/1"; },
            "Config/LevelConfig: levels[0] (level 1), field \"enemyIDs\": no enemy has id 9"),
        ["odds for fewer enemies"] = (f => { f.Record("Config/LevelConfig", "levels", 0)["enemyIDs"] = "1/1/1/1/1"; f.Record("Config/LevelConfig", "levels", 0)["randomEnemyOdds"] = "50/50"; },
            "Config/LevelConfig: levels[0] (level 1), field \"randomEnemyOdds\": needs one weight per enemy of \"enemyIDs\" (5), not 2"),
        ["level twice"] = (f => f.Tables["Config/LevelConfig"]["levels"]!.AsArray().Add(f.Record("Config/LevelConfig", "levels", 0).DeepClone()),
            "Config/LevelConfig: levels[1] (level 1), field \"level\": mode 1 level 1 is listed twice"),
        ["award beyond gold"] = (f => f.Record("Config/LevelConfig", "levels", 0)["passAwardNum"] = "1e23",
            "Config/LevelConfig: levels[0] (level 1), field \"passAwardNum\": \"1e23\" is not an amount"),
        ["no levels"] = (f => f.Tables["Config/LevelConfig"]["levels"] = new JsonArray(),
            "Config/LevelConfig: \"levels\" holds no level"),
        ["gold price not a number"] = (f => f.Record("Config/TurretConfig", "turrets", 1)["goldPrice"] = "1x0",
            "Config/TurretConfig: turrets[1] (id 2), field \"goldPrice\": \"1x0\" is not a whole number"),
        ["no such sprite"] = (f => f.Record("Config/TurretConfig", "turrets", 0)["sprite"] = "Turret/none",
            "Config/TurretConfig: turrets[0] (id 1), field \"sprite\": no sprite \"Turret/none\""),
        ["text the game shows missing"] = (f => f.Languages["Language/Spain"] = f.Languages["Language/Spain"].Replace("txt_unit_level=Lv.%\n", ""),
            "Language/Spain: the text \"txt_unit_level\" that the game shows is missing"),
        ["text of the reference missing"] = (f => f.Languages["Language/Japanese"] = f.Languages["Language/Japanese"].Replace("txt_lang=", "txt_lang_jp="),
            "Language/Japanese: the text \"txt_lang\" of Language/English is missing"),
        ["key twice"] = (f => f.Languages["Language/Chinese"] += "txt_unit_day=day\n",
            "Language/Chinese: line 27 repeats the key \"txt_unit_day\" of line 1"),
        ["format without its mark"] = (f => f.Languages["Language/Russian"] = f.Languages["Language/Russian"].Replace("txt_unit_level=Lv.%", "txt_unit_level=Lv."),
            "Language/Russian: the text \"txt_unit_level\" lacks its \"%\" placeholder"),
        ["translation without its placeholder"] = (f =>
            {
                // English is the reference for the keys, so the new text goes into every language;
                // leaving it out of one would be reported as a missing text. Only Portugal's copy
                // lacks "%n", which makes the placeholder the single fault.
                foreach (var lang in DataFixture.LangNames) f.Languages["Language/" + lang] += "txt_gift_award=" + (lang == "Portugal" ? "gold" : "%n gold") + "\n";
            },
            "Language/Portugal: the text \"txt_gift_award\" lacks its \"%n\" placeholder"),
    };

    /// <summary>
    /// Hands over only the names. They are plain strings, so each case can show up in the test run
    /// under its own name, and the test looks up the change itself.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var d = new TheoryData<string>();
        foreach (var k in cases.Keys) d.Add(k);
        return d;
    }

    /// <summary>
    /// A fault may be reported against the record that refers to it, not the one that was changed:
    /// giving turret 2 a template that doesn't exist brings an error about compoundLevels[1], which
    /// uses that turret, and a key missing from the Japanese file is reported for the upgrade that
    /// needs it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_table_stops_start_up_naming_file_record_and_field(string name)
    {
        var f = new DataFixture();
        var (breakIt, message) = cases[name];
        // The change has to come before the start, since a started fixture has already checked its
        // data.
        breakIt(f);
        var error = f.StartExpectingError();
        // Only the beginning is compared, so an entry may stop early: "zero level time" ends at
        // "missing", while "negative level time" spells out the longer message for the same field.
        Assert.StartsWith(message, error);
    }

    /// <summary>
    /// The wheel has to hold the sectors it needs but may hold one of them twice, unlike the level
    /// table, where a repeated level is an error. The empty item needs no set-up here, as the
    /// fixture's own advertGiftLevels has one.
    /// </summary>
    [Fact]
    public void The_fixture_itself_passes_with_duplicate_ids_and_an_empty_item_in_the_video_gift_list()
    {
        var f = new DataFixture();
        var pool = f.Tables["Config/TunetableConfig"]["awardPool"]!.AsArray();
        // Cloned because a JsonNode that already sits in an array can't be added a second time.
        pool.Add(pool[0]!.DeepClone());
        f.Start();
        Assert.True(UI_Config.IsLoadedDone());
    }

    /// <summary>
    /// Leaving a field out is allowed where no rule demands it, and then a number reads as 0 and a
    /// text as empty. That differs from writing null, which the "null value" case refuses, and from
    /// gameTime, whose absence stops start-up.
    /// </summary>
    [Fact]
    public void A_field_the_file_leaves_out_keeps_its_default()
    {
        var f = new DataFixture();
        // One number field and, on the next line, one text field are removed, so both kinds of
        // default are covered.
        f.Record("Config/TurretConfig", "turrets", 0).AsObject().Remove("rare");
        f.Record("Config/BulletConfig", "buttles", 0).AsObject().Remove("info");
        f.Start();
        Assert.Equal(0, UI_Config.GetTurretData(1)!.rare);
        Assert.Equal("", UI_Config.GetButtleData(1)!.info);
        Assert.Equal(0, UI_Config.GetSignInData(1)!.itemType[0]);
    }

    /// <summary>
    /// A failed start must not cost the player anything: the refusal has to come before the code
    /// that writes to the store.
    /// </summary>
    [Fact]
    public void Start_up_with_broken_data_leaves_the_save_alone_and_runs_no_daily_reset()
    {
        var f = new DataFixture();
        // Written straight to the store before the start, so a changed value afterwards could only
        // come from the game.
        SaveBuilder.On(f.Store).Gold(1234);
        f.Tables.Remove("Config/AchieveConfig");
        f.StartExpectingError();
        // The daily reset runs on the first frame, so the failed game is stepped once; without
        // this the check for "today" would prove little.
        f.Step();
        Assert.Equal("1234", f.Store.GetString("Gold"));
        Assert.False(f.Store.HasKey("today"));
        // A first run normally picks a language and stores it, so the missing key shows that this
        // step was not reached either.
        Assert.False(f.Store.HasKey("lang"));
    }
}
