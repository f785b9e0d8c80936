/*
 * Checks that a warmed-up UI allocates no managed memory per frame. One scene holds 60 buttons and
 * a scroll list; each frame changes all the button labels, feeds the pointer one change, steps the
 * scene and renders into a painter that only counts triangles. Allocation is read around 200
 * frames that follow 200 warm-up frames.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class SteadyFrameTests
{
    private sealed class NullPainter : IUiPainter
    {
        public int triangles;
        public float GlyphBaseSize => 64f;
        public void Begin(in CanvasScaler scaler) { }
        public void End() { }
        public void SetClip(Rect? r) { }
        public void DrawTriangles(ReadOnlySpan<UiVertex> v, Sprite? sprite) => triangles += v.Length / 3;
        public void DrawGlyphs(ReadOnlySpan<UiVertex> v) => triangles += v.Length / 3;
        public bool TryGetGlyph(int codepoint, out GlyphBox box)
        {
            // Each codepoint gets the same box, so the glyph path runs without a window.
            box = new GlyphBox { offsetX = 1, offsetY = 10, width = 30, height = 40, u1 = 1, v1 = 1 };
            return true;
        }
    }

    [Fact]
    public void A_busy_screen_with_changing_labels_allocates_nothing_per_frame()
    {
        var k = new UiKit(540, 960);
        var labels = new Text[60];
        var numbers = new string[100];
        // The strings are made before the measuring starts, so that setting a label in Frame
        // creates none.
        for (int i = 0; i < numbers.Length; i++) numbers[i] = (i * 137).ToString();
        for (int i = 0; i < labels.Length; i++)
        {
            var b = UIFactory.Button(k.Root, "B" + i, "x", new Vector2(100f, 50f), null, null, null, new Vector2(-300f + (i % 6) * 110f, -500f + (i / 6) * 80f));
            labels[i] = b.GetComponentInChildren<Text>()!;
        }
        var list = UIFactory.ScrollView(k.Root, "List", new Vector2(300f, 300f), false, true, null, new Vector2(0f, 400f));
        for (int i = 0; i < 20; i++) UIFactory.Label(list.content!, "Row" + i, "Row " + i + " 行", 28);
        var painter = new NullPainter();
        var ui = k.scene.ui!;
        void Frame(int f)
        {
            for (int i = 0; i < labels.Length; i++) labels[i].text = numbers[(f + i) % numbers.Length];
            // The pointer wanders over the buttons, pressing now and then (one change a frame).
            if (f % 20 == 0) k.input.Press(new Vector2(200f, 700f));
            else if (f % 20 == 10) k.input.Release();
            else k.input.MoveTo(new Vector2(100f + f % 300, 500f + f % 200));
            k.scene.Step(1f / 60f);
            ui.Render(painter);
        }
        for (int f = 0; f < 200; f++) Frame(f);   // warm up: buffers reach their sizes
        // Counts this thread only, so tests running on other threads do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 200; f < 400; f++) Frame(f);
        // Integer division: a total below 200 bytes gives 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
        // Without this a frame that drew nothing would pass as well.
        Assert.True(painter.triangles > 0);
        Assert.Equal(0, perFrame);
    }
}
