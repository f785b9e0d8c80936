using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Small shared helpers for effect objects.</summary>
public static class Effects
{
    /// <summary>Scales an effect and each of its direct children by <paramref name="k"/> (trail widths too).</summary>
    public static void ScaleWithChildren(GameObject fx, float k)
    {
        var t = fx.transform;
        t.localScale *= k;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            c.localScale *= k;
            var line = c.gameObject.GetComponent<LineRenderer>();
            if (line is not null) line.widthMultiplier *= k;
        }
    }
}
