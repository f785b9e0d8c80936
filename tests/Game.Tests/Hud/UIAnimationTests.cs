/*
 * Plays one UIAnimation at a time on the HUD canvas of a headless game host and checks where it
 * starts, how many frames it takes and where it rests. A test makes the host, steps it once, lets
 * Element build and show an animated rectangle, then steps on until GetAnimIsDone answers true.
 * Speeds here are amounts per frame, so the expected frame counts follow from distance divided by
 * speed. The start pose is already in place when Element returns, which is why it can be checked
 * before any further step.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using static Mergefront.Tests.Hud.HudFixture;
using Anim = Mergefront.UI.UIAnimation.AnimationType;
using Mergefront.UI;
using Mergefront.Platform;

namespace Mergefront.Tests.Hud;

public class UIAnimationTests
{
    /// <summary>An element on the HUD canvas carrying an animator with the given settings; shown once built.</summary>
    private static UIAnimation Element(Anim type, Action<UIAnimation> settings, Vector2? pos = null, Vector3? scale = null)
    {
        // The object is built switched off: settings and resting pose must be in place before
        // SetActive(true), because with autoPlay that call starts the animation.
        // CaptureRestingPose comes after the position and scale are set, so these are the values
        // it sees.
        var parent = UIManager.Instance!.panelRoot!;
        var rt = HudStyle.Rect("Animated", parent, HudStyle.Center, pos ?? new Vector2(10, 20), new Vector2(200, 80));
        HudStyle.Box(rt, Color.white);
        if (scale is Vector3 s) rt.localScale = s;
        rt.gameObject.SetActive(false);
        var a = rt.gameObject.AddComponent<UIAnimation>();
        a.animtype = (int)type;
        settings(a);
        a.CaptureRestingPose();
        rt.gameObject.SetActive(true);
        return a;
    }

    /// <summary>
    /// Steps before it looks, so the count starts at 1 and an animation that ends on the very next
    /// frame gives 1. After max frames it gives -1, which fails both the exact counts and the
    /// "greater than 0" check instead of hanging.
    /// </summary>
    private static int FramesUntilDone(GameHost host, UIAnimation a, int max = 2000)
    {
        for (int i = 1; i <= max; i++)
        {
            host.Step();
            if (a.GetAnimIsDone()) return i;
        }
        return -1;
    }

    [Fact]
    public void A_slide_from_the_left_starts_one_width_out_arrives_exactly_and_is_done_two_frames_later()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.MoveLeftIn, x => { x.movespeed = 30f; x.autoPlay = true; });
        var rt = (RectTransform)a.transform;
        Assert.Equal(new Vector2(10 - 200, 20), rt.anchoredPosition);
        // 200 units at 30 a frame: arrives on the 7th frame, done on the 9th.
        Assert.Equal(9, FramesUntilDone(host, a));
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
    }

    /// <summary>
    /// The element is 200 by 80 and rests at (10, 20). Right gives 10 + 200 = 210, top 20 + 80 =
    /// 100 and bottom 20 - 80 = -60, with the other axis left alone.
    /// </summary>
    [Theory]
    [InlineData(Anim.MoveRightIn, 210f, 20f)]
    [InlineData(Anim.MoveTopIn, 10f, 100f)]
    [InlineData(Anim.MoveBottomIn, 10f, -60f)]
    public void Every_slide_starts_one_size_away_on_its_side(Anim type, float x, float y)
    {
        using var host = NewHost();
        host.Step();
        var a = Element(type, s => { s.movespeed = 50f; s.autoPlay = true; });
        Assert.Equal(new Vector2(x, y), ((RectTransform)a.transform).anchoredPosition);
        Assert.True(FramesUntilDone(host, a) > 0);
        Assert.Equal(new Vector2(10, 20), ((RectTransform)a.transform).anchoredPosition);
    }

    [Fact]
    public void Bounce_with_no_count_ends_after_its_first_frame()
    {
        using var host = NewHost();
        host.Step();
        // A count of 0 does not mean endless: the animation reports done on the first step.
        var a = Element(Anim.Bounce, s => { s.bouncespeed = 0.05f; s.bouncesize = 1.3f; s.bouncecount = 0; s.autoPlay = true; });
        Assert.Equal(1, FramesUntilDone(host, a));
    }

    [Fact]
    public void Bounce_pulses_up_to_its_size_and_back_the_given_number_of_times()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.Bounce, s => { s.bouncespeed = 0.1f; s.bouncesize = 1.3f; s.bouncecount = 2; s.autoPlay = true; });
        float peak = 0f;
        // The cap of 100 frames lets a bounce that never ends fail on the assertion below. The
        // peak is gathered after each step because the final scale is back at one and no longer
        // shows it.
        for (int i = 0; i < 100 && !a.GetAnimIsDone(); i++)
        {
            host.Step();
            peak = MathF.Max(peak, a.transform.localScale.X);
        }
        Assert.True(a.GetAnimIsDone());
        Assert.Equal(1.3f, peak, 3);
        Assert.Equal(Vector3.One, a.transform.localScale);
        Assert.Equal(2, a.bounceiter);
    }

    [Fact]
    public void Zoom_in_ends_at_scale_one_even_when_the_resting_scale_differs()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.ZoomIn, s => { s.scalespeed = 0.3f; s.autoPlay = true; }, scale: new Vector3(2, 2, 2));
        Assert.Equal(Vector3.Zero, a.transform.localScale);
        // Growing by 0.3 a frame from zero passes one on the 4th frame (0.3, 0.6, 0.9, 1.2) and is
        // held at exactly 1. Heading for the resting scale of 2 would take 7 frames.
        Assert.Equal(4, FramesUntilDone(host, a));
        Assert.Equal(Vector3.One, a.transform.localScale);
    }

    [Fact]
    public void Alpha_stays_opaque_for_about_fifty_frames_then_turns_clear_within_a_frame()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.Alpha, s => { s.alphspeed = 5f; s.autoPlay = true; });
        var img = a.GetComponent<Image>()!;
        int opaqueFrames = 0;
        while (!a.GetAnimIsDone() && opaqueFrames < 200)
        {
            host.Step();
            if (img.color.a >= 1f) opaqueFrames++;
        }
        Assert.True(a.GetAnimIsDone());
        // One frame of leeway on each side of 50; the end value below must still be exactly 0.
        Assert.InRange(opaqueFrames, 49, 51);
        Assert.Equal(0f, img.color.a);
    }

    [Fact]
    public void A_looping_sweep_repeats_endlessly()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.MoveX, s => { s.movespeed = 40f; s.isloop = true; s.autoPlay = true; });
        var rt = (RectTransform)a.transform;
        int sweeps = 0;
        float last = rt.anchoredPosition.X;
        // If a sweep crosses the whole allowed range, from -190 to 200, its 390 units at 40 a
        // frame take about 10 frames. That puts some 12 sweeps into 120 frames, so asking for 5
        // leaves wide room.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            float x = rt.anchoredPosition.X;
            if (x < last) sweeps++; // jumped back to the start
            last = x;
            Assert.InRange(x, 10f - 200f, 200f);
        }
        Assert.True(sweeps >= 5, "sweeps: " + sweeps);
    }

    [Fact]
    public void Types_without_a_step_never_finish()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.Gravity, s => s.autoPlay = true);
        host.RunFor(1f);
        Assert.False(a.GetAnimIsDone());
        // Shows that the animation did start, so it is unfinished for want of a step and not
        // because it was never played.
        Assert.True(a.isstart);
    }

    [Fact]
    public void A_full_turn_ends_back_at_zero_and_showing_again_restarts_it()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.RotateZ, s => { s.rotatespeed = 40f; s.autoPlay = true; });
        // 360 degrees at 40 a frame is 9 frames. The same 9 after hiding and showing proves that
        // the angle and the done flag were both reset, the flag before any frame ran.
        Assert.Equal(9, FramesUntilDone(host, a));
        Assert.Equal(0f, a.transform.localEulerAngles.Z, 3);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.False(a.GetAnimIsDone());
        Assert.Equal(9, FramesUntilDone(host, a));
    }

    [Fact]
    public void A_wiggle_swings_between_its_limits_the_given_number_of_times_and_rests_at_zero()
    {
        using var host = NewHost();
        host.Step();
        var a = Element(Anim.RotatePPZ, s => { s.rotatespeed = 5f; s.rotateangle = 15f; s.rotatecount = 3; s.autoPlay = true; });
        float max = 0f;
        int frames = 0;
        while (!a.GetAnimIsDone() && frames++ < 200)
        {
            host.Step();
            float z = a.transform.localEulerAngles.Z;
            // Brings the angle into 0 to 360 whatever its sign. A swing to -15 becomes 345 and is
            // left out by the test below, so max measures the positive side only.
            z = ((z % 360f) + 360f) % 360f;
            if (z < 180f) max = MathF.Max(max, z);
        }
        Assert.True(a.GetAnimIsDone());
        Assert.Equal(15f, max, 2);
        Assert.Equal(3, a.rotateppziter);
        Assert.Equal(0f, a.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Rotate_in_swings_the_panel_from_a_half_turn_and_hides_the_swing_when_done()
    {
        using var host = NewHost();
        host.Step();
        var parent = UIManager.Instance!.panelRoot!;
        var panel = HudStyle.Rect("Swung", parent, HudStyle.Center, Vector2.Zero, new Vector2(100, 100));
        var swing = HudStyle.Rect("Swing", parent, HudStyle.Center, Vector2.Zero, new Vector2(10, 10));
        // Hidden first, so finding it active right after Element shows that starting the animation
        // switched it on. The half turn of 180 degrees at 20 a frame gives the 9 frames.
        swing.gameObject.SetActive(false);
        var a = Element(Anim.RotateIn, s => { s.rotatespeed = 20f; s.panel = panel.gameObject; s.swing = swing.gameObject; s.autoPlay = true; });
        Assert.True(swing.gameObject.activeSelf);
        Assert.Equal(9, FramesUntilDone(host, a));
        Assert.False(swing.gameObject.activeSelf);
        Assert.Equal(0f, panel.localEulerAngles.Z, 3);
    }
}
