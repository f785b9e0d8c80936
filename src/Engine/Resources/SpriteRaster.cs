/*
 * Turns a painter's shape calls into RGBA bytes held in one float buffer. Sprite.Bake makes a
 * canvas, hands it to the painter and then reads Pixels; as each bake has its own canvas, the
 * buffer needs no lock even on a worker thread. A shape call unpacks its colour, gets a clipped
 * pixel box from Bounds, works out how much of each pixel the shape covers, and passes that to
 * Blend. Blend composites over what is already there, so the order of calls decides what ends up
 * on top, while Clear overwrites everything.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// Paints a procedural sprite on the CPU with antialiased edges (distance fields for round
/// shapes, 4 × 4 samples along polygon edges), so icons look the same on every machine and
/// can be checked in tests. Colours are 0xRRGGBBAA; pixel rows run from the top.
/// </summary>
public sealed class SpriteRaster : ISpriteCanvas
{
    /// <summary>
    /// Four floats per pixel at (y * Width + x) * 4. It starts as zeros, which is fully
    /// transparent, so a painter need not call Clear first. Floats keep many soft layers from
    /// adding up rounding errors.
    /// </summary>
    private readonly float[] px;   // straight RGBA, 0..1
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Sizes below 1 become 1, so Width and Height can differ from the arguments; a 0 × 5 request
    /// gives a 1 × 5 canvas.
    /// </summary>
    public SpriteRaster(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        px = new float[Width * Height * 4];
    }

    /// <summary>
    /// Builds a new array on each read, so keep the result instead of reading it in a loop.
    /// Channels are rounded, not truncated: 0.5 becomes 127.5 and then 128. Alpha stays straight,
    /// not premultiplied.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var b = new byte[px.Length];
            for (int i = 0; i < px.Length; i++) b[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255f), 0, 255);
            return b;
        }
    }

    /// <summary>The colour at a pixel as 0xRRGGBBAA (for tests).</summary>
    public uint GetPixel(int x, int y)
    {
        // x and y must lie on the canvas. Only the array bounds are checked, so x == Width reads
        // the first pixel of the next row, or throws on the last row.
        int i = (y * Width + x) * 4;
        uint r = (uint)MathF.Round(px[i] * 255f), g = (uint)MathF.Round(px[i + 1] * 255f);
        uint b = (uint)MathF.Round(px[i + 2] * 255f), a = (uint)MathF.Round(px[i + 3] * 255f);
        return (r << 24) | (g << 16) | (b << 8) | a;
    }

    /// <summary>
    /// Replaces all four channels without blending, so a colour with alpha 0 erases earlier paint,
    /// which no blended shape can do.
    /// </summary>
    public void Clear(uint rgba)
    {
        Unpack(rgba, out var r, out var g, out var b, out var a);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
    }

    /// <summary>
    /// Splits 0xRRGGBBAA from the high byte down: 0x336699FF gives 0.2, 0.4, 0.6 and 1.
    /// </summary>
    private static void Unpack(uint c, out float r, out float g, out float b, out float a)
    {
        r = ((c >> 24) & 0xFF) / 255f; g = ((c >> 16) & 0xFF) / 255f; b = ((c >> 8) & 0xFF) / 255f; a = (c & 0xFF) / 255f;
    }

    /// <summary>
    /// Source-over for straight alpha. Coverage scales the alpha and is clamped here, so callers
    /// may pass a raw 0.5 - d. Dividing by the resulting alpha keeps the colour pure on soft edges:
    /// red at half coverage over an empty pixel stays full red with alpha 0.5, and over opaque
    /// black it becomes half red with alpha 1.
    /// </summary>
    private void Blend(int x, int y, float r, float g, float b, float a, float coverage)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison per axis
        // rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = a * Math.Clamp(coverage, 0f, 1f);
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = px[i + 3];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        px[i] = (r * sa + px[i] * da * (1f - sa)) / oa;
        px[i + 1] = (g * sa + px[i + 1] * da * (1f - sa)) / oa;
        px[i + 2] = (b * sa + px[i + 2] * da * (1f - sa)) / oa;
        px[i + 3] = oa;
    }

    /// <summary>
    /// Inclusive pixel limits, one pixel wider than the shape so that its antialiased rim is
    /// visited, then clipped to the canvas. A shape wholly outside gives a start above its end, and
    /// the caller's loops do not run.
    /// </summary>
    private void Bounds(float x0, float y0, float x1, float y1, out int ix0, out int iy0, out int ix1, out int iy1)
    {
        ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1); iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1); iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
    }

    public void FillRect(float x, float y, float w, float h, uint rgba)
    {
        Unpack(rgba, out var r, out var g, out var b, out var a);
        Bounds(x, y, x + w, y + h, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
        {
            // Coverage is the exact overlap of pixel and rectangle, height times width. With x =
            // 1.25 and w = 1.5, columns 1 and 2 each get 0.75. A zero or negative size overlaps
            // nothing and paints nothing.
            float cy = MathF.Max(0f, MathF.Min(py + 1, y + h) - MathF.Max(py, y));
            if (cy <= 0) continue;
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                float cx = MathF.Max(0f, MathF.Min(pxi + 1, x + w) - MathF.Max(pxi, x));
                if (cx > 0) Blend(pxi, py, r, g, b, a, cx * cy);
            }
        }
    }

    public void VerticalGradient(float x, float y, float w, float h, uint top, uint bottom)
    {
        Unpack(top, out var r0, out var g0, out var b0, out var a0);
        Unpack(bottom, out var r1, out var g1, out var b1, out var a1);
        Bounds(x, y, x + w, y + h, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
        {
            float cy = MathF.Max(0f, MathF.Min(py + 1, y + h) - MathF.Max(py, y));
            if (cy <= 0) continue;
            // Sampled at the row's centre, so four rows over h = 4 take t = 0.125, 0.375, 0.625
            // and 0.875. Alpha is interpolated along with the colour.
            float t = h <= 0 ? 0 : Math.Clamp((py + 0.5f - y) / h, 0f, 1f);
            float r = r0 + (r1 - r0) * t, g = g0 + (g1 - g0) * t, b = b0 + (b1 - b0) * t, a = a0 + (a1 - a0) * t;
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                float cx = MathF.Max(0f, MathF.Min(pxi + 1, x + w) - MathF.Max(pxi, x));
                if (cx > 0) Blend(pxi, py, r, g, b, a, cx * cy);
            }
        }
    }

    public void FillRoundRect(float x, float y, float w, float h, float radius, uint rgba)
    {
        // Half the shorter side is the largest radius that fits and gives a pill or a circle. w
        // and h must not be negative, because Math.Clamp throws when its upper limit is below 0.
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        if (radius <= 0.01f) { FillRect(x, y, w, h, rgba); return; }
        Unpack(rgba, out var r, out var g, out var b, out var a);
        Bounds(x, y, x + w, y + h, out int x0, out int y0, out int x1, out int y1);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                // Signed distance to the edge, negative inside: measure to the inner box left
                // after taking the radius off each side, then subtract the radius. For a 10 × 10
                // box with radius 3, pixel (1, 0) has q = (1.5, 2.5), so d is about -0.085 and
                // coverage about 0.585.
                float qx = MathF.Abs(pxi + 0.5f - cx) - hx, qy = MathF.Abs(py + 0.5f - cy) - hy;
                float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    /// <summary>
    /// The same formula as in FillRoundRect; change both together, or an outline will no longer sit
    /// on the edge of its fill.
    /// </summary>
    private static float RoundBoxDistance(float px, float py, float cx, float cy, float hx, float hy, float radius)
    {
        float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    public void StrokeRoundRect(float x, float y, float w, float h, float radius, float thickness, uint rgba)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(w, h) * 0.5f);
        Unpack(rgba, out var r, out var g, out var b, out var a);
        float half = thickness * 0.5f;
        Bounds(x - half, y - half, x + w + half, y + h + half, out int x0, out int y0, out int x1, out int y1);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                // Taking the absolute value folds inside onto outside, leaving a band of half the
                // thickness on either side of the edge. A 1-pixel stroke along a pixel boundary
                // therefore covers both neighbouring rows by half.
                float d = MathF.Abs(RoundBoxDistance(pxi + 0.5f, py + 0.5f, cx, cy, hx, hy, radius)) - half;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    public void StrokePolygon(ReadOnlySpan<Vector2> points, float thickness, uint rgba)
    {
        // Two points are enough: the edge and its closing edge coincide and draw a single line.
        if (points.Length < 2) return;
        Unpack(rgba, out var r, out var g, out var b, out var a);
        float half = thickness * 0.5f;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        Bounds(minX - half, minY - half, maxX + half, maxY + half, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                // One pass with the distance to the nearest edge, so joins do not double the paint.
                float d = EdgeDistance(points, new Vector2(pxi + 0.5f, py + 0.5f)) - half;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    public void RadialGradient(float cx, float cy, float radius, uint inner, uint outer)
    {
        Unpack(inner, out var r0, out var g0, out var b0, out var a0);
        Unpack(outer, out var r1, out var g1, out var b1, out var a1);
        Bounds(cx - radius, cy - radius, cx + radius, cy + radius, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                float dx = pxi + 0.5f - cx, dy = py + 0.5f - cy;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                // The floor on the radius avoids dividing zero by zero when the radius is 0.
                float t = Math.Clamp(dist / MathF.Max(radius, 1e-3f), 0f, 1f);
                // The blended alpha goes into the coverage argument together with the rim's
                // falloff, hence the 1 passed as alpha; passing it in both places would apply it
                // twice.
                Blend(pxi, py, r0 + (r1 - r0) * t, g0 + (g1 - g0) * t, b0 + (b1 - b0) * t, 1f, (a0 + (a1 - a0) * t) * Math.Clamp(0.5f - (dist - radius), 0f, 1f));
            }
    }

    public void FillCircle(float cx, float cy, float radius, uint rgba)
    {
        Unpack(rgba, out var r, out var g, out var b, out var a);
        Bounds(cx - radius, cy - radius, cx + radius, cy + radius, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                float dx = pxi + 0.5f - cx, dy = py + 0.5f - cy;
                // Signed distance to the rim: a pixel centred on it gets half coverage, one half a
                // pixel further in gets full, and one half a pixel further out gets none.
                float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, uint rgba)
    {
        Unpack(rgba, out var r, out var g, out var b, out var a);
        float outer = radius + thickness * 0.5f;
        Bounds(cx - outer, cy - outer, cx + outer, cy + outer, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                float dx = pxi + 0.5f - cx, dy = py + 0.5f - cy;
                float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - thickness * 0.5f;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, uint rgba)
    {
        Unpack(rgba, out var r, out var g, out var b, out var a);
        float half = thickness * 0.5f;
        Bounds(MathF.Min(x1, x2) - half, MathF.Min(y1, y2) - half, MathF.Max(x1, x2) + half, MathF.Max(y1, y2) + half,
            out int bx0, out int by0, out int bx1, out int by1);
        var p1 = new Vector2(x1, y1); var p2 = new Vector2(x2, y2); var seg = p2 - p1;
        // The floor lets a line of no length through without a division by zero; t is then 0 and a
        // round dot is drawn.
        float len2 = MathF.Max(seg.LengthSquared(), 1e-6f);
        for (int py = by0; py <= by1; py++)
            for (int pxi = bx0; pxi <= bx1; pxi++)
            {
                var p = new Vector2(pxi + 0.5f, py + 0.5f);
                // Clamping the projection to the segment makes distances beyond an end radiate
                // from that end point, which gives round caps reaching half the thickness past it.
                float t = Math.Clamp(Vector2.Dot(p - p1, seg) / len2, 0f, 1f);
                float d = Vector2.Distance(p, p1 + seg * t) - half;
                Blend(pxi, py, r, g, b, a, 0.5f - d);
            }
    }

    public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, uint rgba)
    {
        Span<Vector2> pts = stackalloc Vector2[3];
        pts[0] = new Vector2(x1, y1); pts[1] = new Vector2(x2, y2); pts[2] = new Vector2(x3, y3);
        FillPolygon(pts, rgba);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, uint rgba)
    {
        if (points.Length < 3) return;
        Unpack(rgba, out var r, out var g, out var b, out var a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        Bounds(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        for (int py = y0; py <= y1; py++)
            for (int pxi = x0; pxi <= x1; pxi++)
            {
                var c = new Vector2(pxi + 0.5f, py + 0.5f);
                float coverage;
                // A pixel's corner lies about 0.707 from its centre, so beyond 0.75 no edge can
                // cross the pixel and one test at the centre settles it. Lowering the limit below
                // 0.707 would leave jagged pixels.
                if (EdgeDistance(points, c) > 0.75f) coverage = Inside(points, c) ? 1f : 0f;
                else
                {
                    // Counts 16 evenly spaced points, at offsets 0.125, 0.375, 0.625 and 0.875 on
                    // each axis; 6 hits give a coverage of 0.375.
                    int hits = 0;
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                            if (Inside(points, new Vector2(pxi + (sx + 0.5f) / 4f, py + (sy + 0.5f) / 4f))) hits++;
                    coverage = hits / 16f;
                }
                if (coverage > 0f) Blend(pxi, py, r, g, b, a, coverage);
            }
    }

    /// <summary>
    /// Unsigned distance to the nearest edge, including the one from the last point back to the
    /// first. Repeated points are allowed: the floor on the length turns such an edge into a point.
    /// </summary>
    private static float EdgeDistance(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % pts.Length]; var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>Even-odd rule.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i]; var b = pts[j];
            // Counts edges crossed by a ray towards larger x. The strict comparison on both ends
            // counts a shared vertex consistently and skips horizontal edges, so the division
            // never meets a zero. Winding direction does not matter, and an area enclosed twice,
            // like the middle of a five-pointed star drawn in one stroke, stays empty.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
