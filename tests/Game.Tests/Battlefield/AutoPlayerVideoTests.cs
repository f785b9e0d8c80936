/*
 * Puts an AutoPlayer into a running game, opens a rewarded video in front of it and checks that it
 * stays until the reward callback fires, then leaves.
 */
using Xunit;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Services;

namespace Mergefront.Tests.Battlefield;

public class AutoPlayerVideoTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(15)]
    [InlineData(30)]
    public void The_bot_watches_a_rewarded_video_to_its_end_and_is_paid(int seconds)
    {
        using var g = TestGame.New().Videos(true).Setting("ads", "fill=1,reward-seconds=" + seconds).BuildToMain();
        new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        Assert.True(g.RunUntil(() => GameAdvert.instance.IsLookAD(), 10f));
        bool paid = false;
        GameAdvert.instance.ShowRequestRewardBasedVideo("FreeLotto", () => paid = true);
        // Closing a video before its end forfeits the reward: a player who said yes waits for it.
        Assert.True(g.RunUntil(() => paid, seconds + 5f), "the bot left the video before it paid");
        // The reward comes before the video is closed, so leaving needs its own wait; advertType
        // returns to 0 once the advert is gone.
        Assert.True(g.RunUntil(() => GameAdvert.instance.advertType == 0, 5f), "the bot never left the finished video");
    }
}
