/*
 * Checks how UI_Prompt messages and UI_AchievePrompt goal notices share the screen, in time and in
 * place. The timing tests ask for toasts, run the game in small steps and read which one is up.
 * The placement tests let a toast appear, then compare its rectangle with the buttons or window
 * around it. Goal notices are raised by writing progress to UserData, not by opening their panel.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>Short messages and goal notices take turns on one lane, each readable for its time, and take no tap meant for what lies under them.</summary>
public class ToastQueueTests
{
    /// <summary>
    /// Gives an empty string while the prompt is hidden, so one comparison covers both whether a
    /// message is up and which one.
    /// </summary>
    private static string Shown() => UIManager.IsShown(UIManager.UI_Prompt) ? PanelGame.Panel<UI_Prompt>(UIManager.UI_Prompt).m_Prompt_Info_Text!.text : "";

    private static string Text(int type) => UI_Config.GetTxt("txt_prompt_info_" + type);

    [Fact]
    public void A_second_message_waits_until_the_first_has_had_its_time_then_has_its_own()
    {
        using var g = new PanelGame();
        UI_Prompt.Show(UI_Prompt.NoGold);
        g.host.RunFor(0.5f);
        UI_Prompt.Show(UI_Prompt.BoardFull);
        UI_Prompt.Show(UI_Prompt.BoardFull);   // asked twice, shown once
        // At 0.5 + 0.9 = 1.4 s the first message is still up; at 1.6 s the second has replaced it.
        // The second is still there at 3.0 s and gone by 3.2 s, which leaves no room for the
        // repeated request.
        g.host.RunFor(0.9f);
        Assert.Equal(Text(UI_Prompt.NoGold), Shown());
        g.host.RunFor(0.2f);
        Assert.Equal(Text(UI_Prompt.BoardFull), Shown());
        g.host.RunFor(1.4f);
        Assert.Equal(Text(UI_Prompt.BoardFull), Shown());
        g.host.RunFor(0.2f);
        Assert.Equal("", Shown());
    }

    [Fact]
    public void A_message_asked_for_under_a_goal_notice_shows_once_the_notice_has_been_read_never_beside_it()
    {
        using var g = new PanelGame();
        var goal = UI_Config.taskList.Find(t => t.daily != 2)!;
        // Progress this large is meant to complete the goal, which raises its notice a little
        // later; hence the wait of up to 4 s.
        UserData.SetAchiveProgress(goal.id, 1_000_000);
        Assert.True(g.host.RunUntil(() => UIManager.IsShown(UIManager.UI_AchievePrompt), 4f));
        UI_Prompt.Show(UI_Prompt.NoGold);
        Assert.False(UIManager.IsShown(UIManager.UI_Prompt), "two toasts at once");
        Assert.True(g.host.RunUntil(() => UIManager.IsShown(UIManager.UI_Prompt), 2.7f));
        Assert.False(UIManager.IsShown(UIManager.UI_AchievePrompt));
        Assert.Equal(Text(UI_Prompt.NoGold), Shown());
    }

    [Fact]
    public void Over_the_field_the_goal_notice_lies_over_no_button()
    {
        using var g = new PanelGame();
        var goal = UI_Config.taskList.Find(t => t.daily != 2)!;
        UserData.SetAchiveProgress(goal.id, 1_000_000);
        Assert.True(g.host.RunUntil(() => UIManager.IsShown(UIManager.UI_AchievePrompt), 4f));
        g.host.RunFor(1f);
        var notice = g.ui.Find("Btn_AchievePrompt");
        foreach (var e in g.ui.Visible())
        {
            // Skips the notice's own elements, which would overlap themselves, and everything
            // outside the main screen.
            if (e.path.Contains("UI_AchievePrompt") || !e.path.Contains("UI_Main/", StringComparison.Ordinal)) continue;
            Assert.False(e.windowRect.Overlaps(notice.windowRect), e.path + " lies under the goal notice");
        }
    }

    [Fact]
    public void Over_a_panel_a_message_lies_outside_the_panel_window()
    {
        using var g = new PanelGame();
        UIManager.OpenUI(UIManager.UI_Upgrade, UIManager.UI_Main);
        g.host.RunFor(1f);
        UI_Prompt.Show(UI_Prompt.NoJewel);
        g.host.RunFor(0.5f);
        var prompt = PanelGame.Panel<UI_Prompt>(UIManager.UI_Prompt);
        // Both rectangles are taken as world bounds, so they can be compared although they belong
        // to different panels.
        var pill = ((RectTransform)prompt.m_Prompt_Obj!.transform).WorldBounds();
        var window = ((RectTransform)UIManager.GetUi(UIManager.UI_Upgrade)!.transform.Find("Window")!).WorldBounds();
        Assert.False(pill.Overlaps(window), "the message " + pill + " lies over the upgrade window " + window);
    }
}
