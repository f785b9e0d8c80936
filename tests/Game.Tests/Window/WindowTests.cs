using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>The real game in a window under X, driven by xdotool and the UI dump.</summary>
public class WindowTests
{
    private const string Sound = "Btn_Sound";

    [WindowFact]
    public void Clicking_the_sound_button_at_its_dumped_rectangle_flips_the_sound()
    {
        using var w = new GameWindow();
        var dump = w.WaitForDump(d => GameWindow.Element(d, Sound) is not null);
        var root = dump.RootElement;
        Assert.Equal(540, root.GetProperty("window")[0].GetInt32());
        var before = root.GetProperty("state").GetProperty("sound").GetString();
        Assert.Equal("on", before);
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        Assert.True(width > 20 && height > 20, "the button has a real size on screen");
        w.Click(x + width / 2, y + height / 2);
        w.WaitForDump(d => d.GetProperty("state").GetProperty("sound").GetString() == "off");
        // And back: each click is one press and one release, never lost or doubled.
        w.Click(x + width / 2, y + height / 2);
        w.WaitForDump(d => d.GetProperty("state").GetProperty("sound").GetString() == "on");
    }

    [WindowFact]
    public void A_click_beside_the_button_does_nothing()
    {
        using var w = new GameWindow();
        var root = w.WaitForDump(d => GameWindow.Element(d, Sound) is not null).RootElement;
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        w.Click(x - 30, y + height / 2);
        // Two more dumps later the sound is still on.
        w.WaitForDump(_ => true);
        var after = w.WaitForDump(_ => true).RootElement;
        Assert.Equal("on", after.GetProperty("state").GetProperty("sound").GetString());
    }

    [WindowFact]
    public void Resizing_the_window_letterboxes_the_canvas_and_the_dump_follows()
    {
        using var w = new GameWindow();
        w.Resize(800, 800);
        var root = w.WaitForDump(d => d.GetProperty("window")[0].GetInt32() == 800 && d.GetProperty("window")[1].GetInt32() == 800).RootElement;
        var (x, y, width, height) = GameWindow.RectOf(GameWindow.Element(root, Sound)!.Value);
        // 800 high: the 720 × 1280 canvas scales by 0.625 and sits centred, 175 px from each side.
        double scale = 800.0 / 1280.0, left = (800 - 720 * scale) / 2;
        Assert.InRange(width, 88 * scale - 2, 88 * scale + 2);
        Assert.InRange(x + width, left + 720 * scale - 30 * scale - 4, left + 720 * scale);
        w.Click(x + width / 2, y + height / 2);
        w.WaitForDump(d => d.GetProperty("state").GetProperty("sound").GetString() == "off");
    }

    [WindowFact(screenshots: true)]
    public void The_window_shows_a_rich_picture_not_a_blank()
    {
        using var w = new GameWindow();
        w.WaitForDump(_ => true);
        var shot = w.Screenshot("frame");
        int colours = GameWindow.ColourCount(shot);
        Assert.True(colours >= 200, $"{colours} colours in {shot}");
    }
}
