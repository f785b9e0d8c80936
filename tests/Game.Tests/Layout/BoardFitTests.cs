/*
 * Measures the board, its level labels and the message toast in window pixels, with y growing
 * downwards, at a range of window sizes. BoardAt fills the board, sets the window size and runs
 * the game to the main screen. The tests then compare cell rectangles with the window, the HUD
 * bars and the buttons, and label points with turret boxes projected through the camera. The toast
 * test reuses the same sizes but starts from a plain save and converts canvas rectangles to window
 * pixels before comparing them.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Battlefield;
using Xunit;
using Mergefront.Screens;
using static Mergefront.Tests.Hud.HudFixture;

namespace Mergefront.Tests.Layout;

/// <summary>The board and its labels at the window sizes players use, from tall and narrow to wide.</summary>
public class BoardFitTests
{
    /// <summary>
    /// Shared through MemberData with the toast tests and the window edge tests, so a size added
    /// here has to hold for those as well.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 360, 640 }, { 360, 1000 }, { 540, 960 }, { 900, 1000 }, { 1280, 720 }, { 1366, 768 }, { 1920, 1080 }, { 3840, 2160 } };

    // Every cell holds a turret, levels mixed, so both rows carry labels.
    private static GameHost BoardAt(int w, int h)
    {
        var store = SaveBuilder.SignedInToday(Start).Store;
        // For i = 0, 1, 2, 3 the formula gives levels 1, 8, 3, 10. It stays within 1 to 12, so
        // neighbouring turrets differ in level and one- and two-digit labels both occur.
        SaveBuilder.On(store).Returning().Turrets(0, 15, i => 1 + (i * 7) % 12);
        var host = NewHost(store);
        // The size is set before the run to the main screen, so the board is first laid out for
        // this window. The extra second lets things settle before anything is measured.
        host.Scene.screenWidth = w;
        host.Scene.screenHeight = h;
        RunToMain(host);
        host.RunFor(1f);
        return host;
    }

    /// <summary>
    /// Collect is given no scene, so it reports on the game now running. Call this only while the
    /// host from BoardAt is alive.
    /// </summary>
    private static List<BoardCellInfo> Cells()
    {
        var list = new List<BoardCellInfo>();
        BoardCells.Collect(list);
        return list;
    }

    [Theory]
    [InlineData(540, 960, 63f)]    // tall: as before (63.4)
    [InlineData(1366, 768, 58f)]   // wide: the widest cell was 52.5 px here, a strip at the bottom
    [InlineData(1920, 1080, 82f)]  // was 74.4
    public void A_wide_window_lets_the_board_grow_in_its_column_with_the_lanes_still_in_view(int w, int h, float cellWidth)
    {
        using var host = BoardAt(w, h);
        var cells = Cells();
        float widest = 0f;
        foreach (var c in cells) widest = MathF.Max(widest, c.windowRect.width);
        Assert.True(widest >= cellWidth, $"the widest cell is {widest:0.0} px at {w}x{h}");
        // The gate end of the lanes the fit keeps in view still lies inside the window.
        var far = Camera.main!.WorldToScreenPoint(new Vector3(-0.5f, 0f, BoardCameraFit.LanesFarFor((float)w / h)));
        // This balances the width floor above: a fit that enlarged the cells by pushing the far
        // end of the lanes off the window would pass that check and fail here.
        Assert.InRange(far.Y, 0f, h);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_cell_lies_inside_the_window_and_clear_of_every_hud_element(int w, int h)
    {
        using var host = BoardAt(w, h);
        var cells = Cells();
        // Checked first because the loop below would pass without testing anything if no cells
        // were reported.
        Assert.Equal(15, cells.Count);
        var hud = new List<UiElementInfo>();
        UiQuery.CollectPressable(host.Scene, hud);
        // bottomTop is the upper edge of the bottom bar and topBottom the lower edge of the top
        // bar. Cells must lie between the two.
        var bands = HudBands.Measure(host.Scene)!.Value;
        foreach (var c in cells)
        {
            var r = c.windowRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= w && r.yMax <= h, $"cell {c.id} {r} leaves the {w}x{h} window");
            Assert.True(r.yMax <= bands.bottomTop, $"cell {c.id} {r} runs under the bottom bar at {bands.bottomTop}");
            Assert.True(r.y >= bands.topBottom, $"cell {c.id} {r} runs under the top bar at {bands.topBottom}");
            // The bands cover only the two bars. Testing each pressable element also catches
            // buttons that stand between them, at the sides of the board.
            foreach (var e in hud)
                Assert.False(Overlap(r, e.windowRect), $"cell {c.id} {r} is under {e.path} {e.windowRect} at {w}x{h}");
        }
        // The attack row is the five front cells, each one reported as such.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, cells.FindAll(c => c.attack).ConvertAll(c => c.id));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_level_label_is_drawn_over_its_own_turret_and_over_no_turret_in_front(int w, int h)
    {
        using var host = BoardAt(w, h);
        var cam = Camera.main!;
        var cells = GameTra.instance!.m_Turret_Tra!;
        // All boxes and depths are gathered first, because the second loop compares each label
        // with the other turrets, whichever cell they stand in.
        var turrets = new List<(Turret t, Rect box, float depth)>();
        for (int i = 0; i < cells.childCount; i++)
        {
            // Relies on BoardAt having filled each cell: an empty one has no turretObj, and the
            // test would stop here.
            var t = cells.GetChild(i).gameObject.GetComponent<Compound_Item>()!.turretObj!.GetComponent<Turret>()!;
            turrets.Add((t, ScreenBox(cam, t.gameObject), cam.DepthOf(t.transform.position)));
        }
        foreach (var (t, box, depth) in turrets)
        {
            Assert.Equal(t.level.ToString(), t.m_Level_Text!.text);
            // The label is tested as a single point, the projected position of its transform, and
            // not by the extent of its text.
            var at = cam.WorldToScreenPoint(t.m_Level_Text.transform.position);
            Assert.True(box.Contains(at), $"level {t.level}'s label at {at} is off its turret {box}");
            foreach (var (other, otherBox, otherDepth) in turrets)
                if (other != t && otherDepth < depth)
                    Assert.False(otherBox.Contains(at), $"level {t.level}'s label at {at} lies on the nearer level-{other.level} turret {otherBox}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    // The window rectangle around everything a turret draws.
    private static Rect ScreenBox(Camera cam, GameObject turret)
    {
        // The limits start inside out, so the first projected corner replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var renderers = new List<MeshRenderer>();
        turret.GetComponentsInChildren(renderers, false);
        foreach (var r in renderers)
        {
            r.GetWorldBounds(out var min, out var max);
            // The three bits of c choose min or max for X, Y and Z: c = 5 is binary 101 and gives
            // max.X, min.Y, max.Z. All eight corners are projected because in a tilted perspective
            // view any of them can be the outermost on screen.
            for (int c = 0; c < 8; c++)
            {
                var p = cam.WorldToScreenPoint(new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z));
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            }
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}

/// <summary>A message toast hides neither the side buttons' timers nor the level banner.</summary>
public class ToastPlacementTests
{
    [Theory]
    [MemberData(nameof(BoardFitTests.Sizes), MemberType = typeof(BoardFitTests))]
    public void A_toast_sits_clear_of_the_side_buttons_and_the_level_banner(int w, int h)
    {
        using var host = NewHost(Saves.SignedInToday(new MemoryKeyValueStore(), Start));
        host.Scene.screenWidth = w;
        host.Scene.screenHeight = h;
        RunToMain(host);
        host.RunFor(1f);
        var prompt = Mergefront.Screens.UI_Prompt.Show(Mergefront.Screens.UI_Prompt.StorageFull)!;
        host.RunFor(0.5f);
        var main = Mergefront.Screens.UI_Main.instance!;
        // The banner is switched on by hand so that it is up at the same time as the toast and the
        // two can be compared.
        main.m_LevelPrompt_Obj!.SetActive(true);
        var sc = CanvasScaler.For(host.Scene);
        // Both sides of each comparison go through this conversion, so they are in the same window
        // pixels whatever the canvas scale.
        Rect WindowRect(GameObject o) => sc.CanvasToWindow(((RectTransform)o.transform).WorldBounds());
        var toast = WindowRect(prompt.m_Prompt_Obj!);
        Assert.False(Overlap(toast, WindowRect(main.m_LevelPrompt_Obj)), $"the toast {toast} covers the level banner at {w}x{h}");
        // Nor the chapter's name and the wave bar under the level strip.
        var strip = Mergefront.Screens.UI_Top.instance!.m_CurLevel_Obj!.transform;
        foreach (var part in new[] { strip.Find("Chapter")!.gameObject, main.transform.Find("WaveBar")!.gameObject })
            Assert.False(Overlap(toast, WindowRect(part)), $"the toast {toast} covers {part.name} {WindowRect(part)} at {w}x{h}");
        // Walks the direct children of the main screen, so a newly added active Btn_ object is
        // covered without changing the test.
        var t = main.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var b = t.GetChild(i).gameObject;
            if (!b.name.StartsWith("Btn_", StringComparison.Ordinal) || !b.activeSelf) continue;
            Assert.False(Overlap(toast, WindowRect(b)), $"the toast {toast} covers {b.name} at {w}x{h}");
            // A button's children are measured separately, since a timer or caption may reach
            // outside the button's own rectangle.
            for (int j = 0; j < b.transform.childCount; j++)
                if (b.transform.GetChild(j).gameObject is { activeSelf: true } c)
                    Assert.False(Overlap(toast, WindowRect(c)), $"the toast {toast} covers {b.name}/{c.name} at {w}x{h}");
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
