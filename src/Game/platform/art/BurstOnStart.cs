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

    private bool pending;

    // Pooled effects are shown many times: each showing bursts once, on its first frame, when
    // the one who took it has placed it.
    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending) return;
        pending = false;
        var p = transform.position;
        if (useTint) scene.particles.Burst(p, style, tint, scale * transform.lossyScale.X);
        else scene.particles.Burst(p, style);
    }
}
