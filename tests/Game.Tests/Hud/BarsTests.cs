/*
 * Drives the top and bottom bars of a running game through their own methods or by taps, and
 * checks balances, prompts, panels and labels. A test brings a host to the main screen, sets the
 * saved balances in UserData, acts on UI_Top.instance or UI_Bottom.instance and lets host time
 * pass where the bar answers with a delay. The saved balance and the number on screen are checked
 * apart, because the view rolls toward the balance. Prompts and offers are read through two
 * helpers that return -1 when nothing shows, so one comparison covers both the kind and the
 * absence.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

/// <summary>The top and bottom bars: payments, the gold credit, the level strip, the bar's panels.</summary>
public class BarsTests
{
    /// <summary>
    /// Stops as soon as the main screen is reached; tests that need counters or panels to settle
    /// advance the host themselves.
    /// </summary>
    private static GameHost Ready()
    {
        var host = NewHost();
        RunToMain(host);
        return host;
    }

    /// <summary>The message prompt's type while it shows, else -1.</summary>
    private static int PromptShown() => UIManager.IsShown(UIManager.UI_Prompt) ? UI_Prompt.instance!.type : -1;

    /// <summary>The free offer's currency while it shows, else -1.</summary>
    private static int FreeOfferShown() => UIManager.IsShown(UIManager.UI_PromptFreeBuy) ? UI_PromptFreeBuy.instance!.type : -1;

    /// <summary>
    /// The rows cover the edge: a price equal to the balance is paid and leaves 0, a price one
    /// higher is refused and leaves the balance whole, and a price of 0 succeeds even with nothing
    /// in hand.
    /// </summary>
    [Theory]
    [InlineData(500UL, 500UL, true, 0UL)]
    [InlineData(500UL, 501UL, false, 500UL)]
    [InlineData(0UL, 0UL, true, 0UL)]
    public void Gold_is_spent_only_when_the_balance_covers_it(ulong balance, ulong price, bool paid, ulong left)
    {
        using var host = Ready();
        UserData.SetGold(balance);
        Assert.Equal(paid, UI_Bottom.instance!.SubGold(price, "Game"));
        Assert.Equal(left, UserData.GetGold());
        // Short without a ready video: the message prompt for gold; never the free offer.
        Assert.Equal(paid ? -1 : UI_Prompt.NoGold, PromptShown());
        Assert.Equal(-1, FreeOfferShown());
    }

    [Theory]
    [InlineData(20.0, 20.0, true, 0.0)]
    [InlineData(20.0, 20.5, false, 20.0)]
    public void Jewels_are_spent_only_when_the_balance_covers_them(double balance, double price, bool paid, double left)
    {
        using var host = Ready();
        UserData.SetJewel(balance);
        Assert.Equal(paid, UI_Top.instance!.SubJewel(price));
        Assert.Equal(left, UserData.GetJewelValue());
        Assert.Equal(paid ? -1 : UI_Prompt.NoJewel, PromptShown());
    }

    [Fact]
    public void Short_of_gold_or_jewels_with_a_video_ready_the_free_offer_opens_for_that_currency()
    {
        // The host must offer videos and one must be loaded before the payment is tried; without a
        // ready video the same shortage leads to the message prompt.
        using var host = NewHost(videos: true);
        RunToMain(host);
        RunUntilVideoReady(host);
        UserData.SetGold(99);
        Assert.False(UI_Bottom.instance!.SubGold(100, "Game"));
        Assert.Equal(99UL, UserData.GetGold());
        Assert.Equal(UI_PromptFreeBuy.GoldOffer, FreeOfferShown());
        // The gold offer is closed first, so that the offer seen next can only come from the jewel
        // payment.
        UIManager.CloseUI(UI_PromptFreeBuy.instance!.gameObject);
        UserData.SetJewel(4);
        Assert.False(UI_Top.instance!.SubJewel(5));
        Assert.Equal(UI_PromptFreeBuy.JewelOffer, FreeOfferShown());
        // The offer replaces the message prompt; the two must not appear together.
        Assert.Equal(-1, PromptShown());
    }

    [Fact]
    public void A_beginner_short_of_gold_sees_no_prompt()
    {
        using var host = Ready();
        // With this flag set, the payment is still refused, but the player is not shown a prompt
        // for it.
        Game.instance!.isNewbie = true;
        Assert.False(UI_Bottom.instance!.SubGold(1, "Game"));
        Assert.Equal(-1, PromptShown());
    }

    [Fact]
    public void Gold_credit_arrives_after_a_beat_with_its_notice_which_then_goes_away()
    {
        using var host = Ready();
        var bottom = UI_Bottom.instance!;
        UserData.SetGold(0);
        host.Step();
        bottom.AddGold(1500, "Game");
        // The credit is looked for between 0.05 s, when the balance must still be 0, and 0.15 s,
        // when the full 1500 must be there.
        host.RunFor(0.05f);
        Assert.Equal(0UL, UserData.GetGold());
        host.RunFor(0.1f);
        Assert.Equal(1500UL, UserData.GetGold());
        Assert.True(Shown(bottom.m_AddGold_Obj));
        Assert.Equal("+1.5K", bottom.m_AddGoldNum_Text!.text);
        host.RunFor(RollingCounter.RollTime);
        Assert.Equal("1.5K", bottom.m_GoldNum_Text!.text);
        // Together with the slices above this makes 1.2 s since AddGold, by which time the notice
        // has to be gone, whatever length RollTime has.
        host.RunFor(1.05f - RollingCounter.RollTime);
        Assert.False(Shown(bottom.m_AddGold_Obj));
    }

    [Fact]
    public void The_counters_roll_toward_any_change_of_the_balances_and_end_exactly_on_it()
    {
        using var host = Ready();
        UserData.SetGold(0);
        UserData.SetJewel(0);
        // A full roll and a little more lets both counters come to rest on 0, so the movement
        // checked below starts from a known value.
        host.RunFor(RollingCounter.RollTime + 0.1f);
        Assert.Equal("0", UI_Bottom.instance!.m_GoldNum_Text!.text);
        UserData.SetGold(2_500_000);
        UserData.SetJewel(1234);
        host.RunFor(RollingCounter.RollTime / 2f);
        // On the way: more than nothing, less than the balance; the saved balance never waits for the view.
        Assert.NotEqual("0", UI_Bottom.instance.m_GoldNum_Text.text);
        Assert.NotEqual("2.5M", UI_Bottom.instance.m_GoldNum_Text.text);
        Assert.Equal(2_500_000UL, UserData.GetGold());
        // The second half of the roll plus 0.05 s ends it. The labels shorten the numbers, 1234 to
        // 1.23K, while curHasGold must hold the exact balance.
        host.RunFor(RollingCounter.RollTime / 2f + 0.05f);
        Assert.Equal("2.5M", UI_Bottom.instance.m_GoldNum_Text.text);
        Assert.Equal("1.23K", UI_Top.instance!.m_Jewel_Num_Text!.text);
        Assert.Equal(2_500_000UL, UI_Bottom.instance.curHasGold);
    }

    [Fact]
    public void Gold_announced_to_a_bar_that_hides_before_the_beat_is_still_paid()
    {
        using var host = Ready();
        UserData.SetGold(10);
        UI_Bottom.instance!.AddGold(90, "Game");
        // Hiding the bar right after AddGold falls before the delayed credit. The payment must not
        // depend on the bar staying active: 10 + 90 = 100 is expected.
        UI_Bottom.instance.gameObject.SetActive(false);
        host.RunFor(0.5f);
        Assert.Equal(100UL, UserData.GetGold());
    }

    /// <summary>
    /// The four entries stand for level - 1 up to level + 2. At level 1 the first would be level 0
    /// and is hidden, and the last is hidden in both rows, though hidden entries still get their
    /// label.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, true, false }, new[] { "0", "1", "2", "3" })]
    [InlineData(7, new[] { true, true, true, false }, new[] { "6", "7", "8", "9" })]
    public void The_level_strip_shows_previous_current_and_next(int level, bool[] shown, string[] labels)
    {
        using var host = Ready();
        UserData.SetRecentLevel(level);
        var top = UI_Top.instance!;
        // The strip is rebuilt from the saved level by this call, so the level has to be set
        // before it.
        top.OnCurLevelInit();
        for (int i = 0; i < 4; i++)
        {
            var entry = top.m_CurLevel_List[i];
            Assert.Equal(shown[i], entry.activeSelf);
            Assert.Equal(labels[i], LabelOf(entry.transform.GetChild(0).GetChild(1).gameObject));
        }
    }

    [Fact]
    public void Opening_the_shop_from_the_bar_first_closes_the_upgrade_panel_and_keeps_buy_hidden_until_close()
    {
        using var host = Ready();
        var upgrade = Probe(UIManager.UI_Upgrade);
        var shop = Probe(UIManager.UI_Shop);
        var bottom = UI_Bottom.instance!;
        bottom.OnClick_Upgrade_Btn();
        Assert.True(Shown(upgrade.gameObject));
        // An open bar panel swaps the two buttons: buy goes away and close takes its place.
        Assert.False(Shown(bottom.m_BuyTurret_Btn_Obj));
        Assert.True(Shown(bottom.m_CloseUI_Btn_Obj));
        bottom.OnClick_Shop_Btn();
        Assert.False(Shown(upgrade.gameObject));
        Assert.True(Shown(shop.gameObject));
        // The manager's current id must follow the switch to the shop; after the close below it
        // must be back at the main screen.
        Assert.Equal(UIManager.UI_Shop, UIManager.Instance!.curUIID);
        Assert.False(Shown(bottom.m_BuyTurret_Btn_Obj));
        bottom.OnClick_CloseUI_Btn();
        Assert.False(Shown(shop.gameObject));
        Assert.True(Shown(bottom.m_BuyTurret_Btn_Obj));
        Assert.False(Shown(bottom.m_CloseUI_Btn_Obj));
        Assert.Equal(UIManager.UI_Main, UIManager.Instance.curUIID);
    }

    [Fact]
    public void A_bar_button_whose_panel_is_not_built_leaves_the_buy_button_in_place()
    {
        using var host = Ready();
        // Every bar panel is built now: take the goals panel out of its slot to stand for one that is not.
        UIManager.Instance!.Uis[UIManager.UI_Achieve] = null;
        var bottom = UI_Bottom.instance!;
        bottom.OnClick_Achieve_Btn();
        Assert.True(Shown(bottom.m_BuyTurret_Btn_Obj));
        Assert.False(Shown(bottom.m_CloseUI_Btn_Obj));
        // The bar must not record a panel as open when none came up, or its buttons would no
        // longer match the screen.
        Assert.Equal(UI_Bottom.OpenType.None, bottom.openType);
    }

    [Fact]
    public void Free_jewels_without_a_video_prompt_type_3_and_during_the_cool_down_type_4()
    {
        using var host = Ready();
        var top = UI_Top.instance!;
        top.OnClick_AddJewel_Btn();
        Assert.Equal(UI_Prompt.NoVideo, PromptShown());
        // Setting the flag by hand stands for a running cool-down, which the button then reports
        // instead of the missing video.
        top.isDraw = true;
        top.OnClick_AddJewel_Btn();
        // The first message keeps the lane for its time; the second follows it.
        Assert.Equal(UI_Prompt.NoVideo, PromptShown());
        // The wait outlasts the first message's time, so the queued second one can be seen.
        host.RunFor(1.6f);
        Assert.Equal(UI_Prompt.JewelCooling, PromptShown());
    }

    [Fact]
    public void Free_jewels_with_a_video_pay_twenty_five_after_watching_and_start_the_cool_down()
    {
        using var host = NewHost(videos: true);
        var ui = new UiDriver(host);
        RunToMain(host);
        RunUntilVideoReady(host);
        UserData.SetJewel(0);
        var top = UI_Top.instance!;
        ui.Tap("Btn_AddJewel");
        // Watch the video to its end, then close it as a player does.
        Assert.True(host.RunUntil(() => ui.IsVisible(AdOverlay.DoneButton), 15f), "the video never finished");
        // Watching to the end does not pay yet: the cool-down flag is set only after the video is
        // closed, which is what the next wait looks for.
        Assert.False(top.isDraw);
        ui.Tap(AdOverlay.DoneButton);
        Assert.True(host.RunUntil(() => top.isDraw, 3f), "the video's reward never came");
        var gain = UIManager.GetUi(UIManager.UI_Gain);
        if (gain is null)
        {
            // Without the award panel the jewels fly to the counter and are credited at once.
            host.RunFor(1f);
            Assert.Equal(StaticData.mainAddJewelNum, UserData.GetJewelValue());
        }
        else Assert.True(gain.activeSelf);
        // Pressing again during the cool-down must leave it running.
        top.OnClick_AddJewel_Btn();
        Assert.True(top.isDraw);
    }

    [Fact]
    public void The_free_jewel_cool_down_counts_down_and_then_offers_the_video_again()
    {
        using var host = Ready();
        var top = UI_Top.instance!;
        // Calling the reward step directly starts the cool-down and opens the award panel without
        // playing a video.
        top.OnAddJewel();
        var gain = UI_Gain.instance!;
        Assert.True(UIManager.IsShown(UIManager.UI_Gain));
        // The panel announces 25 of kind 1, the jewel kind.
        Assert.Equal((1, "25"), (gain.awardType, gain.awardNum));
        host.RunFor(1f);
        Assert.True(Shown(top.m_AddJewel_CoolTime_Text!.gameObject));
        // One second of the 300 has gone: 299 s is 4 minutes and 59 seconds.
        Assert.Equal("04:59", top.m_AddJewel_CoolTime_Text.text);
        // Another 300 seconds outlast the 299 that are left, so the flag clears, the countdown
        // hides and the video icon returns.
        host.RunFor(300f, 0.05f);
        Assert.False(top.isDraw);
        Assert.False(Shown(top.m_AddJewel_CoolTime_Text.gameObject));
        Assert.True(Shown(top.m_AddJewel_ADs_Img_Obj));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 1000)]
    [InlineData(1366, 768)]
    public void The_free_jewel_cool_down_reads_inside_the_jewel_pill_over_the_plus(int w, int h)
    {
        using var host = NewHost();
        // The size is set before the game runs to the main screen, so the bars are laid out for it
        // from the start.
        host.Scene.screenWidth = w;
        host.Scene.screenHeight = h;
        RunToMain(host);
        var top = UI_Top.instance!;
        top.OnAddJewel();
        host.RunFor(1f);
        // Below the pill it ran into the title of a panel opened under the top bar.
        var pill = ((RectTransform)top.m_Jewel_Obj!.transform).WorldBounds();
        var label = ((RectTransform)top.m_AddJewel_CoolTime_Text!.transform).WorldBounds();
        // The label may touch the pill's edges but not cross them on either axis; comparing world
        // bounds makes the two rectangles share one coordinate space.
        Assert.True(label.xMin >= pill.xMin && label.xMax <= pill.xMax && label.yMin >= pill.yMin && label.yMax <= pill.yMax,
            $"the countdown {label} leaves the pill {pill} at {w}x{h}");
        // The cover lies over the plus for as long as the countdown runs, and it must leave with
        // it.
        Assert.True(Shown(top.m_AddJewel_Cover_Obj));
        host.RunFor(300f, 0.05f);
        Assert.False(Shown(top.m_AddJewel_Cover_Obj));
    }

    [Fact]
    public void The_sound_switch_flips_the_saved_setting_the_volume_and_the_icon()
    {
        using var host = Ready();
        var top = UI_Top.instance!;
        var icon = top.m_Sound_Btn_Obj!.GetComponent<Image>()!;
        // Sprite 0 stands for sound on and sprite 1 for sound off; the game starts with sound on.
        Assert.Same(top.m_Sound_Btn_Sprites[0], icon.sprite);
        top.OnClick_Sound_Btn();
        Assert.False(UserData.IsOpenSound());
        Assert.Equal(0f, Sounds.masterVolume);
        Assert.Same(top.m_Sound_Btn_Sprites[1], icon.sprite);
        // The second press has to restore both the setting and a volume of exactly 1.
        top.OnClick_Sound_Btn();
        Assert.True(UserData.IsOpenSound());
        Assert.Equal(1f, Sounds.masterVolume);
    }
}
