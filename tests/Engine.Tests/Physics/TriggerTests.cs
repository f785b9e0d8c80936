/*
 * Checks when the physics simulation reports trigger overlaps, to whom and how often. Objects are
 * made without naming a scene, so a test creates its scene first, then places colliders, moves
 * time on with Steps and reads the result. Except in the overlap query test, the result is a log
 * taken from an object with Log(), whose entries read "enter" or "exit" plus the name of the other
 * object. Comparing the whole list checks order and count together, so a repeated or missing event
 * fails the test.
 */
using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

public class TriggerTests
{
    [Fact]
    public void Moving_collider_enters_once_and_exits_once_on_both_sides()
    {
        var scene = Make.Scene();
        var zone = Make.Object("zone", Vector3.Zero);
        zone.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        var zoneLog = zone.Log();
        var walker = Make.Object("walker", new Vector3(-3f, 0f, 0f), 11);
        walker.With<SphereCollider>(s => s.radius = 0.25f);
        var walkerLog = walker.Log();

        // The walker goes from x = -3 to x = 3 in sixty moves of 0.1. With radius 0.25 against a
        // half-width of 1 it touches the zone between about -1.25 and 1.25, so it starts and ends
        // well clear. The many steps spent inside must add no further entries.
        for (int i = 0; i < 60; i++)
        {
            walker.transform.position += new Vector3(0.1f, 0f, 0f);
            scene.Steps(1);
        }

        Assert.Equal(new[] { "enter walker", "exit walker" }, zoneLog.log);
        Assert.Equal(new[] { "enter zone", "exit zone" }, walkerLog.log);
    }

    public static TheoryData<string> TriggerShapes => new() { "sphere", "box", "capsule" };

    [Theory]
    [MemberData(nameof(TriggerShapes))]
    public void Growing_trigger_reaches_a_still_collider_and_shrinking_lets_it_go(string shape)
    {
        var scene = Make.Scene();
        var range = Make.Object("range", Vector3.Zero);
        // All three shapes reach 0.5 from the centre at scale 1, so the same scales and distances
        // serve each case. The capsule's height equals twice its radius, which leaves no straight
        // part.
        Collider c = shape switch
        {
            "sphere" => range.With<SphereCollider>(s => s.radius = 0.5f),
            "box" => range.With<BoxCollider>(),
            _ => range.With<CapsuleCollider>(k => { k.radius = 0.5f; k.height = 1f; }),
        };
        c.isTrigger = true;
        var log = range.Log();
        var enemy = Make.Object("enemy", new Vector3(0f, 0f, 3f), 11);
        enemy.With<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));

        scene.Steps(3);
        Assert.Empty(log.log);

        // Reach is 0.5 × scale; the enemy's near face is at 2.7.
        range.transform.localScale = new Vector3(5f);
        scene.Steps(1);
        Assert.Empty(log.log);
        range.transform.localScale = new Vector3(5.6f);
        // At scale 5 the reach is 2.5 and falls short of 2.7; at 5.6 it is 2.8 and overlaps.
        // Nothing but the scale changes, so a trigger must be tested again when its size changes,
        // even if neither object has moved.
        scene.Steps(2);
        Assert.Equal(new[] { "enter enemy" }, log.log);

        range.transform.localScale = Vector3.One;
        scene.Steps(2);
        Assert.Equal(new[] { "enter enemy", "exit enemy" }, log.log);
    }

    [Fact]
    public void Trigger_on_a_child_of_a_body_tells_the_child_once_and_not_the_body_object()
    {
        var scene = Make.Scene();
        var ball = Make.Object("ball", Vector3.Zero);
        // The body sits on the parent while the trigger sits on the child. The event belongs to
        // the object that holds the collider, so the ball's log has to stay empty although its
        // body carries the blast.
        ball.With<Rigidbody>(r => { r.isKinematic = true; r.useGravity = false; });
        var ballLog = ball.Log();
        var blast = Make.Object("blast", Vector3.Zero);
        blast.transform.SetParent(ball.transform, false);
        blast.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 1f; });
        var blastLog = blast.Log();
        var enemy = Make.Object("enemy", new Vector3(0.5f, 0f, 0f), 11);
        enemy.With<BoxCollider>();
        scene.Steps(2);
        Assert.Equal(new[] { "enter enemy" }, blastLog.log);
        Assert.Empty(ballLog.log);
    }

    [Fact]
    public void Copies_made_by_instantiate_take_part_on_their_own()
    {
        var scene = Make.Scene();
        var enemy = Make.Object("enemy", Vector3.Zero, 11);
        enemy.With<BoxCollider>();
        var body = enemy.With<Rigidbody>(r => r.isKinematic = true);
        // The copy is taken after the collider and body were added, so it needs its own
        // registration for both. Only the copy is moved to x = 10; the source stays at 0, out of
        // the zone's reach, so the single entry can come only from the copy.
        var copy = EngineObject.Instantiate(enemy);
        copy.transform.position = new Vector3(10f, 0f, 0f);
        var zone = Make.Object("zone", new Vector3(10f, 0f, 0f));
        zone.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 1f; });
        var log = zone.Log();
        scene.Steps(1);
        Assert.Equal(new[] { "enter enemy" }, log.log);
        // Three colliders are the source, its copy and the zone; two bodies are the source and its
        // copy. The last assertion fails if the copied collider still points to the body it was
        // copied from.
        Assert.Equal(3, scene.physics.ColliderCount);
        Assert.Equal(2, scene.physics.BodyCount);
        Assert.NotSame(body, copy.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void Overlap_query_fills_the_callers_list_by_layer_and_trigger_setting()
    {
        var scene = Make.Scene();
        Make.Object("cell", Vector3.Zero, 8).With<BoxCollider>(b => b.isTrigger = true);
        Make.Object("enemy", new Vector3(0.8f, 0f, 0f), 11).With<SphereCollider>(s => s.radius = 0.3f);
        Make.Object("far", new Vector3(5f, 0f, 0f), 11).With<SphereCollider>(s => s.radius = 0.3f);
        var found = new List<Collider>();
        // The enemy's near side is at 0.8 - 0.3 = 0.5, inside the query radius of 0.6, while the
        // far one starts at 4.7. The trigger box on the cell counts too, which gives 2.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 0.6f, found));
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.6f, found, LayerMask.GetMask("Enemy")));
        // Reading the last element holds whether the query clears the list or appends to it.
        Assert.Equal("enemy", found[^1].name);
        // With triggers left out of queries the cell drops away and only the enemy remains.
        scene.physics.queriesHitTriggers = false;
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.6f, found));
    }

    [Fact]
    public void Rotated_box_uses_its_turned_shape_not_its_bounds()
    {
        var scene = Make.Scene();
        var zone = Make.Object("zone", Vector3.Zero);
        zone.transform.localEulerAngles = new Vector3(0f, 45f, 0f);
        zone.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 2f); });
        var log = zone.Log();
        // Inside the axis-aligned bounds (half-width √2) but outside the turned square.
        var probe = Make.Object("probe", new Vector3(1.2f, 0f, 1.2f));
        probe.With<SphereCollider>(s => s.radius = 0.05f);
        // Turned by 45 degrees, the square's sides lie 1 from the centre along the diagonals. The
        // probe is (1.2 + 1.2) / √2 ≈ 1.70 out along one, beyond 1 plus its radius of 0.05. At
        // (1.2, 0, 0) the same sum gives 0.85, which is inside.
        scene.Steps(2);
        Assert.Empty(log.log);

        probe.transform.position = new Vector3(1.2f, 0f, 0f); // on the diagonal of the turned square: inside
        scene.Steps(1);
        Assert.Equal(new[] { "enter probe" }, log.log);
    }

    [Fact]
    public void Disabled_trigger_raises_nothing_and_reenabling_enters_again_without_an_exit()
    {
        var scene = Make.Scene();
        var range = Make.Object("range", Vector3.Zero);
        var trigger = range.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 2f; });
        trigger.enabled = false;
        var log = range.Log();
        var enemy = Make.Object("enemy", new Vector3(1f, 0f, 0f), 11);
        enemy.With<SphereCollider>(s => s.radius = 0.3f);
        var enemyLog = enemy.Log();

        scene.Steps(3);
        Assert.Empty(log.log);

        trigger.enabled = true;
        scene.Steps(2);
        // Switching the trigger off drops the pair silently and also forgets it. That is why
        // switching it on again gives a second enter for an enemy that never moved, in both logs.
        trigger.enabled = false;   // the turret pattern: capture, then switch the range off
        scene.Steps(2);
        trigger.enabled = true;
        scene.Steps(2);
        Assert.Equal(new[] { "enter enemy", "enter enemy" }, log.log);
        Assert.Equal(new[] { "enter range", "enter range" }, enemyLog.log);
    }

    public static TheoryData<string> WaysToLeave => new() { "destroy", "deactivate", "destroy collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_that_goes_away_leaves_without_an_exit(string how)
    {
        var scene = Make.Scene();
        var beam = Make.Object("beam", Vector3.Zero);
        // Centred at z = 3 with height 6 and direction 2, the capsule lies along z from 0 to 6.
        // The enemy at z = 4 is therefore inside it.
        beam.With<CapsuleCollider>(k => { k.isTrigger = true; k.radius = 0.1f; k.height = 6f; k.direction = 2; k.center = new Vector3(0f, 0f, 3f); });
        var beamLog = beam.Log();
        var enemy = Make.Object("enemy", new Vector3(0f, 0f, 4f), 11);
        var body = enemy.With<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));
        scene.Steps(1);
        Assert.Equal(new[] { "enter enemy" }, beamLog.log);

        // The three ways remove the whole object, hide it, or remove just its collider; the
        // variable body holds the BoxCollider, not a Rigidbody. Further steps then give a late
        // exit the chance to show up.
        if (how == "destroy") EngineObject.Destroy(enemy);
        else if (how == "deactivate") enemy.SetActive(false);
        else EngineObject.Destroy(body);
        scene.Steps(3);

        Assert.Equal(new[] { "enter enemy" }, beamLog.log);
    }

    [Fact]
    public void Ignored_layer_pair_meets_no_trigger_but_other_layers_still_do()
    {
        var scene = Make.Scene();
        Physics.IgnoreLayerCollision(LayerMask.NameToLayer("Player"), LayerMask.NameToLayer("Enemy"));
        var zone = Make.Object("zone", Vector3.Zero, LayerMask.NameToLayer("Player"));
        zone.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 1f; });
        var log = zone.Log();
        var enemy = Make.Object("enemy", Vector3.Zero, 11);
        enemy.With<SphereCollider>(s => s.radius = 0.3f);
        // All three objects share one position, so only the layer rule can separate them. The wall
        // shows that the zone itself still works.
        var wall = Make.Object("wall", Vector3.Zero, 9);
        wall.With<SphereCollider>(s => s.radius = 0.3f);
        scene.Steps(2);
        Assert.Equal(new[] { "enter wall" }, log.log);
        // The pair was set as Player, Enemy and is read back with the numbers the other way round,
        // so the rule must hold in both orders.
        Assert.True(Physics.GetIgnoreLayerCollision(11, 10));
    }

    [Fact]
    public void Fast_body_crossing_a_thin_trigger_within_one_step_still_enters_and_exits()
    {
        var scene = Make.Scene();
        var gate = Make.Object("gate", new Vector3(0f, 0f, 5f));
        gate.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2f, 2f, 0.05f); });
        var log = gate.Log();
        var shot = Make.Object("shot", Vector3.Zero);
        shot.With<SphereCollider>(s => s.radius = 0.05f);
        // Gate thickness plus the ball's diameter gives 0.15 of overlap along z, which 80 units
        // per second crosses in under 2 ms. A longer step can jump from one side to the other, so
        // testing end positions alone would miss it; the path between them has to count.
        shot.With<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(0f, 0f, 80f); });
        scene.Steps(10);
        Assert.Equal(new[] { "enter shot", "exit shot" }, log.log);
    }
}
