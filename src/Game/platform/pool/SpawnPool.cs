using Mergefront.Engine;

namespace Mergefront;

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

/// <summary>
/// Per-template pools, spawned by template name. Waiting instances sit inactive under this
/// object; a spawned instance is taken out to the scene root and activated.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<string, PrefabPool> pools = new(StringComparer.Ordinal);
    private readonly List<PrefabPool> order = new();

    public int PoolCount => order.Count;

    public bool IsKnown(string name) => pools.ContainsKey(name);

    public PrefabPool? GetPool(string name) => pools.TryGetValue(name, out var p) ? p : null;

    /// <summary>Adds a pool and preloads it; a template already known is left as it is.</summary>
    public bool CreatePrefabPool(PrefabPool pool)
    {
        if (pools.ContainsKey(pool.name)) return false;
        pools[pool.name] = pool;
        order.Add(pool);
        Preload(pool);
        return true;
    }

    private void Preload(PrefabPool pool)
    {
        if (pool.preloaded) return;
        pool.preloaded = true;
        for (int i = 0; i < pool.preloadAmount; i++)
        {
            if (pool.limitInstances && pool.despawned.Count >= pool.limitAmount) break;
            var go = MakeInstance(pool);
            go.SetActive(false);
            go.transform.SetParent(transform, false);
            pool.despawned.Add(go);
        }
    }

    private static GameObject MakeInstance(PrefabPool pool)
    {
        var go = pool.prefab.Spawn();
        go.name = pool.prefab.name;
        return go;
    }

    /// <summary>
    /// An active instance of the template named <paramref name="name"/> at the scene root, or
    /// null when the name is unknown or its limit refuses.
    /// </summary>
    public GameObject? Spawn(string name)
    {
        if (!pools.TryGetValue(name, out var pool)) return null;
        GameObject? go = null;
        var waiting = pool.despawned;
        while (waiting.Count > 0)
        {
            var last = waiting[waiting.Count - 1];
            waiting.RemoveAt(waiting.Count - 1);
            if (EngineObject.IsAlive(last)) { go = last; break; }
        }
        if (go is null)
        {
            if (pool.limitInstances)
            {
                PrefabPool.Prune(pool.spawned);
                if (pool.spawned.Count >= pool.limitAmount)
                {
                    if (!pool.limitFIFO || pool.spawned.Count == 0) return null;
                    go = pool.spawned[0];
                    pool.spawned.RemoveAt(0);
                    go.SetActive(false);
                }
            }
            go ??= MakeInstance(pool);
        }
        go.transform.SetParent(null, false);
        go.SetActive(true);
        pool.spawned.Add(go);
        return go;
    }

    /// <summary>Takes an instance back to wait for its next use.</summary>
    public bool Despawn(GameObject go)
    {
        if (!EngineObject.IsAlive(go)) return false;
        if (!pools.TryGetValue(go.name, out var pool) || !pool.spawned.Remove(go)) return false;
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        pool.despawned.Add(go);
        return true;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < order.Count; i++)
        {
            var pool = order[i];
            if (!pool.cullDespawned) continue;
            pool.cullClock += dt;
            if (pool.cullClock < pool.cullDelay) continue;
            pool.cullClock = 0f;
            PrefabPool.Prune(pool.despawned);
            int extra = Math.Min(pool.despawned.Count - pool.cullAbove, pool.cullMaxPerPass);
            for (int k = 0; k < extra; k++)
            {
                var go = pool.despawned[pool.despawned.Count - 1];
                pool.despawned.RemoveAt(pool.despawned.Count - 1);
                EngineObject.Destroy(go);
            }
            // Owners destroy what they got; drop the dead so the list does not grow forever.
            PrefabPool.Prune(pool.spawned);
        }
    }
}
