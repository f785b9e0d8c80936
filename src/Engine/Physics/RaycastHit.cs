using System.Numerics;

namespace Mergefront.Engine;

/// <summary>What a ray query found: the first collider along the ray.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the body that was hit if the collider belongs to one, else the collider's own.</summary>
    public Transform transform => collider.attachedRigidbody is { } rb ? rb.transform : collider.transform;
}
