/*
 * Checks painting at two levels: shapes rasterised into the pixels of a small sprite, and the
 * triangles the UI emits for a scene of boxes. The raster tests paint and then sample single
 * pixels, read as red, green, blue and alpha from the high byte down. The UI tests build a scene
 * through UiKit, render it into a RecordingPainter and measure the recorded draws or vertices in
 * window pixels. Each test makes its own raster or scene, so none depends on another having run.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Painted_sprites_are_antialiased_shapes_on_clear_ground()
    {
        var s = new SpriteRaster(64, 64);
        // Pixel (52, 32) has its centre at x 52.5, which is 20.5 from the circle's centre, so
        // about half of it is covered and its alpha lands near 127.
        s.FillCircle(32, 32, 20.5f, 0xFF0000FF);
        Assert.Equal(0xFF0000FFu, s.GetPixel(32, 32));          // inside: solid
        Assert.Equal(0u, s.GetPixel(2, 2) & 0xFF);                // outside: clear
        uint edge = s.GetPixel(52, 32) & 0xFF;                     // the rim runs through this pixel's centre
        Assert.InRange(edge, 110u, 145u);
        s.FillRoundRect(0, 0, 20, 20, 8, 0x00FF00FF);
        Assert.Equal(0u, s.GetPixel(0, 0) & 0xFF);                // the rounded corner is cut
        Assert.Equal(0x00FF00FFu, s.GetPixel(10, 10));
        Span<Vector2> tri = stackalloc Vector2[] { new(40, 60), new(60, 40), new(60, 60) };
        // The slanted edge is the line x + y = 100. Pixel (57, 57) is well past it, while (50, 44)
        // sums to 95 at its centre and stays out. That pixel is also about 22 from the circle's
        // centre, so the red circle painted earlier does not reach it.
        s.FillPolygon(tri, 0x0000FFFF);
        Assert.Equal(0x0000FFFFu, s.GetPixel(57, 57));
        Assert.Equal(0u, s.GetPixel(50, 44) & 0xFF);              // beside the slanted edge
    }

    [Fact]
    public void Strokes_paint_the_edge_and_leave_the_inside_clear()
    {
        var s = new SpriteRaster(64, 64);
        s.StrokeRoundRect(8, 8, 48, 48, 10, 4, 0xFFFFFFFF);
        Assert.Equal(0u, s.GetPixel(32, 32) & 0xFF);            // inside untouched
        Assert.Equal(0xFFu, s.GetPixel(32, 8) & 0xFF);          // on the top edge
        // The corner arc is centred on (18, 18) and the stroke's outer radius is 12, while this
        // pixel's centre is about 16 away.
        Assert.Equal(0u, s.GetPixel(6, 6) & 0xFF);              // the rounded corner is cut (a square one paints here)
        Span<Vector2> tri = stackalloc Vector2[] { new(10, 50), new(32, 10), new(54, 50) };
        var t = new SpriteRaster(64, 64);
        t.StrokePolygon(tri, 3, 0xFF0000FF);
        // The first point is not repeated at the end, so the bottom edge from (54, 50) back to
        // (10, 50) exists only if the stroke closes the outline itself.
        Assert.Equal(0xFFu, t.GetPixel(32, 50) & 0xFF);         // the closing edge is drawn too
        Assert.Equal(0u, t.GetPixel(32, 38) & 0xFF);
        var glow = new SpriteRaster(64, 64);
        glow.RadialGradient(32, 32, 30, 0xFFFFFFFF, 0xFFFFFF00);
        Assert.True((glow.GetPixel(32, 32) & 0xFF) > (glow.GetPixel(32, 50) & 0xFF));
        Assert.Equal(0u, glow.GetPixel(1, 1) & 0xFF);
    }

    [Fact]
    public void Blending_half_transparent_paint_mixes_colours()
    {
        var s = new SpriteRaster(4, 4);
        s.Clear(0x000000FF);
        s.FillRect(0, 0, 4, 4, 0xFFFFFF80);
        uint p = s.GetPixel(1, 1);
        // White at alpha 128 over black gives 255 * 128 / 255 = 128 in red, and the range allows
        // for rounding.
        Assert.InRange((p >> 24) & 0xFF, 120u, 136u);
        Assert.Equal(0xFFu, p & 0xFF);
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_parents_before_children_in_sibling_order()
    {
        var k = new UiKit();
        var back = UIFactory.Canvas("Back", -1);
        var a = UIFactory.Box(k.Root, "A", new Vector2(10f, 10f), Color.white, 0f, null, new Vector2(-300f, 0f));
        var child = UIFactory.Box(a.rectTransform, "AChild", new Vector2(5f, 5f), Color.white, 0f);
        var b = UIFactory.Box(k.Root, "B", new Vector2(10f, 10f), Color.white, 0f, null, new Vector2(300f, 0f));
        var under = UIFactory.Box(back.rectTransform, "Under", new Vector2(10f, 10f), Color.white, 0f, null, new Vector2(0f, 500f));
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        var sc = CanvasScaler.For(k.scene);
        float X(Image i) => sc.CanvasToWindow(i.rectTransform.WorldBounds().center).X;
        var xs = rec.draws.ConvertAll(d => d.first.X);
        // Boxes are told apart by window x alone: their centres lie at 60, 360 and 660. A corner
        // of a 10-wide box is about 5 from its centre, so 8 matches it without reaching a
        // neighbour.
        int Index(Image i) => xs.FindIndex(x => MathF.Abs(x - X(i)) < 8f);
        Assert.True(Index(under) < Index(a));
        Assert.True(Index(a) < Index(b));
        b.transform.SetAsFirstSibling();
        k.scene.ui!.Render(rec);
        xs = rec.draws.ConvertAll(d => d.first.X);
        Assert.True(Index(b) < Index(a), "a sibling moved to the front of the list is drawn first");
        _ = child;
    }

    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Vertical, 1, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.75f, 0.75f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 1, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 3, 1f, 1f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(Image.FillMethod method, int origin, float amount, float expectedShare)
    {
        var k = new UiKit();
        var img = UIFactory.Box(k.Root, "Bar", new Vector2(400f, 200f), Color.white, 0f);
        img.type = Image.Type.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = amount;
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        float area = 0f;
        for (int i = 0; i + 2 < rec.all.Count; i += 3)
        {
            var p0 = rec.all[i].position; var p1 = rec.all[i + 1].position; var p2 = rec.all[i + 2].position;
            // Coverage: the feathered rim fades linearly, so weigh each triangle by its mean alpha.
            float alpha = (rec.all[i].a + rec.all[i + 1].a + rec.all[i + 2].a) / (3f * 255f);
            // Half the cross product is the triangle's area, and Abs makes the winding irrelevant.
            // A quarter fill should sum to about 20000 of the 80000 pixels.
            area += MathF.Abs((p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y)) * 0.5f * alpha;
        }
        float full = 400f * 200f;   // 720-wide window: one pixel per canvas unit
        Assert.Equal(expectedShare, area / full, 2);
    }

    [Fact]
    public void A_sliced_sprite_keeps_its_corners_and_stretches_its_middle()
    {
        var k = new UiKit();
        var sprite = new Sprite("Frame", 30, 30, c => c.FillRoundRect(0, 0, 30, 30, 10, 0xFFFFFFFF)) { border = new Vector4(10, 10, 10, 10) };
        var img = UIFactory.Box(k.Root, "Frame", new Vector2(200f, 100f), Color.white, 0f);
        img.sprite = sprite; img.type = Image.Type.Sliced;
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        // The sets merge repeated coordinates, leaving only the distinct cut lines. Borders of 10
        // on a 30-wide sprite cut u at 1/3 and 2/3; on screen they stay 10 pixels wide while the
        // middle grows to 180.
        var xs = new SortedSet<float>(); var us = new SortedSet<float>();
        foreach (var v in rec.all) { xs.Add(MathF.Round(v.position.X, 2)); us.Add(MathF.Round(v.uv.X, 3)); }
        // 720-wide window: canvas units are pixels; the box spans 260..460.
        Assert.Equal(new[] { 260f, 270f, 450f, 460f }, xs);
        Assert.Equal(new[] { 0f, 0.333f, 0.667f, 1f }, us);
        Assert.All(rec.draws, d => Assert.Same(sprite, d.sprite));
    }

    [Fact]
    public void A_canvas_group_fades_every_child_and_a_zero_alpha_draws_nothing()
    {
        var k = new UiKit();
        var panel = UIFactory.Box(k.Root, "Panel", new Vector2(100f, 100f), Color.white, 0f);
        UIFactory.Box(panel.rectTransform, "Inner", new Vector2(50f, 50f), Color.white, 0f);
        var g = panel.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0.5f;
        var rec = new RecordingPainter();
        k.scene.ui!.Render(rec);
        // Opaque corners at half alpha; the feathered rim's outer corners at zero.
        Assert.All(rec.all, v => Assert.True(v.a == 0 || (v.a >= 126 && v.a <= 129), "alpha " + v.a));
        // Without this, vertices that were all at zero would satisfy the check above.
        Assert.Contains(rec.all, v => v.a >= 126);
        g.alpha = 0f;
        // The recorder is used again, so the empty check also relies on a render not keeping the
        // previous one's vertices.
        k.scene.ui!.Render(rec);
        Assert.Empty(rec.all);
    }
}
