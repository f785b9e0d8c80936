/*
 * Drives the settings panel, the language option and the keyboard shortcuts, comparing the visible
 * HUD with the stored state. Language tests take the expected caption straight from the shipped
 * language files, so they don't depend on the language the game has chosen. Sound tests check that
 * the panel's switch, the top bar's button and the M key act on one shared state. Tests of kept
 * choices start a second host on the same store.
 */
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Settings;

/// <summary>The settings panel behind the gear, the language option and the desktop keys, played headless.</summary>
public class SettingsTests
{
    /// <summary>
    /// Starts a game on the store, optionally with a language as if given at launch, and runs it
    /// past the main screen's opening. With lang null the setting is left out, so the language
    /// comes from the store or the default.
    /// </summary>
    private static GameHost Ready(MemoryKeyValueStore store, string? lang = null)
    {
        var input = new ScriptedInput();
        var options = new GameHostOptions
        {
            Seed = 7, Input = input, RethrowErrors = true, Store = store, Clock = new FakeClock(Start),
        };
        options.Settings["ads"] = "fill=0";
        if (lang is not null) options.Settings[StaticData.LangSetting] = lang;
        var host = new GameHost(options);
        RunToMain(host);
        host.RunFor(1.5f);
        return host;
    }

    private static MemoryKeyValueStore SignedIn() => Saves.SignedInToday(new MemoryKeyValueStore(), Start);

    // The bottom bar's upgrade caption: a label that follows the language.
    private static string UpgradeCaption()
    {
        // Looked up afresh on each call, so after a switch of language it gives the text now on
        // screen.
        var caption = UI_Bottom.instance!.transform.Find("BtnInfo_List")!.Find("txt_hud_upgrade")!;
        return caption.gameObject.GetComponent<Text>()!.text;
    }

    /// <summary>
    /// Parses the language file beside the test binaries with the game's own parser, into a
    /// dictionary of its own so the game's loaded texts stay untouched. The enum's name is the file
    /// name: Lang.Russian reads Russian.txt. A key the file lacks throws.
    /// </summary>
    private static string FileText(string lang, string key)
    {
        var into = new Dictionary<string, string>();
        UI_Config.ParseLang(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Language", lang + ".txt")), into);
        return into[key];
    }

    [Theory]
    [InlineData("Japanese", UI_Config.Lang.Japanese)]
    [InlineData("ru", UI_Config.Lang.Russian)]
    [InlineData("pt-BR", UI_Config.Lang.Portugal)]
    [InlineData("zh-TW", UI_Config.Lang.TraditionalChinese)]
    public void The_lang_option_speaks_that_language_at_once_and_later_runs_keep_it(string option, UI_Config.Lang expected)
    {
        var store = SignedIn();
        using (var host = Ready(store, option))
        {
            Assert.Equal((int)expected, UserData.GetLang());
            Assert.Equal(FileText(expected.ToString(), "txt_hud_upgrade"), UpgradeCaption());
        }
        // No language option this time: only the store can carry the choice over.
        using (Ready(store))
            Assert.Equal(FileText(expected.ToString(), "txt_hud_upgrade"), UpgradeCaption());
    }

    /// <summary>
    /// The option accepts codes such as "ru", but a code for a language that isn't shipped, like
    /// "de", is refused just as an unknown or empty name is.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("de")]
    [InlineData("")]
    public void The_command_line_refuses_a_language_the_game_does_not_ship(string name)
    {
        ProgramOptions.RegisterAll();
        CommandLine.Parse(new[] { "--lang", name }, out var error);
        Assert.NotNull(error);
        Assert.StartsWith("--lang needs one of", error);
    }

    [Fact]
    public void Choosing_a_language_in_the_settings_switches_the_hud_at_once_and_is_kept()
    {
        var store = SignedIn();
        using (var host = Ready(store))
        {
            var ui = new UiDriver(host);
            // The starting language is checked first, so the Russian caption below proves a
            // change.
            Assert.Equal(FileText("English", "txt_hud_upgrade"), UpgradeCaption());
            ui.Tap("Btn_Settings");
            host.RunFor(0.5f);
            ui.Tap("Btn_SettingsTab_Language");
            ui.Tap("Btn_Lang_Russian");
            Assert.Equal(FileText("Russian", "txt_hud_upgrade"), UpgradeCaption());
            // The fallback of -1 makes a missing entry fail here instead of passing for a stored
            // language.
            Assert.Equal((int)UI_Config.Lang.Russian, store.GetInt("lang", -1));
            // Esc is the close button: the panel goes, the board is in front again.
            ui.input.QuickTapKey(KeyCode.Escape);
            host.RunFor(0.5f);
            Assert.False(UIManager.IsShown(UIManager.UI_Settings));
            Assert.Equal(UIManager.UI_Main, UIManager.CurUIID);
        }
        using (Ready(store))
            Assert.Equal(FileText("Russian", "txt_hud_upgrade"), UpgradeCaption());
    }

    [Fact]
    public void The_settings_sound_switch_and_the_top_bar_button_are_one_switch()
    {
        using var host = Ready(SignedIn());
        var ui = new UiDriver(host);
        ui.Tap("Btn_Settings");
        host.RunFor(0.5f);
        // The label is fetched once and read again after the tap, so the panel has to update this
        // very component and not replace it.
        var state = UI_Settings.instance!.m_Sound_Btn_Obj!.transform.Find("State")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(UI_Config.GetTxt("txt_settings_on"), state.text);
        ui.Tap("Btn_SettingsSound");
        Assert.False(UserData.IsOpenSound());
        Assert.Equal(UI_Config.GetTxt("txt_settings_off"), state.text);
        // Sprite 1 is the picture for sound off and sprite 0 the one for sound on. The top bar
        // must follow although the tap was in the panel.
        Assert.Same(UI_Top.instance!.m_Sound_Btn_Sprites[1], UI_Top.instance.m_Sound_Btn_Obj!.GetComponent<Image>()!.sprite);
        ui.Tap("Btn_SettingsTab_About");
        // Only the last folder name is compared, which leaves the panel free in how it shows the
        // rest of the path.
        Assert.EndsWith(Path.GetFileName(Application.persistentDataPath), UI_Settings.instance.m_DataDir_Text!.text);
    }

    [Fact]
    public void Starting_muted_shows_the_sound_off_everywhere_until_the_player_switches_it_on()
    {
        // The mute comes from a start setting, not from a tap, so what is tested is that the
        // screens read the muted state at start-up.
        using var game = TestGame.New().Videos(false).Setting(StaticData.MuteSetting, "1").BuildToMain();
        var top = UI_Top.instance!;
        Assert.True(Sounds.muted);
        Assert.Same(top.m_Sound_Btn_Sprites[1], top.m_Sound_Btn_Obj!.GetComponent<Image>()!.sprite);
        game.Ui.Tap("Btn_Settings");
        game.Run(0.5f);
        var state = UI_Settings.instance!.m_Sound_Btn_Obj!.transform.Find("State")!.gameObject.GetComponent<Text>()!;
        Assert.Equal(UI_Config.GetTxt("txt_settings_off"), state.text);

        // One tap must lift the start-up mute as well as change the pictures, and the next must
        // bring it back.
        game.Ui.Tap("Btn_SettingsSound");
        Assert.Equal(UI_Config.GetTxt("txt_settings_on"), state.text);
        Assert.Same(top.m_Sound_Btn_Sprites[0], top.m_Sound_Btn_Obj!.GetComponent<Image>()!.sprite);
        Assert.False(Sounds.muted);
        game.Ui.Tap("Btn_SettingsSound");
        Assert.Equal(UI_Config.GetTxt("txt_settings_off"), state.text);
        Assert.True(Sounds.muted);
    }

    [Fact]
    public void Space_buys_a_turret_while_the_board_is_in_front_and_m_mutes_and_unmutes()
    {
        using var host = Ready(SignedIn());
        var ui = new UiDriver(host);
        // Gold in plenty, so the purchase can't fail for want of money. The count taken next is a
        // baseline, as the board may already hold turrets.
        UserData.SetGold(100000);
        int before = Turrets();
        ui.input.QuickTapKey(KeyCode.Space);
        host.RunFor(0.3f);
        Assert.Equal(before + 1, Turrets());
        Assert.True(UserData.GetGold() < 100000);

        // With a panel over the board, Space buys nothing.
        ui.Tap("Btn_Settings");
        host.RunFor(0.5f);
        ui.input.QuickTapKey(KeyCode.Space);
        host.RunFor(0.3f);
        Assert.Equal(before + 1, Turrets());

        // The settings panel is still open here, so M must work over a panel where Space does not.
        ui.input.QuickTapKey(KeyCode.M);
        host.Step();
        Assert.False(UserData.IsOpenSound());
        Assert.True(Sounds.muted);
        ui.input.QuickTapKey(KeyCode.M);
        host.Step();
        Assert.True(UserData.IsOpenSound());
        Assert.False(Sounds.muted);
    }

    /// <summary>
    /// Counts the cells that hold a turret. The pattern skips both null cells and those at level 0,
    /// and cell ids run from 0 to one below the length of turretPos_List.
    /// </summary>
    private static int Turrets()
    {
        var g = Game.instance!;
        int n = 0;
        for (int id = 0; id < g.turretPos_List.Count; id++) if (g.GetCell(id) is { level: > 0 }) n++;
        return n;
    }
}
