/*
 * Holds a small set of game data in dictionaries keyed by resource path and runs the game's
 * start-up on it. The constructor fills Tables and Languages. A test may then edit them, add
 * RawTexts, or set the clock, store or system language, but only before starting, because Start
 * turns everything into text for a new Scene and then adds the UI_Config component, which loads it
 * at once. The scene and component stay in Scene and Services for later steps. Store and Clock
 * belong to the fixture rather than the scene, so Restart gives the next scene the same save and
 * the same time.
 */
using Mergefront.Economy;
using System.Text.Json.Nodes;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Data;

/// <summary>
/// A small, valid set of the fourteen tables and seven language files, held as JSON nodes so a
/// test can break one field, and a bare scene that runs the real services component on it.
/// </summary>
public sealed class DataFixture
{
    /// <summary>
    /// The nodes become text only inside Start, so an edit made after that reaches the next run and
    /// not the one in progress.
    /// </summary>
    public readonly Dictionary<string, JsonNode> Tables = new(StringComparer.Ordinal);
    /// <summary>
    /// Passed on unchanged, so a test can supply text that is not valid JSON, which a JsonNode
    /// could not hold.
    /// </summary>
    public readonly Dictionary<string, string> RawTexts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> Languages = new(StringComparer.Ordinal);
    /// <summary>
    /// These paths match the prefab fields of the bullet and turret tables below, and Sprites
    /// matches the turrets' sprite fields. A record that uses a new path needs it listed here too.
    /// </summary>
    public readonly List<string> Templates = new() { "Test/Turret", "Test/Bullet" };
    public readonly List<string> Sprites = new() { "Turret/1", "Turret/2" };
    /// <summary>
    /// Read once in Start to build the platform object, so set it before starting.
    /// </summary>
    public SystemLanguage SystemLanguage = SystemLanguage.English;
    public readonly MemoryKeyValueStore Store = new();
    /// <summary>
    /// Tests compare saved stamps and day gaps with literals counted from this moment, so changing
    /// it breaks them.
    /// </summary>
    public readonly FakeClock Clock = new(new DateTime(2026, 1, 5, 9, 0, 0));
    public Scene? Scene;
    public UI_Config? Services;

    public static readonly string[] LangNames = { "Chinese", "English", "TraditionalChinese", "Spain", "Portugal", "Russian", "Japanese" };

    public DataFixture()
    {
        Tables["Config/LevelConfig"] = J("""{"levels":[{"mode":1,"level":1,"gameTime":60,"passAwardType":0,"passAwardNum":"100","enemyIDs":"1","randomEnemyOdds":"100","explain":""}]}""");
        Tables["Config/BulletConfig"] = J("""{"buttles":[{"id":1,"physicalATK":10,"speed":20,"lifeTime":2,"prefab":"Test/Bullet"},{"id":2,"physicalATK":30,"speed":0.5,"lifeTime":1,"prefab":"Test/Bullet"}]}""");
        // bulletList and launchInterval are parallel lists split by slashes: turret 2 names
        // bullets 2 and 1 with intervals 0 and 0.1. Keep both lists the same length when editing.
        Tables["Config/TurretConfig"] = J("""{"turrets":[{"id":1,"type":0,"name":"txt_turret_1","info":"txt_turret_info_1","attackScope":6,"attackInterval":1,"bulletList":"1","launchInterval":"0","sprite":"Turret/1","prefab":"Test/Turret"},{"id":2,"type":2,"name":"txt_turret_2","info":"txt_turret_info_2","attackScope":7,"attackInterval":0.8,"bulletList":"2/1","launchInterval":"0/0.1","sprite":"Turret/2","prefab":"Test/Turret"}]}""");
        Tables["Config/CompoundConfig"] = J("""{"compounds":[]}""");
        // Level 3 costs 18446744073709551615, the largest ulong, so a price has to survive the
        // full 64-bit range. It reuses turret 2, which lets three levels stand on two turrets. The
        // gift lists also carry edge forms: an empty entry in "1//2" and a wholly empty list.
        Tables["Config/CompoundLevelConfig"] = J("""{"compoundLevels":[{"level":1,"turretId":1,"buyprice":"100","buyprice2":5,"buyLevel":1,"buyLevel2":1,"showBuyLevel":1,"freeBuyLevel":1,"freeGiftLevels":"1","advertGiftLevels":"1//2","unlockAwardType":1,"unlockAwardNum":"5"},{"level":2,"turretId":2,"buyprice":"210","buyprice2":8,"buyLevel":1,"buyLevel2":2,"showBuyLevel":1,"freeBuyLevel":1,"freeGiftLevels":"1/2","advertGiftLevels":"2","unlockAwardType":0,"unlockAwardNum":"500"},{"level":3,"turretId":2,"buyprice":"18446744073709551615","buyprice2":12,"buyLevel":2,"buyLevel2":3,"showBuyLevel":2,"freeBuyLevel":1,"freeGiftLevels":"2","advertGiftLevels":"","unlockAwardType":4,"unlockAwardNum":"300"}]}""");
        Tables["Config/EnemyConfig"] = J("""{"enemies":[{"id":1,"type":0,"blood":100,"moveSpeed":1,"name":"","info":"","sprite":"","prefab":""}]}""");
        Tables["Config/ShopConfig"] = J("""{"freejewel":[{"id":0,"itemTypes":[1],"itemNums":["20"]},{"id":1,"itemTypes":[1],"itemNums":["50"]}],"freegold":[{"id":0,"itemTypes":[2],"itemNums":["600"]}]}""");
        var ups = new JsonArray();
        // Ids 0 to 4 give the names txt_upgrade_0 to txt_upgrade_4, which must also appear in the
        // key list further down.
        for (int i = 0; i < 5; i++)
            ups.Add(J("{\"id\":" + i + ",\"name\":\"txt_upgrade_" + i + "\",\"info\":\"\",\"basicsPrices\":\"1000\",\"maxLevel\":10,\"jewelLevels\":\"5/10\",\"jewelPrices\":\"10/20\",\"goldPrices\":\"\",\"otherJewelPrices\":\"0/0/0\",\"var_1\":10,\"var_2\":1,\"var_3\":0,\"var_4\":0,\"var_5\":0}"));
        Tables["Config/UpgradeConfig"] = new JsonObject { ["upgrades"] = ups };
        var pool = new JsonArray();
        // Types cycle through 0, 1, 2 and amounts rise by ten with equal odds; i = 4, for example,
        // gives type 1 and amount "50".
        for (int i = 0; i < 6; i++) pool.Add(J("{\"id\":" + i + ",\"itemType\":" + (i % 3) + ",\"num\":\"" + (10 * (i + 1)) + "\",\"odds\":10}"));
        // A fresh save is expected to report maxDialNum, 3, as its number of turns.
        Tables["Config/TunetableConfig"] = new JsonObject { ["maxDialNum"] = 3, ["dialTime"] = 3600, ["jewelLottoPrice"] = 10, ["awardPool"] = pool };
        Tables["Config/FreeGiftConfig"] = J("""{"freeGifts_Super":[{"id":0,"drawType":1,"title":"txt_gift_title","odds":5,"jewelPrice":10,"type":1,"num":"30","info":"txt_gift_info"}],"freeGifts_Win":[{"id":0,"drawType":0,"title":"","odds":5,"jewelPrice":0,"type":0,"num":"1000","info":"txt_gift_info"}],"freeGifts_UFO":[{"id":0,"drawType":2,"title":"","odds":0,"jewelPrice":0,"type":2,"num":"600","info":"txt_gift_info"},{"id":1,"drawType":3,"title":"","odds":3,"jewelPrice":5,"type":4,"num":"300","info":"txt_gift_info"}]}""");
        Tables["Config/OnlineAwardConfig"] = J("""{"awardDatas":[{"id":0,"time":60,"awardType_0":0,"awardNum_0":"100","awardType_1":1,"awardNum_1":"5"},{"id":1,"time":300,"awardType_0":1,"awardNum_0":"10","awardType_1":1,"awardNum_1":"20"}]}""");
        Tables["Config/AwardBoxConfig"] = J("""{"awardPool":[{"id":0,"itemType":0,"num":"100","odds":5},{"id":1,"itemType":1,"num":"5","odds":0}]}""");
        var days = new JsonArray();
        // Days 1 to 6 give type 0 and day 7 gives type 1, with amounts of 100 times the day, so
        // day 7 carries "700".
        for (int d = 1; d <= 7; d++) days.Add(J("{\"id\":" + d + ",\"itemType\":[" + (d == 7 ? 1 : 0) + "],\"num\":[\"" + (d * 100) + "\"]}"));
        Tables["Config/SignInConfig"] = new JsonObject { ["signin"] = days };
        // target, reward and rewardnum run in parallel, one entry for each stage. The save tests
        // look up progress by id: 11 for "buyturret", 12 for "turret3", 13 for "level" and 14 for
        // "upgrade", so those pairs must stay together.
        Tables["Config/AchieveConfig"] = J("""{"achieves":[{"id":1,"name":"txt_task_1","info":"","type":"look","daily":1,"target":"1/3","reward":"1/1","rewardnum":"5/10"},{"id":2,"name":"txt_task_2","info":"","type":"look","daily":1,"target":"1","reward":"1","rewardnum":"5"},{"id":3,"name":"txt_task_3","info":"","type":"vanishEnemy","daily":1,"target":"50","reward":"0","rewardnum":"1000"},{"id":10,"name":"txt_ach_10","info":"txt_ach_info","type":"vanishEnemy","daily":0,"target":"100/500","reward":"1/1","rewardnum":"10/20"},{"id":11,"name":"txt_ach_11","info":"","type":"buyturret","daily":0,"target":"10","reward":"1","rewardnum":"10"},{"id":12,"name":"txt_ach_12","info":"","type":"turret3","daily":0,"target":"5","reward":"1","rewardnum":"10"},{"id":13,"name":"txt_ach_13","info":"","type":"level","daily":2,"target":"1","reward":"1","rewardnum":"10"},{"id":14,"name":"txt_ach_14","info":"","type":"upgrade","daily":0,"target":"3","reward":"1","rewardnum":"10"}]}""");

        // The text keys that the tables above refer to; each is written into every language.
        string[] keys =
        {
            "txt_turret_1", "txt_turret_info_1", "txt_turret_2", "txt_turret_info_2",
            "txt_upgrade_0", "txt_upgrade_1", "txt_upgrade_2", "txt_upgrade_3", "txt_upgrade_4",
            "txt_gift_title", "txt_gift_info", "txt_task_1", "txt_task_2", "txt_task_3",
            "txt_ach_10", "txt_ach_11", "txt_ach_12", "txt_ach_13", "txt_ach_14", "txt_ach_info",
        };
        foreach (var lang in LangNames)
        {
            var lines = new List<string> { "txt_unit_day=d", "txt_unit_hour=h", "txt_unit_minute=min", "txt_unit_second=s", "txt_unit_level=Lv.%", "txt_lang=" + lang };
            // The value carries its language name, as in "English:txt_turret_1", so a test can
            // tell which language a text was read from.
            foreach (var k in keys) lines.Add(k + "=" + lang + ":" + k);
            Languages["Language/" + lang] = string.Join("\n", lines) + "\n";
        }
    }

    /// <summary>
    /// Each call parses a new node without a parent, which matters because a JsonNode can sit in
    /// only one container. Malformed text throws here.
    /// </summary>
    public static JsonNode J(string json) => JsonNode.Parse(json)!;

    /// <summary>Repeats the last merge level until the table has <paramref name="count"/> levels.</summary>
    public void WithTurretLevels(int count)
    {
        // A count at or below the present number changes nothing. From three levels, a count of 5
        // adds levels 4 and 5, both with the price and turret of level 3.
        var levels = Tables["Config/CompoundLevelConfig"]["compoundLevels"]!.AsArray();
        while (levels.Count < count)
        {
            // Cloned because adding a node that already has a parent throws.
            var next = levels[^1]!.DeepClone();
            // Count is read before the add, so with three entries the copy becomes level 4 and the
            // numbering stays unbroken.
            next["level"] = levels.Count + 1;
            levels.Add(next);
        }
    }

    /// <summary>
    /// Returns the live node, so assigning to its fields changes the table. The index is a position
    /// and not an id: index 3 of the achieves array is the record with id 10.
    /// </summary>
    public JsonNode Record(string table, string array, int index) => Tables[table][array]![index]!;

    /// <summary>Builds a fresh scene with this data and creates the services on it (Awake runs the start-up).</summary>
    public UI_Config Start() => Start(expectLoaded: true);

    /// <summary>
    /// Pass false to get the component back even when the data was refused; with true, a refusal
    /// throws. Everything on the scene has to be set before the component is added, since adding it
    /// runs the start-up.
    /// </summary>
    public UI_Config Start(bool expectLoaded)
    {
        var s = new Scene { RethrowErrors = true, Store = Store };
        s.clock = Clock;
        // A fixed seed makes random draws repeat from run to run.
        s.random = new SeededRandom(7);
        s.platform = new HeadlessPlatform { SystemLanguage = SystemLanguage };
        // This class never creates the folder, so the tables and texts have to come from the
        // overrides below.
        s.resources.Root = Path.Combine(Path.GetTempPath(), "mergefront-no-assets");
        foreach (var kv in Tables) s.resources.OverrideText(kv.Key, kv.Value.ToJsonString());
        foreach (var kv in RawTexts) s.resources.OverrideText(kv.Key, kv.Value);
        foreach (var kv in Languages) s.resources.OverrideText(kv.Key, kv.Value);
        // Registers a factory, so each call to it builds a separate object named after its path.
        foreach (var t in Templates) s.resources.RegisterPrefab(t, () => new GameObject(t));
        foreach (var sprite in Sprites) s.resources.RegisterSprite(sprite, new Sprite(sprite, 4, 4, _ => { }));
        Scene = s;
        GameServices.Add<IAwardKindSet>(AwardKinds.Table);
        Services = new GameObject("UI_Config").AddComponent<UI_Config>();
        // Turns a refused load into an exception carrying the message, so a test stops at the
        // cause and not at some later assertion.
        if (expectLoaded && ServicesSetup.StartupError is { } e) throw new InvalidOperationException("fixture did not load: " + e);
        return Services;
    }

    /// <summary>Starts and runs one frame, so the first-run daily reset has happened.</summary>
    public UI_Config StartAndRun()
    {
        var s = Start();
        Step();
        return s;
    }

    /// <summary>Starts on data that must be refused and returns the start-up message.</summary>
    public string StartExpectingError()
    {
        // Two conditions must hold: loading is not reported as done, and a message was left.
        // Either one missing fails the test.
        Start(expectLoaded: false);
        Xunit.Assert.False(UI_Config.IsLoadedDone());
        return ServicesSetup.StartupError ?? throw new Xunit.Sdk.XunitException("the data was accepted");
    }

    /// <summary>
    /// Needs a started scene, as Scene is null until then. The default step equals fifty frames a
    /// second.
    /// </summary>
    public void Step(float dt = 0.02f) => Scene!.Step(dt);

    /// <summary>Ends this run (as quitting the game would) and starts the next one on the same save.</summary>
    public UI_Config Restart()
    {
        // Quitting comes first, so whatever the old scene writes on quit is in Store before the
        // new one reads it. Before any start there is no scene, and this only starts.
        Scene?.SendApplicationQuit();
        return StartAndRun();
    }
}
