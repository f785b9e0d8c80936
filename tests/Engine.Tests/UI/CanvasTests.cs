using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    // window, expected scale, expected canvas size
    [InlineData(540, 960, 0.75f, 720f, 1280f)]        // the default window: the reference exactly
    [InlineData(1000, 1000, 0.78125f, 1280f, 1280f)]  // square: the canvas grows sideways
    [InlineData(720, 1600, 1f, 720f, 1600f)]          // tall phone shape: the canvas grows upwards
    public void The_canvas_takes_the_window_shape_at_the_scale_the_reference_fits(int w, int h, float scale, float cw, float ch)
    {
        var sc = new CanvasScaler(w, h);
        Assert.Equal(scale, sc.scale, 4);
        Assert.Equal(cw, sc.width, 2);
        Assert.Equal(ch, sc.height, 2);
        // The window's top-left corner is the canvas's (0, height); its centre is the canvas's centre.
        var corner = sc.WindowToCanvas(Vector2.Zero);
        Assert.Equal(0f, corner.X, 3); Assert.Equal(ch, corner.Y, 2);
        var mid = sc.WindowToCanvas(new Vector2(w / 2f, h / 2f));
        Assert.Equal(cw / 2f, mid.X, 2); Assert.Equal(ch / 2f, mid.Y, 2);
        var back = sc.CanvasToWindow(sc.WindowToCanvas(new Vector2(17f, 33f)));
        Assert.Equal(17f, back.X, 3); Assert.Equal(33f, back.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(720, 1600)]
    public void Corner_buttons_sit_in_the_window_corners_at_any_shape(int w, int h)
    {
        var k = new UiKit(w, h);
        var low = UIFactory.Box(k.Root, "BottomLeft", new Vector2(100f, 100f), Color.white, 0f, new Vector2(0f, 0f), new Vector2(50f, 50f));
        var high = UIFactory.Box(k.Root, "TopRight", new Vector2(100f, 100f), Color.white, 0f, new Vector2(1f, 1f), new Vector2(-50f, -50f));
        k.Step();
        var sc = new CanvasScaler(w, h);
        // 10 canvas units in from each corner, worked out by hand.
        Assert.Same(low.gameObject, k.scene.ui!.events.RaycastWindow(new Vector2(10f * sc.scale, h - 10f * sc.scale)));
        Assert.Same(high.gameObject, k.scene.ui!.events.RaycastWindow(new Vector2(w - 10f * sc.scale, 10f * sc.scale)));
        Assert.Null(k.scene.ui!.events.RaycastWindow(new Vector2(w / 2f, h / 2f)));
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
