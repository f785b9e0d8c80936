/*
 * Pins down how UIManager tracks the panel in front while panels open and close. Probe panels
 * stand in slots by id and record their calls, so a test can compare the order of calls with
 * curUIID and the active state of the objects. The second argument of OpenUI names the panel to go
 * back to, and the front returns there on closing. Ready runs each game to the main screen, which
 * is the front that remains when no other panel is left.
 */
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Mergefront.UI;
using Mergefront.Screens;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

public class PanelManagerTests
{
    private static GameHost Ready()
    {
        var host = NewHost();
        RunToMain(host);
        return host;
    }

    [Theory]
    [InlineData(27)]
    [InlineData(-1)]
    [InlineData(26)] // the no-panel id, never filled
    public void Opening_a_missing_panel_returns_null_and_changes_nothing(int id)
    {
        using var host = Ready();
        // The shop is opened first so that there is a front other than the main screen to lose.
        // Its call list then shows that the failed opening neither closed nor reopened it.
        var shop = Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        Assert.Null(UIManager.OpenUI(id, UIManager.UI_None));
        Assert.Equal(UIManager.UI_Shop, UIManager.Instance!.curUIID);
        Assert.Equal(new[] { "open" }, shop.calls);
    }

    [Fact]
    public void Closing_returns_the_front_to_the_panel_it_was_opened_from()
    {
        using var host = Ready();
        var achieve = Probe(UIManager.UI_Achieve);
        var gain = Probe(UIManager.UI_Gain);
        UIManager.OpenUI(UIManager.UI_Achieve, UIManager.UI_None);
        // Relies on siruiid of the probe holding UI_Achieve by now; with another value the front
        // would not return there at the close below.
        var g = UIManager.OpenUI(UIManager.UI_Gain, achieve.siruiid);
        Assert.Equal(UIManager.UI_Gain, UIManager.Instance!.curUIID);
        UIManager.CloseUI(g);
        Assert.Equal(UIManager.UI_Achieve, UIManager.Instance.curUIID);
        Assert.False(gain.gameObject.activeSelf);
        // This panel was opened from UI_None, so closing it falls back to the main screen.
        UIManager.CloseUIByID(UIManager.UI_Achieve);
        Assert.Equal(UIManager.UI_Main, UIManager.Instance.curUIID);
    }

    [Theory]
    [InlineData(UIManager.UI_Top)]
    [InlineData(UIManager.UI_Bottom)]
    [InlineData(UIManager.UI_AchievePrompt)]
    [InlineData(UIManager.UI_Prompt)]
    [InlineData(UIManager.UI_Result)]
    public void Bars_small_prompts_and_the_result_never_become_the_front(int id)
    {
        using var host = Ready();
        Probe(UIManager.UI_Shop);
        // A slot that the game has already filled keeps its panel. A probe goes only into an empty
        // one, since OpenUI returns null for a missing panel.
        if (UIManager.GetUi(id) is null) Probe(id);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        Assert.NotNull(UIManager.OpenUI(id, UIManager.UI_None));
        Assert.Equal(UIManager.UI_Shop, UIManager.Instance!.curUIID);
    }

    [Fact]
    public void Reopening_a_shown_panel_runs_close_then_open()
    {
        using var host = Ready();
        var p = Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        // The different origin, 7, shows that reopening also overwrites fromuiid.
        UIManager.OpenUI(UIManager.UI_Shop, 7);
        Assert.Equal(new[] { "open", "close", "open" }, p.calls);
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(7, p.fromuiid);
    }

    [Fact]
    public void Closing_something_that_is_not_a_panel_only_logs()
    {
        using var host = Ready();
        Probe(UIManager.UI_Shop);
        UIManager.OpenUI(UIManager.UI_Shop, UIManager.UI_None);
        var lines = new List<string>();
        Action<string> sink = lines.Add;
        // The sink is removed in the finally block, so it does not stay registered when the
        // assertion fails.
        Scene.Current.AddLogSink(sink);
        try
        {
            var plain = new GameObject("JustAThing");
            UIManager.CloseUI(plain);
            Assert.True(plain.activeSelf);
        }
        finally { Scene.Current.RemoveLogSink(sink); }
        // The log line reads "name of the closed panel:" followed by the object's name, and it has
        // to match as a whole.
        Assert.Contains("关闭的界面的名称:JustAThing", lines);
        Assert.Equal(UIManager.UI_Shop, UIManager.Instance!.curUIID);
    }

    [Fact]
    public void Opening_the_main_screen_brings_both_bars_drawn_over_it()
    {
        using var host = Ready();
        var main = UIManager.GetUi(UIManager.UI_Main)!;
        var top = UIManager.GetUi(UIManager.UI_Top)!;
        var bottom = UIManager.GetUi(UIManager.UI_Bottom)!;
        Assert.True(top.activeSelf && bottom.activeSelf);
        // Later siblings are drawn over earlier ones. With the main screen at m, the bottom bar
        // belongs at m + 1 and the top bar at m + 2, with nothing in between.
        int m = main.transform.GetSiblingIndex();
        Assert.Equal(m + 1, bottom.transform.GetSiblingIndex());
        Assert.Equal(m + 2, top.transform.GetSiblingIndex());
    }

    [Fact]
    public void Esc_closes_the_panel_in_front_but_never_the_main_screen()
    {
        using var host = Ready();
        var achieve = Probe(UIManager.UI_Achieve);
        var gain = Probe(UIManager.UI_Gain);
        UIManager.OpenUI(UIManager.UI_Achieve, UIManager.UI_None);
        UIManager.OpenUI(UIManager.UI_Gain, UIManager.UI_Achieve);
        Assert.True(UIManager.CloseFrontPanel());
        Assert.False(gain.gameObject.activeSelf);
        Assert.True(achieve.gameObject.activeSelf);
        Assert.True(UIManager.CloseFrontPanel());
        // Two open panels took two calls, so the third finds only the main screen and returns
        // false.
        Assert.False(UIManager.CloseFrontPanel());
        Assert.True(UIManager.IsShown(UIManager.UI_Main));
        Assert.Equal(UIManager.UI_Main, UIManager.Instance!.curUIID);
    }
}
