using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    // window, expected scale, expected letterbox offset
    [InlineData(540, 960, 0.75f, 0f, 0f)]        // the default window: exact fit
    [InlineData(1000, 1000, 0.78125f, 218.75f, 0f)] // square: bars left and right
    [InlineData(720, 1600, 1f, 0f, 160f)]        // tall phone shape: bars top and bottom
    public void Letterbox_maps_window_pixels_to_canvas_units(int w, int h, float scale, float offX, float offY)
    {
        var sc = new CanvasScaler(w, h);
        Assert.Equal(scale, sc.scale, 4);
        Assert.Equal(offX, sc.offsetX, 3);
        Assert.Equal(offY, sc.offsetY, 3);
        // The canvas's top-left corner is its (0, 1280); its centre is the window's centre.
        Assert.Equal(new Vector2(0f, 1280f), sc.WindowToCanvas(new Vector2(offX, offY)));
        var mid = sc.WindowToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(360f, mid.X, 3); Assert.Equal(640f, mid.Y, 3);
        var back = sc.CanvasToWindow(sc.WindowToCanvas(new Vector2(17f, 33f)));
        Assert.Equal(17f, back.X, 3); Assert.Equal(33f, back.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1600)]
    public void A_corner_button_is_hit_at_its_window_pixel_and_the_letterbox_is_not_ui(int w, int h)
    {
        var k = new UiKit(w, h);
        var img = UIFactory.Box(k.Root, "Corner", new Vector2(100f, 100f), Color.white, 0f, new Vector2(0f, 0f), new Vector2(50f, 50f));
        k.Step();
        var sc = new CanvasScaler(w, h);
        // 10 canvas units in from the canvas's bottom-left corner, worked out by hand.
        var px = new Vector2(sc.offsetX + 10f * sc.scale, sc.offsetY + (1280f - 10f) * sc.scale);
        Assert.Same(img.gameObject, k.scene.ui!.events.RaycastWindow(px));
        if (sc.offsetX > 1f) Assert.Null(k.scene.ui!.events.RaycastWindow(new Vector2(sc.offsetX * 0.5f, px.Y)));
        if (sc.offsetY > 1f) Assert.Null(k.scene.ui!.events.RaycastWindow(new Vector2(px.X, h - sc.offsetY * 0.5f)));
    }

    [Fact]
    public void Anchors_pivot_and_size_place_rectangles_like_the_parent_says()
    {
        var k = new UiKit();
        var panel = UIFactory.Rect(k.Root, "Panel", new Vector2(400f, 300f), new Vector2(0.5f, 0.5f), new Vector2(0f, 100f));
        // Stretched along the top edge of the panel, 60 high, 10 in from each side.
        var bar = UIFactory.Rect(panel, "Bar", Vector2.Zero);
        bar.anchorMin = new Vector2(0f, 1f); bar.anchorMax = new Vector2(1f, 1f);
        bar.pivot = new Vector2(0.5f, 1f);
        bar.sizeDelta = new Vector2(-20f, 60f);
        bar.anchoredPosition = Vector2.Zero;
        var wb = bar.WorldBounds();
        Assert.Equal(new Rect(170f, 830f, 380f, 60f), wb);
        // Resizing the parent drags the stretched child along and keeps its offsets.
        panel.sizeDelta = new Vector2(600f, 300f);
        Assert.Equal(new Rect(70f, 830f, 580f, 60f), bar.WorldBounds());
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        Assert.Equal(new Vector3(70f, 830f, 0f), corners[0]);
        Assert.Equal(new Vector3(650f, 890f, 0f), corners[2]);
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_turned_rectangle_only()
    {
        var k = new UiKit();
        var wheel = UIFactory.Box(k.Root, "Wheel", new Vector2(400f, 40f), Color.white, 0f);
        wheel.rectTransform.localEulerAngles = new Vector3(0f, 0f, 90f);
        k.Step();
        var ev = k.scene.ui!.events;
        Assert.Same(wheel.gameObject, ev.Raycast(new Vector2(360f, 640f + 180f)));   // along the turned long side
        Assert.Null(ev.Raycast(new Vector2(360f + 180f, 640f)));                     // where it lay before turning
    }
}
