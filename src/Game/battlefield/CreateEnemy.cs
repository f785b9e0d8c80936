using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// Fills a level with enemies and decides when it is won: blood shares sorted weakest first,
/// released in ticks over five lanes with the level's chance.
/// </summary>
public sealed class CreateEnemy : Behaviour
{
    public enum CreateState { StopCreate = 0, StartCreate = 1, Creating = 2 }

    /// <summary>This game's CreateEnemy (a service the running game must have).</summary>
    public static CreateEnemy instance => GameServices.Required<CreateEnemy>();

    public Prefab?[] m_Enemy_Prefabs = Array.Empty<Prefab?>();
    /// <summary>What kills take from the pool (death effect, coin, hit flash); made ahead with the enemies.</summary>
    public Prefab?[] m_PerKill_Prefabs = Array.Empty<Prefab?>();
    public Vector2 enemyPos_X;
    public float enemySpeed = 1f;
    public int enemyOdds = 5000;
    public float createTime;
    public int enemyRangeVar = 2;
    public float enemyStackVar = 0.5f;
    public float enemyMeanBlood;
    public int CreateEnemySum = 100;
    public int curCreateEnemyNum;
    public float CreateEnemyBloodSum = 10000f;
    public float enemyBloodVar;
    public readonly List<float> CreateEnemyBlood_List = new();
    public CreateState createState = CreateState.StopCreate;
    public readonly List<GameObject> CreateEnemy_List = new();

    public const int Lanes = 5;

    protected override void Start()
    {
        for (int i = 0; i < m_Enemy_Prefabs.Length; i++)
            if (m_Enemy_Prefabs[i] is { } p) PoolFront.OnAddPool(p);
    }

    public void OnCreateEnemyDataInit()
    {
        createState = CreateState.StopCreate;
        createTime = 0f;
        curCreateEnemyNum = 0;
        CreateEnemyBlood_List.Clear();
        CreateEnemySum = UI_Config.GetCreateEnemySum();
        CreateEnemyBloodSum = UI_Config.GetCreateEnemyBloodSum();
        float m = enemyMeanBlood = CreateEnemyBloodSum / CreateEnemySum;
        float s = 0f;
        for (int i = 0; i < CreateEnemySum; i++)
        {
            float share = Mergefront.Engine.Random.Range(m * (1f + enemyStackVar), m * (enemyStackVar + enemyRangeVar));
            CreateEnemyBlood_List.Add(share);
            s += share;
        }
        QuickSort(CreateEnemyBlood_List, 0, CreateEnemyBlood_List.Count - 1);
        enemyBloodVar = CreateEnemyBloodSum / s;
        PrewarmPools();
        OnCreateState_Start();
    }

    /// <summary>
    /// Has enough enemies of every kind made before the level starts, so its releases take them
    /// from the pool instead of building them mid-wave, and the effects of their kills. Kinds are
    /// drawn evenly, so each gets its share of the level plus three spreads of the draw (rarely
    /// more ever comes).
    /// </summary>
    private void PrewarmPools()
    {
        int kinds = m_Enemy_Prefabs.Length;
        if (kinds == 0) return;
        int perKind = KindShare(CreateEnemySum, kinds);
        for (int i = 0; i < kinds; i++)
            if (m_Enemy_Prefabs[i] is { } p) PoolFront.Prewarm(p, perKind);
        // Kills come in bursts and their effects stay a second or two: at the most half a level's
        // enemies' worth was seen out at once.
        for (int i = 0; i < m_PerKill_Prefabs.Length; i++)
            if (m_PerKill_Prefabs[i] is { } p) PoolFront.Prewarm(p, CreateEnemySum / 2);
    }

    /// <summary>How many of one kind to have ready for <paramref name="enemies"/> drawn evenly from <paramref name="kinds"/>.</summary>
    public static int KindShare(int enemies, int kinds)
    {
        if (kinds <= 1) return enemies;
        double p = 1.0 / kinds, mean = enemies * p, spread = Math.Sqrt(enemies * p * (1 - p));
        return Math.Min(enemies, (int)Math.Ceiling(mean + 3 * spread) + 1);
    }

    public void OnCreateState_Start()
    {
        createTime = 0f;
        enemyOdds = UI_Config.GetEnemyOdds(UserData.GetRecentLevel());
        createState = CreateState.StartCreate;
    }

    public void OnCreateState_Stop()
    {
        createState = CreateState.StopCreate;
        createTime = 0f;
    }

    // Releases on the game tick, the overshoot carried to the next release.
    protected override void FixedUpdate()
    {
        if (curCreateEnemyNum < CreateEnemySum && createState == CreateState.StartCreate)
        {
            createTime += Game.CombatDeltaTime();
            float period = 1f / enemySpeed;
            if (createTime >= period)
            {
                float carry = createTime - period;
                OnCreateEnemy();
                if (createState == CreateState.StartCreate) createTime = carry;
            }
        }
        if (curCreateEnemyNum >= CreateEnemySum && CreateEnemy_List.Count == 0)
        {
            curCreateEnemyNum = 0;
            Game.instance.OnGame_Win();
        }
    }

    public void OnCreateEnemy()
    {
        if (curCreateEnemyNum >= CreateEnemySum) return;
        createState = CreateState.Creating;
        for (int i = 0; i < Lanes; i++)
        {
            int r = Mergefront.Engine.Random.Range(0, 10000);
            if (r <= enemyOdds) Release(i);
            if (i < Lanes - 1 && curCreateEnemyNum >= CreateEnemySum)
            {
                createState = CreateState.StopCreate;
                createTime = 0f;
                return;
            }
        }
        if (curCreateEnemyNum < CreateEnemySum) OnCreateState_Start();
    }

    private void Release(int lane)
    {
        if (m_Enemy_Prefabs.Length == 0) return;
        int k = Mergefront.Engine.Random.Range(0, m_Enemy_Prefabs.Length);
        var template = m_Enemy_Prefabs[k];
        if (template is null) return;
        var go = PoolFront.GetPoolObj(template);
        var container = GameTra.instance.m_Enemy_Tra;
        if (container is not null) go.transform.SetParent(container, false);
        var me = transform.position;
        go.transform.position = new Vector3(enemyPos_X.X + lane, me.Y, me.Z);
        go.transform.localRotation = Quaternion.Identity;
        go.GetComponent<Enemy>()?.Init(CreateEnemyBlood_List[curCreateEnemyNum] * enemyBloodVar, enemySpeed);
        go.SetActive(true);
        AddCreateEnemy_List(go);
        curCreateEnemyNum++;
    }

    public void AddCreateEnemy_List(GameObject obj)
    {
        if (!CreateEnemy_List.Contains(obj)) CreateEnemy_List.Add(obj);
    }

    public void RemoveCreateEnemy_List(GameObject obj) => CreateEnemy_List.Remove(obj);

    /// <summary>Sorts list[start..end] ascending in place (first element as pivot).</summary>
    public static void QuickSort(List<float> list, int start, int end)
    {
        while (start < end)
        {
            float p = list[start];
            int i = start, j = end;
            while (i < j)
            {
                while (i < j && list[j] >= p) j--;
                list[i] = list[j];
                while (i < j && list[i] <= p) i++;
                list[j] = list[i];
            }
            list[i] = p;
            // Recurse into the smaller side so a sorted list cannot run the stack out.
            if (i - start < end - i)
            {
                QuickSort(list, start, i - 1);
                start = i + 1;
            }
            else
            {
                QuickSort(list, i + 1, end);
                end = i - 1;
            }
        }
    }
}
