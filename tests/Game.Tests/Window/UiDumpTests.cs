using System.Text.Json;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>The UI dump and the UI driver, on a headless game.</summary>
public class UiDumpTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mergefront-dump-" + Guid.NewGuid().ToString("N"));
    private readonly bool mutedBefore = Sounds.muted;

    public UiDumpTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Sounds.muted = mutedBefore;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private GameHost Host(string dumpFile)
    {
        var o = new GameHostOptions { Seed = 1, RethrowErrors = true, Clock = new FakeClock(), Input = new ScriptedInput(), DataDirectory = dir };
        o.Settings["ui-dump"] = dumpFile;
        var host = new GameHost(o);
        // The stand-in bars show while the HUD draws no canvas; put them on top either way.
        if (UiQuery.Find(host.Scene, PreviewHud.SoundButton) is null) PreviewHud.Build(host).sortingOrder = 1000;
        return host;
    }

    [Fact]
    public void The_dump_lists_the_visible_buttons_in_window_pixels_and_the_published_state()
    {
        Sounds.muted = false;
        var file = Path.Combine(dir, "ui.json");
        using var host = Host(file);
        host.RunFor(1f);
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var root = doc.RootElement;
        Assert.True(root.GetProperty("frame").GetInt32() > 0);
        Assert.Equal(540, root.GetProperty("window")[0].GetInt32());
        Assert.Equal(960, root.GetProperty("window")[1].GetInt32());
        JsonElement? sound = null;
        foreach (var e in root.GetProperty("elements").EnumerateArray())
        {
            var r = e.GetProperty("rect");
            Assert.InRange(r[0].GetDouble(), 0, 540); Assert.InRange(r[1].GetDouble(), 0, 960);
            Assert.True(r[2].GetDouble() > 0 && r[3].GetDouble() > 0);
            if (e.GetProperty("name").GetString() == PreviewHud.SoundButton) sound = e;
        }
        Assert.NotNull(sound);
        Assert.EndsWith("/Top/" + PreviewHud.SoundButton, sound!.Value.GetProperty("path").GetString());
        Assert.Equal("on", root.GetProperty("state").GetProperty("sound").GetString());
        Assert.False(File.Exists(file + ".tmp"), "the temporary file was renamed into place");
    }

    [Fact]
    public void Tapping_the_sound_switch_through_the_event_system_flips_it_and_the_dump_says_so()
    {
        Sounds.muted = false;
        var file = Path.Combine(dir, "ui.json");
        using var host = Host(file);
        host.RunFor(0.2f);
        var ui = new UiDriver(host);
        ui.Tap(PreviewHud.SoundButton);
        Assert.True(Sounds.muted);
        Assert.Equal("off", UiDump.GetState("sound"));
        host.RunFor(0.6f);
        Assert.Contains("\"sound\":\"off\"", File.ReadAllText(file));
        ui.Tap(PreviewHud.SoundButton);
        Assert.False(Sounds.muted);
    }

    [Fact]
    public void A_new_game_starts_with_no_state_left_from_the_last()
    {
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
        path = path.Replace("{tmp}", dir);
        Assert.Equal(ok, WindowOptions.CheckDumpPath(path) is null);
        ProgramOptions.RegisterAll();
        CommandLine.Parse(new[] { "--ui-dump", path }, out var error);
        Assert.Equal(ok, error is null);
    }
}
