/*
 * Test helpers that run the UI without a window. UiKit owns a scene, a canvas and a scripted
 * pointer: its gestures queue their pointer changes first and then step the scene, which plays
 * them one change a frame. RecordingPainter takes the place of the drawing side and keeps the
 * draws of the last frame rendered into it.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Engine.Tests.UI;

/// <summary>A scene with a canvas and a scripted pointer, stepped one frame at a time.</summary>
internal sealed class UiKit
{
    public readonly Scene scene;
    public readonly ScriptedInput input = new();
    public readonly Canvas canvas;
    public RectTransform Root => canvas.rectTransform;

    public UiKit(int windowWidth = 720, int windowHeight = 1280)
    {
        scene = new Scene { RethrowErrors = true, InputSource = input, screenWidth = windowWidth, screenHeight = windowHeight };
        canvas = UIFactory.Canvas("Canvas");
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(1f / 60f);
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => CanvasScaler.For(scene).CanvasToWindow(canvasPoint);

    /// <summary>Window-pixel centre of an element.</summary>
    public Vector2 CenterOf(RectTransform rt) => ToWindow(rt.WorldBounds().center);

    public void Tap(Vector2 windowPoint)
    {
        input.Press(windowPoint);
        input.Release(windowPoint);
        // Press and release take two frames; the third lets the effects of the release run.
        Step(3);
    }

    public void Tap(RectTransform rt) => Tap(CenterOf(rt));

    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        input.Press(from);
        // Starts one step away from the first point and ends on the last; the cast keeps i / steps
        // from being an integer division.
        for (int i = 1; i <= steps; i++) input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        input.Release(to);
        // For 10 steps, one press, 10 moves and one release take 12 frames, and one more follows.
        Step(steps + 3);
    }
}

/// <summary>Records what the canvas renderer asks to draw.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly List<(Rect? clip, int vertices, bool glyphs, Sprite? sprite, Vector2 first)> draws = new();
    public readonly List<UiVertex> all = new();
    private Rect? clip;
    public float GlyphBaseSize => 64f;
    public void Begin(in CanvasScaler scaler) { draws.Clear(); all.Clear(); }
    public void End() { }
    public void SetClip(Rect? r) => clip = r;
    /// <summary>
    /// Reads v[0], so a batch must hold at least one vertex.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<UiVertex> v, Sprite? sprite) { draws.Add((clip, v.Length, false, sprite, v[0].position)); foreach (var x in v) all.Add(x); }
    public void DrawGlyphs(ReadOnlySpan<UiVertex> v) { draws.Add((clip, v.Length, true, null, v[0].position)); foreach (var x in v) all.Add(x); }
    public bool TryGetGlyph(int codepoint, out GlyphBox box)
    {
        box = new GlyphBox { offsetX = 0, offsetY = 8, width = 30, height = 40, u0 = 0, v0 = 0, u1 = 1, v1 = 1 };
        return codepoint != ' ';
    }
}
