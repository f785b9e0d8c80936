/*
 * Checks how the ad settings are read from a list of key=value entries, from a JSON file in the
 * data folder and from the command line. ApplyList returns null when it takes a list and a message
 * when it refuses one. The command line is applied over the file. A bad command line ends the
 * program with a usage error, while a bad file only logs a warning and leaves the defaults. Tests
 * that need a running game build an AdsGame, whose ad services are static state.
 */
using Xunit;
using Mergefront.Services;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because Console.Error and the static ad services are shared by the whole process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class AdSettingsTests
{
    [Theory]
    [InlineData("fill=0.5,fail-show=0.1", null)]
    [InlineData(" fill = 0 , fail-load=1 ,reward-seconds=2.5,interstitial-seconds=0", null)]
    [InlineData("android-unit-3=sim-app-pub-1234567890123456/9876543210", null)]
    [InlineData("android-app=sim-app-pub-1234567890123456~9876543210", null)]
    [InlineData("fill=1.5", "fill needs a number from 0 to 1")]
    [InlineData("fill=-0.1", "fill needs a number from 0 to 1")]
    [InlineData("fill=half", "fill needs a number from 0 to 1")]
    [InlineData("fill=NaN", "fill needs a number from 0 to 1")]
    [InlineData("fill", "is not key=value")]
    [InlineData("fill=", "is not key=value")]
    [InlineData("fill=0.5,,fail-show=0.1", "is not key=value")]
    [InlineData("speed=2", "unknown ads setting 'speed'")]
    [InlineData("reward-seconds=0", "reward-seconds needs seconds from 1 to 60")]
    [InlineData("reward-seconds=600", "reward-seconds needs seconds from 1 to 60")]
    [InlineData("android-unit-3=sim-app-pub-1234567890123456~9876543210", "must look like sim-app-pub-<16 digits>/<10 digits>")]
    [InlineData("android-unit-5=sim-app-pub-1234567890123456/9876543210", "units are numbered 1 to 4")]
    [InlineData("ios-app=sim-app-pub-123/1", "must look like sim-app-pub-<16 digits>~<10 digits>")]
    [InlineData("", "ads settings are empty")]
    public void A_list_is_taken_whole_or_refused_with_a_reason(string list, string? error)
    {
        var s = new AdSettings();
        var err = s.ApplyList(list);
        if (error is null) Assert.Null(err);
        else Assert.Contains(error, err);
    }

    [Fact]
    public void A_refused_list_changes_nothing_even_its_good_entries()
    {
        var s = new AdSettings();
        // The last entry is out of range (99, limit 60), so the two good ones before it must not
        // take effect: fill stays 1, failShow 0 and rewardSeconds 5.
        Assert.NotNull(s.ApplyList("fill=0.2,fail-show=0.3,reward-seconds=99"));
        Assert.Equal(1f, s.fill);
        Assert.Equal(0f, s.failShow);
        Assert.Equal(5f, s.rewardSeconds);
        Assert.Null(s.ApplyList("fill=0.2,fail-show=0.3"));
        Assert.Equal((0.2f, 0.3f), (s.fill, s.failShow));
    }

    [Fact]
    public void The_default_ids_have_the_network_forms_and_the_game_uses_units_one_to_three()
    {
        var s = new AdSettings();
        Assert.True(AdIds.IsAppId(s.androidAppId));
        Assert.True(AdIds.IsAppId(s.iosAppId));
        Assert.All(s.androidUnits.Concat(s.iosUnits), u => Assert.True(AdIds.IsUnitId(u), u));
        Assert.Equal(8, s.androidUnits.Concat(s.iosUnits).Distinct().Count());
        // In this run the units in use are the Android ones, in the order banner, interstitial,
        // rewarded.
        Assert.Equal((s.androidUnits[0], s.androidUnits[1], s.androidUnits[2]), (s.BannerUnit, s.InterstitialUnit, s.RewardedUnit));
    }

    [Theory]
    [InlineData("--ads", "fill=2")]
    [InlineData("--ads", "colour=red")]
    [InlineData("--ads=fill=0.5,fail-show=x", null)]
    public void A_malformed_command_line_setting_exits_with_2_before_anything_starts(string arg, string? value)
    {
        var err = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // A null value stands for the --ads=LIST form, which is one argument; otherwise key
            // and value are two.
            int code = Program.Main(value is null ? new[] { arg } : new[] { arg, value });
            Assert.Equal(Program.ExitBadUsage, code);
        }
        finally { Console.SetError(err); }
        Assert.Contains("ads setting", captured.ToString());
        Assert.Contains("--ads LIST", captured.ToString());
    }

    [Fact]
    public void The_data_folder_file_applies_and_the_command_line_wins_over_it()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.path, AdSettings.FileName), "{ \"fill\": 0, \"reward-seconds\": 3, \"ios-unit-4\": \"sim-app-pub-1111111111111111/2222222222\" }");
        // fill is set in both places and the 0.75 given here wins; reward-seconds stands only in
        // the file and stays. Unit 4 lands at index 3.
        var s = AdsSetup.LoadAdSettings(dir.path, new Dictionary<string, string> { ["ads"] = "fill=0.75" });
        Assert.Equal(0.75f, s.fill);
        Assert.Equal(3f, s.rewardSeconds);
        Assert.Equal("sim-app-pub-1111111111111111/2222222222", s.iosUnits[3]);
    }

    [Theory]
    [InlineData("{ \"fill\": 3 }", "fill needs a number from 0 to 1")]
    [InlineData("{ \"fill\": true }", "'fill' must be a number or a text")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{ fill: 0.5", "is not valid JSON")]
    public void A_malformed_file_is_refused_with_a_clear_message_and_the_defaults_stay(string json, string reason)
    {
        using var dir = new TempDir();
        // Written before the game is built, since the warning is looked for right after that.
        File.WriteAllText(Path.Combine(dir.path, AdSettings.FileName), json);
        using var g = new AdsGame(dataDir: dir.path);
        Assert.Contains(g.Lines(), l => l.StartsWith("warning: ignored ads.json: ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(1f, g.Network.settings.fill);
        // Throws if the ads do not load, so reaching the end shows that the game still works on
        // the defaults.
        g.RunUntilStocked();
    }

    [Fact]
    public void A_shorter_video_setting_earns_sooner()
    {
        using var g = new AdsGame(settings: new() { ["ads"] = "reward-seconds=2" });
        g.RunUntilStocked();
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        // 1.9 s is short of the 2 s set and 2.1 s is past it, so the award has to fall between the
        // two checks.
        g.Run(1.9f);
        Assert.False(g.Advert.isAward);
        g.Run(0.2f);
        Assert.True(g.Advert.isAward);
        Assert.True(g.ui.IsVisible(AdOverlay.DoneButton));
    }
}
