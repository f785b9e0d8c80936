using Mergefront.Engine;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>Bridge to the pool front component; empty until that component is in the scene.</summary>
internal static class ObjPoolLink
{
    public static void Add(Prefab template) => ObjPool.instance?.OnAddPool(template);

    public static GameObject? Get(string name) => ObjPool.instance?.GetPoolObj(name);
}
