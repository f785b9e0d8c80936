using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

/// <summary>Where the shapes meet: pairs placed just inside and just outside touching distance.</summary>
public class OverlapTests
{
    // Shapes: "ball" r 0.5; "cube" side 1; "rod" capsule r 0.25, length 2 along local z.
    public static TheoryData<string, Vector3, string, Vector3, Vector3, bool> Cases => new()
    {
        { "ball", Vector3.Zero, "ball", new(0.99f, 0f, 0f), Vector3.Zero, true },
        { "ball", Vector3.Zero, "ball", new(1.01f, 0f, 0f), Vector3.Zero, false },
        { "cube", Vector3.Zero, "cube", new(0.99f, 0.5f, -0.3f), Vector3.Zero, true },
        { "cube", Vector3.Zero, "cube", new(1.01f, 0f, 0f), Vector3.Zero, false },
        // A turned cube reaches 0.707 along x.
        { "cube", new(0f, 45f, 0f), "cube", new(1.19f, 0f, 0f), Vector3.Zero, true },
        { "cube", new(0f, 45f, 0f), "cube", new(1.23f, 0f, 0f), Vector3.Zero, false },
        // Two crossed edges: only the edge-by-edge axis tells them apart (they touch at 1.414).
        { "cube", new(0f, 0f, 45f), "cube", new(0f, 1.40f, 0f), new(45f, 0f, 0f), true },
        { "cube", new(0f, 0f, 45f), "cube", new(0f, 1.43f, 0f), new(45f, 0f, 0f), false },
        // Ball beside a cube's edge: 0.35 √2 = 0.495 < 0.5; 0.36 √2 = 0.509.
        { "cube", Vector3.Zero, "ball", new(0.85f, 0.85f, 0f), Vector3.Zero, true },
        { "cube", Vector3.Zero, "ball", new(0.86f, 0.86f, 0f), Vector3.Zero, false },
        // Rod lying along z: its side, its end cap, a crossing rod, a cube above its middle.
        { "rod", Vector3.Zero, "ball", new(0f, 0.74f, 0.3f), Vector3.Zero, true },
        { "rod", Vector3.Zero, "ball", new(0f, 0.76f, 0.3f), Vector3.Zero, false },
        { "rod", Vector3.Zero, "ball", new(0f, 0f, 1.49f), Vector3.Zero, true },
        { "rod", Vector3.Zero, "ball", new(0f, 0f, 1.51f), Vector3.Zero, false },
        { "rod", Vector3.Zero, "rod", new(0f, 0.49f, 0f), new(0f, 90f, 0f), true },
        { "rod", Vector3.Zero, "rod", new(0f, 0.51f, 0f), new(0f, 90f, 0f), false },
        { "rod", Vector3.Zero, "cube", new(0.3f, 0.74f, -0.9f), Vector3.Zero, true },
        { "rod", Vector3.Zero, "cube", new(0.3f, 0.76f, -0.9f), Vector3.Zero, false },
        // Rod tip against a turned cube's corner region, past the end of the rod.
        { "rod", Vector3.Zero, "cube", new(0f, 0f, 1.69f), new(0f, 45f, 0f), true },
        { "rod", Vector3.Zero, "cube", new(0f, 0f, 1.72f), new(0f, 45f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trigger_enters_exactly_when_the_shapes_meet(string a, Vector3 turnA, string b, Vector3 posB, Vector3 turnB, bool meet)
    {
        var scene = Make.Scene();
        var first = Make.Object("a", Vector3.Zero);
        first.transform.localEulerAngles = turnA;
        Add(first, a).isTrigger = true;
        var log = first.Log();
        var second = Make.Object("b", posB);
        second.transform.localEulerAngles = turnB;
        Add(second, b);
        scene.Steps(1);
        Assert.Equal(meet ? 1 : 0, log.enters);
    }

    private static Collider Add(GameObject go, string shape) => shape switch
    {
        "ball" => go.With<SphereCollider>(s => s.radius = 0.5f),
        "cube" => go.With<BoxCollider>(),
        _ => go.With<CapsuleCollider>(c => { c.radius = 0.25f; c.height = 2f; c.direction = 2; }),
    };
}
