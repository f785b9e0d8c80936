/*
 * Covers what the game services do over a session: picking and switching the language, resetting
 * the day, gathering online time, pausing for an ad, looking up table records and settling the
 * store address. The session tests prepare a DataFixture, start it, then act through UserData and
 * UI_Config, step frames or send pause and resume. Sounds and StaticData keep static state, so the
 * tests that alter the volume or the address end on the defaults.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Platform;

namespace Mergefront.Tests.Data;

public class ServicesTests
{
    /// <summary>
    /// Both "-" and "_" separate the region, which matters here only for Chinese: zh-TW gives the
    /// traditional script, while zh_CN and a bare zh give Lang.Chinese. A system language the game
    /// doesn't offer, such as German, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", UI_Config.Lang.Japanese)]
    [InlineData("ru-RU", UI_Config.Lang.Russian)]
    [InlineData("es-MX", UI_Config.Lang.Spain)]
    [InlineData("pt-BR", UI_Config.Lang.Portugal)]
    [InlineData("zh-TW", UI_Config.Lang.TraditionalChinese)]
    [InlineData("zh_CN", UI_Config.Lang.Chinese)]
    [InlineData("zh", UI_Config.Lang.Chinese)]
    [InlineData("en-GB", UI_Config.Lang.English)]
    [InlineData("de-DE", UI_Config.Lang.English)]
    [InlineData("", UI_Config.Lang.English)]
    public void The_first_run_picks_the_language_from_the_system(string systemLocale, UI_Config.Lang expected)
    {
        var f = new DataFixture { SystemLanguage = SystemLanguages.FromName(systemLocale) };
        f.StartAndRun();
        Assert.True(UI_Config.IsLoadedDone());
        // The -1 tells a language that was never stored apart from one stored as 0.
        Assert.Equal((int)expected, f.Store.GetInt("lang", -1));
        Assert.Equal(expected.ToString(), UI_Config.GetTxt("txt_lang"));
        // The fixture's texts carry their language's name, so this shows which file was loaded and
        // not only which number was stored.
        Assert.Equal(expected + ":txt_turret_1", UI_Config.GetTxt("txt_turret_1"));
    }

    [Fact]
    public void A_later_run_keeps_the_stored_language_whatever_the_system_says()
    {
        var f = new DataFixture { SystemLanguage = SystemLanguage.ChineseSimplified };
        f.StartAndRun();
        // Marks the first login as done, so the restart counts as a later run; on a first run the
        // system language would be taken instead.
        SaveBuilder.On(f.Store).FirstLoginDone();
        UI_Config.SetLang((int)UI_Config.Lang.Russian);
        f.SystemLanguage = SystemLanguage.English;
        f.Restart();
        Assert.Equal((int)UI_Config.Lang.Russian, UserData.GetLang());
        Assert.Equal("Russian", UI_Config.GetTxt("txt_lang"));
    }

    [Fact]
    public void Switching_language_keeps_texts_the_new_file_lacks_and_refreshes_labels()
    {
        var f = new DataFixture();
        f.Languages["Language/Chinese"] += "txt_note=a=b=c\n";
        f.StartAndRun();
        Assert.True(UI_Config.IsLoadedDone());
        // A short file met while running (the shipped ones are checked at start-up).
        f.Scene!.resources.OverrideText("Language/Spain", "txt_lang=Spain\ntxt_only_es=hola\r\nbroken line without separator\n");
        var label = new GameObject("Label").AddComponent<ProbeNode>();
        // Chinese comes before Spanish, so that the text missing from the Spanish file is shown to
        // stay from the language in use just before, not from English.
        UI_Config.SetLang((int)UI_Config.Lang.Chinese);
        Assert.Equal("a=b=c", UI_Config.GetTxt("txt_note")); // the value runs to the end of the line
        UI_Config.SetLang((int)UI_Config.Lang.Spain);
        Assert.Equal("Spain", UI_Config.GetTxt("txt_lang"));
        Assert.Equal("hola", UI_Config.GetTxt("txt_only_es")); // the CR of a CRLF line is not part of the text
        Assert.Equal("Chinese:txt_turret_1", UI_Config.GetTxt("txt_turret_1"));
        Assert.Equal("", UI_Config.GetTxt("no such key"));
        // One update for each switch; the label was added after start-up, so loading the first
        // language doesn't count.
        Assert.Equal(2, label.updates);
    }

    private sealed class ProbeNode : Behaviour, ITextNode
    {
        public int updates;
        public void UpdateText() => updates++;
    }

    [Fact]
    public void The_first_run_resets_the_day_and_a_same_day_resume_only_clears_the_free_upgrade_flag()
    {
        var f = new DataFixture();
        f.StartAndRun();
        Assert.Equal("2026-01-05", f.Store.GetString("today"));
        Assert.Equal(1, UserData.GetFirstGame());
        Assert.True(UserData.IsFirstGame());

        // Play a little: claim things, make progress, then pause and come back the same day.
        UserData.SetOnlineTime(500);
        UserData.SetDrawOnlineAward(1, 0, 1);
        UserData.AddAchiveProgress(1, 2);
        UserData.SetAchiveIsDraw(1, 0, 1);
        UserData.SetIsSign(1);
        UserData.SetIsLotto(1);
        UserData.SetShop_FreeBuy_Jewel(1, 1);
        UserData.SetEveryOpenGame_FreeUpdate(1);
        f.Clock.Advance(TimeSpan.FromHours(14)); // 23:00, still the same day
        f.Scene!.SendApplicationPause(true);
        f.Scene.SendApplicationPause(false);

        Assert.Equal(0, UserData.GetEveryOpenGame_FreeUpdate());
        Assert.Equal(500f, UserData.GetOnlineTime());
        Assert.True(UserData.IsDrawOnlineAward(1, 0));
        Assert.Equal(2, UserData.GetAchiveProgress(1));
        Assert.True(UserData.IsSign());
        // False means that today's spin is used up: SetIsLotto(1) above took it, and a same-day
        // resume doesn't give it back.
        Assert.False(UserData.IsTunetableLotto());
        Assert.Equal(1, UserData.GetShop_FreeBuy_Jewel(1));
        Assert.Equal(1, UserData.GetFirstGame());
    }

    [Fact]
    public void A_resume_after_midnight_runs_the_whole_daily_reset_once()
    {
        var f = new DataFixture();
        f.StartAndRun();
        UserData.SetOnlineTime(500);
        UserData.SetDrawOnlineAward(0, 1, 1);
        UserData.SetDrawOnlineAward(1, 0, 1);
        UserData.AddAchiveProgress(1, 2);       // a task
        UserData.SetAchiveIsDraw(1, 1, 1);
        // Record 10 gets progress and a claimed stage just as record 1 does, so the reset has to
        // tell tasks from achievements and not clear them all.
        UserData.AddAchiveProgress(10, 120);    // an achievement
        UserData.SetAchiveIsDraw(10, 0, 1);
        UserData.SetIsSign(1);
        UserData.SetIsLotto(1);
        UserData.SetShop_FreeBuy_Jewel(1, 1);
        UserData.SetShop_FreeBuy_Gold(0, 1);
        UserData.SetEveryOpenGame_FreeUpdate(1);
        // Half past midnight is only 15.5 hours after the start at 09:00, so the reset goes by the
        // date and not by 24 hours having passed.
        f.Clock.Now = new DateTime(2026, 1, 6, 0, 30, 0);
        f.Scene!.SendApplicationPause(true);
        f.Scene.SendApplicationPause(false);

        Assert.Equal("2026-01-06", f.Store.GetString("today"));
        Assert.Equal(0f, UserData.GetOnlineTime());
        Assert.False(UserData.IsDrawOnlineAward(0, 1));
        Assert.False(UserData.IsDrawOnlineAward(1, 0));
        Assert.Equal(0, UserData.GetAchiveProgress(1));
        Assert.False(UserData.IsDrawAchive(1, 1));
        Assert.Equal(120, UserData.GetAchiveProgress(10)); // achievements are never reset
        Assert.True(UserData.IsDrawAchive(10, 0));
        Assert.False(UserData.IsSign());
        Assert.True(UserData.IsTunetableLotto());
        Assert.Equal(0, UserData.GetShop_FreeBuy_Jewel(1));
        Assert.Equal(0, UserData.GetShop_FreeBuy_Gold(0));
        Assert.Equal("2026-01-06-00:30:00", UserData.GetTodayTime("CreatGift"));
        Assert.Equal(2, UserData.GetContinuousLoginDays()); // 15.5 hours after the first login
        Assert.Equal(2, UserData.GetFirstGame());
        Assert.Equal(0, UserData.GetEveryOpenGame_FreeUpdate());

        // A second resume that day changes nothing more.
        UserData.SetIsSign(1);
        // The flag set just before is the witness: a second reset would clear it and would also
        // raise the first-game count past 2.
        f.Scene.SendApplicationPause(false);
        Assert.True(UserData.IsSign());
        Assert.Equal(2, UserData.GetFirstGame());
    }

    [Fact]
    public void Online_time_is_added_once_a_second_has_gathered()
    {
        var f = new DataFixture();
        f.StartAndRun();
        UserData.SetOnlineTime(0);
        // Start-up has already run frames, so what they gathered is thrown away and the count of
        // steps begins at nothing.
        f.Services!.time = 0;
        int steps = 0;
        while (UserData.GetOnlineTime() == 0f && steps < 100) { f.Step(0.02f); steps++; }
        // About fifty steps gather the second; it is moved over on the step after.
        Assert.InRange(steps, 51, 52);
        Assert.InRange(UserData.GetOnlineTime(), 1f, 1.02f);
        Assert.Equal(0f, f.Services.time);
        // 468 steps are room for nine more transfers of at most 52 steps, each carrying between 1
        // and 1.02 seconds, so about ten seconds in all.
        for (int i = 0; i < 52 * 9; i++) f.Step(0.02f);
        Assert.InRange(UserData.GetOnlineTime(), 9.9f, 10.2f);
    }

    [Fact]
    public void An_ad_freezes_and_mutes_the_game_and_its_close_restores_what_the_sound_switch_allows()
    {
        var f = new DataFixture();
        f.StartAndRun();
        // The master volume is static, so it goes back to 1 even when an assertion fails; later
        // tests would otherwise run muted.
        try
        {
            UserData.SetOnlineTime(0);
            UI_Config.IsPauseSound_True();
            Assert.Equal(0f, f.Scene!.time.timeScale);
            Assert.Equal(0f, Sounds.masterVolume);
            for (int i = 0; i < 200; i++) f.Step(0.02f);
            Assert.Equal(0f, UserData.GetOnlineTime()); // online time stands still too
            UI_Config.IsPauseSound_False();
            Assert.Equal(1f, f.Scene.time.timeScale);
            Assert.Equal(1f, Sounds.masterVolume);

            // With the sound switched off, closing the ad starts time again but leaves the volume
            // at 0.
            UserData.CloseSound();
            UI_Config.IsPauseSound_True();
            UI_Config.IsPauseSound_False();
            Assert.Equal(1f, f.Scene.time.timeScale);
            Assert.Equal(0f, Sounds.masterVolume);
        }
        finally { Sounds.masterVolume = 1f; }
    }

    [Fact]
    public void Start_up_keeps_the_screen_awake_and_reports_loaded()
    {
        var f = new DataFixture();
        f.Start();
        Assert.True(f.Scene!.platform.KeepScreenOn);
        Assert.True(UI_Config.IsLoadedDone());
        Assert.Null(ServicesSetup.StartupError);
        Assert.Same(f.Services, UI_Config.Instance);
    }

    [Fact]
    public void Lookups_return_the_first_match_or_null()
    {
        var f = new DataFixture();
        var turrets = f.Tables["Config/TurretConfig"]["turrets"]!.AsArray();
        // A JsonNode can have only one parent, so the record is cloned before being added. The
        // twin takes id 1 with scope 99 and stands behind the real id 1, whose 6.0 must win.
        var twin = turrets[1]!.DeepClone();
        twin["id"] = 1;
        twin["attackScope"] = 99;
        turrets.Add(twin);
        f.Start();
        Assert.Equal(6.0, UI_Config.GetTurretData(1)!.attackScope);
        Assert.Null(UI_Config.GetTurretData(42));
        Assert.Equal(3, UI_Config.GetCompoundLevelData(3)!.level);
        Assert.Equal(ulong.MaxValue, ulong.Parse(UI_Config.GetCompoundLevelData(3)!.buyprice));
        Assert.Null(UI_Config.GetCompoundLevelData(4));
        Assert.Equal(7, UI_Config.GetSignInData(7)!.id);
        Assert.NotNull(UI_Config.GetLevelData(1, 1));
        Assert.Null(UI_Config.GetLevelData(2, 1));
        Assert.Equal("50", UI_Config.GetTunetableData(4)!.num);
        Assert.Equal(0, UI_Config.GetAwardBoxData(0)!.itemType);
        Assert.Equal("look", UI_Config.GetAchieveData(2)!.type);
        // The empty item between two slashes is kept, so later items hold their places.
        Assert.Equal(new[] { "1", "", "2" }, GameTools.SplitSlash(UI_Config.GetCompoundLevelData(1)!.advertGiftLevels));
    }

    [Fact]
    public void The_store_address_is_a_setting_that_must_be_https()
    {
        var settings = new Dictionary<string, string>();
        StaticData.ApplySettings(settings);
        Assert.StartsWith("https://", StaticData.rateUrl);
        settings[StaticData.RateUrlSetting] = "https://store.example.org/app/mergefront";
        StaticData.ApplySettings(settings);
        Assert.Equal("https://store.example.org/app/mergefront", StaticData.rateUrl);
        // A refused address gives the default, not the address accepted before it.
        settings[StaticData.RateUrlSetting] = "file:///etc/passwd";
        StaticData.ApplySettings(settings);
        Assert.Equal(StaticData.DefaultRateUrl, StaticData.rateUrl);
        StaticData.ApplySettings(new Dictionary<string, string>());
    }

    [Theory]
    [InlineData("http://store.example.org/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///tmp/x")]
    [InlineData("https://")]
    public void The_command_line_refuses_a_store_address_that_is_not_https(string url)
    {
        ProgramOptions.RegisterAll();
        CommandLine.Parse(new[] { "--rate-url", url }, out var error);
        Assert.Equal("--rate-url needs an https address", error);
    }

    [Fact]
    public void The_command_line_store_address_reaches_the_game()
    {
        ProgramOptions.RegisterAll();
        var launch = CommandLine.Parse(new[] { "--rate-url", "https://store.example.org/mergefront" }, out var error);
        Assert.Null(error);
        var options = new GameHostOptions { Seed = 1, Clock = new FakeClock() };
        // Parsing only fills launch.Settings; the values reach the game when they are copied into
        // the host's options.
        foreach (var kv in launch.Settings) options.Settings[kv.Key] = kv.Value;
        using (new GameHost(options))
            Assert.Equal("https://store.example.org/mergefront", StaticData.rateUrl);
        // A second host without the setting must return to the default, though rateUrl is static
        // and the first host changed it.
        using (new GameHost(new GameHostOptions { Seed = 1, Clock = new FakeClock() }))
            Assert.Equal(StaticData.DefaultRateUrl, StaticData.rateUrl);
    }
}
