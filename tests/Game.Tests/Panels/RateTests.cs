/*
 * Runs the rating dialog inside a full game that each test builds for itself through PanelGame. A
 * test opens the dialog, taps objects by name, lets game time pass and then reads the outcome from
 * four places: which panels are shown, the rated flag in UserData, the addresses the platform was
 * asked to open, and the recorded OnClick_Rate events. Stars count from zero throughout, so Star_2
 * is a three-star rating and Star_4 a five-star one.
 */
using Xunit;
using static Mergefront.Tests.Panels.PanelGame;
using Mergefront.Data;
using Mergefront.UI;
using Mergefront.Screens;

namespace Mergefront.Tests.Panels;

/// <summary>The rating dialog at three and five stars, for a first-time rater and again.</summary>
public class RateTests
{
    /// <summary>
    /// Opens the dialog and runs 0.3 s of game time, so that a caller's first tap does not fall on
    /// the opening frame.
    /// </summary>
    private static UI_Rate OpenRate(PanelGame g)
    {
        var rate = Open<UI_Rate>(UIManager.UI_Rate);
        g.host.RunFor(0.3f);
        return rate;
    }

    /// <summary>
    /// Reads the star's second child, the object that is switched on when the star is lit.
    /// activeSelf ignores the parents, so the answer does not depend on the page being visible.
    /// </summary>
    private static bool Lit(UI_Rate rate, int star) => rate.m_Start_List_Tra!.GetChild(star).GetChild(1).gameObject.activeSelf;

    /// <summary>
    /// Keeps the events in the order they were sent, which the comparisons below rely on. The cast
    /// throws if an event carries anything but a string.
    /// </summary>
    private static string[] RateEvents(PanelGame g) => g.Events("OnClick_Rate").ConvertAll(e => (string)e.value).ToArray();

    [Fact]
    public void Three_stars_mark_the_player_as_rated_and_show_the_second_page_without_store_or_gift()
    {
        using var g = new PanelGame();
        var rate = OpenRate(g);
        Assert.False(g.ui.IsVisible("Page_1/Btn_Confirm"));
        g.ui.Tap("Star_2");
        // With index 2 tapped, stars 0, 1 and 2 must be lit and the rest dark.
        for (int i = 0; i < UI_Rate.StarCount; i++) Assert.Equal(i <= 2, Lit(rate, i));
        g.ui.Tap("Page_1/Btn_Confirm");
        Assert.True(UserData.GetIsRateFlag());
        Assert.False(rate.m_Panel_Obj_1!.activeSelf);
        Assert.True(rate.m_Panel_Obj_2!.activeSelf);
        Assert.Empty(g.platform.OpenedUrls);
        Assert.False(Shown(UIManager.UI_Gain));
        // Comparing the whole array also proves that the plain "Rate" event, sent along with the
        // store page, is absent here.
        Assert.Equal(new[] { "Rate_2" }, RateEvents(g));
        g.host.RunFor(0.4f);
        g.ui.Tap("Btn_Close_2");
        Assert.False(Shown(UIManager.UI_Rate));
        Assert.Equal(UIManager.UI_Main, CurUIID);
    }

    [Fact]
    public void The_low_rating_page_answers_with_the_feedback_page_and_closes()
    {
        using var g = new PanelGame();
        OpenRate(g);
        g.ui.Tap("Star_1");
        g.ui.Tap("Page_1/Btn_Confirm");
        g.host.RunFor(0.4f);
        g.ui.Tap("Btn_Feedback");
        // The array comparison fails on a second opening as well as on a wrong address.
        Assert.Equal(new[] { StaticData.feedbackUrl }, g.platform.OpenedUrls.ToArray());
        // The comparison above would hold for any text in the constant, so its form is checked
        // separately.
        Assert.StartsWith("https://", StaticData.feedbackUrl);
        g.host.RunFor(0.4f);
        Assert.False(Shown(UIManager.UI_Rate));
        Assert.False(Shown(UIManager.UI_Gain));
    }

    [Fact]
    public void Five_stars_the_first_time_open_the_store_page_and_give_four_gift_boxes()
    {
        using var g = new PanelGame();
        OpenRate(g);
        g.ui.Tap("Star_4");
        g.ui.Tap("Page_1/Btn_Confirm");
        Assert.Equal(new[] { StaticData.rateUrl }, g.platform.OpenedUrls.ToArray());
        Assert.True(UserData.GetIsRateFlag());
        // The star index goes out first, then the event that belongs to the store page.
        Assert.Equal(new[] { "Rate_4", "Rate" }, RateEvents(g));
        Assert.False(Shown(UIManager.UI_Rate));
        Assert.True(Shown(UIManager.UI_Gain));
        var gain = Panel<UI_Gain>(UIManager.UI_Gain);
        // The award number is "1" while the label reads " + 4", so the two are pinned separately.
        Assert.Equal(3, gain.awardType);
        Assert.Equal("1", gain.awardNum);
        Assert.Equal(" + 4", Hud.HudFixture.LabelOf(gain.m_GoldNum_Text_Obj));
        // The gift waits for its confirm; the award panel is in front meanwhile.
        Assert.Equal(UIManager.UI_Gain, CurUIID);
        g.host.RunFor(0.3f);
        Assert.True(g.ui.IsVisible("UI_Gain/Window/Btn_Confirm"));
    }

    [Fact]
    public void Five_stars_again_give_the_gift_again_but_open_no_store_page()
    {
        using var g = new PanelGame();
        // The flag has to be set before the confirm tap, because it decides whether the store page
        // opens.
        UserData.SetIsRate(1);
        var rate = OpenRate(g);
        g.ui.Tap("Star_4");
        g.ui.Tap("Page_1/Btn_Confirm");
        Assert.Empty(g.platform.OpenedUrls);
        Assert.Equal(new[] { "Rate_4" }, RateEvents(g));
        Assert.True(Shown(UIManager.UI_Gain));
        Assert.Equal(3, Panel<UI_Gain>(UIManager.UI_Gain).awardType);
        Assert.Equal(4, rate.starNum);
    }

    [Fact]
    public void Three_stars_then_five_on_a_later_opening_skips_the_store_page_the_player_was_already_counted_for()
    {
        using var g = new PanelGame();
        var rate = OpenRate(g);
        g.ui.Tap("Star_2");
        g.ui.Tap("Page_1/Btn_Confirm");
        g.host.RunFor(0.4f);
        g.ui.Tap("Btn_Close_2");

        rate = OpenRate(g);
        // Every opening starts on the star page with no star lit and no confirm.
        Assert.True(rate.m_Panel_Obj_1!.activeSelf);
        Assert.False(rate.m_Panel_Obj_2!.activeSelf);
        Assert.False(rate.m_Confirm_Btn_Obj!.activeSelf);
        for (int i = 0; i < UI_Rate.StarCount; i++) Assert.False(Lit(rate, i));
        // The last choice survives the reopening although no star is lit, so the lit stars cannot
        // be taken as a picture of starNum before a new tap.
        Assert.Equal(2, rate.starNum);
        g.ui.Tap("Star_4");
        g.ui.Tap("Page_1/Btn_Confirm");
        // The three-star confirm had already set the rated flag, and that alone suppresses the
        // store page.
        Assert.Empty(g.platform.OpenedUrls);
        Assert.True(Shown(UIManager.UI_Gain));
    }

    [Fact]
    public void The_star_page_close_button_and_esc_close_without_rating()
    {
        using var g = new PanelGame();
        OpenRate(g);
        g.ui.Tap("Btn_Close_1");
        Assert.False(Shown(UIManager.UI_Rate));
        OpenRate(g);
        // A star is picked but not confirmed, which shows that the flag and the event depend on
        // the confirm tap and not on the choice.
        g.ui.Tap("Star_0");
        g.Input.TapKey(Mergefront.Engine.KeyCode.Escape);
        g.host.Step();
        g.host.Step();
        Assert.False(Shown(UIManager.UI_Rate));
        Assert.False(UserData.GetIsRateFlag());
        Assert.Empty(RateEvents(g));
    }
}
