namespace Mergefront.Engine;

/// <summary>What OnCollisionEnter receives.</summary>
public sealed partial class Collision
{
    public Collider collider = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
