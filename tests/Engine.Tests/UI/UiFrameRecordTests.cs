/*
 * Checks how UiFrameRecord finds the parts of the window to repaint by comparing a frame's draws
 * with those of the frame before. A frame runs Begin, a Record per draw, then FindChanges, after
 * which the dirty rectangles can be read; Keep then makes that frame the one the next is compared
 * with. The Frame helper draws a small fixed HUD whose optional arguments each change one thing.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class UiFrameRecordTests
{
    private const int W = 540, H = 960;

    /// <summary>
    /// Two triangles, a-b-e and a-e-d, that share the diagonal from the top left to the bottom
    /// right corner.
    /// </summary>
    private static UiVertex[] Box(float x, float y, float w, float h, byte alpha = 255)
    {
        var c = new Color(1f, 1f, 1f, alpha / 255f);
        Vector2 a = new(x, y), b = new(x + w, y), d = new(x, y + h), e = new(x + w, y + h);
        return [new(a, default, c), new(b, default, c), new(e, default, c), new(a, default, c), new(e, default, c), new(d, default, c)];
    }

    /// <summary>A HUD of three boxes: a bar at the top, a dot at the left, a counter at the bottom right.</summary>
    private static void Frame(UiFrameRecord r, float dotY = 300, byte counterAlpha = 255, bool extra = false, bool camera = false, int w = W, int font = 1)
    {
        r.Begin(w, H, font);
        r.Record(Box(0, 0, w, 80), texture: 1, live: false);
        r.Record(Box(10, dotY, 20, 20), texture: 2, live: false);
        // A live draw counts as changed even when its triangles are the same, because its pixels
        // may differ.
        r.Record(Box(400, 880, 100, 40, counterAlpha), texture: 3, live: camera);
        if (extra) r.Record(Box(200, 400, 50, 50), texture: 4, live: false);
        r.FindChanges();
    }

    private static List<Rect> DirtyOf(UiFrameRecord r)
    {
        var list = new List<Rect>();
        for (int i = 0; i < r.DirtyCount; i++) list.Add(r.Dirty(i));
        return list;
    }

    [Fact]
    public void An_unchanged_frame_paints_nothing_and_a_changed_draw_only_around_its_old_and_new_place()
    {
        var r = new UiFrameRecord();
        Frame(r);
        Assert.Equal([new Rect(0, 0, W, H)], DirtyOf(r));   // the first frame is all new
        r.Keep();
        Frame(r);
        Assert.Empty(DirtyOf(r));
        r.Keep();

        Frame(r, dotY: 310);   // the dot moved down 10 px: its two places touch and are one rectangle
        var moved = Assert.Single(DirtyOf(r));
        // The dot covers x 10 to 30 and y 300 to 320, then y 310 to 330; the union is widened by
        // one pixel on each side.
        Assert.Equal(Rect.MinMax(9, 299, 31, 331), moved);
        r.Keep();

        Frame(r, dotY: 310, counterAlpha: 128);   // only the counter's colour changed
        Assert.Equal([Rect.MinMax(399, 879, 501, 921)], DirtyOf(r));
    }

    [Fact]
    public void Changes_far_apart_are_painted_as_separate_rectangles_not_one_around_both()
    {
        var r = new UiFrameRecord();
        Frame(r);
        r.Keep();
        Frame(r, dotY: 310, counterAlpha: 128);
        var dirty = DirtyOf(r);
        Assert.Equal(2, dirty.Count);
        // The two areas are 22 * 32 = 704 and 102 * 42 = 4284, together 4988; one rectangle around
        // both would be 492 * 622, over 300,000.
        Assert.True(dirty.Sum(d => d.width * d.height) < 10_000, string.Join(" ", dirty));
    }

    public static TheoryData<string> WholeWindowCases => new() { "a draw more", "a camera picture", "another window size", "a new font" };

    [Theory]
    [MemberData(nameof(WholeWindowCases))]
    public void What_cannot_be_compared_draw_by_draw_is_painted_again(string change)
    {
        var r = new UiFrameRecord();
        Frame(r, camera: change == "a camera picture");
        r.Keep();
        switch (change)
        {
            case "a draw more": Frame(r, extra: true); break;
            case "a camera picture": Frame(r, camera: true); break;   // the same triangles, new pixels
            case "another window size": Frame(r, w: 600); break;
            default: Frame(r, font: 2); break;
        }
        var dirty = DirtyOf(r);
        Assert.NotEmpty(dirty);
        // Only the live draw's own box is repainted; the other three changes repaint the whole
        // window at its current width.
        if (change == "a camera picture") Assert.Equal([Rect.MinMax(399, 879, 501, 921)], dirty);
        else Assert.Equal([new Rect(0, 0, r.Width, H)], dirty);
    }
}
