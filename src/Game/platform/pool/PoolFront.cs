using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The battlefield's way to the object pool: through the game's pool front when the scene has
/// one, else a plain copy of the template (the owner destroys it either way).
/// </summary>
public static class PoolFront
{
    public static void OnAddPool(Prefab template)
    {
        ObjPoolLink.Add(template);
    }

    public static GameObject GetPoolObj(Prefab template)
    {
        var go = ObjPoolLink.Get(template.name);
        if (go is not null) return go;
        go = template.Spawn();
        go.name = template.name;
        return go;
    }
}
