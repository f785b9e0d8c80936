using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Services;
using Mergefront.UI;
using Xunit;
using Mergefront.Screens;

namespace Mergefront.Tests.Hostile;

/// <summary>The bot of --autoplay gets past ads as a player would, and a run going nowhere says so and ends.</summary>
public sealed class AutoPlayTests : IDisposable
{
    private readonly TestGame game;
    private readonly GameHost host;

    public AutoPlayTests()
    {
        // Level 24, where the bot used to stand still behind an ad; a fresh install otherwise.
        game = TestGame.New().Seed(5).Clock(new FakeClock()).Save(new SaveBuilder().Level(24)).KeepLog()
            .Setting(AutoPlayOptions.AutoPlay, "1").Build();
        host = game.Host;
        if (!host.RunUntil(() => UIManager.IsShown(UIManager.UI_Main) && GameAdvert.instance is { } a && a.IsLookAD() && a.interstitial?.IsLoaded() == true, 10f))
            throw new InvalidOperationException("the game never came up with a video ready");
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("video")]
    [InlineData("interstitial")]
    public void An_ad_over_the_game_is_closed_and_play_goes_on(string kind)
    {
        bool paid = false;
        if (kind == "video") GameAdvert.instance!.ShowRequestRewardBasedVideo("FreeLotto", () => paid = true);
        else GameAdvert.instance!.IsShowInterstitial(1000f);
        Assert.True(host.RunUntil(() => host.Scene.time.timeScale == 0f, 2f), "no ad came up");
        Assert.True(host.RunUntil(() => host.Scene.time.timeScale == 1f, 20f), "the bot left the ad up");
        if (kind == "video") Assert.True(host.RunUntil(() => paid, 2f), "the video was closed before it paid");
        Assert.False(AutoPlayer.instance!.Stuck);
    }

    [Fact]
    public void A_run_that_makes_no_progress_says_so_and_ends_the_game()
    {
        var bot = AutoPlayer.instance!;
        bot.noProgressSeconds = 30f;
        // A game that stands still for good: nothing the bot does brings a level to its end.
        host.Scene.time.timeScale = 0f;
        host.RunFor(31f);
        Assert.True(bot.Stuck);
        Assert.True(host.Scene.QuitRequested);
        Assert.Single(game.LogLines(), l => l.line.Contains("autoplay: no level was won or lost for 30 s"));
    }
}

/// <summary>The bot of --autoplay answers the panels by a video habit only when one is asked for.</summary>
public sealed class AutoPlayHabitTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("none", true)]
    [InlineData("all", true)]
    public void A_video_habit_gives_the_bot_a_panel_player(string? habit, bool answersPanels)
    {
        var builder = TestGame.New().Seed(5).Clock(new FakeClock()).Setting(AutoPlayOptions.AutoPlay, "1");
        if (habit is not null) builder = builder.Setting(AutoPlayOptions.Videos, habit);
        using var game = builder.Build();
        Assert.Equal(answersPanels, AutoPlayer.instance!.panels is not null);
    }
}
