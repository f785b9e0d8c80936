using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// Paint splatters on the ground: a main blot and a few droplets of one colour that fade.
/// Drawing and pooling of the decals are the particle service's.
/// </summary>
public sealed class SplatterKit : Behaviour
{
    public float size = 0.9f;
    public float lifetime = 6f;
    public int droplets = 4;
    public float spread = 0.55f;
    /// <summary>Height above the ground at which splats are drawn (no z-fighting with lane marks).</summary>
    public float lift = 0.012f;

    /// <summary>Splats made so far (tests read it).</summary>
    public int spawned;

    public void Spawn(Vector3 pos, Color color)
    {
        spawned++;
        var particles = scene.particles;
        var ground = new Vector3(pos.X, lift, pos.Z);
        var c = new Color(color.r, color.g, color.b, 0.9f);
        var rnd = scene.random;
        particles.Splat(ground, c, size * rnd.Range(0.85f, 1.2f), lifetime);
        for (int i = 0; i < droplets; i++)
        {
            float a = rnd.Range(0f, MathF.PI * 2f);
            float d = rnd.Range(0.35f, 1f) * spread;
            var p = ground + new Vector3(MathF.Cos(a) * d, 0.001f * (i + 1), MathF.Sin(a) * d);
            particles.Splat(p, c, size * rnd.Range(0.15f, 0.35f), lifetime * rnd.Range(0.7f, 1f));
        }
    }
}
