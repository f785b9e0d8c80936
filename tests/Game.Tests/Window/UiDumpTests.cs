/*
 * Checks the JSON description of the UI that a headless game writes while it runs, the driver that
 * taps and drags on that UI, and the check of the dump path. Most tests call Host to build a game
 * whose dump goes into this instance's own folder, advance game time with RunFor, then read the
 * file back. Published state goes through static calls on UiDump, not through the host, so a test
 * can read it directly as well as from the file. The last tests cover a lost folder, a planted
 * link, state left by an earlier game, and path validation.
 */
using System.Text.Json;
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Platform;
using Mergefront.UI;

namespace Mergefront.Tests.Window;

/// <summary>The UI dump and the UI driver, on a headless game.</summary>
public class UiDumpTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the GUID gives every case a
    /// folder of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mergefront-dump-" + Guid.NewGuid().ToString("N"));

    public UiDumpTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Runs after the test body, so a host held by a using there is already disposed. An
        // IOException is swallowed: a folder that can't be removed doesn't fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Without a store the game starts from
    /// an empty in-memory save.
    /// </summary>
    private GameHost Host(string dumpFile, MemoryKeyValueStore? store = null)
    {
        var host = TestGame.New().Seed(1).DataDirectory(dir).Setting("ui-dump", dumpFile)
            .Save(store ?? new MemoryKeyValueStore()).Build().Host;
        // A probe canvas above whatever the game shows: a button that counts its clicks.
        var canvas = UIFactory.Canvas("ProbeCanvas", 5000);
        var panel = UIFactory.Rect(canvas.rectTransform, "Panel", new Vector2(400f, 200f), new Vector2(0.5f, 0.5f));
        var probe = UIFactory.Button(panel, "Btn_Probe", "Probe", new Vector2(200f, 100f));
        int clicks = 0;
        // Publishes 0 before any click, so the dump has a probe entry from the start. The listener
        // increments first, so the first click publishes 1.
        UiDump.SetState("probe", 0);
        probe.onClick.AddListener(() => UiDump.SetState("probe", ++clicks));
        var hidden = UIFactory.Button(panel, "Btn_Hidden", "Hidden", new Vector2(200f, 100f));
        // Same parent and size as the probe, so being inactive is what must keep it out of the
        // dump and out of the driver's reach.
        hidden.gameObject.SetActive(false);
        return host;
    }

    [Fact]
    public void The_dump_lists_the_visible_buttons_in_window_pixels_and_the_published_state()
    {
        var file = Path.Combine(dir, "ui.json");
        using var host = Host(file);
        // Game time has to pass before the file is read; ReadAllText throws if no dump has been
        // written.
        host.RunFor(1f);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("frame").GetInt32() > 0);
        Assert.Equal(540, root.GetProperty("window")[0].GetInt32());
        Assert.Equal(960, root.GetProperty("window")[1].GetInt32());
        JsonElement? probe = null;
        foreach (var e in root.GetProperty("elements").EnumerateArray())
        {
            var r = e.GetProperty("rect");
            // Only the rectangle's origin is held inside the window; width and height need only be
            // positive, so an element may reach past the edge.
            Assert.InRange(r[0].GetDouble(), 0, 540); Assert.InRange(r[1].GetDouble(), 0, 960);
            Assert.True(r[2].GetDouble() > 0 && r[3].GetDouble() > 0);
            Assert.NotEqual("Btn_Hidden", e.GetProperty("name").GetString());
            if (e.GetProperty("name").GetString() == "Btn_Probe") probe = e;
        }
        Assert.NotNull(probe);
        var p = probe!.Value;
        Assert.Equal("ProbeCanvas/Panel/Btn_Probe", p.GetProperty("path").GetString());
        Assert.Equal("Probe", p.GetProperty("text").GetString());
        Assert.True(p.GetProperty("reachable").GetBoolean());
        // 200 × 100 canvas units centred in a 540 × 960 window: 150 × 75 pixels.
        var rect = p.GetProperty("rect");
        // The origin is a corner, not the centre: x = (540 - 150) / 2 = 195 and y = (960 - 75) / 2
        // = 442.5.
        Assert.Equal(new[] { 195.0, 442.5, 150.0, 75.0 }, new[] { rect[0].GetDouble(), rect[1].GetDouble(), rect[2].GetDouble(), rect[3].GetDouble() });
        Assert.Equal(0, root.GetProperty("state").GetProperty("probe").GetInt32());
        Assert.False(File.Exists(file + ".tmp"), "the temporary file was renamed into place");
    }

    [Fact]
    public void The_dump_lists_every_board_cell_and_a_drag_between_dumped_cells_merges()
    {
        var file = Path.Combine(dir, "ui.json");
        // Signed in today already, so no calendar covers the board.
        using var host = Host(file, SaveBuilder.SignedInToday(TestGame.StartDate).Store);
        Mergefront.Tests.Hud.HudFixture.RunToMain(host);
        host.RunFor(1.5f);
        // Finds a cell by its id, not by its place in the array, and throws when it is absent so
        // the failure names the id.
        JsonElement Cell(JsonElement root, int id)
        {
            foreach (var c in root.GetProperty("board").EnumerateArray()) if (c.GetProperty("id").GetInt32() == id) return c;
            throw new InvalidOperationException("no cell " + id);
        }
        Vector2 Centre(JsonElement c)
        {
            var r = c.GetProperty("rect");
            // Origin plus half the size: a rectangle of 195, 442.5, 150, 75 gives the point 270,
            // 480.
            return new Vector2((float)(r[0].GetDouble() + r[2].GetDouble() / 2), (float)(r[1].GetDouble() + r[3].GetDouble() / 2));
        }
        // Declared outside the block because the document is disposed at its end; the vectors are
        // plain values and outlive it.
        Vector2 from, to;
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var root = doc.RootElement;
            Assert.Equal(15, root.GetProperty("board").GetArrayLength());
            // A first game: a level-1 turret on attack cell 2 and on storage cell 5, the rest empty.
            var (two, five, six) = (Cell(root, 2), Cell(root, 5), Cell(root, 6));
            Assert.Equal(("turret", 1, true), (two.GetProperty("content").GetString(), two.GetProperty("level").GetInt32(), two.GetProperty("attack").GetBoolean()));
            Assert.Equal(("turret", 1, false), (five.GetProperty("content").GetString(), five.GetProperty("level").GetInt32(), five.GetProperty("attack").GetBoolean()));
            Assert.Equal(("empty", 0), (six.GetProperty("content").GetString(), six.GetProperty("level").GetInt32()));
            from = Centre(five);
            to = Centre(two);
        }
        // Drags the level-1 turret from storage cell 5 onto the level-1 turret on cell 2: cell 2
        // must become level 2 and cell 5 empty.
        new UiDriver(host).Drag(from, to);
        host.RunFor(1f);
        using var after = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(2, Cell(after.RootElement, 2).GetProperty("level").GetInt32());
        Assert.Equal("empty", Cell(after.RootElement, 5).GetProperty("content").GetString());
    }

    [Fact]
    public void Tapping_a_button_by_name_goes_through_the_event_system_and_the_dump_says_so()
    {
        var file = Path.Combine(dir, "ui.json");
        using var host = Host(file);
        host.RunFor(0.2f);
        var ui = new UiDriver(host);
        ui.Tap("Btn_Probe");
        // Read straight after Tap with no RunFor between, so the click must be handled before Tap
        // returns. GetState gives text even though a number was set.
        Assert.Equal("1", UiDump.GetState("probe"));
        host.RunFor(0.6f);
        Assert.Contains("\"probe\":1", File.ReadAllText(file));
        // A button can also be named by the tail of its path.
        ui.Tap("Panel/Btn_Probe");
        Assert.Equal("2", UiDump.GetState("probe"));
        Assert.Throws<InvalidOperationException>(() => ui.Tap("Btn_Hidden"));
    }

    [Fact]
    public void A_dump_folder_that_vanishes_is_reported_once_and_the_game_goes_on()
    {
        var sub = Path.Combine(dir, "gone");
        Directory.CreateDirectory(sub);
        var lines = new List<string>();
        // Lines are added and searched under the same lock, so a sink call from another thread
        // can't change the list during the search.
        void Sink(string l) { lock (lines) lines.Add(l); }
        using var host = Host(Path.Combine(sub, "ui.json"));
        host.Scene.AddLogSink(Sink);
        host.RunFor(0.6f);
        Directory.Delete(sub, true);
        // A run of 0.6 s is enough for a fresh dump in the tap test, so 3 s spans several failed
        // writes, yet exactly one line may mention them.
        host.RunFor(3f);
        lock (lines) Assert.Single(lines, l => l.Contains("ui dump:"));
        Directory.CreateDirectory(sub);
        host.RunFor(1f);
        // The earlier file went with the folder, so its presence proves a new write.
        Assert.True(File.Exists(Path.Combine(sub, "ui.json")), "writing resumes once the folder is back");
    }

    [Fact]
    public void A_link_waiting_at_the_old_temporary_name_is_never_followed()
    {
        if (OperatingSystem.IsWindows()) return;   // planting links is a Unix matter here
        var file = Path.Combine(dir, "ui.json");
        var victim = Path.Combine(dir, "victim.txt");
        File.WriteAllText(victim, "precious");
        // A write through this link would replace the text in victim.txt, which is what the next
        // assertion looks for.
        File.CreateSymbolicLink(file + ".tmp", victim);
        using var host = Host(file);
        host.RunFor(1.2f);
        Assert.Equal("precious", File.ReadAllText(victim));
        using (JsonDocument.Parse(File.ReadAllText(file))) { }
        // Only the planted link is left beside the dump: each write's own temporary file was moved into place.
        Assert.Equal(new[] { "ui.json", "ui.json.tmp", "victim.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray());
    }

    [Fact]
    public void A_new_game_starts_with_no_state_left_from_the_last()
    {
        // The first host is disposed before the second is built; the key must then be unknown,
        // which GetState reports as null.
        using (new GameHost(new GameHostOptions { Seed = 1, RethrowErrors = true, Clock = new FakeClock() }))
            UiDump.SetState("turrets", 7);
        using var host = new GameHost(new GameHostOptions { Seed = 1, RethrowErrors = true, Clock = new FakeClock() });
        Assert.Null(UiDump.GetState("turrets"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("/no/such/folder/ui.json", false)]
    [InlineData("{tmp}", false)]            // a folder, not a file
    [InlineData("{tmp}/ui.json", true)]
    public void The_dump_path_is_checked_on_the_command_line(string path, bool ok)
    {
        // Attribute arguments must be constants, so the folder is put in at run time. In the
        // accepted row the folder exists but the file does not yet.
        path = path.Replace("{tmp}", dir);
        Assert.Equal(ok, WindowOptions.CheckDumpPath(path) is null);
        // Runs once per row in the same process, so registering has to tolerate repeats.
        ProgramOptions.RegisterAll();
        CommandLine.Parse(new[] { "--ui-dump", path }, out var error);
        Assert.Equal(ok, error is null);
    }
}
