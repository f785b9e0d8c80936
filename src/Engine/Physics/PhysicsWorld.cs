using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// The scene's physics: bodies, colliders, the layer matrix, contacts and queries. Stepped once
/// per fixed step, after FixedUpdate.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Scene scene;
    internal PhysicsWorld(Scene scene) => this.scene = scene;

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Contacts slower than this (m/s) do not bounce, so resting bodies settle.</summary>
    public float bounceThreshold = 2f;

    /// <summary>Gap at which two solid colliders still count as touching.</summary>
    public float contactOffset = 0.01f;

    /// <summary>Whether ray and overlap queries see triggers (the board's cells are triggers).</summary>
    public bool queriesHitTriggers = true;

    // Bit j of ignored[i] set: layers i and j pass through each other and raise no events.
    private readonly uint[] ignored = new uint[LayerMask.LayerCount];
    private readonly List<Collider> colliders = new(Colliders);
    private readonly List<Rigidbody> bodies = new(Bodies);
    private int nextId;

    // Bumped by whatever can change which body a collider belongs to or whether it is on its
    // way out: a parent change, a body coming or going, a destroy being queued.
    private int hierarchyVersion;
    internal void HierarchyChanged() => hierarchyVersion++;
    // Bumped when the collider list changes, so the sweep's remembered order starts afresh.
    private int membershipVersion;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;

    internal void Step(float dt) => StepCore(dt);

    partial void StepCore(float dt);

    internal void Add(Collider c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        c.physicsId = ++nextId;
        if (nextId == int.MaxValue) nextId = 0;
        colliders.Add(c);
        membershipVersion++;
    }

    internal void Remove(Collider c)
    {
        int i = c.worldIndex;
        if (i < 0 || i >= colliders.Count || colliders[i] != c) return;
        int last = colliders.Count - 1;
        if (i != last)
        {
            var moved = colliders[last];
            colliders[i] = moved;
            moved.worldIndex = i;
        }
        colliders.RemoveAt(last);
        c.worldIndex = -1;
        c.physicsId = 0;
        membershipVersion++;
    }

    internal void Add(Rigidbody b)
    {
        if (b.worldIndex >= 0) return;
        b.worldIndex = bodies.Count;
        bodies.Add(b);
        hierarchyVersion++;
    }

    internal void Remove(Rigidbody b)
    {
        int i = b.worldIndex;
        if (i < 0 || i >= bodies.Count || bodies[i] != b) return;
        int last = bodies.Count - 1;
        if (i != last)
        {
            var moved = bodies[last];
            bodies[i] = moved;
            moved.worldIndex = i;
        }
        bodies.RemoveAt(last);
        b.worldIndex = -1;
        hierarchyVersion++;
        b.ClearPending();
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            ignored[layer1] |= 1u << layer2;
            ignored[layer2] |= 1u << layer1;
        }
        else
        {
            ignored[layer1] &= ~(1u << layer2);
            ignored[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => (uint)layer1 < LayerMask.LayerCount && (uint)layer2 < LayerMask.LayerCount && (ignored[layer1] & (1u << layer2)) != 0;

    private bool LayersMeet(int l1, int l2)
        => (uint)l1 >= LayerMask.LayerCount || (uint)l2 >= LayerMask.LayerCount || (ignored[l1] & (1u << l2)) == 0;

    private static bool InMask(int layer, int mask) => (uint)layer < LayerMask.LayerCount ? (mask & (1 << layer)) != 0 : mask == -1;

    /// <summary>The nearest collider along the ray, from the shapes as they stand now.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        if (!(maxDistance >= 0f) || !Rigidbody.Finite(ray.origin) || !Rigidbody.Finite(ray.direction) || ray.direction == Vector3.Zero) return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!InMask(c.gameObject.layer, layerMask) || (c.isTrigger && !queriesHitTriggers)) continue;
            if (!c.BuildShape(out var s)) continue;
            if (!Geometry.RayCast(s, ray.origin, ray.direction, best, out float t, out var n)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = c };
        }
        return found;
    }

    /// <summary>Adds every collider touching the ball to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1)
    {
        if (!Rigidbody.Finite(center) || !float.IsFinite(radius)) return 0;
        var probe = WorldShape.Round(center, center, MathF.Abs(radius));
        int added = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!InMask(c.gameObject.layer, layerMask) || (c.isTrigger && !queriesHitTriggers)) continue;
            if (!c.BuildShape(out var s) || !Geometry.Overlaps(probe, s, 0f)) continue;
            results.Add(c);
            added++;
        }
        return added;
    }
}
