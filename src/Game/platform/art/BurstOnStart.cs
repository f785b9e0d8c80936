using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Fires one particle burst when the object starts, for muzzle flashes and impacts.</summary>
public sealed class BurstOnStart : Behaviour
{
    public BurstStyle style = BurstStyle.Impact;
    public Color tint = Color.white;
    public float scale = 1f;
    public bool useTint;

    protected override void Start()
    {
        var p = transform.position;
        if (useTint) scene.particles.Burst(p, style, tint, scale * transform.lossyScale.X);
        else scene.particles.Burst(p, style);
    }
}
