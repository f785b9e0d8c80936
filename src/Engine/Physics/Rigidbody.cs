using System.Numerics;

namespace Mergefront.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one fixed step (mass counts).</summary>
    Force,
    /// <summary>An acceleration acting for one fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds (mass counts).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Puts its object under the physics step: gravity, drag, pushes, and contact with solid
/// colliders. Colliders on this object and on its children without a body of their own move
/// with it. A kinematic body is moved by its transform only, but still meets other bodies and
/// triggers. Rotation from contacts is not simulated; angular velocity only spins the object.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;
    private Vector3 pendingAcceleration;
    private Vector3 pendingVelocityChange;
    private Vector3 pendingAngularAcceleration;
    private Vector3 pendingAngularChange;
    private float bounce;
    private float frictionValue = 0.6f;

    internal int worldIndex = -1;
    internal int stepIndex = -1;

    public float drag;
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    /// <summary>Mass in kilograms; values that are not positive and finite are refused.</summary>
    public float mass
    {
        get => massValue;
        set { if (float.IsFinite(value) && value > 0f) massValue = MathF.Max(value, 1e-7f); }
    }

    /// <summary>Metres per second in world space. A value that is not finite is refused.</summary>
    public Vector3 velocity
    {
        get => velocityValue;
        set { if (Finite(value)) velocityValue = value; }
    }

    /// <summary>Radians per second about world axes. A value that is not finite is refused.</summary>
    public Vector3 angularVelocity
    {
        get => angularVelocityValue;
        set { if (Finite(value)) angularVelocityValue = value; }
    }

    /// <summary>Share of the approach speed kept after a contact, 0 (dead) to 1 (perfect bounce).</summary>
    public float bounciness
    {
        get => bounce;
        set { if (float.IsFinite(value)) bounce = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Coulomb friction against whatever the body touches (0 = ice).</summary>
    public float friction
    {
        get => frictionValue;
        set { if (float.IsFinite(value)) frictionValue = MathF.Max(0f, value); }
    }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Pushes the body; applied at the next fixed step. Ignored on a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / massValue; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / massValue; break;
            default: pendingVelocityChange += force; break;
        }
    }

    /// <summary>Spins the body; the body turns as a solid ball of its mass would (unit radius).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularAcceleration += torque / massValue; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularChange += torque / massValue; break;
            default: pendingAngularChange += torque; break;
        }
    }

    /// <summary>Moves a body to a world position (kinematic bodies are steered this way).</summary>
    public void MovePosition(Vector3 p) { if (Finite(p)) transform.position = p; }

    public void MoveRotation(Quaternion q) => transform.rotation = q;

    /// <summary>Applies pending pushes, gravity and drag for one step.</summary>
    internal void IntegrateVelocity(float dt, Vector3 gravity)
    {
        var v = velocityValue + pendingVelocityChange + pendingAcceleration * dt;
        if (useGravity) v += gravity * dt;
        v *= MathF.Max(0f, 1f - drag * dt);
        var w = angularVelocityValue + pendingAngularChange + pendingAngularAcceleration * dt;
        w *= MathF.Max(0f, 1f - angularDrag * dt);
        ClearPending();
        // A runaway value would poison every later step; stop the body instead.
        velocityValue = Finite(v) ? v : Vector3.Zero;
        angularVelocityValue = Finite(w) ? w : Vector3.Zero;
    }

    internal void ClearPending()
    {
        pendingAcceleration = pendingVelocityChange = Vector3.Zero;
        pendingAngularAcceleration = pendingAngularChange = Vector3.Zero;
    }

    internal float inverseMass => isKinematic ? 0f : 1f / massValue;

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => scene.physics.Add(this);
    // A body switched off forgets its motion, so a pooled bullet fired again flies at its new push only.
    protected internal override void OnDisable()
    {
        scene.physics.Remove(this);
        velocityValue = angularVelocityValue = Vector3.Zero;
    }

    protected internal override void OnCloned()
    {
        worldIndex = -1;
        stepIndex = -1;
        ClearPending();
    }
}
