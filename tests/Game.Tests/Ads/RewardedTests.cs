/*
 * Follows a rewarded video from request to payment, including early closing, Esc, a failed show
 * and an empty stock. ShowRequestRewardBasedVideo takes a placement name and a callback; the video
 * opens, time stops, and closing it restores time. Only a video watched to its end runs the
 * callback, about 0.2 seconds after closing, and only then are the reward event and the day's
 * count recorded. The stock holds two videos, and a used or failed one is replaced.
 */
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Screens;
using Mergefront.Platform;
using Mergefront.Services;
using Mergefront.UI;

namespace Mergefront.Tests.Ads;

public class RewardedTests
{
    /// <summary>
    /// Progress of the task that counts watched videos, or -1 when the configuration has no such
    /// task. With -1 both before and after, the test that expects an increase fails instead of
    /// passing unnoticed.
    /// </summary>
    private static int LookProgress()
    {
        var task = UI_Config.taskList.Find(r => r.type == "look");
        return task is null ? -1 : UserData.GetAchiveProgress(task.id);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_a_fifth_of_a_second_after_it_closes()
    {
        using var g = new AdsGame();
        g.RunToMain();
        g.RunUntilStocked();
        int paid = 0;
        int lookBefore = LookProgress();
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => paid++);
        g.host.Step();

        Assert.IsType<RewardedAd>(g.Network.Showing);
        Assert.Equal(0f, g.TimeScale);
        Assert.Equal(1, g.Count("HandleRewardedAdOpening event received"));
        Assert.False(g.ui.IsVisible(AdOverlay.DoneButton));
        g.Run(5.05f);       // unscaled: the video plays while the game stands still
        // The award flag is set when the video reaches its end, while it is still open. Closing
        // then starts the wait that leads to the payment.
        Assert.True(g.Advert.isAward);
        g.ui.Tap(AdOverlay.DoneButton);

        Assert.Null(g.Network.Showing);
        Assert.Equal(1f, g.TimeScale);
        Assert.Equal(0, paid);
        // Payment is still pending at 0.15 seconds and done at 0.25. The further two seconds show
        // that it does not repeat.
        g.Run(0.15f);
        Assert.Equal(0, paid);
        g.Run(0.1f);
        Assert.Equal(1, paid);
        g.Run(2f);
        Assert.Equal(1, paid);

        Assert.Equal(lookBefore + 1, LookProgress());
        Assert.Equal(1, UserData.GetDayLookADSum("FreeLotto"));
        var shown = Assert.Single(g.Events("Show_Advert"));
        Assert.Equal("FreeLotto", shown.value);
        Assert.Equal("FreeLotto", Assert.Single(g.Events("Advert_Reward")).value);
        // The flag is cleared after payment, so a later video cannot inherit this award.
        Assert.False(g.Advert.isAward);
    }

    [Fact]
    public void A_video_closed_early_runs_nothing_and_counts_nothing()
    {
        using var g = new AdsGame();
        g.RunToMain();
        g.RunUntilStocked();
        int paid = 0;
        int lookBefore = LookProgress();
        g.Advert.ShowRequestRewardBasedVideo("offline_Double", () => paid++);
        g.host.Step();
        // Four seconds is short of the end, so the overlay offers its close button instead of the
        // done button.
        g.Run(4f);
        g.ui.Tap(AdOverlay.CloseButton);
        g.Run(2f);

        Assert.Equal(0, paid);
        Assert.Equal(lookBefore, LookProgress());
        Assert.Equal(0, UserData.GetDayLookADSum("offline_Double"));
        // The show event is sent when the video opens, so an abandoned video still has one; the
        // reward event is what tells the two cases apart.
        Assert.Single(g.Events("Show_Advert"));
        Assert.Empty(g.Events("Advert_Reward"));
        Assert.Equal(1f, g.TimeScale);
        Assert.Equal(0, g.Advert.advertType);
    }

    [Theory]
    [InlineData(5.05f, 1)]   // watched to the end: Esc is its Close, and the reward comes
    [InlineData(2f, 0)]      // still playing: Esc is its ×, and nothing is paid
    public void Esc_over_a_video_is_its_own_close_and_leaves_the_panel_beneath_open(float watched, int expectedPay)
    {
        using var g = new AdsGame();
        g.RunToMain();
        g.RunUntilStocked();
        // Settings is opened first so that an Esc passing through the video would have a panel to
        // close.
        g.ui.Tap("Btn_Settings");
        Assert.True(UIManager.IsShown(UIManager.UI_Settings));
        int paid = 0;
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => paid++);
        g.host.Step();
        g.Run(watched);
        g.ui.input.TapKey(KeyCode.Escape);
        g.host.Step();
        g.host.Step();
        Assert.Null(g.Network.Showing);
        g.Run(1f);
        // The extra second is well past the 0.2 second wait, so a zero here means no payment, not
        // a late one.
        Assert.Equal(expectedPay, paid);
        Assert.Equal(1f, g.TimeScale);
        Assert.True(UIManager.IsShown(UIManager.UI_Settings));
    }

    [Fact]
    public void A_second_video_shown_within_the_wait_keeps_each_reward_with_its_own_video()
    {
        using var g = new AdsGame();
        g.RunToMain();
        g.RunUntilStocked();
        var paid = new List<string>();
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => paid.Add("first"));
        g.host.Step();
        g.Run(5.05f);
        g.ui.Tap(AdOverlay.DoneButton);
        // Straight away, before the first reward is paid, a second video, closed early.
        g.Advert.ShowRequestRewardBasedVideo("UpdateEquip", () => paid.Add("second"));
        g.host.Step();
        Assert.IsType<RewardedAd>(g.Network.Showing);
        g.Run(1f);
        g.ui.Tap(AdOverlay.CloseButton);
        g.Run(1f);

        Assert.Equal(new[] { "first" }, paid);
        Assert.Equal("FreeLotto", Assert.Single(g.Events("Advert_Reward")).value);
    }

    [Fact]
    public void The_shown_video_is_replaced_so_the_stock_stays_full()
    {
        using var g = new AdsGame();
        g.RunUntilStocked();
        // Both references are taken before the show, because the list changes once the video is
        // used.
        var first = g.Advert.reward_List[0];
        var second = g.Advert.reward_List[1];
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.host.Step();
        g.Run(5.05f);
        g.ui.Tap(AdOverlay.DoneButton);

        // Two loads filled the stock and the third replaces the used video. The used one leaves
        // index 0, the second moves up into its place, and the new one joins at index 1.
        Assert.Equal(3, g.Network.RewardedLoads);
        Assert.Equal(2, g.Advert.reward_List.Count);
        Assert.DoesNotContain(first, g.Advert.reward_List);
        Assert.Same(second, g.Advert.reward_List[0]);
        Assert.True(g.host.RunUntil(() => g.Advert.reward_List[1].IsLoaded(), 2f));
    }

    [Fact]
    public void Without_a_loaded_video_a_request_does_nothing()
    {
        using var g = new AdsGame(settings: new() { ["ads"] = "fill=0" });
        g.RunToMain();
        g.Run(2f);
        Assert.False(g.Advert.IsLookAD());
        // The callback throws, so running it by mistake could not pass as a silent no-op.
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => throw new InvalidOperationException("must not run"));
        g.Run(1f);
        Assert.Null(g.Network.Showing);
        Assert.Empty(g.Events("Show_Advert"));
        Assert.Equal(1f, g.TimeScale);
    }

    [Fact]
    public void A_video_that_fails_to_show_is_reported_replaced_and_pays_nothing()
    {
        // With this setting the videos still load, so the stock fills normally and only the
        // attempt to show one fails.
        using var g = new AdsGame(settings: new() { ["ads"] = "fail-show=1" });
        g.RunToMain();
        g.RunUntilStocked();
        int paid = 0;
        g.Advert.ShowRequestRewardBasedVideo("AwardBoxDraw", () => paid++);
        g.host.Step();

        Assert.Null(g.Network.Showing);
        Assert.Equal(1f, g.TimeScale);
        Assert.Equal("AwardBoxDraw", Assert.Single(g.Events("Advert_FailShow")).value);
        Assert.Contains(g.Lines(), l => l.StartsWith("HandleRewardedAdFailedToShow event received with message: ", StringComparison.Ordinal));
        Assert.Equal(0, g.Advert.advertType);
        // A failed show uses up the video just as a watched one does: two initial loads plus one
        // replacement, with the stock back at two.
        Assert.Equal(3, g.Network.RewardedLoads);
        Assert.Equal(2, g.Advert.reward_List.Count);
        // The flag was raised for the attempt and drops a second later, even though no ad ever
        // appeared.
        Assert.True(Game.instance!.isLookingAD);
        g.Run(1.1f);
        Assert.False(Game.instance.isLookingAD);
        Assert.Equal(0, paid);
        Assert.Empty(g.Events("Advert_Reward"));
    }

    [Fact]
    public void The_top_bar_free_jewel_button_plays_a_video_and_starts_its_cool_down_after_it()
    {
        using var g = new AdsGame();
        g.RunToMain();
        g.RunUntilStocked();
        var top = UI_Top.instance!;
        Assert.False(top.isDraw);
        g.ui.Tap("Btn_AddJewel");

        Assert.IsType<RewardedAd>(g.Network.Showing);
        Assert.Equal("Main_AddJewel", Assert.Single(g.Events("Show_Advert")).value);
        Assert.Contains(g.Analytics.events, e => e is { name: "OnClick", parameter: "Button", value: "MainAddJewel" });
        g.Run(5.05f);
        g.ui.Tap(AdOverlay.DoneButton);
        // The 0.3 seconds cover the wait before payment, and the cool-down flag is set by the
        // reward callback, not by the tap.
        g.Run(0.3f);

        Assert.True(top.isDraw);
        Assert.Equal("Main_AddJewel", Assert.Single(g.Events("Advert_Reward")).value);
    }
}
