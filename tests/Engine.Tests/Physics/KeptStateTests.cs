/*
 * Checks that state the physics step keeps from earlier steps gives way when a collider's
 * settings, parent or position change. Each test steps the scene once or more so that there is
 * something to keep, makes the change, steps again and reads the trigger's log. The log holds
 * enter and exit lines in order, so a missed, late or doubled event fails the comparison.
 */
using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

/// <summary>The step keeps shapes, bodies and the sweep order between steps; a change must still be seen.</summary>
public class KeptStateTests
{
    public static TheoryData<string> Settings => new() { "sphere radius", "sphere center", "box size", "capsule height" };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_shape_setting_changed_between_steps_counts_at_the_next_step(string setting)
    {
        var scene = Make.Scene();
        var range = Make.Object("range", Vector3.Zero);
        // The collider is added here at once; only the change waits in the returned action. The
        // enemy's near face is at z = 2.7. Every shape first reaches z = 0.5 and, once changed, z
        // = 3: the moved sphere by 2.5 + 0.5, the box and the capsule by half of 6.
        Action grow = setting switch
        {
            "sphere radius" => Set(range.With<SphereCollider>(s => s.radius = 0.5f), s => s.radius = 3f),
            "sphere center" => Set(range.With<SphereCollider>(s => s.radius = 0.5f), s => s.center = new Vector3(0f, 0f, 2.5f)),
            "box size" => Set(range.With<BoxCollider>(), b => b.size = new Vector3(1f, 1f, 6f)),
            _ => Set(range.With<CapsuleCollider>(k => { k.radius = 0.5f; k.height = 1f; k.direction = 2; }), k => k.height = 6f),
        };
        range.GetComponent<Collider>()!.isTrigger = true;
        var log = range.Log();
        var enemy = Make.Object("enemy", new Vector3(0f, 0f, 3f), 11);
        enemy.With<BoxCollider>(b => b.size = new Vector3(0.6f, 0.6f, 0.6f));

        scene.Steps(3);
        Assert.Empty(log.log);
        grow();
        // A single step must be enough; a shape kept from the three steps before would still end
        // at 0.5 and log nothing.
        scene.Steps(1);
        Assert.Equal(new[] { "enter enemy" }, log.log);
    }

    private static Action Set<T>(T c, Action<T> change) => () => change(c);

    [Fact]
    public void A_collider_put_under_a_moving_body_moves_with_it_and_leaves_with_it()
    {
        var scene = Make.Scene();
        var gate = Make.Object("gate", new Vector3(0f, 0f, 2f));
        gate.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4f, 4f, 0.2f); });
        var gateLog = gate.Log();
        var carrier = Make.Object("carrier", new Vector3(0f, 0f, -30.7f));
        carrier.With<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(0f, 0f, 100f); });
        var rider = Make.Object("rider", new Vector3(0f, 0f, -10f));
        rider.With<SphereCollider>(s => s.radius = 0.2f);
        scene.Steps(2);   // the rider stands alone while the carrier moves

        // Two metres a step: only a swept body's sub-steps meet the thin gate.
        rider.transform.SetParent(carrier.transform, false);
        rider.transform.localPosition = Vector3.Zero;
        // The carrier stands at z = -26.7 now, so its steps end at 1.3 and then 3.3. The rider
        // touches the gate only between 1.7 and 2.3, which no step's end falls into.
        scene.Steps(20);
        Assert.Equal(new[] { "enter rider", "exit rider" }, gateLog.log);
        Assert.True(rider.transform.position.Z > 2f);
    }

    [Fact]
    public void A_collider_deep_under_a_parent_moved_twice_between_steps_stands_where_the_last_move_put_it()
    {
        var scene = Make.Scene();
        var gate = Make.Object("gate", new Vector3(0f, 0f, 6f));
        gate.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4f, 4f, 0.5f); });
        var gateLog = gate.Log();
        var root = Make.Object("root", Vector3.Zero);
        var middle = Make.Object("middle", Vector3.Zero);
        middle.transform.SetParent(root.transform, false);
        var leaf = Make.Object("leaf", new Vector3(0f, 0f, 1f), 11);
        leaf.transform.SetParent(middle.transform, false);
        leaf.With<SphereCollider>(s => s.radius = 0.2f);
        scene.Steps(1);
        Assert.Equal(new Vector3(0f, 0f, 1f), leaf.GetComponent<Collider>()!.bounds.center);

        // Moved, then moved again while the leaf's matrix is still stale: the second move counts.
        root.transform.position = new Vector3(0f, 0f, 2f);
        middle.transform.localPosition = new Vector3(0f, 0f, 1f);
        root.transform.position = new Vector3(0f, 0f, 4f);
        // The leaf now belongs at 4 + 1 + 1 = 6, in the middle of the gate. Had only the first
        // root move counted, it would stand at 4, clear of the gate's near face at 5.75.
        scene.Steps(1);
        Assert.Equal(new[] { "enter leaf" }, gateLog.log);
        Assert.Equal(new Vector3(0f, 0f, 6f), leaf.GetComponent<Collider>()!.bounds.center);

        root.transform.position = Vector3.Zero;
        // The middle keeps its local offset, so the leaf goes back to z = 2, not 1, which is still
        // outside the gate.
        scene.Steps(1);
        Assert.Equal(new[] { "enter leaf", "exit leaf" }, gateLog.log);
    }
}
