using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mergefront.Engine;

/// <summary>Sends recorded triangles to the batch with their texture.</summary>
internal delegate void UiEmit(ReadOnlySpan<UiVertex> vertices, uint texture);

/// <summary>
/// The HUD kept in a window-sized texture between frames. Each frame's UI draws are recorded;
/// only the rectangle around the draws that differ from the last frame (a pulsing dot, a
/// counter) is painted again, and the whole layer is laid over the world in one blend. A
/// software renderer then shades a few thousand HUD pixels a frame instead of three windows'
/// worth. Steady frames allocate nothing.
/// </summary>
internal sealed unsafe class RaylibUiLayer : IDisposable
{
    private struct Draw
    {
        public int start, count;
        public uint texture;
        public Rect clip;
        public bool clipped;
        /// <summary>A camera's picture: its pixels change without its triangles changing.</summary>
        public bool live;
        public Rect bounds;
    }

    private UiVertex[] verts = new UiVertex[4096], lastVerts = new UiVertex[4096];
    private Draw[] draws = new Draw[256], lastDraws = new Draw[256];
    private int vertCount, drawCount, lastDrawCount = -1;
    private RenderTexture2D target;
    private int width, height, fontVersion = -1;
    private Rect? clip;

    /// <summary>Starts recording a frame for a window of this size.</summary>
    public void Begin(int windowWidth, int windowHeight, int font)
    {
        vertCount = drawCount = 0;
        clip = null;
        if (target.Id == 0 || windowWidth != width || windowHeight != height || font != fontVersion)
        {
            if (target.Id != 0 && (windowWidth != width || windowHeight != height)) { Raylib.UnloadRenderTexture(target); target = default; }
            width = windowWidth; height = windowHeight; fontVersion = font;
            lastDrawCount = -1;   // everything is painted again
        }
    }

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

    /// <summary>Paints what changed into the layer, lays the layer over the frame, and keeps this frame for the next.</summary>
    public void End(UiEmit emit)
    {
        if (target.Id == 0)
        {
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            lastDrawCount = -1;
        }
        FindChanges();
        if (dirtyCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            // Colour blended as on the screen; coverage added up, so the layer is premultiplied.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            for (int i = 0; i < dirtyCount; i++) Paint(dirty[i], emit);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        Rlgl.DrawRenderBatchActive();
        // The layer holds colours already multiplied by their coverage.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        (verts, lastVerts) = (lastVerts, verts);
        (draws, lastDraws) = (lastDraws, draws);
        lastDrawCount = drawCount;
    }

    private const int MaxDirty = 12;
    private readonly Rect[] dirty = new Rect[MaxDirty];
    private int dirtyCount;

    /// <summary>The window rectangles that must be painted again: around each draw that differs from the last frame's.</summary>
    private void FindChanges()
    {
        dirtyCount = 0;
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
            for (int i = 0; i < dirtyCount; i++)
            {
                if (!Touch(dirty[i], r)) continue;
                r = Union(dirty[i], r);
                dirty[i] = dirty[--dirtyCount];
                merged = true;
                break;
            }
        } while (merged);
        if (dirtyCount < MaxDirty) { dirty[dirtyCount++] = r; return; }
        int best = 0;
        float growth = float.MaxValue;
        for (int i = 0; i < dirtyCount; i++)
        {
            var u = Union(dirty[i], r);
            float g = u.width * u.height - dirty[i].width * dirty[i].height;
            if (g < growth) { growth = g; best = i; }
        }
        var grown = Union(dirty[best], r);
        dirty[best] = dirty[--dirtyCount];
        AddDirty(grown);
    }

    private static bool Touch(Rect a, Rect b) => a.x <= b.xMax && b.x <= a.xMax && a.y <= b.yMax && b.y <= a.yMax;

    private static Rect Union(Rect a, Rect b)
        => Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    /// <summary>Clears one rectangle of the layer and paints again every draw that reaches into it.</summary>
    private void Paint(Rect area, UiEmit emit)
    {
        Scissor(area);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        for (int i = 0; i < drawCount; i++)
        {
            ref readonly var d = ref draws[i];
            if (!Touch(d.bounds, area)) continue;
            var box = d.clipped ? Rect.Intersect(d.clip, area) : area;
            if (box.width <= 0 || box.height <= 0) continue;
            Scissor(box);
            emit(verts.AsSpan(d.start, d.count), d.texture);
        }
    }

    private static void Scissor(Rect r)
    {
        int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), Math.Max(0, (int)MathF.Ceiling(r.yMax) - y));
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
