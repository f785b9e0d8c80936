using System.Runtime.InteropServices;

namespace Mergefront.Engine;

/// <summary>
/// One frame's UI draws kept beside the last frame's, and the window rectangles where the two
/// differ: around each draw whose triangles, texture or clip changed (its old and its new
/// place), merged where they touch; the whole window when the draws themselves changed (a
/// panel opened), the window's size or the font did. Steady frames allocate nothing.
/// </summary>
internal sealed class UiFrameRecord
{
    public struct Draw
    {
        public int start, count;
        public uint texture;
        public Rect clip;
        public bool clipped;
        /// <summary>A camera's picture: its pixels change without its triangles changing.</summary>
        public bool live;
        public Rect bounds;
    }

    public const int MaxDirty = 12;

    private UiVertex[] verts = new UiVertex[4096], lastVerts = new UiVertex[4096];
    private Draw[] draws = new Draw[256], lastDraws = new Draw[256];
    private int vertCount, drawCount, lastDrawCount = -1;
    private int width, height, fontVersion = -1;
    private Rect? clip;
    private readonly Rect[] dirty = new Rect[MaxDirty];

    public int Width => width;
    public int Height => height;
    public int DrawCount => drawCount;
    public int DirtyCount { get; private set; }
    public Rect Dirty(int i) => dirty[i];
    public ref readonly Draw DrawAt(int i) => ref draws[i];
    public ReadOnlySpan<UiVertex> VerticesOf(in Draw d) => verts.AsSpan(d.start, d.count);

    /// <summary>Starts a frame; true when the window's size changed.</summary>
    public bool Begin(int windowWidth, int windowHeight, int font)
    {
        vertCount = drawCount = 0;
        clip = null;
        bool resized = windowWidth != width || windowHeight != height;
        if (resized || font != fontVersion) Invalidate();
        width = windowWidth; height = windowHeight; fontVersion = font;
        return resized;
    }

    /// <summary>The next frame is all new.</summary>
    public void Invalidate() => lastDrawCount = -1;

    public void SetClip(Rect? r) => clip = r;

    public void Record(ReadOnlySpan<UiVertex> v, uint texture, bool live)
    {
        if (v.Length == 0) return;
        if (vertCount + v.Length > verts.Length) Array.Resize(ref verts, Math.Max(verts.Length * 2, vertCount + v.Length));
        if (drawCount == draws.Length) Array.Resize(ref draws, draws.Length * 2);
        v.CopyTo(verts.AsSpan(vertCount));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var p in v)
        {
            x0 = MathF.Min(x0, p.position.X); y0 = MathF.Min(y0, p.position.Y);
            x1 = MathF.Max(x1, p.position.X); y1 = MathF.Max(y1, p.position.Y);
        }
        draws[drawCount++] = new Draw
        {
            start = vertCount, count = v.Length, texture = texture, live = live,
            clip = clip ?? default, clipped = clip is not null, bounds = Rect.MinMax(x0, y0, x1, y1),
        };
        vertCount += v.Length;
    }

    /// <summary>Finds the rectangles to paint again (see <see cref="Dirty"/>).</summary>
    public void FindChanges()
    {
        DirtyCount = 0;
        if (lastDrawCount != drawCount) { AddDirty(new Rect(0, 0, width, height)); return; }
        for (int i = 0; i < drawCount; i++)
        {
            ref readonly var a = ref draws[i];
            ref readonly var b = ref lastDraws[i];
            bool same = !a.live && a.count == b.count && a.texture == b.texture && a.clipped == b.clipped && a.clip.Equals(b.clip)
                && MemoryMarshal.AsBytes(verts.AsSpan(a.start, a.count)).SequenceEqual(MemoryMarshal.AsBytes(lastVerts.AsSpan(b.start, b.count)));
            if (same) continue;
            AddDirty(a.bounds);
            AddDirty(b.bounds);
        }
    }

    /// <summary>This frame becomes the one the next is compared with.</summary>
    public void Keep()
    {
        (verts, lastVerts) = (lastVerts, verts);
        (draws, lastDraws) = (lastDraws, draws);
        lastDrawCount = drawCount;
    }

    /// <summary>Adds a rectangle, merging it with those it touches; past the cap, with the one it grows least.</summary>
    private void AddDirty(Rect r)
    {
        // Whole pixels, a pixel wider all round for the edges' smoothing, inside the window.
        int x0 = Math.Clamp((int)MathF.Floor(r.x) - 1, 0, width), y0 = Math.Clamp((int)MathF.Floor(r.y) - 1, 0, height);
        int x1 = Math.Clamp((int)MathF.Ceiling(r.xMax) + 1, 0, width), y1 = Math.Clamp((int)MathF.Ceiling(r.yMax) + 1, 0, height);
        if (x1 <= x0 || y1 <= y0) return;
        r = Rect.MinMax(x0, y0, x1, y1);
        bool merged;
        do
        {
            merged = false;
            for (int i = 0; i < DirtyCount; i++)
            {
                if (!Touch(dirty[i], r)) continue;
                r = Union(dirty[i], r);
                dirty[i] = dirty[--DirtyCount];
                merged = true;
                break;
            }
        } while (merged);
        if (DirtyCount < MaxDirty) { dirty[DirtyCount++] = r; return; }
        int best = 0;
        float growth = float.MaxValue;
        for (int i = 0; i < DirtyCount; i++)
        {
            var u = Union(dirty[i], r);
            float g = u.width * u.height - dirty[i].width * dirty[i].height;
            if (g < growth) { growth = g; best = i; }
        }
        var grown = Union(dirty[best], r);
        dirty[best] = dirty[--DirtyCount];
        AddDirty(grown);
    }

    public static bool Touch(Rect a, Rect b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private static Rect Union(Rect a, Rect b)
        => Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));
}
