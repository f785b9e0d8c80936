using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>A death-effect piece flying off under gravity while it spins and shrinks.</summary>
public sealed class FlyingPiece : Behaviour
{
    public Vector3 velocity;
    public Vector3 spin;
    public float life = 0.6f;
    /// <summary>Local height of the ground the piece bounces on.</summary>
    public float ground = 0.05f;
    private float age;
    private Vector3 startScale;

    protected override void OnEnable()
    {
        age = 0f;
        // Kept from the first use: a pooled piece comes back shrunk from its last flight.
        if (startScale == Vector3.Zero) startScale = transform.localScale;
        var r = scene.random;
        velocity = new Vector3(r.Range(-2.2f, 2.2f), r.Range(2.5f, 4.5f), r.Range(-2.2f, 2.2f));
        spin = new Vector3(r.Range(-400f, 400f), r.Range(-400f, 400f), 0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        velocity.Y -= 12f * dt;
        var p = transform.localPosition + velocity * dt;
        if (p.Y < ground) { p.Y = ground; velocity.Y *= -0.3f; velocity.X *= 0.6f; velocity.Z *= 0.6f; }
        transform.localPosition = p;
        transform.localEulerAngles += spin * dt;
        float k = Math.Clamp(1f - age / life, 0f, 1f);
        transform.localScale = startScale * (0.3f + 0.7f * k);
    }
}
