using System.Numerics;
using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Battlefield;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.TurretPanels;

/// <summary>The unlock award in the real window, reached by a merge the player drags.</summary>
[Collection(WindowLanes.Third)]
public class UnlockAwardWindowTests
{
    private const int Width = 540, Height = 960;

    /// <summary>A returning player's save past the first level: two level-1 turrets side by side in storage, nothing merged yet.</summary>
    private static string PreparedSave()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergefront-unlock-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var store = new SqliteKeyValueStore(Path.Combine(dir, SqliteKeyValueStore.FileName));
        SaveBuilder.SignedInToday(DateTime.Now, store).Returning().Level(2).Turret(5, 1).Turret(6, 1).Commit();
        return dir;
    }

    /// <summary>Where two board cells are in a window of the test's size: the same camera, worked out headless.</summary>
    private static (Vector2 a, Vector2 b) CellsOnScreen(int a, int b)
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1, RethrowErrors = true, Store = new MemoryKeyValueStore(), Clock = new FakeClock() });
        host.Scene.screenWidth = Width;
        host.Scene.screenHeight = Height;
        Assert.True(host.RunUntil(() => Game.instance is { } g && g.turretPos_List.Count > 6, 5f));
        host.Step();
        var cam = Camera.main!;
        var cells = Game.instance!.turretPos_List;
        return (cam.WorldToScreenPoint(cells[a]), cam.WorldToScreenPoint(cells[b]));
    }

    [WindowFact(screenshots: true)]
    public void Dragging_a_turret_onto_its_twin_merges_into_a_new_highest_level_and_the_unlock_award_pays_on_take()
    {
        var (from, to) = CellsOnScreen(5, 6);
        var save = PreparedSave();
        try
        {
            using var w = new GameWindow(Width, Height, "--data-dir", save);
            w.WaitForDump(d => GameWindow.StateOf(d, "isMain") == 1 && GameWindow.StateOf(d, "turrets") == 2, 30);
            w.Drag(from.X, from.Y, to.X, to.Y);
            var root = w.WaitForDump(d => GameWindow.StateOf(d, "turrets") == 1 && GameWindow.Element(d, "Btn_DoubleDraw") is not null, 15).RootElement;
            Assert.NotNull(GameWindow.Element(root, "Btn_Draw"));
            // The award shows a second after the cards have met, and with it the way out.
            w.WaitForDump(d => GameWindow.Element(d, "Btn_Close") is not null, 10);
            // Clicked where it stands once the panel has zoomed in.
            root = w.WaitForSettled("Btn_Draw");
            var shot = w.Screenshot("unlock");
            Assert.True(GameWindow.ColourCount(shot) >= 200, "a finished picture: " + shot);
            double jewels = GameWindow.StateOf(root, "jewel");
            w.ClickElement(root, "Btn_Draw");
            // Level 2 unlocks ten jewels: they reach the counter once the award is taken.
            w.WaitForDump(d => GameWindow.Element(d, "Btn_Draw") is null && GameWindow.StateOf(d, "jewel") == jewels + 10, 10);
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }
}
