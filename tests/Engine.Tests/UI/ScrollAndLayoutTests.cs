/*
 * Checks scroll views, layout groups, size fitters, sliders and toggles by the positions they end
 * up with. Tests build a small tree through UIFactory, call Step so that layout and scrolling run,
 * then compare world bounds or normalised positions with values worked out by hand. The sums rest
 * on a canvas of 720 by 1280 with y pointing up, whose centre is (360, 640). Scroll positions run
 * from 0 to 1 over the travel, which is content size minus viewport size; a horizontal view starts
 * at 0 and a vertical one has its bottom at 0.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class ScrollAndLayoutTests
{
    private static (UiKit k, ScrollRect sv, List<Image> items) Strip(int count = 10)
    {
        var k = new UiKit();
        // A 400-wide strip of 200-wide pages, no gaps: 2000 of content.
        var sv = UIFactory.ScrollView(k.Root, "Pages", new Vector2(400f, 300f), true, false, null, default, 0f);
        var items = new List<Image>();
        for (int i = 0; i < count; i++)
        {
            var img = UIFactory.Box(sv.content!, "Page" + i, new Vector2(200f, 280f), Color.white, 8f);
            items.Add(img);
        }
        k.Step(2);
        return (k, sv, items);
    }

    [Theory]
    [InlineData(0f, 0, 1)]     // first pages showing
    [InlineData(0.5f, 4, 5)]   // 1600 of travel: 800 in, pages 4 and 5
    [InlineData(1f, 8, 9)]     // last two
    public void A_scroll_view_snaps_through_its_normalised_position_and_clips_the_rest(float n, int firstShown, int lastShown)
    {
        var (k, sv, items) = Strip();
        sv.horizontalNormalizedPosition = n;
        k.Step();
        Assert.Equal(n, sv.horizontalNormalizedPosition, 3);
        var ev = k.scene.ui!.events;
        for (int i = 0; i < items.Count; i++)
        {
            var centre = items[i].rectTransform.WorldBounds().center;
            var hit = ev.Raycast(centre);
            bool shown = i >= firstShown && i <= lastShown;
            // Both sides reduce to a name or null. A page that should show must be hit at its own
            // centre, while for a clipped page any other hit, or none, is accepted as long as it
            // is not that page.
            Assert.Equal(shown ? items[i].gameObject.name : null, hit == items[i].gameObject ? hit.name : null);
        }
        // Drawing: every page that is drawn is drawn under the viewport's clip.
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        var view = CanvasScaler.For(k.scene).CanvasToWindow(sv.viewport!.WorldBounds());
        // The filter keeps only clipped draws, so NotEmpty is needed: with no clip at all the loop
        // below would check nothing and pass.
        var pageDraws = rec.draws.FindAll(d => d.clip is not null);
        Assert.NotEmpty(pageDraws);
        foreach (var d in pageDraws)
        {
            var c = d.clip!.Value;
            Assert.InRange(c.x, view.x - 1, view.x + 1);
            Assert.InRange(c.width, view.width - 2, view.width + 2);
        }
    }

    [Fact]
    public void A_flick_keeps_moving_then_stops_inside_the_bounds()
    {
        var (k, sv, _) = Strip();
        var c = k.CenterOf(sv.viewport!);
        k.input.Press(c);
        // Six moves of 30 pixels pull the content 180 to the left, about 0.11 of the 1600 travel.
        // The press, six moves and release make eight events, and eight frames are run before the
        // position is read.
        for (int i = 1; i <= 6; i++) k.input.MoveTo(c - new Vector2(i * 30f, 0f));
        k.input.Release(c - new Vector2(180f, 0f));
        k.Step(8);
        float atRelease = sv.horizontalNormalizedPosition;
        k.Step(10);
        float later = sv.horizontalNormalizedPosition;
        // 0.01 of the travel is 16 units, which must come from motion after the finger has lifted.
        Assert.True(later > atRelease + 0.01f, $"inertia carries on ({atRelease} -> {later})");
        k.Step(300);
        float settled = sv.horizontalNormalizedPosition;
        k.Step(10);
        // First and second readings are ten frames apart; if they agree to four decimals the
        // motion has ended and is not merely slow.
        Assert.Equal(settled, sv.horizontalNormalizedPosition, 4);
        Assert.InRange(settled, 0f, 1f);
    }

    [Fact]
    public void Dragging_past_the_end_springs_back()
    {
        var (k, sv, _) = Strip();
        var c = k.CenterOf(sv.viewport!);
        k.Drag(c, c + new Vector2(200f, 0f), 10);   // pull the first page right, past the start
        k.Step(120);
        // Two decimals leave a tolerance of about 8 units on the 1600 of travel.
        Assert.Equal(0f, sv.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void SnapTo_glides_on_unscaled_time_even_when_the_game_is_frozen()
    {
        var (k, sv, _) = Strip();
        // Scaled time stands still from here on, so a glide driven by it would stay at 0 and fail
        // the first range check.
        k.scene.time.timeScale = 0f;
        sv.SnapTo(new Vector2(0.75f, 0f), 0.3f);
        k.Step(3);
        // Strictly between start and target, which rules out both a jump straight to 0.75 and a
        // glide that never began.
        Assert.InRange(sv.horizontalNormalizedPosition, 0.01f, 0.74f);
        k.Step(30);
        Assert.Equal(0.75f, sv.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_column_with_a_size_fitter_stacks_children_from_the_top_and_grows_to_fit()
    {
        var k = new UiKit();
        var list = UIFactory.Rect(k.Root, "List", new Vector2(300f, 100f));
        // With the pivot on the top edge, the fitter's growth goes downwards and the top stays at
        // 1040. A centred pivot would move the top whenever the height changed, and the row
        // positions below would not hold.
        list.pivot = new Vector2(0.5f, 1f);
        list.anchoredPosition = new Vector2(0f, 400f);   // top edge at canvas y 1040
        var g = list.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 20, 30);
        g.spacing = 5f;
        g.childAlignment = TextAnchor.UpperCenter;
        var fit = list.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var heights = new[] { 50f, 80f, 30f };
        var kids = new List<RectTransform>();
        foreach (var h in heights) kids.Add(UIFactory.Rect(list, "Row" + kids.Count, new Vector2(200f, h)));
        var hidden = UIFactory.Rect(list, "Hidden", new Vector2(200f, 500f));
        hidden.gameObject.SetActive(false);
        k.Step();
        // Top padding, three rows with two gaps, and bottom padding make 220. The inactive row
        // adds neither its 500 nor a third gap.
        Assert.Equal(20f + 50f + 5f + 80f + 5f + 30f + 30f, list.size.Y, 3);
        // Rows are checked by their top edges, at 1020, 965 and 880: each lies below the last by
        // that row's height plus the spacing of 5.
        float top = 1040f - 20f;
        for (int i = 0; i < kids.Count; i++)
        {
            var b = kids[i].WorldBounds();
            Assert.Equal(top, b.yMax, 3);
            Assert.Equal(360f, b.center.X, 3);        // centred across
            top -= heights[i] + 5f;
        }
        // Showing a row moves the rest and the fitter grows again, in the same frame.
        kids[1].gameObject.SetActive(false);
        k.Step();
        Assert.Equal(20f + 50f + 5f + 30f + 30f, list.size.Y, 3);
        // The third row moves up from 880 to 965, the place the hidden second row had.
        Assert.Equal(1040f - 20f - 50f - 5f, kids[2].WorldBounds().yMax, 3);
    }

    [Fact]
    public void A_row_controlling_widths_spreads_its_children_and_a_wrapped_label_sets_its_row_height()
    {
        var k = new UiKit();
        var col = UIFactory.Rect(k.Root, "Col", new Vector2(300f, 10f));
        var g = col.gameObject.AddComponent<VerticalLayoutGroup>();
        // The group sets the label's width before its height can be known, since the wrapping
        // depends on the width. One Step must carry that through: width 300, then the wrapped
        // height, then the column's own height.
        g.childControlWidth = true; g.childForceExpandWidth = true; g.childControlHeight = true;
        col.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var label = UIFactory.Label(col, "Long", "one two three four five six seven eight nine ten eleven twelve", 30);
        k.Step();
        var lr = label.rectTransform;
        Assert.Equal(300f, lr.size.X, 3);
        Assert.True(label.Layout.LineCount >= 3, "wrapped at the column width");
        Assert.Equal(label.Layout.Height, lr.size.Y, 2);
        // With a single child and no padding or spacing set, the fitted column is exactly as tall
        // as its label.
        Assert.Equal(lr.size.Y, col.size.Y, 2);
    }

    [Fact]
    public void A_row_places_children_left_to_right_with_spacing()
    {
        var k = new UiKit();
        var row = UIFactory.Rect(k.Root, "Row", new Vector2(500f, 100f));
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10f; g.padding = new RectOffset(5, 0, 0, 0); g.childAlignment = TextAnchor.MiddleLeft;
        var a = UIFactory.Rect(row, "A", new Vector2(100f, 40f));
        var b = UIFactory.Rect(row, "B", new Vector2(50f, 60f));
        k.Step();
        // The row is 500 wide around x 360, so its left edge is at 110. A starts at 115 after the
        // padding, and B at 225 after A's width of 100 and the gap of 10.
        Assert.Equal(110f + 5f, a.WorldBounds().xMin, 3);
        Assert.Equal(110f + 5f + 100f + 10f, b.WorldBounds().xMin, 3);
        Assert.Equal(640f, b.WorldBounds().center.Y, 3);
    }
}

public class WidgetTests
{
    [Fact]
    public void A_list_positioned_right_after_it_was_built_shows_the_asked_part()
    {
        var k = new UiKit();
        var sv = UIFactory.ScrollView(k.Root, "List", new Vector2(300f, 400f), false, true, null, default, 0f);
        for (int i = 0; i < 10; i++) UIFactory.Box(sv.content!, "Row" + i, new Vector2(300f, 100f), Color.white, 0f);
        // Ten rows of 100 in a viewport of 400 give 600 of travel, but no layout has run to
        // establish that yet. The request for the bottom must survive the first layout and not be
        // lost to the starting position at the top.
        sv.verticalNormalizedPosition = 0f;   // no frame has run yet
        k.Step();
        Assert.Equal(0f, sv.verticalNormalizedPosition, 3);
        // The bottom end: the last row sits on the viewport's bottom edge.
        var last = sv.content!.GetChild(9) as RectTransform;
        Assert.Equal(sv.viewport!.WorldBounds().yMin, last!.WorldBounds().yMin, 2);
    }

    [Theory]
    [InlineData(0f, 100f, false, 0.5f, 50f)]
    [InlineData(1f, 5f, true, 0.62f, 3f)]      // whole numbers round
    [InlineData(0f, 10f, false, 1.7f, 10f)]    // clamped
    public void A_slider_maps_value_and_fill(float min, float max, bool whole, float n, float expected)
    {
        var k = new UiKit();
        var s = UIFactory.Slider(k.Root, "S", new Vector2(400f, 40f), min, max, min);
        s.wholeNumbers = whole;
        // NaN equals no expected value, so the test fails if the listener is never called.
        float seen = float.NaN;
        s.onValueChanged.AddListener(v => seen = v);
        // For 1 to 5 with whole numbers, 0.62 gives 1 + 0.62 * 4 = 3.48, which rounds to 3. The
        // normalised value then reads back as 0.5, and the fill must follow that and not the 0.62
        // that was set. A value of 1.7 is held to 1 and gives the maximum, 10.
        s.normalizedValue = n;
        Assert.Equal(expected, s.value, 3);
        Assert.Equal(expected, seen, 3);
        Assert.Equal(s.normalizedValue, s.fillRect!.anchorMax.X, 3);
    }

    [Fact]
    public void Pressing_along_a_slider_sets_its_value_and_a_toggle_flips_on_click()
    {
        var k = new UiKit();
        var s = UIFactory.Slider(k.Root, "S", new Vector2(400f, 40f), 0f, 100f, 0f, null, null, new Vector2(0f, 200f));
        var t = UIFactory.Toggle(k.Root, "T", false, null, new Vector2(0f, -200f));
        // Starts as null so that a listener that was never called is distinct from one told false.
        bool? told = null;
        t.onValueChanged.AddListener(v => told = v);
        k.Step();
        // The fill's parent is the stretch that the value maps onto, so a quarter of its width,
        // and not of the whole slider's, should give 25.
        var area = s.fillRect!.parentRect!.WorldBounds();
        k.Tap(k.ToWindow(new Vector2(area.xMin + area.width * 0.25f, area.center.Y)));
        Assert.Equal(25f, s.value, 0);
        k.Tap(k.CenterOf(t.GetComponent<RectTransform>()!));
        Assert.True(t.isOn);
        Assert.True(told);
        Assert.Equal(t.knobOn, t.knob!.anchoredPosition);
    }
}

public class PagingTests
{
    [Fact]
    public void Setting_the_position_after_a_fling_stops_the_fling()
    {
        var k = new UiKit();
        var sv = UIFactory.ScrollView(k.Root, "Pages", new Vector2(400f, 300f), true, false, null, default, 0f);
        for (int i = 0; i < 10; i++) UIFactory.Box(sv.content!, "Page" + i, new Vector2(200f, 280f), Color.white, 8f);
        k.Step(2);
        var c = k.CenterOf(sv.viewport!);
        k.input.Press(c);
        for (int i = 1; i <= 6; i++) k.input.MoveTo(c - new Vector2(i * 30f, 0f));
        k.input.Release(c - new Vector2(180f, 0f));
        k.Step(8);
        Assert.NotEqual(0f, sv.velocity.X);
        // A page scroller puts it on a page: it stays there.
        sv.horizontalNormalizedPosition = 0.25f;
        // Leftover velocity would show up during these frames. Position 0.25 is 400 of the 1600
        // travel, exactly two pages of 200, so any drift would leave the view between pages.
        k.Step(30);
        Assert.Equal(0.25f, sv.horizontalNormalizedPosition, 3);
    }
}

public class GridTests
{
    [Fact]
    public void A_grid_fills_rows_left_to_right_and_its_fitter_grows_by_rows()
    {
        var k = new UiKit();
        // The width of 230 holds two columns exactly: 10 + 100 + 10 + 100 + 10. Only the height is
        // left for the fitter to work out.
        var grid = UIFactory.Rect(k.Root, "Grid", new Vector2(230f, 10f));
        grid.pivot = new Vector2(0f, 1f);
        grid.anchoredPosition = new Vector2(-360f, 640f);     // top-left corner at the canvas's
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100f, 80f); g.cellSpacing = new Vector2(10f, 20f); g.columns = 2;
        g.padding = new RectOffset(10, 10, 5, 5);
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        // The cells are created as 1 by 1, so the 100 by 80 found below can only come from the
        // grid's cellSize.
        for (int i = 0; i < 5; i++) cells.Add(UIFactory.Rect(grid, "C" + i, new Vector2(1f, 1f)));
        k.Step();
        // Five cells in two columns need three rows, the last one half empty, which gives 290.
        Assert.Equal(5f + 3 * 80f + 2 * 20f + 5f, grid.size.Y, 3);
        Assert.Equal(new Rect(10f, 1280f - 5f - 80f, 100f, 80f), cells[0].WorldBounds());
        Assert.Equal(new Rect(120f, 1280f - 5f - 80f, 100f, 80f), cells[1].WorldBounds());
        Assert.Equal(new Rect(10f, 1280f - 5f - 80f - 100f, 100f, 80f), cells[2].WorldBounds());
        // A rect's y is its bottom edge. The third row starts two row steps of 100 down and is 80
        // tall, so its bottom is 280 below the top padding, at 995.
        Assert.Equal(new Rect(10f, 1280f - 5f - 280f, 100f, 80f), cells[4].WorldBounds());
    }
}

public class HandBuiltScrollTests
{
    [Fact]
    public void A_scroll_view_built_by_hand_clips_to_its_viewport_not_its_frame()
    {
        var k = new UiKit();
        // A frame with a title strip on top and the viewport below it.
        var frame = UIFactory.Box(k.Root, "Frame", new Vector2(400f, 500f), Color.white, 0f);
        // The frame spans y 390 to 890. The viewport's centre sits 200 above the frame's bottom
        // edge, so it covers 390 to 790 and leaves the top 100 for the title strip.
        var viewport = UIFactory.Rect(frame.rectTransform, "Viewport", new Vector2(400f, 400f), new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        var content = UIFactory.Rect(viewport, "Content", new Vector2(400f, 1200f), new Vector2(0.5f, 1f));
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var sr = frame.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport; sr.content = content; sr.horizontal = false;
        // A row under the title strip (inside the frame, above the viewport) must not show.
        var row = UIFactory.Box(content, "Row", new Vector2(380f, 60f), Color.white, 0f, new Vector2(0.5f, 1f), new Vector2(0f, 40f));
        k.Step();
        // The viewport is assigned only after the ScrollRect was added, so the mask has to end up
        // on the assigned object and not on the one that carries the component.
        Assert.NotNull(viewport.gameObject.GetComponent<RectMask>());
        Assert.Null(frame.gameObject.GetComponent<RectMask>());
        Assert.Equal("Frame", k.scene.ui!.events.Raycast(row.rectTransform.WorldBounds().center)?.name);   // the frame, not the clipped row
    }
}
