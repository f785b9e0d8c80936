using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Spins a decoration about the vertical axis at 100 degrees a second.</summary>
public sealed class Rotate : Behaviour
{
    public System.Numerics.Vector3 angle;
    public float speed = 100f;

    protected override void Start() => angle = transform.localEulerAngles;

    protected override void Update()
    {
        angle.Y += speed * Time.deltaTime;
        transform.localEulerAngles = angle;
    }
}
