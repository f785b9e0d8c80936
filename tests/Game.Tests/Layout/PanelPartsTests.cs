using Mergefront.Data;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Layout;

/// <summary>Parts of one panel that must not lie over each other, at the window sizes and languages players use.</summary>
public class PanelPartsTests
{
    public static TheoryData<int, int, string> Windows() => new()
    {
        { 540, 960, "en" },
        { 360, 1000, "ru" },
        { 1920, 1080, "en" },
    };

    private static TestGame At(int w, int h, string lang)
    {
        var game = TestGame.New().Videos(false).Setting(StaticData.LangSetting, lang).Build();
        game.Host.Scene.screenWidth = w;
        game.Host.Scene.screenHeight = h;
        return game.RunToMain();
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_goals_lists_start_below_their_tabs(int w, int h, string lang)
    {
        using var game = At(w, h, lang);
        game.Ui.Tap("Btn_Achieve");
        game.Run(0.6f);
        foreach (var tab in new[] { "Btn_TaskTab", "Btn_AchieveTab" })
        {
            float tabBottom = game.Ui.Find(tab).windowRect.yMax;
            Assert.True(game.Ui.Find("TaskList").windowRect.y >= tabBottom, $"the task list starts above the bottom of {tab} ({tabBottom}) at {w}x{h}");
        }
        game.Ui.Tap("Btn_AchieveTab");
        Assert.True(game.Ui.Find("AchieveList").windowRect.y >= game.Ui.Find("Btn_AchieveTab").windowRect.yMax);
    }
}
