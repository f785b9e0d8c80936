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
    private readonly List<(GameObject go, int use, float left)> timed = new();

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
            AddWaiting(pool);
        }
    }

    /// <summary>Makes waiting instances of the named template until <paramref name="count"/> exist, waiting or in play.</summary>
    public void Prewarm(string name, int count)
    {
        if (!pools.TryGetValue(name, out var pool)) return;
        PrefabPool.Prune(pool.spawned);
        PrefabPool.Prune(pool.despawned);
        if (pool.limitInstances) count = Math.Min(count, pool.limitAmount);
        for (int have = pool.spawned.Count + pool.despawned.Count; have < count; have++) AddWaiting(pool, behind: true);
    }

    /// <summary>A new waiting instance; one made ahead of need waits behind those handed back, which go out first.</summary>
    private void AddWaiting(PrefabPool pool, bool behind = false)
    {
        var go = MakeInstance(pool);
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        if (!behind) pool.despawned.Add(go);
        else pool.despawned.Insert(0, go);
    }

    private static GameObject MakeInstance(PrefabPool pool)
    {
        var go = pool.prefab.Spawn();
        go.name = pool.prefab.name;
        var record = go.AddComponent<PooledInstance>();
        record.pool = pool;
        record.Capture();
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
        var record = go.GetComponent<PooledInstance>();
        if (record is not null)
        {
            record.uses++;
            record.Restore();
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
        var pool = go.GetComponent<PooledInstance>()?.pool;
        if (pool is null || !pools.TryGetValue(pool.name, out var known) || known != pool || !pool.spawned.Remove(go)) return false;
        go.SetActive(false);
        go.transform.SetParent(transform, false);
        pool.despawned.Add(go);
        return true;
    }

    /// <summary>
    /// Takes the instance back after <paramref name="seconds"/> of scaled time, unless it came
    /// back and went out again meanwhile; false when it is not one of ours.
    /// </summary>
    public bool DespawnAfter(GameObject go, float seconds)
    {
        var record = EngineObject.IsAlive(go) ? go.GetComponent<PooledInstance>() : null;
        if (record?.pool is null || !pools.ContainsKey(record.pool.name)) return false;
        timed.Add((go, record.uses, seconds));
        return true;
    }

    private void RunTimers()
    {
        float dt = Time.deltaTime;
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            var (go, use, left) = timed[i];
            left -= dt;
            if (left > 0f) { timed[i] = (go, use, left); continue; }
            timed[i] = timed[timed.Count - 1];
            timed.RemoveAt(timed.Count - 1);
            var record = EngineObject.IsAlive(go) ? go.GetComponent<PooledInstance>() : null;
            if (record is not null && record.uses == use) Despawn(go);
        }
    }

    // Timed despawns (a blast's life, an effect's) run on the game tick with the fight they belong to.
    protected override void FixedUpdate() => RunTimers();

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
