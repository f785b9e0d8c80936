/*
 * Follows rewards from the panel that offers them, through a draw button or a rewarded video, to
 * the UI_Gain panel and the saved balances. Tests that need a certain draw replace the gift tables
 * with a single row before they open the panel, so the outcome is known. Between the taps the host
 * is run for fractions of a second, because rewards and award flights land on timers. Several
 * tests change the panel or the level in the middle, to show that the payment sticks to the
 * original offer.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Screens;
using Mergefront.Services;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Keeping;

/// <summary>A reward belongs to the draw it was watched for, arrives however late it is reported, and pays what was shown.</summary>
public class RewardTests
{
    /// <summary>
    /// As the only row in its table it is certain to be drawn. Here a drawType of 1 goes with the
    /// video button and 0 with the plain draw button.
    /// </summary>
    private static FreeGiftData Row(int drawType, int type, string num)
        => new() { drawType = drawType, odds = 1, type = type, num = num, info = type == 2 ? "txt_gift_info_2" : "txt_gift_info_1", title = "txt_gift_title_super" };

    /// <summary>
    /// Init makes the draw, so the table must be filled before this call: the tests fill
    /// freeGifts_Super for uitype 1 and freeGifts_UFO for 2.
    /// </summary>
    private static UI_BigGift OpenBigGift(int uitype)
    {
        var panel = UIManager.OpenUI(UIManager.UI_BigGift, UIManager.UI_None)!.GetComponent<UI_BigGift>()!;
        panel.Init(uitype);
        return panel;
    }

    /// <summary>
    /// Calls the click handler directly, without a pointer, so it does not show that the button can
    /// be reached on screen. A missing button throws and fails the test.
    /// </summary>
    private static void Tap(GameObject? button) => button!.GetComponent<Button>()!.onClick.Invoke();

    [Fact]
    public void A_video_whose_reward_comes_after_the_panel_reopened_pays_the_draw_it_was_watched_for()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        UserData.SetGold(0);
        UserData.SetJewel(0);
        // The two draws differ in both kind and amount, so paying the wrong one would show up as
        // 999 gold instead of 30 jewels.
        UI_Config.freeGiftConfig.freeGifts_Super = new[] { Row(1, 1, "30") };
        UI_Config.freeGiftConfig.freeGifts_UFO = new[] { Row(0, 0, "999") };
        Tap(OpenBigGift(1).m_FreeBuy_Btn);
        g.WatchVideo();
        // Within the reward's wait the flying gift opens the same panel with another draw.
        var ufo = OpenBigGift(2);
        Assert.Equal("999", ufo.num);
        g.host.RunFor(0.4f);
        var gain = PanelGame.Panel<UI_Gain>(UIManager.UI_Gain);
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));
        Assert.Equal((1, "30"), (gain.awardType, gain.awardNum));
        g.host.RunFor(0.3f);
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        g.host.RunFor(1f);
        Assert.Equal(30.0, UserData.GetJewelValue());
        Assert.Equal(0UL, UserData.GetGold());
        // The flying gift's own draw is still on offer, unpaid.
        Assert.True(PanelGame.Shown(UIManager.UI_BigGift));
    }

    [Fact]
    public void A_reward_reported_after_the_video_closed_still_pays_its_boost()
    {
        using var g = new PanelGame(videos: true);
        g.RunUntilVideo();
        UserData.SetDoubleGoldTime(0);
        var panel = PanelGame.Open<UI_AddTime>(UIManager.UI_AddTime);
        panel.Init(2);
        Tap(panel.m_FreeAddTime_Btn_Obj);
        var network = AdsSetup.Network!;
        // The ad is kept in a variable because closing it clears network.Showing, and the late
        // report further down must name this same video.
        var video = Assert.IsType<RewardedAd>(network.Showing);
        g.ui.Tap(AdOverlay.CloseButton);   // closed before the network said the reward was earned
        Assert.Null(network.Showing);
        // Meanwhile the panel was opened for another boost.
        var again = PanelGame.Open<UI_AddTime>(UIManager.UI_AddTime);
        again.Init(0);
        g.host.RunFor(0.5f);
        // Closing the video alone pays nothing; the boost waits for the network's report.
        Assert.Equal(0f, UserData.GetDoubleGoldTime());
        network.Earned(video);
        g.host.RunFor(1.2f);
        // The boost is 120 seconds and already runs down during the 1.2 seconds played, so a range
        // is checked and not one value.
        Assert.InRange(UserData.GetDoubleGoldTime(), 118f, 120f);
        Assert.Equal(0f, UserData.GetSteedUpTime());
        Assert.True(PanelGame.Shown(UIManager.UI_AddTime)); // the other boost's offer stays
    }

    [Fact]
    public void Offline_gold_from_the_big_gift_pays_the_amount_shown_though_the_level_changed()
    {
        using var g = new PanelGame(level: 2);
        UserData.SetGold(0);
        ulong shown = 2400UL * UI_Config.GetOfflineGold();
        UI_Config.freeGiftConfig.freeGifts_Super = new[] { Row(0, 2, "2400") };
        var gift = OpenBigGift(1);
        Assert.Contains(UI_Config.OnNumConversions(shown, 2), HudFixtureLabel(gift.m_Info_Obj));
        UserData.SetRecentLevel(9);   // the level moves on while the panel is open
        // Guards the test itself: if both levels earned the same, paying by the new level would go
        // unnoticed.
        Assert.NotEqual(shown, 2400UL * UI_Config.GetOfflineGold());
        Tap(gift.m_Draw_Btn);
        var gain = PanelGame.Panel<UI_Gain>(UIManager.UI_Gain);
        g.host.RunFor(0.3f);
        Assert.Equal(" + " + UI_Config.OnNumConversions(shown, 2), HudFixtureLabel(gain.m_GoldNum_Text_Obj));
        UserData.SetRecentLevel(20);  // and again while the award waits for its confirm
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        g.host.RunFor(1.2f);
        Assert.Equal(shown, UserData.GetGold());
    }

    [Fact]
    public void Taking_the_big_gift_puts_the_award_panel_in_front_and_the_board_waits_under_it()
    {
        using var g = new PanelGame();
        UI_Config.freeGiftConfig.freeGifts_Super = new[] { Row(0, 1, "30") };
        Tap(OpenBigGift(1).m_Draw_Btn);
        Assert.False(PanelGame.Shown(UIManager.UI_BigGift));
        Assert.True(PanelGame.Shown(UIManager.UI_Gain));
        // The front panel goes from the big gift to the award and, after the confirm, to the main
        // screen, with no other panel left in between.
        Assert.Equal(UIManager.UI_Gain, PanelGame.CurUIID);
        g.host.RunFor(0.3f);
        g.ui.Tap("UI_Gain/Window/Btn_Confirm");
        Assert.Equal(UIManager.UI_Main, PanelGame.CurUIID);
    }

    [Fact]
    public void The_boost_panel_sells_nothing_for_a_boost_it_does_not_know()
    {
        using var g = new PanelGame();
        UserData.SetJewel(100);
        var panel = PanelGame.Open<UI_AddTime>(UIManager.UI_AddTime);
        panel.Init(2);
        // A known boost is opened first, so anything left over from it would be sold by the
        // handlers. They are called directly because the buttons are expected to be hidden.
        panel.Init(3);
        panel.OnClick_JewelAddTime_Btn();
        panel.OnCLick_FreeAddTime_Btn();
        g.host.RunFor(1f);
        Assert.Equal(100.0, UserData.GetJewelValue());
        Assert.Equal(0f, UserData.GetDoubleGoldTime());
        Assert.False(panel.m_JewelAddTime_Btn_Obj!.activeInHierarchy || panel.m_FreeAddTime_Btn_Obj!.activeInHierarchy);
    }

    private static string HudFixtureLabel(GameObject? o) => Mergefront.Tests.Hud.HudFixture.LabelOf(o);
}
