using System.Numerics;

namespace Mergefront.Engine;

/// <summary>One point where two colliders touch.</summary>
public struct ContactPoint
{
    public Vector3 point;
    /// <summary>Points from the other collider toward the one receiving the event.</summary>
    public Vector3 normal;
    public float separation;
    public Collider thisCollider;
    public Collider otherCollider;
}

/// <summary>
/// What OnCollisionEnter receives: the other side of a new solid contact. The world reuses
/// this object between calls, so copy what you need instead of keeping it.
/// </summary>
public sealed partial class Collision
{
    public Collider collider = null!;
    /// <summary>The other side's body, if it has one.</summary>
    public Rigidbody? rigidbody;
    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 relativeVelocity;
    internal ContactPoint contact;

    /// <summary>The other side's body object if it has a body, else the collider's object.</summary>
    public GameObject gameObject => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    public int contactCount => 1;

    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index));
        return contact;
    }
}
