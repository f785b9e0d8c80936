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
    private readonly List<string> log = new();
    private readonly Action<string> sink;
    private readonly GameHost host;

    public AutoPlayTests()
    {
        sink = l => { lock (log) log.Add(l); };
        Debug.AddSink(sink);
        // Level 24, where the bot used to stand still behind an ad.
        var store = new MemoryKeyValueStore();
        store.SetInt("recentlevel", 24);
        var o = new GameHostOptions { Seed = 5, RethrowErrors = true, Store = store, Clock = new FakeClock() };
        o.Settings[SimulationOptions.AutoPlay] = "1";
        host = new GameHost(o);
        if (!host.RunUntil(() => UIManager.IsShown(UIManager.UI_Main) && GameAdvert.instance is { } a && a.IsLookAD() && a.interstitial?.IsLoaded() == true, 10f))
            throw new InvalidOperationException("the game never came up with a video ready");
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        host.Dispose();
    }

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
        lock (log) Assert.Single(log, l => l.Contains("autoplay: no level was won or lost for 30 s"));
    }
}
