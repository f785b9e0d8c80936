using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The battlefield's way to the object pool: through the scene's pool when it has one, else a
/// plain copy of the template. Owners hand back what they took; a copy the pool did not make is
/// destroyed instead.
/// </summary>
public static class PoolFront
{
    /// <summary>The scene's pool, if the scene set-up gave it one.</summary>
    public static IObjectPool? pool => GameServices.Find<IObjectPool>();

    public static bool HasPool => pool is not null;

    public static void OnAddPool(Prefab template) => pool?.OnAddPool(template);

    /// <summary>Has <paramref name="count"/> instances of the template made before they are needed, so taking them later builds nothing.</summary>
    public static void Prewarm(Prefab template, int count) => pool?.Prewarm(template, count);

    public static GameObject GetPoolObj(Prefab template)
    {
        var go = pool?.GetPoolObj(template.name);
        if (go is not null) return go;
        go = template.Spawn();
        go.name = template.name;
        return go;
    }

    /// <summary>
    /// Hands an instance back at once; a copy the pool did not make leaves play at once too and
    /// is destroyed at the end of the frame. True when the pool took it (it will be used again).
    /// </summary>
    public static bool Despawn(GameObject? go)
    {
        if (!EngineObject.IsAlive(go)) return false;
        if (pool is not null && pool.Despawn(go!)) return true;
        go!.SetActive(false);
        EngineObject.Destroy(go);
        return false;
    }

    /// <summary>Hands an instance back after <paramref name="seconds"/> of scaled time.</summary>
    public static void Despawn(GameObject? go, float seconds)
    {
        if (!EngineObject.IsAlive(go)) return;
        if (pool is not null && pool.DespawnAfter(go!, seconds)) return;
        EngineObject.Destroy(go, seconds);
    }

    /// <summary>Which use of a pooled instance this is (0 for a copy the pool did not make); keep it to tell a later use from yours.</summary>
    public static int UseOf(GameObject? go) => go is null || pool is null ? 0 : pool.UseOf(go);

    /// <summary>True while the object is in play in the use <paramref name="use"/> it was taken for.</summary>
    public static bool IsInUse(GameObject? go, int use)
        => EngineObject.IsAlive(go) && go!.activeInHierarchy && UseOf(go) == use;
}
