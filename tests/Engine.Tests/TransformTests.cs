/*
 * Checks the transform hierarchy and the copying of object trees against results worked out by
 * hand. The tests create a scene first where they need objects, then build small trees and compare
 * world positions, directions, sibling order or object identity. The copy tests rely on Holder, a
 * behaviour whose fields refer to different places, to tell remapped references from kept ones.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        // Created only for its effect: the objects made below take no scene argument, so the scene
        // has to exist before them.
        _ = new Scene();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        // Scaled by 2 this is (0, 0, 2), the yaw turns it to (2, 0, 0), and the parent's position
        // brings it to x = 12.
        child.localPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns forward (+z) to the right (+x).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        // With true the world placement is kept, so the child's own scale has to take over the
        // parent's 2.
        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.FromEuler(new Vector3(x, y, z));
        var back = Euler.FromEuler(Euler.ToEuler(q));
        // Compares rotations and not angles, since different angle triples can describe one
        // rotation. Abs is needed because q and -q are the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        _ = new Scene();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.forward);
        // From (1, 2, 3) this target lies 6 units along -x at the same height, so up must stay +y.
        t.LookAt(new Vector3(-5, 2, 3));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Find_walks_a_child_path_and_sibling_order_can_change()
    {
        _ = new Scene();
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform; a.SetParent(root, false);
        var b = new GameObject("b").transform; b.SetParent(root, false);
        var c = new GameObject("c").transform; c.SetParent(b, false);
        Assert.Same(c, root.Find("b/c"));
        Assert.Null(root.Find("b/x"));
        // c exists under b, but the path has to match level by level, so looking under a finds
        // nothing.
        Assert.Null(root.Find("a/c"));
        a.SetAsLastSibling();
        Assert.Same(b, root.GetChild(0));
        Assert.Equal(1, a.GetSiblingIndex());
    }

    /// <summary>
    /// Holds one reference into the copied tree, one to itself and one outside the tree, the three
    /// cases a copy must treat correctly.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? inner;
        public Holder? self;
        public GameObject? outside;
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_points_inner_references_at_the_copy()
    {
        var scene = new Scene { RethrowErrors = true };
        var outside = new GameObject("outside");
        var root = new GameObject("item");
        var child = new GameObject("label");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var h = root.AddComponent<Holder>();
        h.inner = child; h.self = h; h.outside = outside;
        var copy = EngineObject.Instantiate(root, null);
        var hc = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, hc);
        Assert.Same(copy.transform.Find("label")!.gameObject, hc.inner);
        Assert.Same(hc, hc.self);
        Assert.Same(outside, hc.outside);
        Assert.Equal(new Vector3(1, 2, 3), hc.inner!.transform.localPosition);
        Assert.True(copy.activeInHierarchy);
    }

    [Fact]
    public void Template_spawns_fresh_trees_under_a_parent()
    {
        _ = new Scene { RethrowErrors = true };
        var prefab = new Prefab("Coin", () => new GameObject("Coin"));
        var parent = new GameObject("box").transform;
        parent.position = new Vector3(5, 0, 0);
        var a = EngineObject.Instantiate(prefab, parent, false);
        // Copies an instance and not the prefab; the copy must still name the prefab as its
        // Template.
        var b = EngineObject.Instantiate(a, parent);
        Assert.Equal(2, parent.childCount);
        Assert.Same(prefab, b.Template);
        // The local position stays zero under the parent, so the world position equals the
        // parent's.
        Near(new Vector3(5, 0, 0), a.transform.position);
    }
}
