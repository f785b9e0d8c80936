using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Battlefield;

/// <summary>
/// The battlefield's way to the object pool: through the scene's pool when it has one, else a
/// plain copy of the template (the owner destroys it either way).
/// </summary>
public static class PoolFront
{
    /// <summary>The scene's pool; set by the pool itself when it wakes.</summary>
    public static IObjectPool? pool;
    static PoolFront() => GameStatics.Register(() => pool = null);

    public static bool HasPool => pool is not null;

    public static void OnAddPool(Prefab template) => pool?.OnAddPool(template);

    public static GameObject GetPoolObj(Prefab template)
    {
        var go = pool?.GetPoolObj(template.name);
        if (go is not null) return go;
        go = template.Spawn();
        go.name = template.name;
        return go;
    }
}
