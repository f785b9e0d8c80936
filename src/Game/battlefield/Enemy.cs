using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;

namespace Mergefront.Battlefield;

/// <summary>
/// A glass cube walking down its lane toward the player's line. Its liquid shows the blood
/// left; a kill pays gold, leaves a splatter and feeds the progress counters.
/// </summary>
public sealed class Enemy : Behaviour
{
    public enum EnemyState { Stay = 0, Move = 1, Stun = 2, Freeze = 3, Ignition = 4, Poisoning = 5, Die = 6 }

    /// <summary>World z at which an enemy has reached the player's line.</summary>
    public const float LineZ = 1.5f;

    public Prefab? m_DieEffect_Prefab;
    public GameObject? m_Cube_Obj;
    public GameObject? m_Collider_Anim_Obj;
    public Prefab? m_Crit_Prefab;
    public MeshRenderer? renderer;
    public float animTime = 0.24f;
    public float anim_time;
    public float blood;
    public float curBlood;
    public float moveSpeed;
    public EnemyState enemyState = EnemyState.Stay;
    public float harm;

    /// <summary>Critical hits taken (tests and effects read it).</summary>
    public int crits;

    /// <summary>Which life of this pooled object is being played; a holder of an enemy keeps it to tell a later life from its own.</summary>
    public int life;

    private Vector3 walkStep = -Vector3.UnitZ;
    // Sized for a whole enemy and a whole death burst up front, so a pooled enemy's first death grows nothing.
    private readonly List<Collider> colliders = new(8);
    private readonly List<GameObject> marks = new(4);

    protected override void Awake()
    {
        if (m_Cube_Obj is not null)
        {
            renderer = m_Cube_Obj.GetComponent<MeshRenderer>();
            if (m_Cube_Obj.transform.childCount > 0) m_Collider_Anim_Obj = m_Cube_Obj.transform.GetChild(0).gameObject;
        }
    }

    protected override void Start()
    {
        if (m_DieEffect_Prefab is not null) PoolFront.OnAddPool(m_DieEffect_Prefab);
        if (m_Crit_Prefab is not null) PoolFront.OnAddPool(m_Crit_Prefab);
    }

    /// <summary>The life an enemy object plays now (0 for an object that is no enemy).</summary>
    public static int LifeOf(GameObject? go) => go?.GetComponent<Enemy>()?.life ?? 0;

    /// <summary>
    /// True while the object is still the enemy that was taken at <paramref name="life"/>: not
    /// dead, not back in the pool, not out again as a later enemy.
    /// </summary>
    public static bool IsLive(GameObject? go, int life)
    {
        if (!EngineObject.IsAlive(go) || !go!.activeInHierarchy) return false;
        var e = go.GetComponent<Enemy>();
        return e is null || (e.life == life && e.enemyState != EnemyState.Die);
    }

    public void Init(float _blood, float _moveSpeed)
    {
        life++;
        // A pooled object comes back from its last death: contacts on, no marks, no hit flash.
        for (int i = 0; i < colliders.Count; i++) if (EngineObject.IsAlive(colliders[i])) colliders[i].enabled = true;
        colliders.Clear();
        DespawnMarks();
        crits = 0;
        anim_time = 0f;
        if (m_Collider_Anim_Obj is not null)
        {
            m_Collider_Anim_Obj.SetActive(false);
            m_Collider_Anim_Obj.transform.localScale = Vector3.One;
        }
        harm = 0f;
        blood = curBlood = _blood;
        moveSpeed = _moveSpeed;
        // Enemies never turn: their backward axis, in the parent's frame, is fixed for the walk.
        var back = -transform.forward;
        walkStep = transform.parent is { } p ? p.InverseTransformDirection(back) : back;
        SetFill();
        enemyState = EnemyState.Move;
    }

    private void SetFill() => renderer?.material.SetFloat("_FillAmount", blood > 0f ? curBlood / blood : 0f);

    // The walk is a game tick's: the same level plays the same at any frame rate.
    protected override void FixedUpdate()
    {
        if (enemyState != EnemyState.Move) return;
        if (transform.position.Z <= LineZ)
        {
            enemyState = EnemyState.Stay;
            Game.instance.OnGame_Fail();
        }
        else
        {
            transform.localPosition += walkStep * (moveSpeed * Time.deltaTime * Game.CurrentSpeed);
        }
    }

    protected override void Update()
    {
        if (m_Collider_Anim_Obj is not null && m_Collider_Anim_Obj.activeSelf)
        {
            anim_time += Time.deltaTime;
            if (anim_time >= animTime)
            {
                m_Collider_Anim_Obj.SetActive(false);
                anim_time = 0f;
            }
            else Pulse(m_Collider_Anim_Obj.transform);
        }
    }

    /// <summary>The hit flash swells to 110 % and starts again twice while it shows (worked out here, not by a tween per enemy).</summary>
    private void Pulse(Transform t)
    {
        float cycle = animTime * 0.5f;
        float u = cycle > 0f ? anim_time / cycle % 1f : 1f;
        t.localScale = new Vector3(1f + 0.1f * Easing.Evaluate(Easing.Default, u));
    }

    public void OnHarm(float _harm)
    {
        if (enemyState == EnemyState.Die) return;
        int r = Mergefront.Engine.Random.Range(0, 10000);
        if (r < Upgrades.CritChance())
        {
            harm += Upgrades.CritFactor() * _harm;
            crits++;
            ShowCrit();
        }
        else harm += _harm;
        curBlood = blood - harm;
        bool dies = curBlood < 1f;
        if (dies) curBlood = 0f;
        SetFill();
        if (m_Collider_Anim_Obj is not null)
        {
            m_Collider_Anim_Obj.SetActive(true);
            m_Collider_Anim_Obj.transform.localScale = Vector3.One;
            anim_time = 0f;
        }
        if (dies) OnEnemyState_Die();
    }

    private void ShowCrit()
    {
        if (m_Crit_Prefab is null) return;
        var mark = PoolFront.GetPoolObj(m_Crit_Prefab);
        mark.transform.SetParent(transform, false);
        mark.transform.localPosition = new Vector3(0f, 0.7f, -0.5f);
        marks.Add(mark);
        PoolFront.Despawn(mark, 0.3f);
    }

    public void OnEnemyState_Die()
    {
        if (enemyState == EnemyState.Die) return;
        UI_Config.SubMit("vanishEnemy", 1);
        var game = Game.instance;
        if (game is not null) game.EnemiesKilled++;
        int coins = game?.doubleGoldVar ?? 1;
        ulong gold = UI_Config.GetEnemyGold((ulong)blood);
        var pos = transform.position;
        for (int i = 0; i < coins; i++)
        {
            if (game is not null) game.DropCoin(gold, pos);
            else Game.PayGold(gold);
        }
        Color liquid = renderer is not null ? renderer.material.GetColor("_LiquidColor") : Color.white;
        EnemyDieAnim.instance.OnDie(pos + new Vector3(0f, 0f, -0.2f), liquid);
        Sounds.Play("die", 0.45f);
        OnDestroyObj();
    }

    public void OnDestroyObj()
    {
        if (enemyState == EnemyState.Die) return;
        if (m_DieEffect_Prefab is not null)
        {
            var fx = PoolFront.GetPoolObj(m_DieEffect_Prefab);
            fx.transform.SetParent(GameTra.instance.m_Effect_Tra, false);
            fx.transform.position = transform.position;
            TintDeathPieces(fx);
            fx.SetActive(true);
            PoolFront.Despawn(fx, 2f);
        }
        enemyState = EnemyState.Die;
        // Gone for every contact from now on, though the object lives to the end of the frame.
        // The list keeps the ones switched off here: the next life switches them on again.
        colliders.Clear();
        gameObject.GetComponentsInChildren(colliders);
        for (int i = 0; i < colliders.Count; i++) colliders[i].enabled = false;
        DespawnMarks();
        CreateEnemy.instance.RemoveCreateEnemy_List(gameObject);
        PoolFront.Despawn(gameObject);
    }

    /// <summary>Crit marks still standing on this enemy go back with it, not onto its next life.</summary>
    private void DespawnMarks()
    {
        for (int i = 0; i < marks.Count; i++)
            if (EngineObject.IsAlive(marks[i]) && marks[i].transform.parent == transform) PoolFront.Despawn(marks[i]);
        marks.Clear();
    }

    private readonly List<MeshRenderer> pieceWork = new(16);

    private void TintDeathPieces(GameObject fx)
    {
        if (renderer is null) return;
        var c = renderer.material.GetColor("_LiquidColor");
        pieceWork.Clear();
        fx.GetComponentsInChildren(pieceWork, true);
        for (int i = 0; i < pieceWork.Count; i++) pieceWork[i].material.color = c;
    }
}
