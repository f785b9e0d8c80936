using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// The game's front to the spawn pools: templates that are made often (bullets, enemies, hit
/// and coin effects) are pooled by template name. Owners hand back what they get when done.
/// </summary>
public sealed class ObjPool : Behaviour, IObjectPool
{
    /// <summary>This game's ObjPool (a service the running game must have).</summary>
    public static ObjPool instance => GameServices.Required<ObjPool>();

    public SpawnPool? spawnPool;
    /// <summary>Templates to pool; the set-up may fill it, OnAddPool grows it.</summary>
    public readonly List<Prefab?> objTra_List = new();
    /// <summary>One pool description per template, in the same order.</summary>
    public readonly List<PrefabPool> objRefabPool_List = new();

    /// <summary>Instances of one template kept waiting; more are destroyed by the pool's culling pass.</summary>
    public const int MaxWaiting = 100;

    protected override void Awake()
    {
        spawnPool ??= GetComponent<SpawnPool>() ?? gameObject.AddComponent<SpawnPool>();
    }

    protected override void Start()
    {
        for (int i = 0; i < objTra_List.Count; i++)
        {
            var t = objTra_List[i];
            if (t is not null) CreatePool(t);
        }
    }

    /// <summary>Registers a template once and makes its pool; a template already listed changes nothing.</summary>
    public void OnAddPool(Prefab obj)
    {
        if (objTra_List.Contains(obj)) return;
        objTra_List.Add(obj);
        CreatePool(obj);
    }

    public void Prewarm(Prefab template, int count)
    {
        OnAddPool(template);
        spawnPool?.Prewarm(template.name, Math.Min(count, MaxWaiting));
    }

    /// <summary>An instance of the template with that name: a pooled one when there is one, else a new one.</summary>
    public GameObject? GetPoolObj(string name) => spawnPool?.Spawn(name);

    public bool Despawn(GameObject go) => spawnPool?.Despawn(go) ?? false;

    public bool DespawnAfter(GameObject go, float seconds) => spawnPool?.DespawnAfter(go, seconds) ?? false;

    public int UseOf(GameObject go) => go.GetComponent<PooledInstance>()?.uses ?? 0;

    private void CreatePool(Prefab template)
    {
        if (spawnPool is null || spawnPool.IsKnown(template.name)) return;
        var pool = new PrefabPool(template)
        {
            preloadAmount = 1,
            limitInstances = false,
            limitAmount = 50,
            limitFIFO = false,
            cullDespawned = true,
            // A whole wave's worth waits between levels (at most 100 enemies a level): with 10,
            // every level after the first made most of its enemies anew.
            cullAbove = MaxWaiting,
            cullDelay = 1f,
            cullMaxPerPass = 20,
        };
        objRefabPool_List.Add(pool);
        spawnPool.CreatePrefabPool(pool);
    }
}
