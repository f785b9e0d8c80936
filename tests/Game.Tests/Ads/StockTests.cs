/*
 * Covers how the stock of two rewarded videos is refilled, how repeated failures are limited, and
 * what the ad work costs per frame. rewardNum counts failed videos of the current batch, and a new
 * batch is requested only when it reaches rewardSum. loadNum counts batch requests towards a limit
 * of ten, at which isLoad pauses them for a minute; otherwise one is forgiven every ten seconds of
 * game time.
 */
using Xunit;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

public class StockTests
{
    [Fact]
    public void When_both_videos_of_a_batch_fail_a_new_batch_comes_the_next_frame_and_is_the_one_offered()
    {
        using var g = new AdsGame(settings: new() { ["ads"] = "fill=0" });
        Assert.True(g.host.RunUntil(() => g.Advert.rewardNum == g.Advert.rewardSum && g.Network.RewardedLoads == 2, 5f));
        var failed = g.Advert.reward_List.ToArray();
        Assert.False(g.Advert.IsLookAD());

        // The fill rate has to change before the step, because that step already requests the new
        // batch.
        g.Network.settings.fill = 1f;   // the network has ads again
        g.host.Step();

        Assert.Equal(4, g.Network.RewardedLoads);
        Assert.Equal(2, g.Advert.reward_List.Count);
        Assert.DoesNotContain(failed[0], g.Advert.reward_List);
        Assert.DoesNotContain(failed[1], g.Advert.reward_List);
        Assert.True(g.host.RunUntil(() => g.Advert.IsLookAD(), 2f));
        // The new batch starts with its failure count back at zero.
        Assert.Equal(0, g.Advert.rewardNum);
    }

    [Fact]
    public void One_failed_video_alone_brings_no_new_batch()
    {
        using var g = new AdsGame();
        g.RunUntilStocked();
        g.Network.settings.fill = 0f;
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        g.ui.Tap(AdOverlay.CloseButton);   // its replacement will fail
        Assert.True(g.host.RunUntil(() => g.Advert.rewardNum == 1, 3f));
        g.Run(3f);

        // Two initial loads and one replacement. A new batch would have raised this to five.
        Assert.Equal(3, g.Network.RewardedLoads);
        Assert.True(g.Advert.IsLookAD());   // the other video of the batch is still there
    }

    [Fact]
    public void After_ten_failed_batches_in_a_row_requests_pause_for_a_minute()
    {
        using var g = new AdsGame(settings: new() { ["ads"] = "fill=0" });
        const float dt = 1f / 30f;
        Assert.True(g.host.RunUntil(() => g.Advert.isLoad, 30f, dt));
        // A batch is two loads. Forgiving one request lowers loadNum, so reaching ten can take an
        // eleventh batch.
        int batches = g.Network.RewardedLoads / 2;
        Assert.InRange(batches, 10, 11);        // one may have been forgiven on the way
        Assert.Equal(10, g.Advert.loadNum);

        int loads = g.Network.RewardedLoads;
        // The two waits together span 59 to 61.5 seconds, so the pause has to end close to the
        // minute.
        g.host.RunFor(59f, dt);
        Assert.Equal(loads, g.Network.RewardedLoads);
        Assert.True(g.host.RunUntil(() => g.Network.RewardedLoads > loads, 2.5f, dt));
        Assert.False(g.Advert.isLoad);
        // The count restarts after the pause and already includes the batch just requested.
        Assert.Equal(1, g.Advert.loadNum);
    }

    [Fact]
    public void Outside_the_pause_one_request_is_forgiven_every_ten_seconds()
    {
        using var g = new AdsGame();
        g.RunUntilStocked();
        g.Advert.loadNum = 5;
        // Clearing the timer starts a full ten-second period here: one request is forgiven within
        // 10.5 seconds, and a second within 20.7.
        g.Advert.time = 0f;
        g.host.RunFor(10.5f, 1f / 30f);
        Assert.Equal(4, g.Advert.loadNum);
        g.host.RunFor(10.2f, 1f / 30f);
        Assert.Equal(3, g.Advert.loadNum);
    }

    [Fact]
    public void The_limiter_stands_still_while_an_ad_has_the_game_frozen()
    {
        using var g = new AdsGame();
        g.RunUntilStocked();
        g.Advert.loadNum = 5;
        g.Advert.time = 0f;
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        // Twelve seconds would be enough to forgive one request if the timer did not follow the
        // frozen game time.
        g.Run(12f);
        Assert.Equal(5, g.Advert.loadNum);
    }
}

public class SteadyAdFrameTests
{
    /// <summary>
    /// Five unmeasured frames come first, so one-time allocations of the first calls are left out.
    /// The counter covers the calling thread only, so work on other threads is not included.
    /// </summary>
    private static long AllocatedOver(int frames, Action frame)
    {
        for (int i = 0; i < 5; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_per_frame_ad_work_allocates_nothing_with_the_stock_full_or_a_video_playing()
    {
        using var g = new AdsGame();
        g.RunUntilStocked();
        g.Run(0.5f);
        // Calls the ad work directly instead of stepping the host, so allocations by the rest of
        // the game do not count.
        void Frame()
        {
            g.Network.Tick(1f / 60f);
            g.Network.WaitIdle(100);
            g.Advert.dispatcher.Drain();
            g.Advert.RequestRewardBasedVideo();
            g.Advert.IsLookAD();
        }
        Assert.Equal(0, AllocatedOver(120, Frame));

        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        // Within one second of the countdown, so its text stays the same.
        Assert.Equal(0, AllocatedOver(40, Frame));
    }
}
