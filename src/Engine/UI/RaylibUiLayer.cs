using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mergefront.Engine;

/// <summary>Sends recorded triangles to the batch with their texture.</summary>
internal delegate void UiEmit(ReadOnlySpan<UiVertex> vertices, uint texture);

/// <summary>
/// The HUD kept in a window-sized texture between frames. Each frame's UI draws are recorded;
/// only the rectangles around the draws that differ from the last frame (a pulsing dot, a
/// counter) are painted again, and the whole layer is laid over the world in one blend. A
/// software renderer then shades a small part of the HUD a frame instead of three windows'
/// worth of blended pixels.
/// </summary>
internal sealed class RaylibUiLayer : IDisposable
{
    public readonly UiFrameRecord record = new();
    private RenderTexture2D target;

    public void Begin(int windowWidth, int windowHeight, int font)
    {
        if (record.Begin(windowWidth, windowHeight, font) && target.Id != 0) { Raylib.UnloadRenderTexture(target); target = default; }
    }

    /// <summary>Paints what changed into the layer, lays the layer over the frame, and keeps this frame for the next.</summary>
    public void End(UiEmit emit)
    {
        int w = record.Width, h = record.Height;
        if (target.Id == 0)
        {
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            record.Invalidate();
        }
        record.FindChanges();
        if (record.DirtyCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            // Colour blended as on the screen; coverage added up, so the layer is premultiplied.
            Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            for (int i = 0; i < record.DirtyCount; i++) Paint(record.Dirty(i), emit);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
        Rlgl.DrawRenderBatchActive();
        // The layer holds colours already multiplied by their coverage.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Raylib.EndBlendMode();
        record.Keep();
    }

    /// <summary>Clears one rectangle of the layer and paints again every draw that reaches into it.</summary>
    private void Paint(Rect area, UiEmit emit)
    {
        Scissor(area);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        for (int i = 0; i < record.DrawCount; i++)
        {
            ref readonly var d = ref record.DrawAt(i);
            if (!UiFrameRecord.Touch(d.bounds, area)) continue;
            var box = d.clipped ? Rect.Intersect(d.clip, area) : area;
            if (box.width <= 0 || box.height <= 0) continue;
            Scissor(box);
            emit(record.VerticesOf(d), d.texture);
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
