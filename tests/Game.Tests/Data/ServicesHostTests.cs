/*
 * Boots whole headless games and checks what start-up leaves in the save, the config tables and
 * the start-up error. Host builds each game on an in-memory store and a clock the test moves by
 * hand, so a later game can start on the same save on another day. UI_Config answers for the game
 * whose scene is current, so the test with two live games calls MakeCurrent before it reads or
 * changes a table. The broken-table test runs on a damaged copy of the asset folder, made by
 * CopyDir.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Tests.Data;

/// <summary>The services inside a whole headless game, on the shipped assets.</summary>
public class ServicesHostTests
{
    /// <summary>
    /// Tests that leave assetRoot null run on the shipped assets. The device language given here is
    /// what a first start on an empty store takes as the player's language.
    /// </summary>
    private static GameHost Host(MemoryKeyValueStore store, FakeClock clock, string? assetRoot = null, SystemLanguage lang = SystemLanguage.English)
        => new(new GameHostOptions
        {
            Seed = 5,
            RethrowErrors = true,
            Store = store,
            Clock = clock,
            AssetRoot = assetRoot,
            Platform = new HeadlessPlatform { SystemLanguage = lang },
        });

    [Fact]
    public void The_shipped_game_starts_its_services_and_resets_the_day_on_the_first_frame()
    {
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(new DateTime(2026, 2, 10, 8, 0, 0));
        using (var host = Host(store, clock, lang: SystemLanguage.ChineseSimplified))
        {
            Assert.Null(ServicesSetup.StartupError);
            Assert.True(UI_Config.IsLoadedDone());
            // The day is reset by the first frame, not by building the host, so the saved day is
            // read only after one step.
            host.Step();
            Assert.Equal("2026-02-10", store.GetString("today"));
            Assert.Equal((int)UI_Config.Lang.Chinese, UserData.GetLang());
            Assert.NotEqual("", UI_Config.GetTxt("txt_unit_second"));
            // Looks a level up by its number: in a table of n rows, asking for n must give the row
            // whose level is n. A lookup that is off by one fails on this last row.
            Assert.Equal(UI_Config.compoundLevelConfig.compoundLevels.Length, UI_Config.GetCompoundLevelData(UI_Config.compoundLevelConfig.compoundLevels.Length)!.level);
            host.RunFor(3f);
            // One step and three seconds have run; the range also accepts a count that lags about
            // a second behind.
            Assert.InRange(UserData.GetOnlineTime(), 1.9f, 3.1f);
        }
        // The next start on another day, on the same save.
        clock.Advance(TimeSpan.FromDays(1));
        // The first host is disposed by now. The store and the clock are all that carry over, as
        // after a real restart.
        using (var host = Host(store, clock, lang: SystemLanguage.English))
        {
            host.Step();
            Assert.Equal("2026-02-11", store.GetString("today"));
            Assert.Equal(0f, UserData.GetOnlineTime());
            // 10 and 11 February are neighbouring days, so the run of logins counts 2.
            Assert.Equal(2, UserData.GetContinuousLoginDays());
        }
    }

    [Fact]
    public void Every_game_reads_tables_of_its_own_so_one_that_changes_them_changes_no_other()
    {
        var clock = new FakeClock(new DateTime(2026, 2, 10, 8, 0, 0));
        using var first = Host(new MemoryKeyValueStore(), clock);
        first.Scene.MakeCurrent();
        int odds = UI_Config.GetTunetableData(0)!.odds;
        int price = UI_Config.tunetableConfig.jewelLottoPrice;
        string name = UI_Config.turretConfig.turrets[0].name;
        // Cloned because the array is changed in place below. A plain reference would pick up the
        // +3 too and no longer hold the value expected from the second game.
        int[] signInTypes = (int[])UI_Config.signInConfig.signin[0].itemType.Clone();
        // The four changes reach a field of a row, a field of the table itself, a string and an
        // element of a nested array, so tables shared at any of these depths would show in the
        // second game.
        UI_Config.GetTunetableData(0)!.odds = odds + 1000;
        UI_Config.tunetableConfig.jewelLottoPrice = price + 7;
        UI_Config.turretConfig.turrets[0].name = "changed";
        UI_Config.signInConfig.signin[0].itemType[0] += 3;

        using var second = Host(new MemoryKeyValueStore(), clock);
        second.Scene.MakeCurrent();
        Assert.Null(ServicesSetup.StartupError);
        Assert.Equal(odds, UI_Config.GetTunetableData(0)!.odds);
        Assert.Equal(price, UI_Config.tunetableConfig.jewelLottoPrice);
        Assert.Equal(name, UI_Config.turretConfig.turrets[0].name);
        Assert.Equal(signInTypes, UI_Config.signInConfig.signin[0].itemType);

        // Going back to the first game proves that building the second one did not reload or
        // replace its tables.
        first.Scene.MakeCurrent();
        Assert.Equal(odds + 1000, UI_Config.GetTunetableData(0)!.odds);
        Assert.Equal("changed", UI_Config.turretConfig.turrets[0].name);
    }

    [Fact]
    public void A_broken_shipped_table_stops_start_up_before_anything_else_is_built()
    {
        // The process id in the name keeps test runs that overlap from writing into one folder.
        var root = Path.Combine(Path.GetTempPath(), "mergefront-bad-assets-" + Environment.ProcessId);
        CopyDir(AssetRegistry.DefaultRoot(), root, skip: "Fonts");
        try
        {
            var file = Path.Combine(root, "Config", "TurretConfig.json");
            // One letter changes case, which is enough: field names are matched by case, and an
            // unknown field is an error. All rows are changed, and the message names the first,
            // turrets[0].
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"bulletList\"", "\"bulletlist\""));
            var store = new MemoryKeyValueStore();
            // Gives the save a known balance, so the end of the test can show that a failed start
            // leaves it as it was.
            SaveBuilder.On(store).Gold(777);
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was started on.
            using var host = Host(store, new FakeClock(), root);
            Assert.NotNull(ServicesSetup.StartupError);
            Assert.StartsWith("Config/TurretConfig: turrets[0]", ServicesSetup.StartupError);
            Assert.Contains("field \"bulletlist\": no such field", ServicesSetup.StartupError);
            Assert.Null(GameServices.Find<UIManager>()); // no panels, no battlefield
            var screen = GameObject.Find("StartupError");
            Assert.NotNull(screen);
            var texts = new List<Text>();
            screen!.GetComponentsInChildren(texts);
            Assert.Contains(texts, t => t.text == ServicesSetup.StartupError);
            Assert.Contains(texts, t => t.text == StartupErrorScreen.Title);
            host.RunFor(1f);
            Assert.Equal("777", store.GetString("Gold"));
            // A healthy start writes this key on its first frame. Its absence after a second of
            // frames shows that the day reset did not run.
            Assert.False(store.HasKey("today"));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Copies a folder with its subfolders. The name to skip is compared at every depth but not
    /// with the starting folder itself, and files already in the target are overwritten.
    /// </summary>
    private static void CopyDir(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)), true);
        foreach (var d in Directory.GetDirectories(from))
            if (Path.GetFileName(d) != skip) CopyDir(d, Path.Combine(to, Path.GetFileName(d)), skip);
    }
}
