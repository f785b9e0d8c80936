/*
 * Checks the player's counters from both ends: that play writes them to the store, and that the
 * statistics sheet shows what a store holds. The counting tests act through taps, drags and game
 * calls, then read the store by key. The page test works the other way, filling a save before the
 * game is built on it and reading the sheet by row index.
 */
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.Tests.Panels;
using Mergefront.UI;
using Xunit;

namespace Mergefront.Tests.Front;

/// <summary>The statistics page, reached from the goals panel, and the counters it shows.</summary>
public class StatsPageTests
{
    /// <summary>
    /// Needs the main screen in front, since it reaches the sheet through the goals panel. The
    /// sheet belongs to UI_Achieve, which therefore stays open beneath it.
    /// </summary>
    private static StatsSheet OpenStats(PanelGame g)
    {
        g.ui.Tap("Btn_Achieve");
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_Stats");
        var sheet = UIManager.Get<UI_Achieve>()!.stats!;
        Assert.True(sheet.IsShown);
        return sheet;
    }

    /// <summary>Two cells holding turrets of the same level.</summary>
    private static (int, int) TwinCells()
    {
        // Starting b at a + 1 keeps a cell from pairing with itself, and level > 0 keeps two empty
        // cells from counting as equal.
        var game = Game.instance!;
        for (int a = 0; a < game.CellCount; a++)
            for (int b = a + 1; b < game.CellCount; b++)
                if (game.GetCell(a)!.level > 0 && game.GetCell(a)!.level == game.GetCell(b)!.level) return (a, b);
        throw new InvalidOperationException("no two equal turrets on the board");
    }

    [Fact]
    public void What_the_player_does_is_counted_and_saved_as_it_happens()
    {
        using var g = new PanelGame(videos: true);
        var store = g.store;
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 5f));
        int bought = UserData.GetTurretsBought(), merges = UserData.GetMerges();
        UserData.SetGold(1_000_000);
        g.ui.Tap("Btn_BuyTurret");
        g.host.RunFor(0.5f);
        g.ui.Tap("Btn_BuyTurret");
        g.host.RunFor(0.5f);
        // Reading the store by key, not through the UserData getter, shows that the count has been
        // written out and not just held in memory.
        Assert.Equal(bought + 2, store.GetInt(UserData.TurretsBoughtKey, 0));
        var (a, b) = TwinCells();
        var cells = Game.instance!.turretPos_List;
        g.ui.Drag(Camera.main!.WorldToScreenPoint(cells[a]), Camera.main.WorldToScreenPoint(cells[b]));
        g.host.RunFor(1f);
        Assert.Equal(merges + 1, store.GetInt(UserData.MergesKey, 0));

        Game.instance!.OnGame_Win();
        g.host.RunFor(0.1f);
        Assert.Equal(1, store.GetInt(UserData.LevelsWonKey, 0));
        Assert.Equal(1, store.GetInt(UserData.BestLevelKey, 0));
        // The win ends the level, so the next one must be in play before a loss can be reported
        // for it.
        Assert.True(g.host.RunUntil(() => Game.instance!.isPlay, 10f));
        Game.instance.OnGame_Fail();
        g.host.RunFor(0.1f);
        Assert.Equal(1, store.GetInt(UserData.LevelsLostKey, 0));

        // Closes whatever panels the win and loss left in front, five at most, so that the jewel
        // button can take the tap.
        for (int i = 0; i < 5 && UIManager.CloseFrontPanel(); i++) g.host.RunFor(0.5f);
        g.RunUntilVideo();
        g.ui.Tap("Btn_AddJewel");
        g.WatchVideo();
        g.host.RunFor(0.5f);
        Assert.Equal(1, store.GetInt(UserData.VideosKey, 0));
    }

    [Fact]
    public void Time_played_is_saved_every_few_seconds_in_whole_seconds()
    {
        using var g = new PanelGame();
        int start = UserData.GetPlaySeconds();
        // The extra half second carries the run past the second save; the range below allows one
        // second either way for rounding to whole seconds.
        g.host.RunFor(PlayTime.SaveEvery * 2 + 0.5f);
        int saved = g.store.GetInt(UserData.PlaySecondsKey, 0) - start;
        Assert.InRange(saved, (int)PlayTime.SaveEvery * 2 - 1, (int)PlayTime.SaveEvery * 2 + 1);
    }

    [Fact]
    public void The_page_shows_every_figure_and_esc_puts_it_away_leaving_the_goals_open()
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Level(9);
        var s = save.Store;
        s.SetInt(UserData.PlaySecondsKey, 3725);
        s.SetInt(UserData.LevelsWonKey, 8);
        s.SetInt(UserData.LevelsLostKey, 3);
        s.SetInt(UserData.BestLevelKey, 8);
        s.SetInt(UserData.MergesKey, 41);
        s.SetInt(UserData.TurretsBoughtKey, 57);
        s.SetInt(UserData.VideosKey, 6);
        s.SetString("GoldSum", "123456");
        using var g = new PanelGame(store: s);
        var sheet = OpenStats(g);
        // The two 3725s cancel out, so the expected text comes from the current play time, which
        // may have moved on since the save was made.
        Assert.Equal(UI_Config.OnTimeText(3725 + UserData.GetPlaySeconds() - 3725).Trim(), sheet.Value(0));
        Assert.Equal(new[] { "8", "3", "8", UI_Config.OnNumConversions(123456UL, 2), "41", "57", "6" },
            new[] { sheet.Value(1), sheet.Value(2), sheet.Value(3), sheet.Value(4), sheet.Value(5), sheet.Value(6), sheet.Value(7) });
        g.ui.input.QuickTapKey(KeyCode.Escape);
        g.host.RunFor(0.2f);
        Assert.False(sheet.IsShown);
        Assert.True(PanelGame.Shown(UIManager.UI_Achieve));
        g.ui.Tap("Btn_Stats");
        g.ui.Tap("Btn_StatsClose");
        Assert.False(sheet.IsShown);
    }
}
