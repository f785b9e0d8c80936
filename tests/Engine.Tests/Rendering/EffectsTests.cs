/*
 * Checks the scene's short-lived visuals, bursts of particles and ground splats, along with line
 * renderers and world text. Particles and splats live in pools of fixed capacity: a full particle
 * pool drops newcomers, while a full splat pool overwrites its oldest mark. They age through
 * Scene.Step or a direct Update call. Tests that make game objects create a scene first, since the
 * objects are not handed one.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void Bursts_die_out_and_their_slots_are_reused()
    {
        var scene = new Scene();
        var p = scene.particles;
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 40; i++) p.Burst(new Vector3(i, 1f, 0f), BurstStyle.Death, Color.red);
            Assert.InRange(p.ActiveCount, 1, ParticleBursts.Capacity);
            // 90 frames are 1.5 seconds, longer than a Death particle lives, so each round must
            // start from an empty pool.
            for (int f = 0; f < 90; f++) scene.Step(1f / 60f);
            Assert.Equal(0, p.ActiveCount);
        }
        // The count covers all five rounds, so slots that were not given back would show here once
        // the pool ran out.
        Assert.Equal(0, p.DroppedCount);
    }

    [Fact]
    public void A_full_pool_drops_new_particles_instead_of_growing()
    {
        var scene = new Scene();
        var p = scene.particles;
        // No time passes between the bursts, so no particle can die and make room.
        for (int i = 0; i < 1000; i++) p.Burst(Vector3.Zero, BurstStyle.Merge);
        Assert.Equal(ParticleBursts.Capacity, p.ActiveCount);
        Assert.True(p.DroppedCount > 0);
    }

    [Fact]
    public void Steady_bursts_and_updates_allocate_nothing()
    {
        var scene = new Scene();
        var p = scene.particles;
        // Warm up with one full round: first calls run static set-up and the first pass over a
        // full pool takes paths a short warm-up never reaches. After that a round must be free;
        // the runtime may still be settling its compiled code for a round or two on a busy machine.
        Round(p);
        long least = long.MaxValue;
        // The loop ends at the first round that allocates nothing. The counter is per thread, so
        // tests running on other threads do not add to it.
        for (int attempt = 0; attempt < 4 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round(p);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    private static void Round(ParticleBursts p)
    {
        // i % 6 goes through the style values 0 to 5 in turn. The updates add up to 3.2 seconds a
        // round, so particles age while new ones arrive.
        for (int i = 0; i < 200; i++)
        {
            p.Burst(new Vector3(i * 0.1f, 0.5f, 3f), (BurstStyle)(i % 6), Color.yellow);
            p.Splat(new Vector3(i * 0.1f, 0f, 3f), Color.blue, 0.8f, 5f);
            p.Update(0.016f);
        }
    }

    [Fact]
    public void Splats_stay_then_fade_and_the_oldest_is_reused_when_full()
    {
        var scene = new Scene();
        var p = scene.particles;
        // The last argument is the life in seconds. The updates bring the mark's age to 0.5, still
        // at full opacity, then 2.5, partly faded, then 3.5, past its life and gone.
        p.Splat(new Vector3(1f, 0f, 2f), Color.red, 1f, 3f);
        p.Update(0.5f);
        Assert.Equal(1f, p.GetSplat(0).Opacity, 3);
        p.Update(2f);
        Assert.InRange(p.GetSplat(0).Opacity, 0.01f, 0.99f);
        p.Update(1f);
        Assert.Equal(0, p.SplatCount);

        // No update runs in this loop, so no mark expires and only overwriting can remove one. The
        // three extra marks replace those at x = 0, 1 and 2.
        for (int i = 0; i < ParticleBursts.SplatCapacity + 3; i++) p.Splat(new Vector3(i, 0f, 0f), Color.red, 1f, 60f);
        Assert.Equal(ParticleBursts.SplatCapacity, p.SplatCount);
        // The first three marks were overwritten by the newest ones.
        float minX = float.MaxValue;
        // Taking the smallest x over all marks keeps the check free of the order in which reused
        // slots are listed.
        for (int i = 0; i < ParticleBursts.SplatCapacity; i++) minX = MathF.Min(minX, p.GetSplat(i).position.X);
        Assert.Equal(3f, minX);
    }

    [Fact]
    public void Effects_do_not_shift_the_games_random_sequence()
    {
        var a = new Scene { random = new SeededRandom(5) };
        a.particles.Burst(Vector3.Zero, BurstStyle.Death);
        a.particles.Splat(Vector3.Zero, Color.red, 1f, 1f);
        var b = new SeededRandom(5);
        // Both generators start from seed 5. Had the burst or the splat drawn from the scene's
        // generator, its next number would come from further along the sequence.
        Assert.Equal(b.Range(0, 1000000), a.random.Range(0, 1000000));
    }

    [Fact]
    public void A_scene_without_a_window_makes_no_bursts_or_marks_and_one_with_a_window_does()
    {
        var headless = new Scene();
        new HeadlessBackend().Attach(headless);
        headless.particles.Burst(Vector3.Zero, BurstStyle.Death);
        headless.particles.Splat(Vector3.Zero, Color.red, 1f, 5f);
        Assert.Equal(0, headless.particles.ActiveCount);
        Assert.Equal(0, headless.particles.SplatCount);

        // No backend is attached here: a scene shows effects by default, and attaching the
        // headless backend is what turns them off.
        var shown = new Scene();
        shown.particles.Burst(Vector3.Zero, BurstStyle.Death);
        shown.particles.Splat(Vector3.Zero, Color.red, 1f, 5f);
        Assert.True(shown.particles.ActiveCount > 0);
        Assert.Equal(1, shown.particles.SplatCount);
    }

    [Fact]
    public void Frozen_time_freezes_the_effects()
    {
        var scene = new Scene();
        scene.particles.Burst(Vector3.Zero, BurstStyle.Smoke);
        int n = scene.particles.ActiveCount;
        scene.time.timeScale = 0f;
        // 200 frames are over three seconds of frame time, but at time scale 0 none of it reaches
        // the particles.
        for (int i = 0; i < 200; i++) scene.Step(1f / 60f);
        Assert.Equal(n, scene.particles.ActiveCount);
    }

    [Fact]
    public void Lines_hold_their_points_and_refuse_indices_out_of_range()
    {
        _ = new Scene();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.positionCount = 5;
        for (int i = 0; i < 5; i++) line.SetPosition(i, new Vector3(i, 0, 0));
        Assert.Equal(new Vector3(4, 0, 0), line.GetPosition(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(5, Vector3.Zero));
        // Shrinking moves the upper bound, so index 2 is now refused, while point 1 keeps its
        // value for the check below.
        line.positionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        line.useWorldSpace = false;
        line.transform.position = new Vector3(0, 0, 10);
        // With world space off, the point (1, 0, 0) is taken relative to the object at z = 10.
        Assert.Equal(new Vector3(1, 0, 10), line.GetWorldPosition(1));
    }

    [Fact]
    public void Copied_lines_keep_their_own_points()
    {
        _ = new Scene();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.SetPosition(1, new Vector3(0, 0, 5));
        var copy = EngineObject.Instantiate(line.gameObject).GetComponent<LineRenderer>()!;
        // If the copy shared its point array with the source, this write would show up in the
        // original line.
        copy.SetPosition(1, new Vector3(9, 9, 9));
        Assert.Equal(new Vector3(0, 0, 5), line.GetPosition(1));
    }

    [Fact]
    public void World_text_changes_version_only_when_its_text_changes()
    {
        _ = new Scene();
        var t = new GameObject("label").AddComponent<WorldText>();
        t.text = "Lv.1";
        int v = t.Version;
        // Setting an equal text must leave the version alone, so that a changed number always
        // means changed text.
        t.text = "Lv.1";
        Assert.Equal(v, t.Version);
        t.text = "Lv.2";
        Assert.Equal(v + 1, t.Version);
        t.text = null!;
        Assert.Equal("", t.text);
    }
}
