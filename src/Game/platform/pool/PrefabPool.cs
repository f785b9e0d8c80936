using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Settings and bookkeeping of one template's pool. Instances handed out may be destroyed by
/// their owners instead of coming back; the pool forgets those quietly.
/// </summary>
public sealed class PrefabPool
{
    public readonly Prefab prefab;
    /// <summary>Instances made up front, waiting inactive.</summary>
    public int preloadAmount = 1;
    /// <summary>When set, at most <see cref="limitAmount"/> instances exist at once.</summary>
    public bool limitInstances;
    public int limitAmount = 50;
    /// <summary>With a limit reached: take back the oldest live instance instead of refusing.</summary>
    public bool limitFIFO;
    /// <summary>Destroy waiting instances above <see cref="cullAbove"/>, every <see cref="cullDelay"/> seconds, at most <see cref="cullMaxPerPass"/> a pass.</summary>
    public bool cullDespawned;
    public int cullAbove = 10;
    public float cullDelay = 1f;
    public int cullMaxPerPass = 20;

    internal readonly List<GameObject> spawned = new();
    internal readonly List<GameObject> despawned = new();
    internal float cullClock;
    internal bool preloaded;

    public PrefabPool(Prefab prefab) => this.prefab = prefab;

    public string name => prefab.name;
    public int SpawnedCount { get { Prune(spawned); return spawned.Count; } }
    public int DespawnedCount { get { Prune(despawned); return despawned.Count; } }

    internal static void Prune(List<GameObject> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (!EngineObject.IsAlive(list[i])) list.RemoveAt(i);
    }
}
