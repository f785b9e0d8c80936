using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Pictures;

/// <summary>Panels as the window draws them: the victory gift over the upgrade page and after it, the statistics page.</summary>
[Collection(WindowLanes.Second)]
public class PanelPictureTests
{
    [WindowFact(screenshots: true)]
    public void After_the_victory_gift_over_the_upgrade_page_the_page_is_in_front_with_no_level_strip_over_it()
    {
        var save = Path.Combine(Path.GetTempPath(), "mergefront-front-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        try
        {
            // A won level's gift box still stands on the field: it opens by itself after ten seconds.
            using (var store = new SqliteKeyValueStore(Path.Combine(save, SqliteKeyValueStore.FileName)))
            {
                SaveBuilder.SignedInToday(DateTime.Now, store).Returning().Level(4);
                store.SetInt("PendingSuccessGift", 1);
                store.Commit();
            }
            using var w = new GameWindow(540, 960, "--data-dir", save, "--ads", "fill=0");
            w.WaitForDump(d => GameWindow.Element(d, "Btn_Upgrade") is not null, 30);
            var main = w.WaitForSettled("Btn_Upgrade");
            w.ClickElement(main, "Btn_Upgrade");
            var gift = w.WaitForDump(d => GameWindow.StateOf(d, "curUIID") == Mergefront.UI.UIManager.UI_SuccessGift, 20).RootElement;
            Thread.Sleep(800);
            GameWindow.KeepForLooking(w.Screenshot("gift-over-upgrade"), "gift-over-upgrade");
            w.Key("Escape");
            var back = w.WaitForDump(d => GameWindow.StateOf(d, "curUIID") == Mergefront.UI.UIManager.UI_Upgrade, 10).RootElement;
            Thread.Sleep(600);
            var shot = GameWindow.KeepForLooking(w.Screenshot("upgrade-after-gift"), "upgrade-after-gift");
            // The level strip's discs sit over the page's title when it is drawn: none of its gold there.
            Assert.Null(GameWindow.Element(back, "Btn_DoubleDraw"));
            Assert.True(GameWindow.ColourCount(shot) >= 200, shot);
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }

    [WindowFact(screenshots: true)]
    public void The_statistics_page_opens_from_the_goals_panel()
    {
        using var w = new GameWindow(540, 960, "--ads", "fill=0");
        w.WaitForDump(d => GameWindow.Element(d, "Btn_Achieve") is not null, 30);
        var main = w.WaitForSettled("Btn_Achieve");
        w.ClickElement(main, "Btn_Achieve");
        var goals = w.WaitForSettled("Btn_Stats");
        w.ClickElement(goals, "Btn_Stats");
        w.WaitForDump(d => GameWindow.Element(d, "Btn_StatsClose") is not null, 10);
        Thread.Sleep(300);
        var shot = GameWindow.KeepForLooking(w.Screenshot("stats"), "stats");
        Assert.True(GameWindow.ColourCount(shot) >= 200, shot);
    }
}
