/*
 * Checks the seven-day sign-in calendar: what it shows, what it pays and how it moves from day to
 * day. Calendar builds a save with a given number of sign-ins and lets the game open the panel by
 * itself, while the small readers below turn the seven day items into values that can be compared.
 * Tests that span several days share one FakeClock between the save and the game, and move it only
 * while the game is paused. The stored "signs" count decides which days appear collected.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Wheel;

/// <summary>The seven-day sign-in calendar.</summary>
public class SignInTests
{
    /// <summary>A game whose player has <paramref name="signs"/> sign-ins and has not signed in today.</summary>
    private static PanelGame Calendar(int signs, FakeClock? clock = null)
    {
        // The save is first made as one signed in today, then the sign-in count and the unsigned
        // state are laid over it; in the other order the first call could undo the second.
        var store = SaveBuilder.SignedInToday((clock ?? new FakeClock(Start)).Now).Store;
        SaveBuilder.On(store).SignIns(signs, signedToday: false);
        var g = new PanelGame(store: store, clock: clock);
        // The start-of-day chain opens the calendar half a second after the main screen.
        g.host.RunFor(1f);
        return g;
    }

    private static UI_SignIn Panel => UIManager.Get<UI_SignIn>()!;

    /// <summary>
    /// Days count from 1 and list children from 0, so day 7 is child 6.
    /// </summary>
    private static UI_SignIn_Item Day(int day) => Panel.m_SignIn_List_Obj!.transform.GetChild(day - 1).gameObject.GetComponent<UI_SignIn_Item>()!;

    private static bool[] Collected() => Enumerable.Range(1, 7).Select(d => Shown(Day(d).m_Prompt_Obj)).ToArray();

    /// <summary>
    /// Gives 0 when no day is marked as today, and throws when more than one is, so a doubled mark
    /// fails the test too.
    /// </summary>
    private static int Today() => Enumerable.Range(1, 7).Where(d => Shown(Day(d).m_Today_Img_Obj)).DefaultIfEmpty(0).Single();

    /// <summary>Coming back after a day away shows the offline earnings first; takes them.</summary>
    /// <summary>Away for <paramref name="days"/> days: the offline earnings are taken, then the sign-in opened from its button.</summary>
    private static void ComeBackDaysLaterToTheSignIn(PanelGame g, FakeClock clock, int days)
    {
        // The clock moves between pause and resume, so the game meets the whole absence at once
        // when it comes back.
        g.host.Scene.SendApplicationPause(true);
        clock.Advance(TimeSpan.FromDays(days));
        g.host.Scene.SendApplicationPause(false);
        TakeOffline(g);
        g.ui.Tap("Btn_SignIn");
        g.host.RunFor(0.5f);
    }

    private static void TakeOffline(PanelGame g)
    {
        Assert.True(PanelGame.Shown(UIManager.UI_OffLine));
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_Draw");
        Assert.True(g.host.RunUntil(() => g.ui.IsVisible("Btn_Confirm"), 3f));
        g.ui.Tap("Btn_Confirm");
        g.host.RunFor(0.5f);
    }

    [Fact]
    public void After_six_sign_ins_day_7_pays_and_the_next_day_starts_the_cycle_again_at_day_1()
    {
        var clock = new FakeClock(Start);
        using var g = Calendar(6, clock);
        Assert.True(PanelGame.Shown(UIManager.UI_SignIn));
        Assert.Equal(new[] { true, true, true, true, true, true, false }, Collected());
        Assert.Equal(7, Today());
        Assert.Equal("Day 7", LabelOf(Day(7).m_Daily_Text));

        g.ui.Tap("UI_SignIn/Window/Btn_SignIn");
        g.host.RunFor(1f);
        Assert.Equal(7, g.store.GetInt("signs", 0));
        Assert.Equal(100, UserData.GetJewelValue(), 3);   // day 7 of the shipped calendar
        Assert.False(PanelGame.Shown(UIManager.UI_SignIn));
        Assert.Equal(3, UI_Main.instance!.order);

        // The next day: the reset opens today's sign-in again, the calendar starts over.
        ComeBackDaysLaterToTheSignIn(g, clock, 1);
        // Seven sign-ins are a full round: the next day shows nothing collected and day 1 as
        // today, not an eighth day.
        Assert.Equal(new bool[7], Collected());
        Assert.Equal(1, Today());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("close")]
    [InlineData("esc")]
    public void Every_way_out_before_signing_in_signs_in_and_pays_today_once(string way)
    {
        using var g = Calendar(0);
        if (way == "button") g.ui.Tap("UI_SignIn/Window/Btn_SignIn");
        else if (way == "close") g.ui.Tap("UI_SignIn/Window/Btn_Close");
        else Assert.True(Panel.OnBack());
        // Pressed before any further step has run, while the first way out may still be closing
        // the panel. A second payment would show below as 2 sign-ins and 20 jewels.
        Panel.OnClick_SignIn_Btn();   // a late second press changes nothing
        g.host.RunFor(1f);
        Assert.Equal(1, g.store.GetInt("signs", 0));
        Assert.True(UserData.IsSign());
        Assert.Equal(10, UserData.GetJewelValue(), 3);
        Assert.False(PanelGame.Shown(UIManager.UI_SignIn));
    }

    [Fact]
    public void Opened_after_signing_in_it_shows_the_notice_and_closing_pays_nothing()
    {
        using var g = new PanelGame();
        // Written after the game has started but before the panel opens, so the three collected
        // days show that the panel takes its count from the store.
        SaveBuilder.On(g.store).Raw(SaveBuilder.Keys.SignIns, 3);
        g.ui.Tap("Btn_SignIn");
        g.host.RunFor(0.5f);
        Assert.True(Shown(Panel.m_SignedIn_Text_Obj));
        Assert.False(g.ui.IsVisible("UI_SignIn/Window/Btn_SignIn"));
        Assert.Equal(new[] { true, true, true, false, false, false, false }, Collected());
        Assert.Equal(0, Today());
        g.ui.Tap("UI_SignIn/Window/Btn_Close");
        g.host.RunFor(1f);
        Assert.Equal(3, g.store.GetInt("signs", 0));
        Assert.Equal(0, UserData.GetJewelValue(), 3);
        Assert.False(PanelGame.Shown(UIManager.UI_SignIn));
    }

    [Fact]
    public void Days_without_playing_do_not_move_the_calendar()
    {
        var clock = new FakeClock(Start);
        using var g = Calendar(2, clock);
        g.ui.Tap("UI_SignIn/Window/Btn_SignIn");
        ComeBackDaysLaterToTheSignIn(g, clock, 5);
        // Two sign-ins plus the one just made give 3, so day 4 is next even though five days have
        // passed: the calendar counts sign-ins, not dates.
        Assert.Equal(4, Today());
        Assert.Equal(new[] { true, true, true, false, false, false, false }, Collected());
    }
}
