using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>Small shared helpers for effect objects.</summary>
public static class Effects
{
    /// <summary>
    /// Takes an effect from the pool, puts it under <paramref name="parent"/> at a world position
    /// and rotation, scales it (the pool hands it back at its made size) and hands it back after
    /// <paramref name="seconds"/>.
    /// </summary>
    public static GameObject Spawn(Prefab template, Transform? parent, Vector3 position, Quaternion rotation, float scale, float seconds)
    {
        var fx = PoolFront.GetPoolObj(template);
        fx.transform.SetParent(parent, false);
        fx.transform.SetPositionAndRotation(position, rotation);
        ScaleWithChildren(fx, scale);
        PoolFront.Despawn(fx, seconds);
        return fx;
    }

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
