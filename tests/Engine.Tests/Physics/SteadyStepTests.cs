using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

public class SteadyStepTests
{
    private sealed class Counter : Behaviour
    {
        public int enters, exits, hits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
        protected internal override void OnCollisionEnter(Collision c) => hits++;
    }

    /// <summary>Walks its object to and fro so triggers keep entering and leaving.</summary>
    private sealed class Pacer : Behaviour
    {
        public float phase;
        public void Pace()
        {
            phase += 0.1f;
            var p = transform.position;
            transform.position = new Vector3(MathF.Sin(phase) * 3f, p.Y, p.Z);
        }
    }

    [Fact]
    public void Two_hundred_bodies_and_a_hundred_triggers_step_without_allocating()
    {
        var scene = Make.Scene();
        var rnd = new SeededRandom(7);
        Make.Ground();
        var counters = new List<Counter>();
        var pacers = new List<Pacer>();
        for (int i = 0; i < 200; i++)
        {
            var coin = Make.Object("coin", new Vector3(rnd.Range(-15f, 15f), rnd.Range(0.5f, 4f), rnd.Range(-15f, 15f)));
            if (i % 2 == 0) coin.With<SphereCollider>(s => s.radius = 0.2f);
            else coin.With<BoxCollider>(b => b.size = new Vector3(0.4f, 0.1f, 0.4f));
            coin.With<Rigidbody>(r => { r.bounciness = 0.5f; r.angularVelocity = new Vector3(2f, 0f, 3f); });
            counters.Add(coin.With<Counter>());
        }
        for (int i = 0; i < 100; i++)
        {
            var range = Make.Object("range", new Vector3(0f, 0.3f, rnd.Range(-15f, 15f)), 11);
            range.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.6f; });
            pacers.Add(range.With<Pacer>(p => p.phase = i));
            counters.Add(range.With<Counter>());
        }

        // The physics step alone, so the check is about this world and nothing else in the frame.
        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                for (int i = 0; i < pacers.Count; i++) pacers[i].Pace();
                scene.physics.Step(0.02f);
            }
        }
        Run(300); // land, settle, fill every buffer
        int enters = Sum(counters, c => c.enters);
        // The quietest of a few rounds counts: the runtime may still be settling its compiled
        // code while other tests run beside this one; an allocation per step shows in every round.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(100);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(Sum(counters, c => c.enters) > enters, "the triggers kept meeting coins");
        Assert.True(Sum(counters, c => c.hits) > 200, "the coins landed");
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void A_field_filling_up_to_a_late_wave_steps_without_growing_anything()
    {
        // A fresh world each round; the quietest round counts, as the runtime may still be
        // settling its compiled code in the first ones. A growing array shows in every round.
        long quietest = long.MaxValue;
        for (int round = 0; round < 4; round++) quietest = Math.Min(quietest, FillAField(round));
        Assert.Equal(0, quietest);
    }

    // Bytes the steps allocate while about what a late level holds at its peak (130 colliders,
    // 30 bodies) arrives a few at a time.
    private static long FillAField(int seed)
    {
        var scene = Make.Scene();
        var rnd = new SeededRandom(11 + seed);
        Make.Ground();
        var pacers = new List<Pacer>();
        void AddEnemy()
        {
            var e = Make.Object("enemy", new Vector3(rnd.Range(-6f, 6f), 0.5f, rnd.Range(-10f, 10f)), 11);
            e.With<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));
            e.With<Rigidbody>(r => r.isKinematic = true);
            e.With<Counter>();
            var range = Make.Object("range", new Vector3(rnd.Range(-6f, 6f), 0.5f, rnd.Range(-10f, 10f)));
            range.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 0.8f; });
            pacers.Add(range.With<Pacer>(p => p.phase = pacers.Count));
            range.With<Counter>();
        }
        void Step()
        {
            for (int i = 0; i < pacers.Count; i++) pacers[i].Pace();
            scene.physics.Step(0.02f);
        }
        for (int i = 0; i < 4; i++) AddEnemy();
        for (int i = 0; i < 60; i++) Step();   // the step's own code is ready, its events raised once
        long stepping = 0;
        for (int wave = 0; wave < 30; wave++)
        {
            for (int i = 0; i < 2; i++) AddEnemy();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) Step();
            stepping += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return stepping;
    }

    private static int Sum(List<Counter> list, Func<Counter, int> f)
    {
        int s = 0;
        foreach (var c in list) s += f(c);
        return s;
    }
}
