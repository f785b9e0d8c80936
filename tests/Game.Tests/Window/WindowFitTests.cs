using System.Text.Json;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>
/// The real window, resized as a player would: at every size the bars lie on its edges, no
/// pressable element is cut by them, the board lies inside, and back at the first size the
/// board is exactly as it was.
/// </summary>
[Collection(WindowLanes.First)]
public class WindowFitTests
{
    private static readonly string[] OnEveryScreen = { "Btn_Sound", "Btn_Settings", "Btn_AddJewel", "Btn_BuyTurret", "Btn_Upgrade", "Btn_Shop" };

    private static bool Settled(JsonElement d, int w, int h)
    {
        if (d.GetProperty("window")[0].GetInt32() != w || d.GetProperty("window")[1].GetInt32() != h) return false;
        foreach (var name in OnEveryScreen) if (GameWindow.Element(d, name) is null) return false;
        foreach (var e in d.GetProperty("elements").EnumerateArray()) if (e.TryGetProperty("cut", out _)) return false;
        return d.TryGetProperty("board", out var b) && b.GetArrayLength() == 15;
    }

    private static List<double[]> Board(JsonElement d)
    {
        var cells = new List<double[]>();
        foreach (var c in d.GetProperty("board").EnumerateArray())
        {
            var r = c.GetProperty("rect");
            cells.Add(new[] { r[0].GetDouble(), r[1].GetDouble(), r[2].GetDouble(), r[3].GetDouble() });
        }
        return cells;
    }

    /// <summary>The dump once every cell has kept its place for 30 frames at this size: the HUD has come in and the fit is done.</summary>
    private static JsonElement StillBoard(GameWindow w, int width, int height)
    {
        string? last = null;
        long since = 0;
        return w.WaitForDump(d =>
        {
            if (!Settled(d, width, height)) { last = null; return false; }
            string cells = string.Join(";", Board(d).Select(c => string.Join(",", c)));
            long frame = d.GetProperty("frame").GetInt64();
            if (cells != last) { last = cells; since = frame; }
            return frame - since >= 30;
        }).RootElement;
    }

    private static string Cut(JsonElement d)
    {
        var names = new List<string>();
        foreach (var e in d.GetProperty("elements").EnumerateArray())
            if (e.TryGetProperty("cut", out _)) names.Add(e.GetProperty("path").GetString()!);
        return string.Join(", ", names);
    }

    [WindowFact]
    public void At_every_size_nothing_is_cut_and_back_at_the_first_size_the_board_is_as_it_was()
    {
        using var w = new GameWindow(540, 960);
        w.WaitForDump(d => GameWindow.StateOf(d, "isMain") == 1 && Settled(d, 540, 960), 30);
        // The board stops moving once the HUD has come in; take it after that.
        var before = Board(StillBoard(w, 540, 960));
        foreach (var (width, height) in new[] { (360, 640), (1366, 768), (1920, 1080), (600, 1000), (540, 960) })
        {
            w.Resize(width, height);
            JsonElement d;
            try { d = w.WaitForDump(x => Settled(x, width, height), 15).RootElement; }
            catch (TimeoutException)
            {
                var last = w.ReadDump()!.RootElement;
                throw new Xunit.Sdk.XunitException($"at {width}x{height}: cut {Cut(last)}; window {last.GetProperty("window")}");
            }
            foreach (var c in Board(d))
                Assert.True(c[0] >= 0 && c[1] >= 0 && c[0] + c[2] <= width + 0.5 && c[1] + c[3] <= height + 0.5, $"a cell [{string.Join(",", c)}] leaves the {width}x{height} window");
            var sound = GameWindow.RectOf(GameWindow.Element(d, "Btn_Sound")!.Value);
            Assert.True(width - (sound.x + sound.w) < 40 && sound.y < 40, $"the top bar's sound button {sound} is not in the top right corner of {width}x{height}");
        }
        var after = Board(StillBoard(w, 540, 960));
        for (int i = 0; i < before.Count; i++)
            for (int k = 0; k < 4; k++)
                Assert.True(Math.Abs(before[i][k] - after[i][k]) <= 0.6, $"cell {i} was [{string.Join(",", before[i])}] and is [{string.Join(",", after[i])}] after the resizes");
    }

    [WindowFact]
    public void The_next_start_opens_the_window_as_the_player_left_it()
    {
        var save = Path.Combine(Path.GetTempPath(), "mergefront-place-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(save);
        try
        {
            using (var store = Saves.SignedInToday(new Mergefront.Engine.SqliteKeyValueStore(Path.Combine(save, Mergefront.Engine.SqliteKeyValueStore.FileName)), DateTime.Now))
                store.Commit();
            using (var first = new GameWindow(540, 960, "--data-dir", save))
            {
                first.WaitForDump(d => Settled(d, 540, 960), 30);
                first.Resize(600, 900);
                first.WaitForDump(d => Settled(d, 600, 900), 15);
                Thread.Sleep(800);   // the place is kept twice a second
                WindowManagerClose.Send(first.DisplayName, first.WindowId);
                Assert.Equal(0, first.WaitForExit(15));
            }
            // No size on the command line: the game opens the window where it was left.
            using var second = new GameWindow(0, 0, "--data-dir", save);
            second.WaitForDump(d => Settled(d, 600, 900), 30);
        }
        finally
        {
            try { Directory.Delete(save, true); } catch (IOException) { }
        }
    }
}
