using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>The flash and sparkle where two turrets became one.</summary>
public static class MergeFlash
{
    public static void Play(Vector3 pos)
    {
        var s = Scene.CurrentOrNull;
        if (s is null) return;
        s.particles.Burst(pos + new Vector3(0f, 0.5f, 0f), BurstStyle.CoinSparkle);
    }
}
