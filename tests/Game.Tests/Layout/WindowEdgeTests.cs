/*
 * Checks that the HUD and the panels follow the window's edges, and that changing the window size
 * leaves no trace on the board. At starts a game at a given size, and NoneCut goes through the
 * pressable elements and fails on one that the window cuts. The page test opens one panel after
 * another and closes each with Escape before the next, so its order of taps and waits matters.
 */
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.UI;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Layout;

/// <summary>The HUD belongs to the window: its bars at the window's edges, every panel and close button inside it, at any size.</summary>
public class WindowEdgeTests
{
    private static GameHost At(int w, int h)
    {
        var host = NewHost(Saves.SignedInToday(new MemoryKeyValueStore(), Start));
        host.Scene.screenWidth = w;
        host.Scene.screenHeight = h;
        RunToMain(host);
        // The wait lets the main screen settle, so no element is measured while still moving into
        // place.
        host.RunFor(1.5f);
        return host;
    }

    /// <summary>
    /// Collects afresh on each call, so the result belongs to whatever panel is open at that
    /// moment.
    /// </summary>
    private static List<UiElementInfo> Pressable(GameHost host)
    {
        var list = new List<UiElementInfo>();
        UiQuery.CollectPressable(host.Scene, list);
        return list;
    }

    private static void NoneCut(GameHost host, string what, int w, int h)
    {
        foreach (var e in Pressable(host))
            Assert.False(e.cutByWindow, $"{e.path} is cut by the edge of the {w}x{h} window ({what})");
    }

    [Theory]
    [MemberData(nameof(BoardFitTests.Sizes), MemberType = typeof(BoardFitTests))]
    public void The_bars_sit_on_the_window_edges_and_every_page_with_its_close_button_lies_inside(int w, int h)
    {
        using var host = At(w, h);
        var ui = new UiDriver(host);
        NoneCut(host, "the board", w, h);
        // The top bar's corner buttons in the window's top corners, the buy button on its bottom edge.
        var sound = ui.Find("Btn_Sound").windowRect;
        var jewels = ui.Find("Btn_AddJewel").windowRect;
        var buy = ui.Find("Btn_BuyTurret").windowRect;
        // Limits are given for a 720 by 1280 layout and scaled by the tighter side. At 540x960 the
        // unit is 0.75, so 60 units are 45 px. At 1920x1080 the height decides, with 0.84, and 60
        // units are about 51 px.
        float unit = MathF.Min(w / 720f, h / 1280f);
        Assert.True(w - sound.xMax < 60 * unit && sound.y < 60 * unit, $"the sound button {sound} is off the top right corner of {w}x{h}");
        Assert.True(jewels.x < 300 * unit && jewels.y < 60 * unit, $"the jewel counter {jewels} is off the top left corner of {w}x{h}");
        Assert.True(h - buy.yMax < 160 * unit, $"the buy button {buy} is off the bottom edge of {w}x{h}");
        foreach (var page in new[] { "Btn_Settings", "Btn_Upgrade", "Btn_TurretShop", "Btn_Achieve", "Btn_Shop" })
        {
            ui.Tap(page);
            host.RunFor(0.8f);
            NoneCut(host, "after " + page, w, h);
            // Checked as well as NoneCut, which would not notice a page whose close button is
            // missing altogether.
            Assert.Contains(Pressable(host), e => e.path.EndsWith("Btn_Close", StringComparison.Ordinal) || e.path.EndsWith("Btn_CloseUI", StringComparison.Ordinal));
            // Escape has to close the page before the next turn, or it would still cover the
            // button to be tapped.
            ui.input.QuickTapKey(KeyCode.Escape);
            host.RunFor(0.8f);
        }
    }

    [Fact]
    public void Resizing_back_and_forth_leaves_the_board_exactly_as_it_was()
    {
        using var host = At(540, 960);
        var before = Cells();
        // The last size must equal the starting one, or the comparison below would be between
        // different layouts.
        foreach (var (w, h) in new[] { (600, 1000), (1920, 1080), (360, 640), (540, 960) })
        {
            host.Scene.screenWidth = w;
            host.Scene.screenHeight = h;
            host.RunFor(0.3f);
        }
        var after = Cells();
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            var a = before[i].windowRect;
            var b = after[i].windowRect;
            // Half a pixel of tolerance allows for float rounding, while a shift that builds up
            // with each resize would exceed it.
            Assert.True(MathF.Abs(a.x - b.x) < 0.5f && MathF.Abs(a.y - b.y) < 0.5f && MathF.Abs(a.width - b.width) < 0.5f && MathF.Abs(a.height - b.height) < 0.5f,
                $"cell {before[i].id} was {a} and is {b} after the resizes");
        }
    }

    private static List<BoardCellInfo> Cells()
    {
        var list = new List<BoardCellInfo>();
        BoardCells.Collect(list);
        return list;
    }
}
