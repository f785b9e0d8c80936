/*
 * Turns a scene's canvases into window-pixel triangles and hands them to a painter. Render walks
 * each enabled canvas depth first, carrying group alpha, clip and feedback matrix down the tree,
 * and each enabled graphic calls back into a Populate method with its DrawContext. Those methods
 * build a shape in local units, append vertices to one shared buffer and send it off as a batch
 * before returning, so the buffer is empty between graphics. The polygon arrays are shared scratch
 * too, which makes the renderer single-threaded and not re-entrant. The painter is set only while
 * Render runs, so Populate calls are valid only inside it.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>One corner of a UI triangle, in window pixels.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiVertex
{
    /// <summary>
    /// The sequential layout packs two Vector2 and four bytes into 20 bytes with no padding, so
    /// reordering or adding fields changes what a painter reads from the raw vertices.
    /// </summary>
    public Vector2 position;
    public Vector2 uv;
    public byte r, g, b, a;

    public UiVertex(Vector2 position, Vector2 uv, Color c)
    {
        this.position = position; this.uv = uv;
        r = c.R8; g = c.G8; b = c.B8; a = c.A8;
    }
}

/// <summary>A glyph in the painter's atlas: its box relative to the pen and the line top, at the atlas size.</summary>
public struct GlyphBox
{
    /// <summary>
    /// offsetY counts downwards from the line top, while canvas y runs up, so Glyphs subtracts it.
    /// </summary>
    public float offsetX, offsetY, width, height;
    /// <summary>
    /// u0, v0 belong to the top-left corner of the box and u1, v1 to the bottom-right.
    /// </summary>
    public float u0, v0, u1, v1;
}

/// <summary>What the canvas renderer draws with: the window's, or a recorder in tests.</summary>
public interface IUiPainter
{
    /// <summary>
    /// Called once per Render, before any clip or draw call. The renderer assumes that no clip is
    /// in force after it and sends SetClip only on a change from that state.
    /// </summary>
    void Begin(in CanvasScaler scaler);
    /// <summary>Clips what follows to a window rectangle (x, y top-left); null for no clip.</summary>
    void SetClip(Rect? windowRect);
    /// <summary>Triangles (three vertices each), textured by the sprite or solid when it is null.</summary>
    void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Sprite? sprite);
    /// <summary>Glyph triangles, textured by the font atlas.</summary>
    void DrawGlyphs(ReadOnlySpan<UiVertex> vertices);
    /// <summary>Triangles textured by what a camera drew into <paramref name="texture"/>; nothing where there is no GPU.</summary>
    void DrawTexture(ReadOnlySpan<UiVertex> vertices, RenderTexture texture) { }
    /// <summary>The atlas size the glyph boxes are measured at.</summary>
    float GlyphBaseSize { get; }
    bool TryGetGlyph(int codepoint, out GlyphBox box);
    void End();
}

/// <summary>Where a graphic is drawn: local canvas units to window pixels, and the group alpha.</summary>
public struct DrawContext
{
    /// <summary>
    /// Numerics matrices apply left to right: local to world, then the selectable feedback, then
    /// canvas to window.
    /// </summary>
    public Matrix3x2 toWindow;
    public float alpha;
    /// <summary>
    /// The canvas scaler's scale alone, without any scale on the transform itself; here it decides
    /// how finely round corners are divided.
    /// </summary>
    public float pixelsPerUnit;
}

/// <summary>
/// Walks the canvases in drawing order (canvas by sorting order, then parents before children
/// in sibling order) and turns every graphic into triangles. No allocation once warm.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly UiSystem ui;
    /// <summary>
    /// Vertices waiting for the next draw call; the first count entries are valid. The array grows
    /// and is kept between frames.
    /// </summary>
    private UiVertex[] verts = new UiVertex[1024];
    private int count;
    /// <summary>
    /// poly holds the shape being built. ClipLinear swaps it with poly2, so don't keep a reference
    /// to either array across calls.
    /// </summary>
    private Vector2[] poly = new Vector2[256];
    private Vector2[] poly2 = new Vector2[256];
    private Vector2[] inner = new Vector2[256];
    private IUiPainter? painter;
    /// <summary>
    /// The clip last sent to the painter, kept so that ApplyClip can skip repeats.
    /// </summary>
    private Rect? clip;
    private CanvasScaler scaler;

    internal CanvasRenderer(UiSystem ui) => this.ui = ui;

    internal void Render(IUiPainter p)
    {
        painter = p;
        scaler = CanvasScaler.For(ui.scene);
        p.Begin(scaler);
        clip = null;
        var toWindow = scaler.CanvasToWindowMatrix;
        for (int i = 0; i < ui.CanvasCount; i++)
        {
            var c = ui.GetCanvas(i);
            if (!c.isActiveAndEnabled) continue;
            Walk(c.rectTransform, 1f, null, Matrix3x2.Identity, toWindow);
        }
        if (clip is not null) p.SetClip(null);
        p.End();
        painter = null;
    }

    /// <summary>
    /// On entry and on return the painter's clip equals parentClip, early returns included. Alpha
    /// and feedback are passed by value, so changes made here reach the descendants but not the
    /// siblings.
    /// </summary>
    private void Walk(RectTransform t, float alpha, Rect? parentClip, Matrix3x2 feedback, in Matrix3x2 toWindow)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            // Groups multiply down the tree: 0.5 inside 0.5 gives 0.25, while ignoreParentGroups
            // restarts at the group's own 0.5. A selectable's feedback goes on the left so that it
            // applies before that of its ancestors.
            if (comp is CanvasGroup g && g.enabled) alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            else if (comp is Selectable s && s.enabled) feedback = s.FeedbackMatrix(t) * feedback;
            else if (comp is RectMask m && m.enabled) masks = true;
        }
        // 0.002 is about half of one 8-bit alpha step (1/255 is roughly 0.0039). The return drops
        // the whole subtree, even a child group that ignores its parents.
        if (alpha <= 0.002f) return;
        var ctx = new DrawContext
        {
            toWindow = RectTransform.Flatten(t.localToWorldMatrix) * feedback * toWindow,
            alpha = alpha,
            pixelsPerUnit = scaler.scale,
        };
        Rect? myClip = parentClip;
        if (masks)
        {
            var mask = t.gameObject.GetComponent<RectMask>()!;
            var r = t.rect;
            // Positive padding widens the mask. The clip is an axis-aligned window rectangle, so a
            // rotated mask clips to its bounding box rather than to its own edges.
            var box = WindowBounds(ctx.toWindow, Rect.MinMax(r.xMin - mask.padding.X, r.yMin - mask.padding.Y, r.xMax + mask.padding.X, r.yMax + mask.padding.Y));
            myClip = parentClip is Rect pc ? Rect.Intersect(pc, box) : box;
            // Nothing below can show through an empty clip. The painter's clip has not been
            // touched yet, so there is nothing to restore.
            if (myClip.Value.width <= 0 || myClip.Value.height <= 0) return;
        }
        // Set before this object's own graphics, so a mask clips them as well as its children.
        ApplyClip(myClip);
        // Inside a clip, graphics wholly outside it (list rows scrolled away) make no triangles.
        bool visible = myClip is not Rect mc || WindowBounds(ctx.toWindow, t.rect).Overlaps(mc);
        if (visible)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.enabled) gr.Populate(this, ctx);
        // Children are walked even when this object lies outside the clip, because a child may be
        // placed back inside it.
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c is RectTransform child) { if (!Canvas.StartsOwnTree(child)) Walk(child, alpha, myClip, feedback, toWindow); }
            else WarnPlain(c);
        }
        // Puts back the clip found on entry, which the caller relies on; after a root canvas this
        // is no clip.
        ApplyClip(parentClip);
    }

    /// <summary>
    /// Remembers transforms for the renderer's whole life, so each one is reported once and not
    /// every frame.
    /// </summary>
    private readonly HashSet<Transform> warnedPlain = new();

    /// <summary>A plain transform under a canvas hides its whole subtree; say so once.</summary>
    private void WarnPlain(Transform t)
    {
        // The active test comes first: an inactive transform is not recorded and can still be
        // reported once it becomes active.
        if (!t.gameObject.activeInHierarchy || !warnedPlain.Add(t)) return;
        Debug.LogWarning("ui: '" + UiQuery.PathOf(t) + "' has a plain Transform, so it and its children are not drawn (create it with new GameObject(name, new RectTransform()))");
    }

    private void ApplyClip(Rect? want)
    {
        // Neighbours under the same mask ask for an equal rectangle, and this keeps that to one
        // SetClip call.
        if (want == clip) return;
        clip = want;
        painter!.SetClip(want);
    }

    internal static Rect WindowBounds(in Matrix3x2 m, Rect r)
    {
        // All four corners are needed because the matrix may rotate or flip y, so no corner is
        // sure to stay the minimum. A 100 by 100 square turned 45 degrees gives bounds about 141
        // on a side.
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                           MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    // ---- triangles -------------------------------------------------------------------------

    private void Reserve(int more)
    {
        // Vertex and WVertex write without growing the array, so callers reserve their worst case
        // first. From 1024, a need of 1500 grows to 2048 and a need of 3000 to exactly 3000.
        if (count + more <= verts.Length) return;
        Array.Resize(ref verts, Math.Max(verts.Length * 2, count + more));
    }

    /// <summary>
    /// Sends the pending vertices as one batch and empties the buffer; sprite is ignored for
    /// glyphs. The span points into verts, which the next graphic overwrites, so a painter must use
    /// or copy it during the call.
    /// </summary>
    private void Flush(Sprite? sprite, bool glyphs)
    {
        if (count == 0) return;
        if (glyphs) painter!.DrawGlyphs(new ReadOnlySpan<UiVertex>(verts, 0, count));
        else painter!.DrawTriangles(new ReadOnlySpan<UiVertex>(verts, 0, count), sprite);
        count = 0;
    }

    private void Vertex(in DrawContext ctx, Vector2 local, Vector2 uv, Color c)
        => verts[count++] = new UiVertex(Vector2.Transform(local, ctx.toWindow), uv, c);

    private static Color Shade(Color baseColor, Color? bottom, Rect r, float y)
    {
        // y is in local units: the top edge gives the base colour and the bottom edge the gradient
        // colour. In a rectangle from 0 to 100, y = 75 gives t = 0.25. A flat rectangle avoids the
        // division and stays at the base colour.
        if (bottom is not Color b || r.height <= 0f) return baseColor;
        float t = (r.yMax - y) / r.height;
        return Color.LerpUnclamped(baseColor, b, Math.Clamp(t, 0f, 1f));
    }

    /// <summary>
    /// v is flipped, 0 at the top edge and 1 at the bottom. In a 200 by 100 rectangle at the
    /// origin, (50, 100) maps to (0.25, 0).
    /// </summary>
    private static Vector2 UV(Rect r, Vector2 p)
        => new(r.width <= 0 ? 0 : (p.X - r.xMin) / r.width, r.height <= 0 ? 0 : 1f - (p.Y - r.yMin) / r.height);

    internal void PopulateRawImage(RawImage img, in DrawContext ctx)
    {
        var r = img.rectTransform.rect;
        if (img.texture is not { } tex || r.width <= 0f || r.height <= 0f) return;
        var c = img.color * img.tint;
        c.a *= ctx.alpha;
        if (c.a <= 0.002f) return;
        Reserve(6);
        // A camera's picture has its first row at the bottom: v runs up the rectangle.
        Vertex(ctx, new Vector2(r.xMin, r.yMin), new Vector2(0, 0), c);
        Vertex(ctx, new Vector2(r.xMax, r.yMin), new Vector2(1, 0), c);
        Vertex(ctx, new Vector2(r.xMax, r.yMax), new Vector2(1, 1), c);
        Vertex(ctx, new Vector2(r.xMin, r.yMin), new Vector2(0, 0), c);
        Vertex(ctx, new Vector2(r.xMax, r.yMax), new Vector2(1, 1), c);
        Vertex(ctx, new Vector2(r.xMin, r.yMax), new Vector2(0, 1), c);
        painter!.DrawTexture(new ReadOnlySpan<UiVertex>(verts, 0, count), tex);
        // This path bypasses Flush, so it must empty the buffer itself or the quad would be drawn
        // again with the next graphic.
        count = 0;
    }

    internal void PopulateImage(Image img, in DrawContext ctx)
    {
        var rt = img.rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var baseColor = img.color * img.tint;
        baseColor.a *= ctx.alpha;
        Color? bottom = null;
        // The lower colour takes the same tint and group alpha as the upper one, so both ends fade
        // together.
        if (img.gradientBottom is Color gb) { var b = gb * img.tint; b.a *= ctx.alpha; bottom = b; }
        var sprite = img.sprite;
        if (sprite is not null && img.preserveAspect && sprite.height > 0)
        {
            float aspect = sprite.width / (float)sprite.height;
            float w = r.width, h = r.height;
            // Shrinks the longer side to the sprite's proportions: a square sprite in a 200 by 100
            // rectangle is drawn 100 by 100, centred by the next line.
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            r = new Rect(r.center.X - w * 0.5f, r.center.Y - h * 0.5f, w, h);
        }
        if (baseColor.a > 0.002f || (bottom is Color bb && bb.a > 0.002f))
        {
            // A sliced image whose sprite is missing or has no border falls through to the plain
            // polygon below. The sliced path takes no gradient.
            if (sprite is not null && img.type == Image.Type.Sliced && sprite.border != Vector4.Zero) Sliced(img, ctx, r, baseColor);
            else if (img.type == Image.Type.Filled && img.fillMethod == Image.FillMethod.Radial360) Radial(img, ctx, r, baseColor, bottom);
            else
            {
                // Corners are rounded only without a sprite. The cap at half the shorter side
                // keeps opposite arcs from crossing: radius 30 on a 100 by 20 rectangle becomes
                // 10, a pill shape.
                float radius = sprite is null ? MathF.Min(img.cornerRadius, MathF.Min(r.width, r.height) * 0.5f) : 0f;
                int n = RoundedPolygon(r, radius, ctx.pixelsPerUnit, ref poly);
                // The count changes with the cut. At fill 0 the rectangle collapses onto its
                // starting edge, ToWindow merges it to two points and FillPolygon draws nothing.
                if (img.type == Image.Type.Filled && img.fillAmount < 1f) n = ClipLinear(img, r, n);
                if (n >= 3) FillPolygon(ctx, n, r, baseColor, bottom, sprite);
            }
        }
        // Comes after the fill so it lies on top, and runs even when the fill is transparent. It
        // follows the full rectangle, not the one shrunk by preserveAspect.
        if (img.outline > 0f && img.outlineColor.a > 0f) Outline(img, ctx, rt.rect);
    }

    /// <summary>A rounded rectangle as a convex polygon, counter-clockwise from the bottom-right corner.</summary>
    private static int RoundedPolygon(Rect r, float radius, float pxPerUnit, ref Vector2[] into, int forcedSegments = 0)
    {
        // Square corners need just four points, unless the caller forces a segment count to get a
        // matching number of points.
        if (radius <= 0.01f && forcedSegments == 0)
        {
            into[0] = new Vector2(r.xMax, r.yMin); into[1] = new Vector2(r.xMax, r.yMax);
            into[2] = new Vector2(r.xMin, r.yMax); into[3] = new Vector2(r.xMin, r.yMin);
            return 4;
        }
        int seg = forcedSegments > 0 ? forcedSegments : SegmentsFor(radius, pxPerUnit);
        // Each corner yields seg + 1 points, since both arc ends are included. With 16 segments
        // that is 68 points. A larger need replaces the array, which is why it is passed by
        // reference.
        if (into.Length < 4 * (seg + 1)) into = new Vector2[4 * (seg + 1) * 2];
        int n = 0;
        // Corner centres, counter-clockwise, each arc a quarter turn.
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners run bottom-right, top-right, top-left, bottom-left, with arcs starting at
            // -90, 0, 90 and 180 degrees.
            float cx = corner == 0 || corner == 1 ? r.xMax - radius : r.xMin + radius;
            float cy = corner == 1 || corner == 2 ? r.yMax - radius : r.yMin + radius;
            float a0 = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int s = 0; s <= seg; s++)
            {
                float a = a0 + (MathF.PI / 2f) * s / seg;
                into[n++] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
        }
        return n;
    }

    /// <summary>
    /// One segment per 2.5 pixels of radius, between 2 and 16: radius 10 at 1.5 pixels per unit
    /// gives 6, and radius 100 at 1 is held to 16.
    /// </summary>
    private static int SegmentsFor(float radius, float pxPerUnit) => Math.Clamp((int)MathF.Ceiling(radius * pxPerUnit / 2.5f), 2, 16);

    /// <summary>Cuts the polygon in <see cref="poly"/> to the filled part of a horizontal or vertical fill.</summary>
    private int ClipLinear(Image img, Rect r, int n)
    {
        // The kept part is a half-plane. For x from 0 to 200 and f = 0.25, the default origin
        // keeps x <= 50; origin 1 negates both sides, so limit -150 keeps x >= 150. The result is
        // swapped into poly, and the returned count replaces n.
        float f = img.fillAmount;
        Vector2 normal; float limit;
        if (img.fillMethod == Image.FillMethod.Horizontal)
        {
            if (img.fillOrigin == 1) { normal = new Vector2(-1, 0); limit = -(r.xMax - r.width * f); }
            else { normal = new Vector2(1, 0); limit = r.xMin + r.width * f; }
        }
        else
        {
            if (img.fillOrigin == 1) { normal = new Vector2(0, -1); limit = -(r.yMax - r.height * f); }
            else { normal = new Vector2(0, 1); limit = r.yMin + r.height * f; }
        }
        // Keep points with dot(p, normal) <= limit (one Sutherland–Hodgman step).
        if (poly2.Length < n * 2) poly2 = new Vector2[n * 2];
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % n];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) poly2[m++] = a;
            // Adds the crossing point where an edge changes sides. The distances then differ, so
            // the divisor is not zero: da = -30 and db = 10 put it at 0.75 of the way from a to b.
            // An edge adds at most two points, hence the n * 2 capacity.
            if ((da <= 0) != (db <= 0)) poly2[m++] = a + (b - a) * (da / (da - db));
        }
        (poly, poly2) = (poly2, poly);
        return m;
    }

    private void Radial(Image img, in DrawContext ctx, Rect r, Color baseColor, Color? bottom)
    {
        float f = img.fillAmount;
        if (f <= 0f) return;
        var c = r.center;
        // Angles run counter-clockwise from the right with y up, so origins 1, 2 and 3 are right,
        // top and left, and any other value is the bottom. A clockwise fill has a negative sweep.
        float start = img.fillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
        float sweep = f * MathF.PI * 2f * (img.fillClockwise ? -1f : 1f);
        // Angles: the start, every rectangle corner inside the sweep, and the end.
        Span<float> angles = stackalloc float[8];
        int na = 0;
        angles[na++] = 0f;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        Span<float> cornerAngles = stackalloc float[4];
        cornerAngles[0] = MathF.Atan2(hh, hw); cornerAngles[1] = MathF.Atan2(hh, -hw);
        cornerAngles[2] = MathF.Atan2(-hh, -hw); cornerAngles[3] = MathF.Atan2(-hh, hw);
        for (int i = 0; i < 4; i++)
        {
            float rel = cornerAngles[i] - start;
            if (sweep < 0) rel = -rel;
            // Brings the angle into 0 to a full turn; the second step is needed because % keeps
            // the sign. Clockwise from the bottom, the top-right corner of a square is 45 + 90 =
            // 135, negated to -135, which becomes 225 degrees.
            rel = ((rel % (MathF.PI * 2f)) + MathF.PI * 2f) % (MathF.PI * 2f);
            // Strict limits keep a corner from repeating the start or the end. At most six angles
            // result: the start, four corners and the end.
            if (rel > 0f && rel < MathF.Abs(sweep)) angles[na++] = rel;
        }
        angles[na++] = MathF.Abs(sweep);
        // Corners were tested in a fixed order, but the rim has to follow the sweep.
        angles[..na].Sort();
        // A star around the centre: the centre, then the rim points in sweep order.
        if (poly.Length < na + 1) poly = new Vector2[(na + 1) * 2];
        int n = 0;
        // FillPolygon fans from the first point, so the centre must lead for a sweep over half a
        // turn to fill correctly. A full turn is a plain convex rectangle and needs no centre.
        if (f < 0.9999f) poly[n++] = c;
        for (int i = 0; i < na; i++)
        {
            if (f >= 0.9999f && i == na - 1) break;   // the full turn ends where it began
            poly[n++] = EdgePoint(c, hw, hh, start + MathF.Sign(sweep) * angles[i]);
        }
        if (n >= 3) FillPolygon(ctx, n, r, baseColor, bottom, img.sprite);
    }

    private static Vector2 EdgePoint(Vector2 c, float hw, float hh, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        // The ray leaves through whichever side it reaches first. With half sizes 100 and 50 at 45
        // degrees, t is about 70.7 and the point is (50, 50) from the centre. Sine and cosine are
        // never both near zero, so t stays finite.
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private void Sliced(Image img, in DrawContext ctx, Rect r, Color color)
    {
        var s = img.sprite!;
        var b = s.border;   // left, bottom, right, top in sprite pixels
        // Shrinks the borders when they don't fit, and never enlarges them: 20 + 20 in a width of
        // 30 gives 0.75, so 15 each. One factor serves both axes to keep the corners in
        // proportion.
        float k = MathF.Min(1f, MathF.Min(r.width / MathF.Max(1f, b.X + b.Z), r.height / MathF.Max(1f, b.Y + b.W)));
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + b.X * k, r.xMax - b.Z * k, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b.Y * k, r.yMax - b.W * k, r.yMax };
        Span<float> us = stackalloc float[] { 0f, b.X / s.width, 1f - b.Z / s.width, 1f };
        // ys runs from the bottom up while v is 0 at the top, so this list goes from 1 to 0.
        // Texture cuts use the full border even when k shrinks it on screen.
        Span<float> vs = stackalloc float[] { 1f, 1f - b.Y / s.height, b.W / s.height, 0f };
        // Nine cells of two triangles each make 54 vertices.
        Reserve(54);
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                var p00 = new Vector2(xs[xi], ys[yi]); var p11 = new Vector2(xs[xi + 1], ys[yi + 1]);
                var p10 = new Vector2(p11.X, p00.Y); var p01 = new Vector2(p00.X, p11.Y);
                var t00 = new Vector2(us[xi], vs[yi]); var t11 = new Vector2(us[xi + 1], vs[yi + 1]);
                var t10 = new Vector2(t11.X, t00.Y); var t01 = new Vector2(t00.X, t11.Y);
                Vertex(ctx, p00, t00, color); Vertex(ctx, p10, t10, color); Vertex(ctx, p11, t11, color);
                Vertex(ctx, p00, t00, color); Vertex(ctx, p11, t11, color); Vertex(ctx, p01, t01, color);
            }
        Flush(s, false);
    }

    private void Outline(Image img, in DrawContext ctx, Rect r)
    {
        float w = MathF.Min(img.outline, MathF.Min(r.width, r.height) * 0.5f);
        float radius = MathF.Min(img.cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
        // Both rings are built with the same segment count, so poly[i] and inner[i] face each
        // other and can be joined by index.
        int seg = SegmentsFor(MathF.Max(radius, 1f), ctx.pixelsPerUnit);
        int n = RoundedPolygon(r, MathF.Max(radius, 0.001f), ctx.pixelsPerUnit, ref poly, seg);
        var ir = Rect.MinMax(r.xMin + w, r.yMin + w, r.xMax - w, r.yMax - w);
        int m = RoundedPolygon(ir, MathF.Max(radius - w, 0.001f), ctx.pixelsPerUnit, ref inner, seg);
        if (m != n) return;
        var c = img.outlineColor * img.tint;
        c.a *= ctx.alpha;
        // Each outer point needs six vertices for the ring and at most six for the fringe, as
        // ToWindow never returns more points than it is given.
        Reserve(n * 12);
        // The ring, then a soft pixel-wide fringe outside it (no reliance on multisampling).
        int m2 = ToWindow(ctx, n);
        var clear = c; clear.a = 0f;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(ctx, poly[i], default, c); Vertex(ctx, poly[j], default, c); Vertex(ctx, inner[i], default, c);
            Vertex(ctx, inner[i], default, c); Vertex(ctx, poly[j], default, c); Vertex(ctx, inner[j], default, c);
        }
        if (m2 >= 3)
        {
            Offsets(m2, 0.5f);
            for (int i = 0; i < m2; i++)
            {
                int j = (i + 1) % m2;
                // The offset is half a pixel, doubled here so that the fringe starts on the outer
                // edge and fades over one whole pixel beyond it.
                var oi = wpoly[i] + woff[i] * 2f; var oj = wpoly[j] + woff[j] * 2f;
                WVertex(wpoly[i], default, c); WVertex(oi, default, clear); WVertex(oj, default, clear);
                WVertex(wpoly[i], default, c); WVertex(oj, default, clear); WVertex(wpoly[j], default, c);
            }
        }
        Flush(null, false);
    }

    // ---- antialiased convex fills ----------------------------------------------------------

    private Vector2[] wpoly = new Vector2[256];
    /// <summary>
    /// Runs parallel to wpoly and wlocal: one index gives a point's window position, its outward
    /// offset and the local position used for uv and gradient.
    /// </summary>
    private Vector2[] woff = new Vector2[256];
    private Vector2[] wlocal = new Vector2[256];

    /// <summary>Moves <see cref="poly"/> into window pixels (dropping repeated points); returns the count.</summary>
    private int ToWindow(in DrawContext ctx, int n)
    {
        if (wpoly.Length < n) { wpoly = new Vector2[n * 2]; woff = new Vector2[n * 2]; wlocal = new Vector2[n * 2]; }
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var w = Vector2.Transform(poly[i], ctx.toWindow);
            // Drops points closer than 0.01 pixel to the last one kept. A zero-length edge would
            // normalise to NaN in Offsets and spoil its neighbours.
            if (m > 0 && Vector2.DistanceSquared(w, wpoly[m - 1]) < 1e-4f) continue;
            wlocal[m] = poly[i];
            wpoly[m++] = w;
        }
        while (m > 1 && Vector2.DistanceSquared(wpoly[m - 1], wpoly[0]) < 1e-4f) m--;
        return m;
    }

    /// <summary>Per-vertex outward offsets of the window polygon, <paramref name="half"/> pixels along the mitred normal.</summary>
    private void Offsets(int m, float half)
    {
        float area = 0f;
        for (int i = 0; i < m; i++) { var a = wpoly[i]; var b = wpoly[(i + 1) % m]; area += a.X * b.Y - b.X * a.Y; }
        // The sign of the shoelace area gives the winding, which flips with the y axis or a
        // mirrored scale. Multiplying by it makes the normals point outwards either way.
        float sign = area >= 0f ? 1f : -1f;
        for (int i = 0; i < m; i++)
        {
            var prev = wpoly[(i + m - 1) % m]; var p = wpoly[i]; var next = wpoly[(i + 1) % m];
            var e0 = Vector2.Normalize(p - prev); var e1 = Vector2.Normalize(next - p);
            var n0 = new Vector2(e0.Y, -e0.X) * sign; var n1 = new Vector2(e1.Y, -e1.X) * sign;
            var nrm = n0 + n1;
            float len = nrm.Length();
            // The edges double back on each other, so the normals cancel and there is no mitre
            // direction; one edge's normal serves instead.
            if (len < 1e-4f) { woff[i] = n0 * half; continue; }
            nrm /= len;
            // Lengthens the offset so that the edges themselves move by half: at a right angle the
            // dot is 0.707 and the offset 0.707 pixels for a half of 0.5. The floor of 0.3 limits
            // sharp spikes to about 1.67 pixels.
            float d = MathF.Max(Vector2.Dot(nrm, n0), 0.3f);
            woff[i] = nrm * (half / d);
        }
    }

    /// <summary>
    /// Takes a point already in window pixels, unlike Vertex, which transforms a local one.
    /// </summary>
    private void WVertex(Vector2 window, Vector2 uv, Color c) => verts[count++] = new UiVertex(window, uv, c);

    /// <summary>
    /// Fills the polygon in <see cref="poly"/> (convex, or star-shaped around its first point).
    /// Solid fills get a pixel-wide feathered rim so edges stay smooth without multisampling.
    /// </summary>
    private void FillPolygon(in DrawContext ctx, int n, Rect r, Color baseColor, Color? bottom, Sprite? sprite)
    {
        int m = ToWindow(ctx, n);
        if (m < 3) return;
        // A solid fill needs (m - 2) * 3 vertices for the fan and m * 6 for the rim, which is 9m -
        // 6 and so fits; a sprite uses the fan alone.
        Reserve(m * 9);
        if (sprite is not null)
        {
            for (int i = 1; i < m - 1; i++)
            {
                // uv comes from the position within the whole rectangle, so a partial fill reveals
                // part of the sprite instead of squeezing it.
                WVertex(wpoly[0], UV(r, wlocal[0]), Shade(baseColor, bottom, r, wlocal[0].Y));
                WVertex(wpoly[i], UV(r, wlocal[i]), Shade(baseColor, bottom, r, wlocal[i].Y));
                WVertex(wpoly[i + 1], UV(r, wlocal[i + 1]), Shade(baseColor, bottom, r, wlocal[i + 1].Y));
            }
            Flush(sprite, false);
            return;
        }
        Offsets(m, 0.5f);
        // Inner polygon (half a pixel in) fully opaque, a ring out to half a pixel beyond at zero.
        var c0 = Shade(baseColor, bottom, r, wlocal[0].Y);
        var in0 = wpoly[0] - woff[0];
        for (int i = 1; i < m - 1; i++)
        {
            WVertex(in0, default, c0);
            WVertex(wpoly[i] - woff[i], default, Shade(baseColor, bottom, r, wlocal[i].Y));
            WVertex(wpoly[i + 1] - woff[i + 1], default, Shade(baseColor, bottom, r, wlocal[i + 1].Y));
        }
        for (int i = 0; i < m; i++)
        {
            int j = (i + 1) % m;
            var ci = Shade(baseColor, bottom, r, wlocal[i].Y); var cj = Shade(baseColor, bottom, r, wlocal[j].Y);
            // Only alpha drops to zero; keeping the rgb lets the rim fade without shifting towards
            // another colour.
            var zi = ci; zi.a = 0f; var zj = cj; zj.a = 0f;
            var ii = wpoly[i] - woff[i]; var ij = wpoly[j] - woff[j];
            var oi = wpoly[i] + woff[i]; var oj = wpoly[j] + woff[j];
            WVertex(ii, default, ci); WVertex(oi, default, zi); WVertex(oj, default, zj);
            WVertex(ii, default, ci); WVertex(oj, default, zj); WVertex(ij, default, cj);
        }
        Flush(null, false);
    }

    internal void PopulateText(Text txt, in DrawContext ctx)
    {
        var layout = txt.Layout;
        if (layout.GlyphCount == 0) return;
        var p = painter!;
        var rt = txt.rectTransform;
        var r = rt.rect;
        float size = layout.Size;
        // Scales atlas measurements to the text size: size 24 on a base of 48 gives 0.5.
        float k = size / p.GlyphBaseSize;
        float top = (r.height - layout.Height) * txt.alignment.VerticalFromTop();
        float h = txt.alignment.Horizontal();
        var main = txt.color * txt.tint; main.a *= ctx.alpha;
        // Tested before the shadow and outline, so invisible text draws neither of them.
        if (main.a <= 0.002f) return;
        if (txt.shadowColor.a > 0f)
        {
            var sc = txt.shadowColor * txt.tint; sc.a *= ctx.alpha;
            Glyphs(txt, layout, ctx, r, top, h, k, txt.shadowOffset, sc);
        }
        if (txt.outlineColor.a > 0f && txt.outlineWidth > 0f)
        {
            var oc = txt.outlineColor * txt.tint; oc.a *= ctx.alpha;
            float w = txt.outlineWidth;
            // The outline is eight copies of the text at 45-degree steps, under the main text:
            // width 2 gives offsets such as (2, 0) and (1.41, 1.41). Each copy is its own draw
            // call.
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Glyphs(txt, layout, ctx, r, top, h, k, new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), oc);
            }
        }
        Glyphs(txt, layout, ctx, r, top, h, k, Vector2.Zero, main);
        // Bold is a second copy shifted right by 3.5% of the size, but at least one unit: 1.4 at
        // size 40, and 1 at size 20.
        if (txt.bold) Glyphs(txt, layout, ctx, r, top, h, k, new Vector2(MathF.Max(1f, size * 0.035f), 0f), main);
    }

    private void Glyphs(Text txt, TextLayout layout, in DrawContext ctx, Rect r, float top, float h, float k, Vector2 offset, Color c)
    {
        var p = painter!;
        // An upper bound, since spaces, empty boxes and missing glyphs add no vertices.
        Reserve(layout.GlyphCount * 6);
        for (int line = 0; line < layout.LineCount; line++)
        {
            float lineX = (r.width - layout.GetLineWidth(line)) * h;
            float lineTop = top + line * layout.LineHeight;
            int end = layout.GetLineEnd(line);
            for (int gi = layout.GetLineStart(line); gi < end; gi++)
            {
                int cp = layout.GetCodepoint(gi);
                if (cp == ' ') continue;
                // An unknown character is shown as '?'; if the atlas lacks that too, it is
                // skipped. Its layout position is unaffected, so later glyphs don't move.
                if (!p.TryGetGlyph(cp, out var box) && !p.TryGetGlyph('?', out box)) continue;
                if (box.width <= 0 || box.height <= 0) continue;
                float x0 = r.xMin + lineX + layout.GetGlyphX(gi) + box.offsetX * k + offset.X;
                // y0 is the top edge and y1 below is the bottom. Lines and glyph offsets count
                // downwards, so they are subtracted from the rectangle's top.
                float y0 = r.yMax - lineTop - box.offsetY * k + offset.Y;
                float x1 = x0 + box.width * k, y1 = y0 - box.height * k;
                var a = new Vector2(x0, y0); var b = new Vector2(x1, y0);
                var cc = new Vector2(x1, y1); var d = new Vector2(x0, y1);
                Vertex(ctx, a, new Vector2(box.u0, box.v0), c); Vertex(ctx, d, new Vector2(box.u0, box.v1), c); Vertex(ctx, cc, new Vector2(box.u1, box.v1), c);
                Vertex(ctx, a, new Vector2(box.u0, box.v0), c); Vertex(ctx, cc, new Vector2(box.u1, box.v1), c); Vertex(ctx, b, new Vector2(box.u1, box.v0), c);
            }
        }
        Flush(null, true);
    }
}
