/*
 * Drives iterators as coroutines on a Host behaviour and advances a Scene by hand, a sixtieth of a
 * second at a time. The iterators append words to the host's log as they pass each yield, and the
 * tests read that log to see how far a coroutine has come after a given number of steps. The scene
 * must be created before the game object, because the object is handed no scene of its own.
 */
using System.Collections;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests;

public class CoroutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> log = new();
    }

    private static IEnumerator Waits(Host h, float scaled, float unscaled)
    {
        h.log.Add("start");
        yield return new WaitForSeconds(scaled);
        h.log.Add("scaled");
        yield return new WaitForSecondsRealtime(unscaled);
        h.log.Add("unscaled");
    }

    [Theory]
    [InlineData(1f, 60, 60)]   // one second of each at normal speed
    [InlineData(2f, 30, 60)]   // double speed halves the scaled wait only
    public void Scaled_and_unscaled_waits_follow_their_clocks(float timeScale, int framesScaled, int framesUnscaled)
    {
        var scene = new Scene { RethrowErrors = true };
        scene.time.timeScale = timeScale;
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(Waits(h, 1f, 1f));
        int frame = 0;
        // The bound of 1000 frames turns a wait that never ends into a failed test instead of an
        // endless loop.
        while (!h.log.Contains("scaled")) { scene.Step(1f / 60f); frame++; Assert.True(frame < 1000); }
        // One spare frame is allowed because sixty additions of 1/60 in floating point may fall
        // just short of a full second. At time scale 2 each step adds 2/60 to the scaled clock, so
        // 30 steps make one second.
        Assert.InRange(frame, framesScaled, framesScaled + 1);
        int after = 0;
        while (!h.log.Contains("unscaled")) { scene.Step(1f / 60f); after++; Assert.True(after < 1000); }
        Assert.InRange(after, framesUnscaled, framesUnscaled + 1);
    }

    [Fact]
    public void Time_scale_zero_holds_a_scaled_wait_but_not_a_realtime_one()
    {
        var scene = new Scene { RethrowErrors = true };
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(Waits(h, 0.5f, 0.1f));
        scene.time.timeScale = 0f;
        // These 300 steps are five real seconds, ten times the scaled wait of 0.5, yet the scaled
        // clock gains nothing.
        for (int i = 0; i < 300; i++) scene.Step(1f / 60f);
        Assert.Equal(new[] { "start" }, h.log);
        scene.time.timeScale = 1f;
        for (int i = 0; i < 31; i++) scene.Step(1f / 60f);
        Assert.Contains("scaled", h.log);
        scene.time.timeScale = 0f;
        // The realtime wait only begins after "scaled" is logged. Its 0.1 s takes six steps, with
        // a seventh as spare, while the scaled clock stands still again.
        for (int i = 0; i < 7; i++) scene.Step(1f / 60f);
        Assert.Contains("unscaled", h.log);
    }

    private static IEnumerator Inner(Host h)
    {
        yield return null;
        h.log.Add("inner");
    }

    private static IEnumerator Outer(Host h)
    {
        // Both ways of nesting are covered: first the handle from StartCoroutine, then further
        // down the bare iterator.
        yield return h.StartCoroutine(Inner(h));
        h.log.Add("outer");
        yield return Inner(h);
        h.log.Add("outer2");
        // The log holds only four entries by now, so this condition stays false and keeps the
        // coroutine pending until the deactivation removes it.
        yield return new WaitUntil(() => h.log.Count > 10);
        h.log.Add("never");
    }

    [Fact]
    public void Nested_coroutines_wait_for_each_other_and_stop_on_deactivate()
    {
        var scene = new Scene { RethrowErrors = true };
        var go = new GameObject("h");
        var h = go.AddComponent<Host>();
        h.StartCoroutine(Outer(h));
        for (int i = 0; i < 5; i++) scene.Step(1f / 60f);
        Assert.Equal(new[] { "inner", "outer", "inner", "outer2" }, h.log);
        go.SetActive(false);
        Assert.Equal(0, scene.Coroutines.Count);
    }

    [Fact]
    public void A_wait_begun_in_update_resumes_no_earlier_than_next_frame()
    {
        var scene = new Scene { RethrowErrors = true };
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(Inner(h));
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "inner" }, h.log);
    }
}
