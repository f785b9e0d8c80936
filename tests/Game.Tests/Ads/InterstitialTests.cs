/*
 * Covers the points meter that decides when an interstitial is shown, and what the ad does to the
 * game while it is open. Tests stock a session first, then overwrite advertVar, add points through
 * IsShowInterstitial and step the host so that the queued opening event is handled. A show takes
 * 200 points off the meter, freezes time and sound, and loads a replacement when it closes. When
 * no show is possible the points stay on the meter.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;
using Mergefront.Services;

namespace Mergefront.Tests.Ads;

public class InterstitialTests
{
    /// <summary>
    /// The rows sit on both sides of each level band: 9 and 10, then 22 and 23. With 170 points at
    /// level 6, adding 5 gives 175 and stays below 180, while a further 10 gives 185 and shows.
    /// </summary>
    [Theory]
    // level, meter before, points added one call at a time, meter after, interstitial shown
    [InlineData(5, 170f, new[] { 5f, 10f, 50f }, 170f, false)]     // level 5 and below count nothing
    [InlineData(6, 170f, new[] { 5f }, 175f, false)]
    [InlineData(6, 170f, new[] { 5f, 10f }, 0f, true)]              // 185 ≥ 180: shown, 185 − 200 clamps to 0
    [InlineData(9, 0f, new[] { 179f }, 179f, false)]
    [InlineData(10, 120f, new[] { 10f }, 0f, true)]                 // from level 10 the threshold is 130
    [InlineData(22, 125f, new[] { 4f }, 129f, false)]
    [InlineData(23, 100f, new[] { 0f }, 100f, false)]               // a 0-point call never shows, even when full
    [InlineData(23, 90f, new[] { 10f }, 0f, true)]                  // from level 23 the threshold is 100
    [InlineData(30, 250f, new[] { 60f }, 110f, true)]               // 310 − 200 keeps the rest
    [InlineData(6, 5f, new[] { -10f }, 0f, false)]                  // the meter never goes below 0
    public void The_meter_shows_the_interstitial_at_the_threshold_of_the_level_band(int level, float before, float[] points, float after, bool shown)
    {
        using var g = new AdsGame(level);
        g.RunUntilStocked();
        // Overwriting the meter after stocking discards the login points that the launch has
        // already added, so each row starts from its own number.
        g.Advert.advertVar = before;
        foreach (var p in points) g.Advert.IsShowInterstitial(p);
        g.host.Step();

        Assert.Equal(after, g.Advert.advertVar, 3);
        Assert.Equal(shown, g.Network.Showing is InterstitialAd);
        Assert.Equal(shown ? 1 : 0, g.Advert.advertType);
        Assert.Equal(shown ? 1 : 0, g.Events("Show_Interstitial").Count);
        Assert.Equal(shown ? 0f : 1f, g.TimeScale);     // the opening event froze the game
    }

    [Fact]
    public void Every_launch_adds_the_login_points_above_level_5_only()
    {
        // Level 6 is the lowest level that earns the points and level 5 the highest that does not.
        // The first session is disposed before the second starts.
        using (var g = new AdsGame(level: 6)) { g.RunUntilStocked(); Assert.Equal(StaticData.AD_LoginVar, g.Advert.advertVar); }
        using (var g = new AdsGame(level: 5)) { g.RunUntilStocked(); Assert.Equal(0f, g.Advert.advertVar); }
    }

    /// <summary>
    /// Adding 20 to 170 gives 190, past the level 6 threshold of 180, and still nothing opens. The
    /// last row ends at -5, where IsShowInterstitial would have stopped at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 170f, 20f, 190f)]
    [InlineData(6, 170f, 20f, 190f)]
    [InlineData(3, 0f, -5f, -5f)]
    public void Purchase_points_count_at_any_level_unclamped_and_never_show(int level, float before, float add, float after)
    {
        using var g = new AdsGame(level);
        g.RunUntilStocked();
        g.Advert.advertVar = before;
        g.Advert.IsShowInterstitial_2(add);
        g.host.Step();
        Assert.Equal(after, g.Advert.advertVar, 3);
        Assert.Null(g.Network.Showing);
    }

    [Fact]
    public void An_interstitial_that_never_loaded_keeps_the_points_and_is_not_replaced()
    {
        using var g = new AdsGame(level: 6, settings: new() { ["ads"] = "fill=0" });
        g.RunToMain();
        // Waiting for both failures makes sure the interstitial has already been refused before
        // any points are added.
        Assert.True(g.host.RunUntil(() => g.Count("HandleFailedToReceiveAd event received with message: No fill") >= 2, 5f));   // banner and interstitial
        g.Advert.advertVar = 170f;
        g.Advert.IsShowInterstitial(10f);
        g.Run(1f);

        // The sum reaches the threshold of 180 exactly, but the 200 points are only taken when an
        // ad really opens.
        Assert.Equal(180f, g.Advert.advertVar, 3);
        Assert.Null(g.Network.Showing);
        Assert.Empty(g.Events("Show_Interstitial"));
        Assert.Equal(1, g.Network.InterstitialLoads);
    }

    [Fact]
    public void The_interstitial_freezes_the_game_closes_after_3_seconds_and_is_replaced()
    {
        using var g = new AdsGame(level: 12);
        g.RunToMain();
        g.RunUntilStocked();
        // Level 12 falls in the band with threshold 130, so 125 + 5 meets it exactly and shows the
        // ad.
        g.Advert.advertVar = 125f;
        g.Advert.IsShowInterstitial(5f);
        g.host.Step();

        Assert.Equal(0f, g.TimeScale);
        Assert.Equal(0f, Sounds.masterVolume);
        Assert.True(Game.instance!.isLookingAD);
        Assert.Equal(1, g.Count("HandleAdOpened event received"));
        Assert.False(g.ui.IsVisible(AdOverlay.CloseButton));
        // The two runs add up to 3.1 seconds, so the close button has to appear between 2.9 and
        // 3.1.
        g.Run(2.9f);
        Assert.False(g.ui.IsVisible(AdOverlay.CloseButton));
        g.Run(0.2f);
        g.ui.Tap(AdOverlay.CloseButton);

        Assert.Null(g.Network.Showing);
        Assert.Equal(1f, g.TimeScale);
        Assert.Equal(0, g.Advert.advertType);
        Assert.Equal(1, g.Count("HandleAdClosed event received"));
        // One load came from the launch and the second from closing the ad.
        Assert.Equal(2, g.Network.InterstitialLoads);
        // The HUD's "away for an ad" flag drops a second after the ad.
        g.Run(0.9f);
        Assert.True(Game.instance.isLookingAD);
        g.Run(0.15f);
        Assert.False(Game.instance.isLookingAD);
        Assert.True(g.host.RunUntil(() => g.Advert.interstitial!.IsLoaded(), 2f));
    }

    [Fact]
    public void The_interstitial_waits_while_a_video_is_on_screen()
    {
        using var g = new AdsGame(level: 6);
        g.RunUntilStocked();
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        // Adding 10 brings the meter to 180, enough to show at level 6, so the open video is what
        // holds the interstitial back. The meter keeps its 180 points.
        g.Advert.advertVar = 170f;
        g.Advert.IsShowInterstitial(10f);
        g.host.Step();

        Assert.IsType<RewardedAd>(g.Network.Showing);
        // advertType is 2 while a video is open, 1 for an interstitial and 0 when neither is.
        Assert.Equal(2, g.Advert.advertType);
        Assert.Equal(180f, g.Advert.advertVar, 3);
    }
}
