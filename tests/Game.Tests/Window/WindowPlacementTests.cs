using Mergefront.Engine;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>Where the window opens: fitted to the monitor the first time, as the player left it later, always on a monitor that is there.</summary>
public class WindowPlacementTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1366, 768);
    private static readonly ScreenArea FullHd = new(0, 0, 1920, 1080);
    private static readonly ScreenArea SecondOnRight = new(1920, 0, 2560, 1440);

    private static void OnScreenWithTitleBar(ScreenArea w, ScreenArea m, float dpi)
    {
        Assert.True(w.x >= m.x && w.x + w.width <= m.x + m.width, $"{w} sticks out of {m} sideways");
        Assert.True(w.y >= m.y + WindowPlacement.TitleBar * dpi - 0.5f, $"{w} puts its title bar above {m}");
        Assert.True(w.y + w.height <= m.y + m.height, $"{w} runs below {m}");
    }

    [Theory]
    // monitor width, height, DPI scale, expected window height (portrait 9:16)
    [InlineData(1366, 768, 1f, 674)]     // a 768-px screen: shrunk to fit under the title bar and over the task bar
    [InlineData(1920, 1080, 1f, 960)]    // room for the default window
    [InlineData(3840, 2160, 2f, 1920)]   // a doubled screen: the default window at twice the pixels
    [InlineData(2560, 1440, 1.5f, 1280)] // 1.5 × would be 1440 high: fitted instead
    public void The_first_window_is_portrait_scaled_and_fits_the_work_area(int mw, int mh, float dpi, int height)
    {
        var m = new ScreenArea(0, 0, mw, mh);
        var w = WindowPlacement.First(m, dpi);
        Assert.InRange(w.height, height - 2, height + 2);
        Assert.InRange(w.width / (float)w.height, 0.56f, 0.565f);
        OnScreenWithTitleBar(w, m, dpi);
    }

    [Fact]
    public void A_saved_place_on_a_monitor_still_there_is_kept()
    {
        var saved = new ScreenArea(2100, 200, 600, 1000);
        Assert.Equal(saved, WindowPlacement.Restore(saved, new[] { FullHd, SecondOnRight }, 1f));
    }

    [Theory]
    [InlineData(2100, 200, 600, 1000)]   // on the second monitor, which is gone
    [InlineData(-3000, -3000, 540, 960)] // far off every monitor
    [InlineData(500, -400, 540, 960)]    // title bar above the top of the screen
    [InlineData(100, 100, 800, 1600)]    // taller than the screen now is
    public void A_saved_place_is_brought_back_onto_a_monitor(int x, int y, int width, int height)
    {
        var w = WindowPlacement.Restore(new ScreenArea(x, y, width, height), new[] { Laptop }, 1f);
        OnScreenWithTitleBar(w, Laptop, 1f);
        Assert.True(w.width <= width && w.height <= height, "never larger than saved");
    }
}
