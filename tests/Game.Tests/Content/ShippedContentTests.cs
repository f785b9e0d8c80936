using Mergefront.Economy;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Content;

/// <summary>
/// The tables and language files we ship: they load through the real services, pass the
/// start-up checks, and keep the promises the game design makes (merging always pays, the buy
/// button follows progress, every language says the same things with the same placeholders).
/// </summary>
public class ShippedContentTests
{
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;
    private static readonly string[] langs = { "Chinese", "English", "TraditionalChinese", "Spain", "Portugal", "Russian", "Japanese" };

    private static string AssetRoot => AssetRegistry.DefaultRoot();

    /// <summary>Every template path the tables name, so the check runs before the art registers them.</summary>
    private static IEnumerable<string> TemplatePaths()
    {
        foreach (var table in new[] { "TurretConfig", "BulletConfig" })
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot, "Config", table + ".json")));
            foreach (var array in doc.RootElement.EnumerateObject())
                foreach (var rec in array.Value.EnumerateArray())
                    yield return rec.GetProperty("prefab").GetString()!;
        }
    }

    /// <summary>A bare scene over the shipped assets with the real services created on it.</summary>
    private static UI_Config StartServices(SystemLanguage system = SystemLanguage.English)
    {
        var s = new Scene { RethrowErrors = true, Store = new MemoryKeyValueStore() };
        s.clock = new FakeClock(new DateTime(2026, 3, 2, 10, 0, 0));
        s.random = new SeededRandom(3);
        s.platform = new HeadlessPlatform { SystemLanguage = system };
        foreach (var path in TemplatePaths().Distinct())
            if (!s.resources.HasPrefab(path)) s.resources.RegisterPrefab(path, () => new GameObject(path));
        // The turret icons are drawn by the art at start-up, one per sprite the table names.
        using (var turrets = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetRoot, "Config", "TurretConfig.json"))))
            foreach (var t in turrets.RootElement.GetProperty("turrets").EnumerateArray())
                if (t.GetProperty("sprite").GetString() is { Length: > 0 } icon) s.resources.RegisterSprite(icon, new Sprite(icon, 4, 4, _ => { }));
        GameServices.Add<IAwardKindSet>(AwardKinds.Table);
        return new GameObject("UI_Config").AddComponent<UI_Config>();
    }

    private static Dictionary<string, string> ReadLanguage(string lang)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        UI_Config.ParseLang(File.ReadAllText(Path.Combine(AssetRoot, "Language", lang + ".txt")), texts);
        return texts;
    }

    [Fact]
    public void Shipped_tables_and_languages_pass_validation()
    {
        StartServices();
        Assert.Null(ServicesSetup.StartupError);
        Assert.True(UI_Config.IsLoadedDone());
        Assert.Equal(40, UI_Config.compoundLevelConfig.compoundLevels.Length);
        Assert.NotEmpty(UI_Config.taskList);
        Assert.NotEmpty(UI_Config.achievesList);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "txt_unit_level", "Level %")]
    [InlineData(SystemLanguage.ChineseSimplified, "txt_unit_level", "第 % 关")]
    public void The_first_run_language_shows_its_own_texts(SystemLanguage system, string key, string expected)
    {
        StartServices(system);
        Assert.Equal(expected, UI_Config.GetTxt(key));
    }

    [Fact]
    public void Every_language_has_the_same_keys_as_english()
    {
        var english = ReadLanguage("English");
        foreach (var lang in langs)
        {
            var texts = ReadLanguage(lang);
            Assert.Empty(english.Keys.Except(texts.Keys).Select(k => lang + " lacks " + k));
            Assert.Empty(texts.Keys.Except(english.Keys).Select(k => lang + " has extra " + k));
            Assert.Empty(texts.Where(kv => kv.Value.Trim().Length == 0).Select(kv => lang + " leaves " + kv.Key + " empty"));
        }
    }

    private static readonly Regex placeholder = new(@"%[nm]?|\{\d\}", RegexOptions.Compiled);

    private static string Placeholders(string text)
        => string.Join(" ", placeholder.Matches(text).Select(m => m.Value).OrderBy(v => v, StringComparer.Ordinal));

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Mergefront.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("tests run outside the repository");
    }

    private static readonly Regex keyLiteral = new("\"(txt_[A-Za-z0-9_]+)\"", RegexOptions.Compiled);

    [Fact]
    public void Every_text_key_the_game_code_names_is_in_every_language()
    {
        // A key built by adding a number or name ("txt_prompt_info_" + type) needs at least one text under that prefix.
        var files = Directory.GetFiles(Path.Combine(RepoRoot(), "src", "Game"), "*.cs", SearchOption.AllDirectories);
        var keys = files.SelectMany(f => keyLiteral.Matches(File.ReadAllText(f)).Select(m => (file: Path.GetFileName(f), key: m.Groups[1].Value))).Distinct().ToArray();
        Assert.NotEmpty(keys);
        foreach (var lang in langs)
        {
            var texts = ReadLanguage(lang);
            var missing = keys.Where(k => k.key.EndsWith('_') ? !texts.Keys.Any(t => t.StartsWith(k.key, StringComparison.Ordinal)) : !texts.ContainsKey(k.key))
                .Select(k => lang + " lacks " + k.key + " (" + k.file + ")");
            Assert.Empty(missing);
        }
    }

    [Fact]
    public void Translations_keep_the_placeholders_of_english()
    {
        var english = ReadLanguage("English");
        foreach (var lang in langs)
        {
            var texts = ReadLanguage(lang);
            var wrong = english.Where(kv => texts.ContainsKey(kv.Key) && Placeholders(texts[kv.Key]) != Placeholders(kv.Value))
                .Select(kv => lang + " " + kv.Key + ": \"" + texts[kv.Key] + "\"");
            Assert.Empty(wrong);
        }
    }

    [Fact]
    public void Texts_hold_no_dash_because_labels_turn_it_into_a_line_break()
    {
        foreach (var lang in langs)
            Assert.Empty(ReadLanguage(lang).Where(kv => kv.Value.Contains('-')).Select(kv => lang + " " + kv.Key));
    }

    [Fact]
    public void Texts_filled_without_substitution_hold_no_placeholder()
    {
        // The unlock award shows double-gold time as plain text, and the level banner replaces
        // every "%" with the level, so neither may carry another placeholder.
        foreach (var lang in langs)
        {
            var texts = ReadLanguage(lang);
            Assert.DoesNotContain("%", texts["txt_freegift_info_6"]);
            Assert.Equal(1, texts["txt_unit_level"].Count(c => c == '%'));
            Assert.DoesNotContain("%n", texts["txt_unit_level"]);
        }
    }

    /// <summary>Damage per second of a turret as its records describe it, for a single target.</summary>
    private static double Dps(TurretData t)
    {
        var bullets = t.bulletList.Split('/').Select(b => UI_Config.GetButtleData(int.Parse(b, inv))!).ToArray();
        double cycle = t.attackInterval + t.launchInterval.Split('/').Sum(d => double.Parse(d, inv));
        double perCycle = 0;
        foreach (var b in bullets)
        {
            if (t.type is 0 or 1) perCycle += b.physicalATK;
            else
            {
                Assert.True(b.lifeTime < cycle, "a beam outliving its volley would skip the next one (turret " + t.id + ")");
                perCycle += b.physicalATK * (Math.Floor(b.lifeTime / b.speed + 1e-6) + 1);
            }
        }
        return perCycle / cycle;
    }

    [Fact]
    public void Every_merge_more_than_doubles_the_damage_so_merging_always_pays()
    {
        StartServices();
        var levels = UI_Config.compoundLevelConfig.compoundLevels;
        double last = 0;
        for (int lv = 1; lv <= levels.Length; lv++)
        {
            var t = UI_Config.GetTurretData(UI_Config.GetCompoundLevelData(lv)!.turretId)!;
            // Area and line attacks hit several cubes at once, so they may trade single-target damage: a line
            // beam crosses a whole lane of a hundred-cube wave, so it trades the most.
            double factor = t.type switch { 1 => 0.8, 3 => 0.6, _ => 1.0 };
            double dps = Dps(t) / factor;
            if (lv > 1) Assert.True(dps > 2.05 * last, "level " + lv + " deals " + dps + " per second, level " + (lv - 1) + " " + last);
            last = dps;
        }
    }

    [Fact]
    public void All_four_attack_kinds_appear_and_the_kind_changes_every_few_levels()
    {
        StartServices();
        var kinds = Enumerable.Range(1, 40).Select(lv => UI_Config.GetTurretData(UI_Config.GetCompoundLevelData(lv)!.turretId)!.type).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3 }, kinds.Distinct().OrderBy(k => k));
        int run = 1;
        for (int i = 1; i < kinds.Length; i++)
        {
            run = kinds[i] == kinds[i - 1] ? run + 1 : 1;
            Assert.True(run <= 3, "levels up to " + (i + 1) + " keep one attack kind for " + run + " levels");
        }
    }

    [Fact]
    public void Level_one_buys_a_few_turrets_and_every_level_costs_more_than_the_one_below()
    {
        StartServices();
        var levels = UI_Config.compoundLevelConfig.compoundLevels;
        ulong first = ulong.Parse(levels[0].buyprice, inv);
        // A newcomer buys at least two turrets and merges them with what level 1 pays (20 cubes of at least 100 gold each).
        Assert.True(UI_Config.GetBuyPrice(first, 0) + UI_Config.GetBuyPrice(first, 1) <= 2000, "level 1 costs " + first);
        for (int i = 1; i < levels.Length; i++)
        {
            double price = (double)ulong.Parse(levels[i].buyprice, inv) / ulong.Parse(levels[i - 1].buyprice, inv);
            Assert.True(price >= 1.5, "level " + levels[i].level + " costs only " + price + " times the level below");
        }
    }

    [Fact]
    public void The_buy_button_sells_far_below_the_top_and_the_shop_sells_no_gold_turret_above_it()
    {
        // Each purchase is then a small share of the top turret, so buying every level or two keeps
        // pace with the waves; a gold row above the button would be the cheaper road and take its place.
        StartServices();
        foreach (var r in UI_Config.compoundLevelConfig.compoundLevels)
        {
            if (r.level > 10) Assert.True(r.level - r.showBuyLevel >= 8, "level " + r.level + " sells level " + r.showBuyLevel);
            Assert.Equal(r.showBuyLevel, r.buyLevel);
        }
    }

    [Fact]
    public void Offline_gold_awards_are_a_few_levels_of_pay_not_hundreds()
    {
        // An award of offline gold pays that many seconds of the offline rate, which from level 10
        // on is a fifth to an eighth of what one level pays: a gift worth hours would outweigh
        // everything the player earns by playing.
        StartServices();
        var seconds = new List<(string where, double s)>();
        foreach (var table in new[] { UI_Config.freeGiftConfig.freeGifts_Super, UI_Config.freeGiftConfig.freeGifts_Win, UI_Config.freeGiftConfig.freeGifts_UFO })
            foreach (var r in table) if (r.type == 2) seconds.Add(("gift " + r.id, double.Parse(r.num, inv)));
        foreach (var r in UI_Config.tunetableConfig.awardPool) if (r.itemType == 2) seconds.Add(("wheel " + r.id, double.Parse(r.num, inv)));
        foreach (var r in UI_Config.awardBoxConfig.awardPool) if (r.itemType == 2) seconds.Add(("award box " + r.id, double.Parse(r.num, inv)));
        foreach (var r in UI_Config.onlineAwardConfig.awardDatas)
        {
            if (r.awardType_0 == 2) seconds.Add(("online " + r.id, double.Parse(r.awardNum_0, inv)));
            if (r.awardType_1 == 2) seconds.Add(("online " + r.id, double.Parse(r.awardNum_1, inv)));
        }
        Assert.NotEmpty(seconds);
        foreach (var (where, s) in seconds) Assert.True(s >= 10 && s <= 720, where + " pays " + s + " s of offline gold");
    }

    [Fact]
    public void A_gold_unlock_award_buys_two_turrets_of_the_level_it_opens()
    {
        // Worth more, every new level paid for the next ones at once and the board ran away.
        StartServices();
        int seen = 0;
        foreach (var r in UI_Config.compoundLevelConfig.compoundLevels)
        {
            if (r.unlockAwardType != 0) continue;
            ulong price = ulong.Parse(UI_Config.GetCompoundLevelData(r.showBuyLevel)!.buyprice, inv);
            Assert.Equal(2 * price, ulong.Parse(r.unlockAwardNum, inv));
            seen++;
        }
        Assert.True(seen > 0);
    }

    [Fact]
    public void Buy_and_gift_levels_follow_the_highest_merged_level_without_going_past_it()
    {
        StartServices();
        int lastShow = 1;
        foreach (var r in UI_Config.compoundLevelConfig.compoundLevels)
        {
            Assert.InRange(r.showBuyLevel, lastShow, r.level);
            Assert.InRange(r.buyLevel, r.showBuyLevel, r.level);
            Assert.InRange(r.buyLevel2, r.buyLevel, r.level);
            Assert.InRange(r.freeBuyLevel, 1, r.buyLevel2);
            Assert.True(r.level < 4 || r.level - r.showBuyLevel >= 2, "level " + r.level + " sells its own level from the buy button");
            foreach (var l in r.freeGiftLevels.Split('/')) Assert.InRange(int.Parse(l, inv), 1, r.level);
            var video = r.advertGiftLevels.Split('/');
            Assert.Equal(4, video.Length); // one video gift is four boxes
            foreach (var l in video) Assert.InRange(int.Parse(l, inv), 1, r.level);
            lastShow = r.showBuyLevel;
        }
    }

    [Fact]
    public void Unlock_awards_tripled_by_a_video_still_print_as_plain_whole_numbers()
    {
        // The tripled amount travels as the text of a double; from 10^15 on that text turns into
        // an exponent form that no longer reads as a gold amount.
        StartServices();
        foreach (var r in UI_Config.compoundLevelConfig.compoundLevels)
        {
            var text = (double.Parse(r.unlockAwardNum, inv) * 3).ToString(inv);
            Assert.True(ulong.TryParse(text, NumberStyles.None, inv, out _), "level " + r.level + " unlock award x3 reads \"" + text + "\"");
        }
    }

    [Fact]
    public void The_price_upgrade_stops_before_turrets_would_become_free()
    {
        StartServices();
        var price = UI_Config.GetUpgradeData(1)!;
        // Each level above 1 takes 5 % off: level 21 would price every turret at 0.
        Assert.True(1 - StaticData.upgrade_TurretPrice * (price.maxLevel - 1) >= 0.5f);
    }

    [Fact]
    public void Each_progress_kind_feeds_one_record_per_list()
    {
        // Only the first record of a kind in a list counts events; a second one would never move.
        StartServices();
        foreach (var list in new[] { UI_Config.taskList, UI_Config.achievesList })
            Assert.Empty(list.GroupBy(a => a.type).Where(g => g.Count() > 1).Select(g => g.Key));
        var kinds = UI_Config.taskList.Concat(UI_Config.achievesList).Select(a => a.type.StartsWith("turret") ? "turret" : a.type).Distinct();
        Assert.Equal(new[] { "buyturret", "level", "look", "turret", "upgrade", "vanishEnemy" }, kinds.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void Stages_of_every_task_and_achievement_ascend()
    {
        StartServices();
        foreach (var a in UI_Config.achieveConfig.achieves)
        {
            var t = a.target.Split('/').Select(s => int.Parse(s, inv)).ToArray();
            for (int i = 1; i < t.Length; i++) Assert.True(t[i] > t[i - 1], "record " + a.id + " stage " + i);
        }
    }

    [Fact]
    public void The_wheel_stock_is_three_so_its_cool_down_can_start()
    {
        // The cool-down clock starts at the video spin taken while the stock reads 3.
        StartServices();
        Assert.Equal(3, UI_Config.tunetableConfig.maxDialNum);
        Assert.True(UI_Config.tunetableConfig.dialTime % 3600 == 0, "the panel shows the refill period in whole hours");
    }

    [Fact]
    public void Online_rows_unlock_at_the_times_their_labels_name()
    {
        StartServices();
        Assert.Equal(new[] { 60, 300, 600, 900, 1500, 2400, 3600 }, UI_Config.onlineAwardConfig.awardDatas.Select(r => r.time));
    }

    [Fact]
    public void Sign_in_grows_toward_a_big_seventh_day()
    {
        StartServices();
        var jewelsByDay = Enumerable.Range(1, 7).Select(d => UI_Config.GetSignInData(d)!)
            .Where(d => d.itemType[0] == 1).Select(d => (d.id, n: double.Parse(d.num[0], inv))).ToArray();
        for (int i = 1; i < jewelsByDay.Length; i++) Assert.True(jewelsByDay[i].n > jewelsByDay[i - 1].n);
        Assert.Equal(7, jewelsByDay[^1].id);
    }
}
