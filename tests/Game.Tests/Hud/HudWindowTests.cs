using System.Text.Json;
using Mergefront.Engine;
using Xunit;
using Mergefront.UI;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Hud;

/// <summary>The HUD in the real window, started from a prepared save.</summary>
[Collection(WindowLanes.Fourth)]
public class HudWindowTests
{
    /// <summary>A save folder of a returning player with boost stock and two equal turrets in storage.</summary>
    private static string PreparedSave()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergefront-hud-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var store = new SqliteKeyValueStore(Path.Combine(dir, SqliteKeyValueStore.FileName));
        SaveBuilder.SignedInToday(DateTime.Now, store).Returning()
            .Turret(2, 1).Turret(6, 2).Turret(7, 2)
            .Boosts(speedUp: 120f, autoMerge: 120f, doubleGold: 120f)
            .Commit();
        return dir;
    }

    [WindowFact]
    public void Boost_stock_from_the_save_speeds_the_game_up_and_merges_the_equal_turrets_by_itself()
    {
        var save = PreparedSave();
        try
        {
            using var w = new GameWindow(540, 960, "--data-dir", save);
            var root = w.WaitForDump(d => GameWindow.StateOf(d, "isMain") == 1 && GameWindow.StateOf(d, "turrets") >= 0, 30).RootElement;
            // Speed-up runs from the stock at once; the automatic merge joins the two level-2 turrets.
            w.WaitForDump(d => GameWindow.StateOf(d, "gameSpeed") == 2, 15);
            w.WaitForDump(d => GameWindow.StateOf(d, "turrets") == 2, 15);
            Assert.NotNull(GameWindow.Element(root, "Btn_SpeedUp"));
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }
}
