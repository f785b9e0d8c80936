/*
 * Checks which collider Physics.Raycast reports, and the distance, point and normal of the hit.
 * Most tests share the two-collider scene built by Lane and shoot into it. None of them steps the
 * scene, so the answers must come from the colliders as they stand at the moment of the call.
 * Raycast is static and takes no scene, so the scene has to be made before the ray is cast.
 */
using System.Numerics;
using Xunit;

namespace Mergefront.Engine.Tests;

public class RaycastTests
{
    private static Scene Lane(out GameObject cell, out GameObject enemy)
    {
        var scene = Make.Scene();
        // A board cell: a flat trigger box on "Plane"; an enemy above it, nearer the camera.
        cell = Make.Object("cell", new Vector3(0f, 0f, 0f), LayerMask.NameToLayer("Plane"));
        // The top face lies at y = 0.05, so a ray from y = 5 meets it after 4.95; being a trigger
        // does not hide it from rays.
        cell.With<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(1f, 0.1f, 1f); });
        enemy = Make.Object("enemy", new Vector3(0f, 2f, 0f), LayerMask.NameToLayer("Enemy"));
        enemy.With<SphereCollider>(s => s.radius = 0.5f);
        return scene;
    }

    [Theory]
    [InlineData("Plane", "cell", 4.95f)]
    [InlineData("Enemy", "enemy", 2.5f)]
    [InlineData(null, "enemy", 2.5f)]
    [InlineData("UFO", null, 0f)]
    public void Ray_finds_the_nearest_collider_of_the_masked_layers(string? layer, string? expected, float distance)
    {
        Lane(out _, out _);
        // -1 has all bits set and so lets all layers through. The "UFO" mask covers neither
        // collider, which makes that case a miss.
        int mask = layer is null ? -1 : LayerMask.GetMask(layer);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        bool hit = Physics.Raycast(ray, out var h, float.PositiveInfinity, mask);
        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        Assert.Equal(new Vector3(0f, 5f - distance, 0f), h.point);
        Assert.Equal(Vector3.UnitY, h.normal);
    }

    [Fact]
    public void Ray_respects_max_distance_and_sees_moves_made_since_the_last_step()
    {
        Lane(out var cell, out var enemy);
        var ray = new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY);
        // The ball's top is at 2.5, half a unit out of reach. Raised to 3.5 below, it tops out at
        // 4, one unit from the origin.
        Assert.False(Physics.Raycast(ray, 2f));
        enemy.transform.position = new Vector3(0f, 3.5f, 0f);
        Assert.True(Physics.Raycast(ray, out var h, 2f));
        Assert.Equal(1f, h.distance, 3);
        cell.GetComponent<Collider>()!.enabled = false;
        Assert.False(Physics.Raycast(ray, float.PositiveInfinity, LayerMask.GetMask("Plane")));
    }

    [Theory]
    [InlineData(0f, 1f, float.PositiveInfinity)]   // passing beside the ball, unbounded
    [InlineData(0f, 1f, 100f)]
    [InlineData(1f, 0f, float.PositiveInfinity)]   // pointing away from it
    public void A_ray_that_misses_a_round_collider_hits_nothing_whatever_its_reach(float dx, float dz, float reach)
    {
        Lane(out _, out _);
        // The origin is level with the ball's centre, and both lines pass 3 units from it against
        // a radius of 0.5. The unbounded cases matter because a miss held as an infinite distance
        // would pass a plain "distance <= reach" check.
        var ray = new Ray(new Vector3(3f, 2f, -3f), Vector3.Normalize(new Vector3(dx, 0f, dz)));
        Assert.False(Physics.Raycast(ray, out var h, reach, LayerMask.GetMask("Enemy")), "hit " + h.collider?.name + " at " + h.distance);
    }

    /// <summary>
    /// Distances run from the origin to the near surface. The turned box spans 2 each way along x
    /// and 0.5 along z: 5 - 2 = 3 and 5 - 0.5 = 4.5. The capsule's straight part ends at z = 1.5,
    /// so the ray at z = 1 meets its side. The sphere's radius becomes 0.5 * 2 = 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, origin, direction, expected distance, expected normal
        { "box turned 90° about y, long along x", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { "box turned 90° about y, long along x", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 3f, -Vector3.UnitX },
        { "capsule along z", new Vector3(0f, 5f, 1f), -Vector3.UnitY, 4.5f, Vector3.UnitY },
        { "capsule along z", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 3f, -Vector3.UnitZ },
        { "sphere scaled 2", new Vector3(5f, 0f, 0f), -Vector3.UnitX, 4f, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_hits_turned_and_scaled_shapes_on_their_surface(string shape, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        Make.Scene();
        var go = Make.Object("shape", Vector3.Zero);
        // The start of the label picks the shape, and a label with neither prefix gives the
        // sphere.
        if (shape.StartsWith("box"))
        {
            go.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
            go.With<BoxCollider>(b => b.size = new Vector3(1f, 1f, 4f)); // local z becomes world x
        }
        else if (shape.StartsWith("capsule"))
            go.With<CapsuleCollider>(k => { k.radius = 0.5f; k.height = 4f; k.direction = 2; });
        else
        {
            go.transform.localScale = new Vector3(2f);
            go.With<SphereCollider>(s => s.radius = 0.5f);
        }
        Assert.True(Physics.Raycast(new Ray(origin, dir), out var h));
        Assert.Equal(distance, h.distance, 3);
        Assert.True(Vector3.Distance(normal, h.normal) < 1e-3f, $"normal {h.normal}");
    }

    [Fact]
    public void Ray_starting_inside_a_volume_passes_through_it_to_what_lies_beyond()
    {
        Lane(out _, out _);
        var range = Make.Object("range", new Vector3(0f, 5f, 0f));
        // The ray starts at this ball's centre. Counted as a hit at distance 0, the ball would
        // hide the enemy at 2.5.
        range.With<SphereCollider>(s => { s.isTrigger = true; s.radius = 3f; });
        Assert.True(Physics.Raycast(new Ray(new Vector3(0f, 5f, 0f), -Vector3.UnitY), out var h));
        Assert.Equal("enemy", h.collider.name);
    }
}
