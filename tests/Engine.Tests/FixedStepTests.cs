/*
 * Pins how Scene.Step turns frame time into FixedUpdate calls of fixedDeltaTime each and carries
 * the rest over. Each test makes its scene first, because the object holding the Ticker is not
 * handed one. It then feeds frames to the scene and reads the tick count.
 */
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests;

/// <summary>Fixed steps are counted from the time that passed, not from the frames that drew it.</summary>
public class FixedStepTests
{
    private sealed class Ticker : Behaviour
    {
        public int ticks;
        protected internal override void FixedUpdate() => ticks++;
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    [InlineData(7f)]
    public void A_minute_of_frames_runs_a_minute_of_steps_at_any_frame_rate(float fps)
    {
        var scene = new Scene { RethrowErrors = true };
        scene.time.fixedDeltaTime = 0.02f;
        var t = new GameObject("t").AddComponent<Ticker>();
        int frames = (int)MathF.Round(60f * fps);
        for (int i = 0; i < frames; i++) scene.Step(1f / fps);
        // Float frame times never lose or gain a step over thousands of frames.
        Assert.InRange(t.ticks, 2999, 3000);
    }

    [Fact]
    public void A_long_frame_runs_every_step_it_holds_and_a_stall_is_clamped()
    {
        var scene = new Scene { RethrowErrors = true };
        scene.time.fixedDeltaTime = 0.02f;
        var t = new GameObject("t").AddComponent<Ticker>();
        scene.Step(0.3f);
        Assert.Equal(15, t.ticks);
        // Unclamped, ten seconds would run 500 steps; 16 or 17 means that only about a third of a
        // second was counted.
        scene.Step(10f);
        Assert.InRange(t.ticks - 15, 16, 17);
    }

    [Fact]
    public void The_remainder_waits_for_the_next_frame()
    {
        var scene = new Scene { RethrowErrors = true };
        scene.time.fixedDeltaTime = 0.02f;
        var t = new GameObject("t").AddComponent<Ticker>();
        scene.Step(0.05f);
        Assert.Equal(2, t.ticks);
        // The first frame ran 2 steps and left 0.01; with this 0.05 that makes 0.06, so 3 more.
        scene.Step(0.05f);
        Assert.Equal(5, t.ticks);
        scene.time.timeScale = 0f;
        scene.Step(0.05f);
        Assert.Equal(5, t.ticks);
    }
}
