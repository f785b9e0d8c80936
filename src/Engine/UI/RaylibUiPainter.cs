using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mergefront.Engine;

/// <summary>
/// Draws UI triangles with raylib's immediate batch, inside the window's frame. Sprites are
/// baked into textures on first use; the font atlas holds exactly the codepoints in
/// <see cref="Fonts"/> and is baked again when that set grows.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    /// <summary>Atlas size in pixels; larger text is drawn scaled with bilinear filtering.</summary>
    public static int AtlasSize = 64;
    private const int MaxVertsPerBatch = 3000;

    private Font font;
    private bool fontLoaded;
    private int fontVersion = -1;
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly Dictionary<Sprite, Texture2D> textures = new();
    private readonly HashSet<Sprite> failed = new();
    private bool scissor;
    private RaylibUiLayer? layer;
    private bool recording;
    private readonly UiEmit emit = Emit;

    /// <summary>Keep the HUD in a texture and paint only what changed (for software renderers).</summary>
    public bool KeepLayer { get; set; }

    public static IUiPainter Create() => new RaylibUiPainter();

    public float GlyphBaseSize => fontLoaded ? font.BaseSize : AtlasSize;

    public void Begin(in CanvasScaler scaler)
    {
        if (fontVersion != Fonts.Version) BakeFont();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        recording = KeepLayer;
        if (recording) (layer ??= new RaylibUiLayer()).Begin(scaler.windowWidth, scaler.windowHeight, fontVersion);
        else if (layer is not null) { layer.Dispose(); layer = null; }
    }

    public void End()
    {
        if (recording) { layer!.End(emit); recording = false; }
        if (scissor) { Raylib.EndScissorMode(); scissor = false; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void SetClip(Rect? r)
    {
        if (recording) { layer!.record.SetClip(r); return; }
        if (r is Rect c)
        {
            int x = (int)MathF.Floor(c.x), y = (int)MathF.Floor(c.y);
            int w = (int)MathF.Ceiling(c.xMax) - x, h = (int)MathF.Ceiling(c.yMax) - y;
            Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
            scissor = true;
        }
        else if (scissor) { Raylib.EndScissorMode(); scissor = false; }
    }

    public void DrawTriangles(ReadOnlySpan<UiVertex> v, Sprite? sprite)
    {
        uint tex = Rlgl.GetTextureIdDefault();
        if (sprite is not null && TextureOf(sprite) is Texture2D t) tex = t.Id;
        if (recording) layer!.record.Record(v, tex, live: false);
        else Emit(v, tex);
    }

    public void DrawTexture(ReadOnlySpan<UiVertex> v, RenderTexture texture)
    {
        // Drawn by a camera earlier this frame; before its first frame there is nothing to show.
        if (texture.BackendHandle is not RenderTexture2D target) return;
        if (recording) layer!.record.Record(v, target.Texture.Id, live: true);
        else Emit(v, target.Texture.Id);
    }

    public void DrawGlyphs(ReadOnlySpan<UiVertex> v)
    {
        if (!fontLoaded) return;
        if (recording) layer!.record.Record(v, font.Texture.Id, live: false);
        else Emit(v, font.Texture.Id);
    }

    private static void Emit(ReadOnlySpan<UiVertex> v, uint tex)
    {
        // Every triangle goes out as a quad with its last corner doubled: raylib's batch keeps
        // textures reliably only for quads (a mode change resets the texture, and a texture
        // change opens a draw that assumes quads).
        for (int start = 0; start < v.Length; start += MaxVertsPerBatch)
        {
            int n = Math.Min(MaxVertsPerBatch, v.Length - start);
            n -= n % 3;
            if (n == 0) break;
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(tex);
            for (int i = start; i < start + n; i += 3)
            {
                Put(v[i]); Put(v[i + 1]); Put(v[i + 2]); Put(v[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Put(in UiVertex p)
    {
        Rlgl.Color4ub(p.r, p.g, p.b, p.a);
        Rlgl.TexCoord2f(p.uv.X, p.uv.Y);
        Rlgl.Vertex2f(p.position.X, p.position.Y);
    }

    public bool TryGetGlyph(int codepoint, out GlyphBox box)
    {
        box = default;
        if (!fontLoaded || !glyphIndex.TryGetValue(codepoint, out int i)) return false;
        var rec = font.Recs[i];
        var g = font.Glyphs[i];
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        box.offsetX = g.OffsetX - pad;
        box.offsetY = g.OffsetY - pad;
        box.width = rec.Width + 2 * pad;
        box.height = rec.Height + 2 * pad;
        box.u0 = (rec.X - pad) / tw; box.v0 = (rec.Y - pad) / th;
        box.u1 = (rec.X + rec.Width + pad) / tw; box.v1 = (rec.Y + rec.Height + pad) / th;
        return true;
    }

    private void BakeFont()
    {
        var cps = Fonts.SnapshotCodepoints(out fontVersion);
        var face = Fonts.Default;
        if (fontLoaded) { Raylib.UnloadFont(font); fontLoaded = false; }
        glyphIndex.Clear();
        if (face is null) return;
        var started = System.Diagnostics.Stopwatch.StartNew();
        fixed (byte* data = face.data)
        fixed (int* cp = cps)
        {
            var ext = (sbyte*)Marshal.StringToHGlobalAnsi(".ttf");
            try { font = Raylib.LoadFontFromMemory(ext, data, face.data.Length, AtlasSize, cp, cps.Length); }
            finally { Marshal.FreeHGlobal((IntPtr)ext); }
        }
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            Debug.LogWarning("font: raylib could not load " + face.path + "; text is not drawn");
            return;
        }
        fontLoaded = true;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        Debug.Log($"font: baked {font.GlyphCount} glyphs at {AtlasSize} px into {font.Texture.Width}x{font.Texture.Height} in {started.ElapsedMilliseconds} ms");
    }

    private Texture2D? TextureOf(Sprite s)
    {
        if (textures.TryGetValue(s, out var t)) return t;
        if (failed.Contains(s)) return null;
        try
        {
            t = s.filePath is not null ? LoadWithMipmaps(Raylib.LoadImage(s.filePath)) : UploadBaked(s);
            if (t.Id == 0) { failed.Add(s); Debug.LogWarning("sprite: cannot load " + s.name); return null; }
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
            textures[s] = t;
            s.BackendHandle = t.Id;
            return t;
        }
        catch (Exception e)
        {
            failed.Add(s);
            Debug.LogWarning("sprite: " + s.name + " failed to bake: " + e.Message);
            return null;
        }
    }

    private static Texture2D UploadBaked(Sprite s)
    {
        var pixels = s.TakePixels();
        fixed (byte* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return LoadWithMipmaps(Raylib.ImageCopy(img));
        }
    }

    /// <summary>
    /// Uploads a picture (which it frees) with its smaller copies made on the processor: a
    /// software renderer makes them many times slower, and a whole screen of icons at once
    /// held up the first frame.
    /// </summary>
    private static Texture2D LoadWithMipmaps(Raylib_cs.Image img)
    {
        if (img.Data == null) return default;
        Raylib.ImageMipmaps(&img);
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return t;
    }

    public void Dispose()
    {
        layer?.Dispose();
        layer = null;
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (fontLoaded) Raylib.UnloadFont(font);
        fontLoaded = false;
    }
}
