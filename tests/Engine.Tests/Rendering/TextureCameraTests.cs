/*
 * Checks cameras that draw into a RenderTexture instead of the window, and the RawImage that shows
 * such a texture in the UI. The camera tests build a Scene first, because the GameObjects made
 * after it join it without being told; Step then settles the main camera and the aspects, and
 * HeadlessBackend.Draw counts frames on the texture. The RawImage test renders a UiKit canvas into
 * a painter that records textured triangles, then compares their corners with the rectangle in
 * window coordinates.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Tests.UI;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>A second camera that draws into a texture a UI image shows (a model turning inside a panel).</summary>
public class TextureCameraTests
{
    /// <summary>
    /// Records textured draws and ignores the rest; with no glyph ever found, text has nothing to
    /// draw.
    /// </summary>
    private sealed class TexturePainter : IUiPainter
    {
        public readonly List<(RenderTexture tex, UiVertex[] verts)> textured = new();
        public float GlyphBaseSize => 64f;
        /// <summary>
        /// Clearing here means the list describes the latest Render alone, so one painter can serve
        /// several passes.
        /// </summary>
        public void Begin(in CanvasScaler scaler) => textured.Clear();
        public void End() { }
        public void SetClip(Rect? r) { }
        public void DrawTriangles(ReadOnlySpan<UiVertex> v, Sprite? sprite) { }
        public void DrawGlyphs(ReadOnlySpan<UiVertex> v) { }
        /// <summary>
        /// A span cannot be stored in a list, so the vertices are copied out during the call.
        /// </summary>
        public void DrawTexture(ReadOnlySpan<UiVertex> v, RenderTexture texture) => textured.Add((texture, v.ToArray()));
        public bool TryGetGlyph(int codepoint, out GlyphBox box) { box = default; return false; }
    }

    [Fact]
    public void A_texture_camera_never_takes_the_window_and_sees_through_its_own_aspect()
    {
        var scene = new Scene { RethrowErrors = true, screenWidth = 540, screenHeight = 960 };
        var modelCam = new GameObject("ModelCamera").AddComponent<Camera>();
        modelCam.targetTexture = new RenderTexture(400, 200);
        scene.Step(1f / 60f);
        // Alone it is still not the window's camera: the window shows nothing rather than the model view.
        Assert.Null(scene.rendering.MainCamera);
        var window = new GameObject("Window Camera").AddComponent<Camera>();
        scene.Step(1f / 60f);
        Assert.Same(window, scene.rendering.MainCamera);
        // Each aspect comes from the camera's own target: 400 / 200 = 2 for the texture, 540 / 960
        // = 0.5625 for the window.
        Assert.Equal(2f, modelCam.aspect, 3);
        Assert.Equal(540f / 960f, window.aspect, 3);
    }

    [Fact]
    public void Frames_are_counted_on_the_texture_only_while_its_camera_is_enabled()
    {
        var scene = new Scene { RethrowErrors = true, screenWidth = 540, screenHeight = 960 };
        var backend = new HeadlessBackend();
        var go = new GameObject("ModelCamera");
        var cam = go.AddComponent<Camera>();
        var tex = new RenderTexture(64, 64);
        cam.targetTexture = tex;
        // One Step and one Draw make a frame, so three rounds must count exactly 3.
        for (int i = 0; i < 3; i++) { scene.Step(1f / 60f); backend.Draw(scene); }
        Assert.Equal(3, tex.drawnFrames);
        // Switching off the GameObject is enough to stop its camera; the component itself is not
        // touched.
        go.SetActive(false);
        for (int i = 0; i < 3; i++) { scene.Step(1f / 60f); backend.Draw(scene); }
        Assert.Equal(3, tex.drawnFrames);
    }

    [Fact]
    public void Culling_mask_picks_the_layers_a_camera_draws()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // A new camera draws the lowest and highest layers, 0 and 31, so its mask starts with
        // those bits set.
        Assert.True(cam.Draws(0) && cam.Draws(5) && cam.Draws(31));
        // Bit n of the mask stands for layer n: 1 << 5 lets through layer 5 alone, and its
        // complement below everything but layer 5.
        cam.cullingMask = 1 << 5;
        Assert.True(cam.Draws(5));
        Assert.False(cam.Draws(0));
        cam.cullingMask = ~(1 << 5);
        Assert.False(cam.Draws(5));
        Assert.True(cam.Draws(0));
    }

    [Fact]
    public void A_raw_image_draws_its_texture_over_its_rectangle_bottom_row_first()
    {
        var k = new UiKit(720, 1280);
        var rt = new RectTransform();
        var go = new GameObject("View", rt);
        rt.SetParent(k.Root, false);
        rt.sizeDelta = new Vector2(200, 100);
        rt.anchoredPosition = new Vector2(100, 50);
        var raw = go.AddComponent<RawImage>();
        var painter = new TexturePainter();

        UiSystem.Of(k.scene).Render(painter);
        Assert.Empty(painter.textured); // nothing to show yet

        raw.texture = new RenderTexture(256, 128);
        UiSystem.Of(k.scene).Render(painter);
        var (tex, verts) = Assert.Single(painter.textured);
        Assert.Same(raw.texture, tex);
        // Two triangles of three vertices each cover the rectangle.
        Assert.Equal(6, verts.Length);
        // The layout's centre is converted to window coordinates, where y grows downwards, before
        // being compared with the drawn vertices.
        var box = k.ToWindow(rt.WorldBounds().center);
        float minX = verts.Min(v => v.position.X), maxX = verts.Max(v => v.position.X);
        float minY = verts.Min(v => v.position.Y), maxY = verts.Max(v => v.position.Y);
        // The last argument is a number of decimal places, so the centres must agree to one
        // decimal.
        Assert.Equal(box.X, (minX + maxX) / 2f, 1);
        Assert.Equal(box.Y, (minY + maxY) / 2f, 1);
        Assert.Equal(200f, maxX - minX, 1);
        // The window's bottom edge (largest y) samples the texture's first row.
        Assert.All(verts.Where(v => v.position.Y > (minY + maxY) / 2f), v => Assert.Equal(0f, v.uv.Y));
        // The upper edge takes v = 1, the texture's last row; the midpoint in y tells the two
        // edges apart.
        Assert.All(verts.Where(v => v.position.Y < (minY + maxY) / 2f), v => Assert.Equal(1f, v.uv.Y));
        Assert.False(raw.raycastTarget, "a model view never takes the pointer from the buttons under it");
    }
}
