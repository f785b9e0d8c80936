/*
 * Plays the settings panel through a headless host and checks both what the panel shows and what
 * lands in the key-value store. Most tests follow one path: Ready starts a game on a store,
 * OpenSettings taps the gear, and a UiDriver works the controls. Where a setting must outlast a
 * run, the first host is disposed and a second reader, be it a new host, the window options or a
 * reopened database, is given the same store or folder. The reset is covered in two halves: asking
 * for it in the panel, and carrying it out on a SQLite save at the next start.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Screens;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Settings;

/// <summary>The settings a desktop player expects: volume, full screen, graphics, analytics, about and reset progress, played headless.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the Guid gives each its own
    /// folder name. Only the name is made here; a test that needs the folder creates it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mergefront-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that never created the folder have nothing to delete. An IOException, for instance
        // from a file still open, is swallowed so that cleaning up can't fail a test that passed.
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts a game on the caller's store and runs it to the main screen, then 1.5 seconds more
    /// before handing it over. The caller keeps the store, so calling this again with the same one
    /// plays the next run of the same player. The fixed seed and fake clock keep runs repeatable.
    /// </summary>
    private static GameHost Ready(IKeyValueStore store, string? dataDir = null)
    {
        var options = new GameHostOptions
        {
            Seed = 7, Input = new ScriptedInput(), RethrowErrors = true, Store = store, Clock = new FakeClock(Start), DataDirectory = dataDir,
        };
        options.Settings["ads"] = "fill=0";
        var host = new GameHost(options);
        RunToMain(host);
        host.RunFor(1.5f);
        return host;
    }

    /// <summary>
    /// The half second after the tap lets the panel open before a test reaches for its controls.
    /// </summary>
    private static UiDriver OpenSettings(GameHost host)
    {
        var ui = new UiDriver(host);
        ui.Tap("Btn_Settings");
        host.RunFor(0.5f);
        return ui;
    }

    // The "On" / "Off" text of a settings switch.
    private static string StateOf(string button)
        => FindDeep(UI_Settings.instance!.transform, button)!.Find("State")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Searches depth first in child order, starting with the transform itself, and returns the
    /// first exact name match or null. With duplicate names, the earliest in that order wins.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++) if (FindDeep(t.GetChild(i), name) is { } f) return f;
        return null;
    }

    [Fact]
    public void The_volume_slider_sets_the_sound_level_and_is_kept_for_the_next_run()
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        // The block ends the first game before the second starts, so the later check sees a
        // start-up on the saved store.
        using (var host = Ready(store))
        {
            var ui = OpenSettings(host);
            var bar = ui.Find("Slider_MasterVolume").windowRect;
            // A drag to a quarter of the bar.
            ui.Drag(bar.center, new Vector2(bar.x + bar.width * 0.25f, bar.center.Y));
            // The drag aims at 0.25, and the band allows 0.1 either side because a screen position
            // need not map exactly onto the slider's value.
            Assert.InRange(DesktopSettings.MasterVolume(store), 0.15f, 0.35f);
            Assert.Equal(DesktopSettings.MasterVolume(store), Sounds.playerVolume, 3);
        }
        using (var again = Ready(store))
            Assert.InRange(Sounds.playerVolume, 0.15f, 0.35f);
    }

    [Fact]
    public void Full_screen_and_analytics_switches_show_their_state()
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        using var host = Ready(store);
        var ui = OpenSettings(host);
        string on = UI_Config.GetTxt("txt_settings_on"), off = UI_Config.GetTxt("txt_settings_off");
        Assert.Equal(off, StateOf("Btn_SettingsFullScreen"));
        ui.Tap("Btn_SettingsFullScreen");
        // Full screen is observed as a request flag on the scene, so no real window is needed.
        Assert.True(host.Scene.FullScreenToggleRequested, "the window is asked to fill the screen, as F11 does");
        Assert.Equal(on, StateOf("Btn_SettingsFullScreen"));

        // Nothing was stored for analytics beforehand, so this also pins the default to on.
        Assert.Equal(on, StateOf("Btn_SettingsAnalytics"));
        ui.Tap("Btn_SettingsAnalytics");
        Assert.Equal(off, StateOf("Btn_SettingsAnalytics"));
        Assert.False(DesktopSettings.AnalyticsOn(store));
    }

    [Theory]
    [InlineData(GraphicsChoice.Light, null, GraphicsQuality.Light)]
    [InlineData(GraphicsChoice.Full, null, GraphicsQuality.Full)]
    [InlineData(GraphicsChoice.Auto, null, GraphicsQuality.Auto)]
    [InlineData(GraphicsChoice.Light, "full", GraphicsQuality.Full)]   // the command line wins
    public void The_graphics_chosen_open_the_next_window(GraphicsChoice chosen, string? option, GraphicsQuality expected)
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        using (var host = Ready(store))
        {
            var ui = OpenSettings(host);
            // The buttons are named by the enum's numeric value, hence the cast. Renumbering
            // GraphicsChoice without renaming the buttons would break this tap.
            ui.Tap("Btn_SettingsGraphics_" + (int)chosen);
            Assert.Equal(chosen, DesktopSettings.Graphics(store));
        }
        ProgramOptions.RegisterAll();
        // A null option parses an empty command line, which leaves the stored choice to decide. In
        // the last row Light is stored and "full" is passed, and Full must come out.
        var launch = CommandLine.Parse(option is null ? Array.Empty<string>() : new[] { "--graphics", option }, out var error);
        Assert.Null(error);
        Assert.Equal(expected, RenderOptions.WindowFrom(launch, store).quality);
    }

    [Fact]
    public void With_analytics_off_nothing_reaches_the_analytics_files()
    {
        Directory.CreateDirectory(dir);
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        // Set before the host starts, so analytics are off from the first frame and start-up
        // events are covered too.
        store.SetInt(DesktopSettings.AnalyticsKey, 0);
        using (var host = Ready(store, dir))
        {
            var ui = new UiDriver(host);
            ui.Tap("Btn_BuyTurret");
            host.RunFor(3f);
            AdsSetup.Analytics!.LogEvent("settings_test", "value", 1);
            // Flushed before the folder is inspected; otherwise a file could look empty only
            // because its lines were still waiting to be written.
            Assert.True(AdsSetup.FlushAnalytics(), "the analytics files took in every line");
        }
        var folder = Path.Combine(dir, "analytics");
        // A missing folder, an empty one and files of zero length all count as nothing written.
        Assert.True(!Directory.Exists(folder) || Directory.GetFiles(folder).All(f => new FileInfo(f).Length == 0),
            "analytics were written: " + (Directory.Exists(folder) ? string.Join(", ", Directory.GetFiles(folder)) : ""));

        // Switched on, the same play writes its events.
        store.SetInt(DesktopSettings.AnalyticsKey, 1);
        // The control for the half above: same store, same folder and same event, with only the
        // switch changed. It shows that the event does reach the file when allowed.
        using (var host = Ready(store, dir))
        {
            AdsSetup.Analytics!.LogEvent("settings_test", "value", 1);
            Assert.True(AdsSetup.FlushAnalytics(), "the analytics files took in every line");
        }
        Assert.Contains("settings_test", File.ReadAllText(Path.Combine(folder, "analytics.jsonl")));
    }

    [Fact]
    public void About_names_the_version()
    {
        using var host = Ready(Saves.SignedInToday(new MemoryKeyValueStore(), Start));
        var ui = OpenSettings(host);
        ui.Tap("Btn_SettingsTab_About");
        var version = FindDeep(UI_Settings.instance!.transform, "Version")!.gameObject.GetComponent<Text>()!;
        Assert.Equal("Mergefront " + GameVersion.Number, version.text);
        // The reset button belongs to the About page and the sound switch to another, so this pair
        // shows that the tab really changed pages.
        Assert.True(ui.IsVisible("Btn_ResetProgress"));
        Assert.False(ui.IsVisible("Btn_SettingsSound"), "one page at a time");
    }

    [Fact]
    public void Reset_takes_two_taps_and_the_first_one_runs_out()
    {
        var store = Saves.SignedInToday(new MemoryKeyValueStore(), Start);
        using var host = Ready(store);
        var ui = OpenSettings(host);
        ui.Tap("Btn_SettingsTab_About");
        ui.Tap("Btn_ResetProgress");
        Assert.True(UI_Settings.instance!.ResetArmed);
        Assert.Equal(UI_Config.GetTxt("txt_settings_reset_confirm"), UI_Settings.instance.m_Reset_Text!.text);
        // Half a second past the limit, the first tap must have lapsed without leaving a quit
        // request or a stored reset mark.
        host.RunFor(UI_Settings.ResetArmedSeconds + 0.5f);
        Assert.False(UI_Settings.instance.ResetArmed);
        Assert.False(host.Scene.QuitRequested);
        Assert.False(DesktopSettings.ResetAsked(store));

        // The lapsed tap no longer counts, so two new ones are needed: the first arms the button
        // again and the second, with no waiting between, confirms.
        ui.Tap("Btn_ResetProgress");
        ui.Tap("Btn_ResetProgress");
        Assert.True(DesktopSettings.ResetAsked(store));
        Assert.True(host.Scene.QuitRequested, "the game ends to start again with a new one");
    }

    [Fact]
    public void The_start_after_a_reset_keeps_a_backup_and_the_settings_and_wipes_the_progress()
    {
        Directory.CreateDirectory(dir);
        using (var store = SqliteKeyValueStore.OpenInFolder(dir))
        {
            // Progress, two settings and the reset mark are written side by side, so the reset has
            // something to wipe, something to keep and a reason to run. The commit puts them on
            // disk for the store opened next.
            SaveBuilder.On(store).Gold(5000).Level(12);
            store.SetInt(DesktopSettings.LanguageKey, (int)UI_Config.Lang.Japanese);
            store.SetFloat(DesktopSettings.MasterVolumeKey, 0.4f);
            store.SetInt(DesktopSettings.ResetAskedKey, 1);
            store.Commit();
        }
        using (var store = SqliteKeyValueStore.OpenInFolder(dir))
        {
            // Returns the backup's path when a reset was asked for and null when not. The mark
            // must be cleared along the way, or each start would wipe the progress again.
            var backup = ProgressReset.CarryOutIfAsked(store, dir, new FakeClock(Start));
            Assert.NotNull(backup);
            // The keys must be gone altogether, not merely set to zero.
            Assert.False(store.HasKey(SaveBuilder.Keys.Gold));
            Assert.False(store.HasKey(SaveBuilder.Keys.RecentLevel));
            Assert.False(DesktopSettings.ResetAsked(store));
            Assert.Equal((int)UI_Config.Lang.Japanese, store.GetInt(DesktopSettings.LanguageKey));
            Assert.Equal(0.4f, store.GetFloat(DesktopSettings.MasterVolumeKey), 3);
            // The backup is opened as a store in its own right to show that it holds the progress
            // from before the wipe. Gold is kept as text, hence the string comparison, while the
            // level is an integer.
            using var old = new SqliteKeyValueStore(backup!);
            Assert.Equal("5000", old.GetString(SaveBuilder.Keys.Gold));
            Assert.Equal(12, old.GetInt(SaveBuilder.Keys.RecentLevel));
        }
        // Asked once, carried out once.
        using (var store = SqliteKeyValueStore.OpenInFolder(dir))
            Assert.Null(ProgressReset.CarryOutIfAsked(store, dir, new FakeClock(Start)));
    }
}
