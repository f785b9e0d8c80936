using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// Base of every collider shape. A collider takes part in physics while it is enabled on an
/// active object; it scales, turns and moves with its transform. Solid colliders push bodies
/// and report OnCollisionEnter; triggers only report OnTriggerEnter / OnTriggerExit.
/// </summary>
public abstract partial class Collider : Component
{
    public bool isTrigger;

    // World bookkeeping. The id is fresh on every registration, so a collider that left and came
    // back is a new partner for every pair and enters again.
    internal int physicsId;
    internal int worldIndex = -1;
    internal int stepIndex = -1;

    // What the step last found up the hierarchy, valid while the world's hierarchy version holds.
    internal Rigidbody? cachedBody;
    internal bool cachedLeaving;
    internal int cachedAtVersion = -1;

    // The shape as last built and the box around it, kept while neither the transform's world
    // matrix (told by its version) nor the shape's own settings change.
    private Transform? shapeOwner;
    private int shapeVersion;
    private WorldShape shapeCache;
    private Vector3 shapeLo, shapeHi;
    private bool shapeOk, shapeKnown;

    /// <summary>Called by a shape setting's setter: the next query builds the shape anew.</summary>
    protected void ShapeChanged() => shapeKnown = false;

    /// <summary>The enabled rigidbody on this object or the nearest parent that has one.</summary>
    public Rigidbody? attachedRigidbody => EngineObject.IsAlive(gameObject) ? FindBody() : null;

    /// <summary>World-space axis-aligned box around the shape as it stands now.</summary>
    public Bounds bounds
    {
        get
        {
            if (!BuildShape(out var s)) return new Bounds(transform.position, Vector3.Zero);
            s.GetAabb(out var lo, out var hi);
            return Bounds.FromMinMax(lo, hi);
        }
    }

    /// <summary>Casts a ray against this collider alone (even while disabled).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!BuildShape(out var s) || !Geometry.RayCast(s, ray.origin, ray.direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { point = ray.GetPoint(t), normal = n, distance = t, collider = this };
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
        => BuildShape(out var s) ? Geometry.ClosestPoint(s, position) : transform.position;

    internal Rigidbody? FindBody()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.enabledRegistered && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>Builds the shape in world space from the transform; false when it is not a usable shape.</summary>
    internal bool BuildShape(out WorldShape shape)
    {
        Refresh();
        shape = shapeCache;
        return shapeOk;
    }

    /// <summary>As <see cref="BuildShape(out WorldShape)"/>, with the world box around the shape.</summary>
    internal bool BuildShape(out WorldShape shape, out Vector3 lo, out Vector3 hi)
    {
        Refresh();
        shape = shapeCache;
        lo = shapeLo;
        hi = shapeHi;
        return shapeOk;
    }

    private void Refresh()
    {
        var t = transform;
        int version = t.WorldVersion;
        if (shapeKnown && version == shapeVersion && ReferenceEquals(t, shapeOwner)) return;
        shapeOk = BuildShape(t.localToWorldMatrix, out shapeCache) && shapeCache.IsFinite();
        if (shapeOk) shapeCache.GetAabb(out shapeLo, out shapeHi);
        shapeOwner = t;
        shapeVersion = version;
        shapeKnown = true;
    }

    internal abstract bool BuildShape(in Matrix4x4 world, out WorldShape shape);

    protected internal override void OnEnable() => scene.physics.Add(this);
    protected internal override void OnDisable() => scene.physics.Remove(this);

    protected internal override void OnCloned()
    {
        physicsId = 0;
        worldIndex = -1;
        stepIndex = -1;
        cachedBody = null;
        cachedAtVersion = -1;
        shapeKnown = false;
        shapeOwner = null;
    }

    internal static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    internal static Vector3 Axis(in Matrix4x4 m, int axis, float scale)
    {
        var v = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        if (scale > 1e-12f) return v / scale;
        return axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    }
}

/// <summary>A ball around a local centre; the radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    internal override bool BuildShape(in Matrix4x4 m, out WorldShape s)
    {
        float scale = MathF.Max(AxisScale(m, 0), MathF.Max(AxisScale(m, 1), AxisScale(m, 2)));
        var c = Vector3.Transform(center, m);
        s = WorldShape.Round(c, c, MathF.Abs(radius) * scale);
        return true;
    }
}

/// <summary>A box of local <see cref="size"/> around a local centre; turns and scales with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    internal override bool BuildShape(in Matrix4x4 m, out WorldShape s)
    {
        float sx = AxisScale(m, 0), sy = AxisScale(m, 1), sz = AxisScale(m, 2);
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        s = WorldShape.Box(Vector3.Transform(center, m), Axis(m, 0, sx), Axis(m, 1, sy), Axis(m, 2, sz), half);
        return true;
    }
}

/// <summary>
/// A capsule along local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z); <see cref="height"/>
/// is the whole length including both caps and never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f, heightValue = 2f;
    private int directionValue = 1;
    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = value; ShapeChanged(); } }

    internal override bool BuildShape(in Matrix4x4 m, out WorldShape s)
    {
        int d = Math.Clamp(direction, 0, 2);
        int o1 = (d + 1) % 3, o2 = (d + 2) % 3;
        float sd = AxisScale(m, d);
        float r = MathF.Abs(radius) * MathF.Max(AxisScale(m, o1), AxisScale(m, o2));
        float halfLen = MathF.Max(MathF.Abs(height) * sd * 0.5f, r) - r;
        var axis = Axis(m, d, sd);
        var c = Vector3.Transform(center, m);
        s = WorldShape.Round(c - axis * halfLen, c + axis * halfLen, r);
        return true;
    }
}
