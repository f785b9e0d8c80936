using Mergefront.Engine;

namespace Mergefront.Platform;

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
