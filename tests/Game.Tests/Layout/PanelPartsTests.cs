/*
 * Opens panels in a running game and checks that their parts do not collide or hide each other.
 * Each test builds a game with its videos setting off, taps through the interface by element name,
 * runs it for a fraction of a second so the panel can open, and then reads rectangles or
 * reachability. The language goes in while the game is being built and the window size before the
 * run to the main screen, so the first layout already uses both.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Layout;

/// <summary>Parts of one panel that must not lie over each other, at the window sizes and languages players use.</summary>
public class PanelPartsTests
{
    /// <summary>
    /// Russian is paired with the narrow 360 pixel window to test longer wording where there is
    /// least width.
    /// </summary>
    public static TheoryData<int, int, string> Windows() => new()
    {
        { 540, 960, "en" },
        { 360, 1000, "ru" },
        { 1920, 1080, "en" },
    };

    private static TestGame At(int w, int h, string lang)
    {
        // The language is a saved setting and must be given before Build. The size belongs to the
        // scene, which exists only afterwards.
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
            // Window y grows downwards, so a list that starts below a tab has a y no smaller than
            // the tab's yMax.
            float tabBottom = game.Ui.Find(tab).windowRect.yMax;
            Assert.True(game.Ui.Find("TaskList").windowRect.y >= tabBottom, $"the task list starts above the bottom of {tab} ({tabBottom}) at {w}x{h}");
        }
        // The achievements list is measured only after its tab has been tapped, while the task
        // list is already there when the panel opens.
        game.Ui.Tap("Btn_AchieveTab");
        Assert.True(game.Ui.Find("AchieveList").windowRect.y >= game.Ui.Find("Btn_AchieveTab").windowRect.yMax);
    }
}

/// <summary>A sheet laid over a panel's window (the wheel's odds, the goals' statistics, the turret collection) closes on its own.</summary>
public class SheetCloseTests
{
    [Theory]
    [InlineData("Btn_Tunetable", "Btn_Odds", "UI_Tunetable")]
    [InlineData("Btn_Achieve", "Btn_Stats", "UI_Achieve")]
    [InlineData("Btn_TurretShop", "Btn_Collection", "UI_TurretShop")]
    public void The_corner_cross_over_a_sheet_closes_the_sheet_and_leaves_the_panel_open(string opener, string sheetButton, string panel)
    {
        using var game = TestGame.New().Videos(false).BuildToMain();
        game.Ui.Tap(opener);
        game.Run(0.6f);
        // Remembered before the sheet opens, so the end of the test can tell that the same panel
        // is still in front.
        int front = Mergefront.UI.UIManager.CurUIID;
        // The rectangle is taken while the panel's cross is uncovered. Later the tap goes to this
        // position and not to a name, so it lands on whatever lies on top, as a player's would.
        var corner = game.Ui.Find(panel + "/Window/Btn_Close").windowRect;
        game.Ui.Tap(sheetButton);
        game.Run(0.3f);
        Assert.False(game.Ui.Find(panel + "/Window/Btn_Close").reachable, "the sheet's own corner cross lies over the panel's");

        game.Ui.TapAt(corner.center);
        game.Run(0.3f);
        // Had the tap reached the panel's own cross, the panel would have closed and the front id
        // would have changed.
        Assert.Equal(front, Mergefront.UI.UIManager.CurUIID);
        Assert.True(game.Ui.Find(sheetButton).reachable, "the sheet is still up");
        Assert.True(game.Ui.Find(panel + "/Window/Btn_Close").reachable, "the panel's own cross is back");
    }
}

/// <summary>The upgrade rows' descriptions stay readable and whole in every language, in the narrowest window.</summary>
public class UpgradeRowTextTests
{
    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    [InlineData("pt")]
    [InlineData("es")]
    public void Each_description_is_whole_readable_and_clear_of_the_buy_button(string lang)
    {
        var game = TestGame.New().Videos(false).Setting(StaticData.LangSetting, lang).Build();
        using var _ = game;
        game.Host.Scene.screenWidth = 360;
        game.Host.Scene.screenHeight = 1000;
        game.RunToMain();
        game.Ui.Tap("Btn_Upgrade");
        game.Run(0.6f);
        var rows = Mergefront.UI.UIManager.Get<Mergefront.Screens.UI_Upgrade>()!.Rows;
        // Without rows the loop would check nothing and the test would pass.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            var info = row.m_Info_Text!;
            var box = info.rectTransform.size;
            // The size and fit checks belong together: text shrunk until it fits could be too
            // small to read, and text kept large could run out of its box.
            Assert.True(info.drawnFontSize >= Mergefront.Screens.UI_Upgrade_Item.InfoMinSize, $"'{info.text}' is drawn at {info.drawnFontSize}");
            // Half a unit of slack absorbs rounding in the text measurement.
            Assert.True(info.Layout.Width <= box.X + 0.5f && info.Layout.Height <= box.Y + 0.5f, $"'{info.text}' runs out of its {box} box");
            float right = info.rectTransform.WorldBounds().xMax;
            // Which of these four a row shows depends on its state. The pattern skips the ones
            // that are null or inactive, so the text is compared only with what is visible beside
            // it.
            foreach (var button in new[] { row.m_GoldUpgrade_Btn_Obj, row.m_JewelUpgrade_Btn_Obj, row.m_FreeUpgrade_Btn_Obj, row.m_MaxLevel_Prompt_Obj })
                if (button is { activeInHierarchy: true })
                    Assert.True(right <= ((RectTransform)button.transform).WorldBounds().xMin, $"'{info.text}' reaches under {button.name}");
        }
    }
}
