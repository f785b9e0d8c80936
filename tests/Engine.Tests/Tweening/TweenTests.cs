/*
 * Drives tweens, sequences and easing curves through simulated time and checks where values land
 * and when callbacks fire. A scene test makes its Scene before its tweens, because the static
 * Tweens calls take no scene and yet are advanced when that scene is stepped. Run moves the clock
 * in equal frames, and Near then compares the animated value within a tolerance. Callbacks report
 * through captured locals such as logs, counters and flags, so order, time and number of calls can
 * be checked after the run. The easing tests need no scene and call Easing.Evaluate directly.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// A tenth of a second makes most durations here whole numbers of frames, so checks can land
    /// exactly on the end of a step.
    /// </summary>
    private const float Dt = 0.1f;

    /// <summary>
    /// With RethrowErrors on, an exception inside a callback fails the test instead of only being
    /// logged.
    /// </summary>
    private static Scene NewScene() => new() { RethrowErrors = true };

    /// <summary>
    /// Steps the scene by a rounded number of frames. Each call adds to the time already run, so
    /// two calls of 0.3 and 0.7 leave the clock at 1.0.
    /// </summary>
    private static void Run(Scene s, float seconds, float dt = Dt)
    {
        // Rounded, since a quotient a hair below a whole number would lose a frame to the cast.
        // Less than half a frame runs nothing.
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) s.Step(dt);
    }

    /// <summary>
    /// Times are sums of float steps, so results are compared within an absolute tolerance and not
    /// for equality.
    /// </summary>
    private static void Near(float expected, float actual, float tol = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each axis by itself.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The timeline is hop 0 to 0.2, pause to 0.4, callback at 0.4, flight to 0.9. The hop is
    /// relative, so it ends at (1,1,0) + (2,3,0) = (3,4,0), while the flight's target is absolute.
    /// </summary>
    [Fact]
    public void A_scatter_and_fly_sequence_lands_where_it_should_and_completes_once()
    {
        var s = NewScene();
        var t = new GameObject("icon").transform;
        t.position = new Vector3(1, 1, 0);
        t.localScale = new Vector3(0.2f);
        var log = new List<string>();
        var seq = Tweens.Sequence();
        seq.Append(t.TweenMove(new Vector3(2, 3, 0), 0.2f).SetRelative().SetEase(Ease.InOutQuad));
        seq.AppendInterval(0.2f);
        // Rounding to one decimal hides the drift of summed frames, and the invariant culture
        // keeps the decimal point a point on any machine.
        seq.AppendCallback(() => log.Add("fly@" + MathF.Round(s.time.time, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        seq.Append(t.TweenMove(new Vector3(-5, 8, 0), 0.5f).SetEase(Ease.InOutQuad));
        // Inserted at time 0 it runs beside the hop and ends with it, so the total length stays
        // 0.9.
        seq.Insert(0f, t.TweenScale(Vector3.One, 0.2f).SetEase(Ease.InQuad));
        seq.OnComplete(() => log.Add("done@" + MathF.Round(s.time.time, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Near(0.9f, seq.Duration);

        Run(s, 0.3f);
        Near(new Vector3(3, 4, 0), t.position);   // the relative hop finished and waits
        Near(Vector3.One, t.localScale);
        // Brings the clock to 1.0, a frame past the end, where a second completion would show up
        // in the log.
        Run(s, 0.7f);
        Near(new Vector3(-5, 8, 0), t.position);
        Assert.Equal(new[] { "fly@0.4", "done@0.9" }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, s.tweens.ActiveCount);
    }

    /// <summary>
    /// One loop takes 1 s and goes from 0 to 10. Yoyo ends at 0 after an even number of loops and
    /// at 10 after an odd one; Incremental adds 10 each loop, so three give 30.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 10f, 1f)]
    [InlineData(3, LoopType.Restart, 10f, 3f)]
    [InlineData(2, LoopType.Yoyo, 0f, 2f)]
    [InlineData(3, LoopType.Yoyo, 10f, 3f)]
    [InlineData(3, LoopType.Incremental, 30f, 3f)]
    public void Loops_end_on_the_right_value_and_complete_once(int loops, LoopType type, float endValue, float endTime)
    {
        var s = NewScene();
        float x = 0f;
        int completes = 0;
        float completedAt = -1f;
        Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => { completes++; completedAt = s.time.time; });
        // The extra second gives a finished tween the chance to complete again or move on, which
        // the count and the end value would reveal.
        Run(s, endTime + 1f);
        Near(endValue, x);
        Assert.Equal(1, completes);
        Near(endTime, completedAt, 0.01f);
    }

    /// <summary>
    /// The time is counted from a loop start. For Yoyo, 1.3 s is one loop out and 0.3 of the way
    /// back, so 10 - 3 = 7.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.3f, 7f)]         // coming back
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    public void Forever_loops_keep_going(LoopType type, float at, float expected)
    {
        var s = NewScene();
        float x = 0f;
        bool completed = false;
        var tw = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);
        Run(s, 10f);           // ten whole loops: back at a loop start
        Run(s, at);
        // Ten finished Incremental loops have already added 100, so 15 becomes 115. Ten is even,
        // so Yoyo is heading outwards again and needs no correction.
        float expectedAfterTen = type == LoopType.Incremental ? expected + 100f : expected;
        Near(expectedAfterTen, x, 0.01f);
        Assert.True(tw.IsActive);
        Assert.False(completed);
    }

    /// <summary>
    /// One loop is 1 s: X for half, the callback, then Y for half. At 1.5 s the Restart sequence
    /// has X done again and Y back at 0, which needs both axes reset at the loop start.
    /// </summary>
    [Fact]
    public void Sequence_loops_replay_callbacks_and_yoyo_returns_home()
    {
        var s = NewScene();
        var t = new GameObject("box").transform;
        int hits = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => hits++)
            .Append(t.TweenLocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Restart);
        Run(s, 1.5f);
        Near(new Vector3(4, 0, 0), t.localPosition);   // second loop started again from home
        // Reaches 3.5 s, past the third loop, so the count of 3 also shows that nothing ran after
        // the end.
        Run(s, 2f);
        Near(new Vector3(4, 2, 0), t.localPosition);
        Assert.Equal(3, hits);
        Assert.False(seq.IsActive);

        var u = new GameObject("yoyo").transform;
        int turns = 0;
        Tweens.Sequence()
            .Append(u.TweenLocalMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => turns++)
            .Append(u.TweenLocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way back undoes Y first, so at 1.5 s Y is 0 again while X still stands at 4.
        Run(s, 1.5f);
        Near(new Vector3(4, 0, 0), u.localPosition);   // half way back
        Run(s, 1f);
        Near(Vector3.Zero, u.localPosition);
        Assert.Equal(2, turns);                          // once each way
    }

    /// <summary>
    /// Half way through, x is 5. A plain kill leaves it there with no completion, while a
    /// completing kill jumps to 10 and runs OnComplete once.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_by_target_stops_with_or_without_completing(bool complete, float expectedX, int expectedCompletes)
    {
        var s = NewScene();
        var go = new GameObject("turret");
        int completes = 0;
        go.transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        Run(s, 0.5f);
        Assert.Equal(1, Tweens.Kill(go, complete));     // by game object: the transform's tween
        // Long enough for a tween still alive to reach 10, so x staying at 5 proves it stopped.
        Run(s, 1f);
        Near(expectedX, go.transform.localPosition.X);
        Assert.Equal(expectedCompletes, completes);
        // The count is 0 because a killed tween is no longer found, even when asked for by the
        // transform it moved.
        Assert.Equal(0, Tweens.Kill(go.transform, complete));
    }

    /// <summary>
    /// Two cases: a child killed while its sequence plays, and a sequence completed early. In the
    /// second, callbacks not yet reached must still run, in order and before OnComplete.
    /// </summary>
    [Fact]
    public void Killing_one_child_of_a_sequence_lets_the_rest_play_and_completing_runs_passed_callbacks()
    {
        var s = NewScene();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .Join(b.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("pay"))
            .AppendInterval(1f)
            .OnComplete(() => log.Add("done"));
        Run(s, 0.5f);
        // Only the tween on a is counted, neither the sequence nor its sibling on b. So a stays at
        // 5 while b goes on to 10.
        Assert.Equal(1, Tweens.Kill(a));
        Run(s, 0.5f);
        Near(5f, a.localPosition.X);
        Near(10f, b.localPosition.X);
        Assert.Equal(new[] { "pay" }, log);
        // The clock is inside the trailing interval, so "pay" has run already and must not run
        // twice; only "done" is added.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "pay", "done" }, log);
        Assert.False(seq.IsActive);

        var c = new GameObject("c").transform;
        var log2 = new List<string>();
        var skipped = Tweens.Sequence()
            .Append(c.TweenLocalMoveX(10f, 1f))
            .AppendCallback(() => log2.Add("reward"))
            .Append(c.TweenLocalMoveY(3f, 1f))
            .OnComplete(() => log2.Add("done"));
        // One frame starts the sequence, leaving it 0.1 s into 2 s, with the callback and the
        // second move still ahead.
        s.Step(Dt);
        skipped.Kill(true);   // skipping an animation must not skip what it pays out
        Near(new Vector3(10, 3, 0), c.localPosition);
        Assert.Equal(new[] { "reward", "done" }, log2);
    }

    /// <summary>
    /// After 0.2 s at normal speed, the frozen second adds nothing to the scaled tween but carries
    /// the unscaled ones past their ends. The last 0.8 s then takes the scaled one from 0.2 to 1,
    /// so it resumes without a jump.
    /// </summary>
    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var s = NewScene();
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        var seqDone = false;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => seqDone = true).SetUpdate(true);
        Run(s, 0.2f);
        s.time.timeScale = 0f;
        Run(s, 1f);
        Near(0.2f, scaled);
        Near(1f, unscaled);
        Assert.True(seqDone);
        s.time.timeScale = 1f;
        Run(s, 0.8f);
        Near(1f, scaled);
    }

    /// <summary>
    /// Destroying the parent takes its child along, so tweens on both must end without calling
    /// OnComplete. The sequence has one tween on the dead child and one on a living object, and
    /// only the second may still have an effect.
    /// </summary>
    [Fact]
    public void A_tween_on_a_destroyed_object_dies_quietly()
    {
        var s = NewScene();
        var go = new GameObject("enemy");
        var child = new GameObject("liquid");
        child.transform.SetParent(go.transform);
        bool completed = false;
        var own = go.transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        var kid = child.transform.TweenLocalMoveY(3f, 1f).OnComplete(() => completed = true);
        var other = new GameObject("other").transform;
        var seq = Tweens.Sequence().Append(child.transform.TweenScale(3f, 0.5f)).Append(other.TweenLocalMoveX(1f, 0.5f));
        Run(s, 0.3f);
        EngineObject.Destroy(go);
        // Longer than any of these tweens, so whatever is still active afterwards was not removed.
        Run(s, 2f);
        Assert.False(completed);
        Assert.False(own.IsActive);
        Assert.False(kid.IsActive);
        Near(1f, other.localPosition.X);   // the sequence carried on without its dead child
        Assert.False(seq.IsActive);
        Assert.Equal(0, s.tweens.ActiveCount);
    }

    /// <summary>
    /// Absolute targets go the short way: 300 to 0 is +60, half way 330. Relative turns keep their
    /// full amount and sign: -180 from 0 is at -90 half way, which reads as 270.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, false, RotateMode.Fast, 10f)]        // short way back, not round through 190
    [InlineData(300f, 0f, false, RotateMode.Fast, 330f)]
    [InlineData(0f, 720f, true, RotateMode.Fast, 0f)]         // two whole turns: half way is one full turn
    [InlineData(0f, -180f, true, RotateMode.Fast, 270f)]
    [InlineData(350f, 10f, false, RotateMode.Shortest, 0f)]
    public void Rotations_take_the_expected_way_round(float startZ, float endZ, bool relative, RotateMode mode, float midZ)
    {
        var s = NewScene();
        var t = new GameObject("disc").transform;
        t.localEulerAngles = new Vector3(0, 0, startZ);
        t.TweenLocalRotate(new Vector3(0, 0, endZ), 1f, mode).SetEase(Ease.Linear).SetRelative(relative);
        Run(s, 0.5f);
        float z = t.localEulerAngles.Z;
        // Folds the difference into -180 to 180 before taking its size, so 359.9 against 0 counts
        // as 0.1 and not 359.9.
        float diff = MathF.Abs(((z - midZ) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.5f, $"half way at {z}, expected {midZ}");
        Run(s, 0.6f);
        // The remainder keeps the sign in C#, so 360 is added and the remainder taken again: -180
        // becomes 180, the range the angle is read in.
        float endWrapped = ((endZ + (relative ? startZ : 0f)) % 360f + 360f) % 360f;
        float d2 = MathF.Abs(((t.localEulerAngles.Z - endWrapped) % 360f + 540f) % 360f - 180f);
        Assert.True(d2 < 0.5f, $"ended at {t.localEulerAngles.Z}, expected {endWrapped}");
    }

    /// <summary>
    /// Maps a reading of 340 to -20, so angles either side of zero can be compared directly.
    /// Exactly 180 stays 180.
    /// </summary>
    private static float SignedZ(Transform t) { float z = t.localEulerAngles.Z; return z > 180f ? z - 360f : z; }

    /// <summary>
    /// The box reaches 20 at 0.45 s, -20 at 0.95 s and 0 at 1.2 s, then rests until 2 s. The first
    /// turn ends between two frames, so the 16 at 0.5 s needs the left-over 0.05 s passed to the
    /// next turn: 20 - 40 × 0.1.
    /// </summary>
    [Fact]
    public void A_forever_wobble_keeps_its_shape_loop_after_loop()
    {
        var s = NewScene();
        var box = new GameObject("box").transform;
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(box.TweenLocalRotate(new Vector3(0, 0, 20), 0.25f).SetEase(Ease.Linear))
            .Append(box.TweenLocalRotate(new Vector3(0, 0, -20), 0.5f).SetEase(Ease.Linear))
            .Append(box.TweenLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.8f)
            .SetLoops(-1);
        // One loop is 2 s; sample the fifth loop against the first.
        var samples = new[] { (0.3f, 8f), (0.5f, 16f), (0.7f, 0f), (0.9f, -16f), (1.1f, -8f), (1.3f, 0f), (1.9f, 0f) };
        for (int loop = 0; loop < 5; loop++)
        {
            float t0 = 0f;
            foreach (var (at, z) in samples)
            {
                // Sample times count from the loop's start, so only the gap since the last sample
                // is run.
                Run(s, at - t0);
                t0 = at;
                Near(z, SignedZ(box), 0.05f);
            }
            // Plays out the rest of the 2 s, so that the next pass starts on a loop boundary.
            Run(s, 2f - t0);
        }
    }

    [Fact]
    public void A_wheel_stepping_to_absolute_angles_always_turns_one_slot_backwards()
    {
        var s = NewScene();
        var disc = new GameObject("disc").transform;
        float a = 0f;
        int steps = 0;
        float lastRead = 0f;
        bool allBackwards = true;
        // Starts one slot's turn and, from its OnComplete, the next, so each tween reads its start
        // angle after the last has finished.
        void Step()
        {
            // The angle runs -60, -120 down to -300, then 0, since -360 is not above the limit.
            // That jump from -300 to 0 is the hard case: it must turn 60 back, not 300 forward.
            a = a - 60f > -360f ? a - 60f : a + 300f;
            disc.TweenLocalRotate(new Vector3(0, 0, a), 0.2f, RotateMode.Fast).SetEase(Ease.Linear).OnUpdate(() =>
            {
                float z = disc.localEulerAngles.Z;
                // The signed change since the last update, folded into -180 to 180: from 0 to 354
                // gives -6, a backward turn, where plain subtraction would give +354.
                float d = ((z - lastRead) % 360f + 540f) % 360f - 180f;
                if (d > 0.01f) allBackwards = false;
                lastRead = z;
            }).OnComplete(() => { if (++steps < 14) Step(); });
        }
        Step();
        Run(s, 14 * 0.2f + 0.5f);
        Assert.Equal(14, steps);
        Assert.True(allBackwards, "the wheel turned forwards at some point");
        // Steps 6 and 12 land on 0, so step 14 sets -120, which reads back as 240.
        Near(360f - (14 * 60f % 360f), disc.localEulerAngles.Z, 0.05f);   // 14 slots back = 120 degrees read back
    }

    /// <summary>
    /// Join starts the inner sequence together with the 1 s move, and the next Append waits for the
    /// longer of the two. The scale therefore runs from 1.0 to 1.5, and the inner callback comes at
    /// 0.5.
    /// </summary>
    [Fact]
    public void Sequences_nest_and_joined_tweens_run_side_by_side()
    {
        var s = NewScene();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(b.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("inner@" + MathF.Round(s.time.time, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var outer = Tweens.Sequence()
            .Append(a.TweenLocalMoveY(1f, 1f).SetEase(Ease.Linear))
            .Join(inner)
            .Append(a.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("outer@" + MathF.Round(s.time.time, 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Near(1.5f, outer.Duration);
        Run(s, 0.5f);
        Near(0.5f, a.localPosition.Y);
        Near(2f, b.localPosition.X);
        Run(s, 1f);
        Near(new Vector3(3f), a.localScale);
        Assert.Equal(new[] { "inner@0.5", "outer@1.5" }, log);
        Assert.False(inner.IsActive || outer.IsActive);
    }

    /// <summary>
    /// Ten outside pushes of 0.5 must add up to 5. A tween that wrote back the X it started with
    /// would wipe them out every frame.
    /// </summary>
    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_others()
    {
        var s = NewScene();
        var t = new GameObject("coin").transform;
        t.TweenLocalMoveY(2f, 1f).SetEase(Ease.Linear);
        for (int i = 0; i < 10; i++)
        {
            t.localPosition += new Vector3(0.5f, 0, 0);   // something else slides it sideways
            s.Step(Dt);
        }
        Near(new Vector3(5f, 2f, 0f), t.localPosition);
    }

    /// <summary>
    /// The delay ends at 0.5 s, so at 0.6 s the 0.2 s move is half way from 4 to 0. A start read at
    /// creation would have missed the position set afterwards.
    /// </summary>
    [Fact]
    public void Start_values_are_read_when_the_tween_first_plays_not_when_made()
    {
        var s = NewScene();
        var t = new GameObject("turret").transform;
        var tw = t.TweenLocalMove(Vector3.Zero, 0.2f).SetEase(Ease.Linear).SetDelay(0.5f);
        t.localPosition = new Vector3(4, 0, 0);   // placed after the tween was made
        Run(s, 0.4f);
        Near(new Vector3(4, 0, 0), t.localPosition);   // still in its delay
        Run(s, 0.2f);
        Near(new Vector3(2, 0, 0), t.localPosition);
        Run(s, 0.2f);
        Near(Vector3.Zero, t.localPosition);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void A_throwing_callback_stops_only_its_own_tween()
    {
        var s = new Scene();   // errors logged, not rethrown
        float x = 0f, y = 0f;
        Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear);
        Run(s, 1f);
        Near(1f, y);
        // A linear frame adds 0.2, so a value below 0.5 means the tween stopped within its first
        // two updates.
        Assert.True(x < 0.5f);
    }

    /// <summary>
    /// Back and elastic curves may leave the range 0 to 1, so only the ends and the step size are
    /// checked. With 1000 samples a step may change by less than 0.05, which steep curves pass and
    /// a break between two branches does not.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutElastic)]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_no_jumps(Ease ease)
    {
        Near(0f, Easing.Evaluate(ease, 0f));
        Near(1f, Easing.Evaluate(ease, 1f));
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
            prev = v;
        }
    }

    /// <summary>
    /// Worked values: OutQuad is 1 - 0.5² = 0.75, InOutQuad in its first half is 2 × 0.25² = 0.125,
    /// and OutCubic is 1 - 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) => Near(expected, Easing.Evaluate(ease, t));

    /// <summary>
    /// Half way, out-quad gives 0.75 where linear would give 0.5, so one sample tells them apart.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var s = NewScene();
        float x = 0f;
        Tweens.To(() => x, v => x = v, 1f, 1f);
        Run(s, 0.5f);
        Near(0.75f, x);
    }

    [Fact]
    public void Delay_runs_its_action_once_after_the_time()
    {
        var s = NewScene();
        int calls = 0;
        Tweens.Delay(0.5f, () => calls++);
        Run(s, 0.4f);
        Assert.Equal(0, calls);
        // Goes on to 1.4 s, almost three times the delay, to catch an action that repeats.
        Run(s, 1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The tweens loop forever, so none ends and none has to be made during the measurement. The
    /// lambda is static and captures nothing.
    /// </summary>
    [Fact]
    public void Steady_frames_with_running_tweens_allocate_nothing()
    {
        var s = NewScene();
        var objs = new Transform[40];
        for (int i = 0; i < objs.Length; i++)
        {
            objs[i] = new GameObject("o" + i).transform;
            objs[i].TweenLocalMove(new Vector3(i, 1, 0), 2f).SetLoops(-1, LoopType.Yoyo);
            objs[i].TweenLocalRotate(new Vector3(0, 0, 90), 1f, RotateMode.Shortest).SetLoops(-1, LoopType.Incremental);
        }
        Tweens.Sequence().Append(objs[0].TweenScale(2f, 0.3f)).AppendInterval(0.2f).AppendCallback(static () => { }).SetLoops(-1);
        Run(s, 1f, 1f / 60f);   // warm up: every tween started, lists grown
        // The quietest of three rounds, as the other steady-frame checks take: on a loaded machine
        // the runtime may still settle (tiered code) during one of them.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // The counter belongs to this thread, so tests running on others do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Calls the tween update directly, leaving the rest of a scene step out of the count.
            // 120 frames are 2 s, so every tween also passes a loop end in each round.
            for (int i = 0; i < 120; i++) s.tweens.Update(1f / 60f, 1f / 60f);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }
}
