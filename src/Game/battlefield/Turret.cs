/*
 * Runs one turret as a small state machine stepped on the fixed tick. Init must come first: it
 * reads the turret's data, builds one LaunchData per launch point and sizes the two projectile
 * arrays to match; OnAttack_Start then lets the ticks do something. While there is no live target,
 * the range trigger grows until OnRangeEnter supplies one. With a target, the state goes from
 * AttackCooling to LaunchCooling to Launching, and OnEndLaunch either moves to the next launch
 * point or closes the volley and returns to AttackCooling.
 */
using System.Globalization;
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A turret on the board. On an attack cell it finds a target with a growing range trigger,
/// turns its gun and fires volleys from its launch points; on a storage cell it idles.
/// </summary>
public sealed class Turret : Behaviour
{
    /// <summary>
    /// Init casts the data's type number straight to this enum, so the numbers must stay in step
    /// with the turret data.
    /// </summary>
    public enum AttackType { Bullet = 0, Cannon = 1, Lottomr = 2, Lottomr_2 = 3 }
    /// <summary>
    /// Launching lasts only within one call: every launch routine finishes in OnEndLaunch, which
    /// picks the next state.
    /// </summary>
    public enum AttackState { NoAttack = 0, AttackCooling = 1, LaunchCooling = 2, Launching = 3 }

    public WorldText? m_Level_Text;
    public int level;
    public GameObject? m_Gun_Obj;
    public AttackType attackType;
    public float attackScope = 7f;
    public float attackInterval;
    public float attackTime;
    public GameObject? m_Collider_Obj;
    public float colliderScale = 1f;
    public float colliderScaleSpeed = 100f;
    public int turretID;
    public Transform? m_Launch_Tra;
    public readonly List<LaunchData> LaunchData_List = new();
    public float launchTime;
    public int curLaunch;
    public GameObject? enemyObj;
    public AttackState attackState = AttackState.NoAttack;
    /// <summary>
    /// One slot per launch point, holding the projectile last taken for it; projectileUses runs
    /// parallel and must be written together with it.
    /// </summary>
    public GameObject?[] projectiles = Array.Empty<GameObject?>();

    private Collider? rangeCollider;
    private const int EnemyLayer = Layers.Enemy;

    /// <summary>Volleys fired since creation (tests and the look of recoil read it).</summary>
    public int volleysFired;

    protected override void OnCloned()
    {
        // A clone starts with empty slots, so it can't recall projectiles taken by the turret it
        // was cloned from.
        projectiles = Array.Empty<GameObject?>();
        projectileUses = Array.Empty<int>();
    }

    public void Init(TurretData data, int _level)
    {
        turretID = data.id;
        attackState = AttackState.NoAttack;
        attackScope = (float)data.attackScope;
        attackType = (AttackType)data.type;
        attackTime = 0f;
        launchTime = 0f;
        colliderScale = 1f;
        rangeCollider = m_Collider_Obj?.GetComponent<Collider>();
        // The trigger stays off until a tick finds the turret attacking without a target.
        if (rangeCollider is not null) rangeCollider.enabled = false;
        if (m_Collider_Obj is not null) m_Collider_Obj.transform.localScale = Vector3.One;
        // The model's launch points decide how many launches a volley has, not the lists in the
        // data.
        int points = m_Launch_Tra?.childCount ?? 0;
        projectiles = new GameObject?[points];
        projectileUses = new int[points];
        attackInterval = (float)data.attackInterval;
        var bullets = GameTools.SplitSlash(data.bulletList);
        var delays = GameTools.SplitSlash(data.launchInterval);
        LaunchData_List.Clear();
        for (int i = 0; i < points; i++)
        {
            var ld = new LaunchData { launchTra = m_Launch_Tra!.GetChild(i) };
            // A missing or unreadable entry becomes 0, for the id here and the delay below: with 3
            // points and 2 entries, the third point gets id 0 and no delay.
            ld.buttleID = i < bullets.Length && int.TryParse(bullets[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
            ld.buttleData = UI_Config.GetButtleData(ld.buttleID);
            ld.launchObj = ld.buttleData is null ? null : UI_Config.LoadObj(ld.buttleData.prefab);
            ld.launchInterval = i < delays.Length && float.TryParse(delays[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0f;
            LaunchData_List.Add(ld);
            if (ld.launchObj is not null) PoolFront.OnAddPool(ld.launchObj);
        }
        GunKick.Attach(m_Gun_Obj);
        OnShowLevel_True(_level);
    }

    /// <summary>
    /// Keeps the target and the cooldown reached so far; a volley that was cut short begins again
    /// at the first launch point, because curLaunch is reset when the cooldown ends.
    /// </summary>
    public void OnAttack_Start() => attackState = AttackState.AttackCooling;

    public void OnAttack_End() => attackState = AttackState.NoAttack;

    public void OnShowLevel_True(int _level)
    {
        level = _level;
        if (m_Level_Text is null) return;
        m_Level_Text.gameObject.SetActive(true);
        m_Level_Text.text = LevelText(_level);
    }

    public void OnShowLevel_False(int _level)
    {
        level = _level;
        if (m_Level_Text is null) return;
        m_Level_Text.gameObject.SetActive(false);
        m_Level_Text.text = LevelText(_level);
    }

    /// <summary>
    /// Shared by all turrets and filled on first use, so showing levels 0 to 63 again allocates no
    /// new string.
    /// </summary>
    private static readonly string[] levelTexts = new string[64];

    private static string LevelText(int lv)
    {
        if (lv >= 0 && lv < levelTexts.Length) return levelTexts[lv] ??= lv.ToString(CultureInfo.InvariantCulture);
        return lv.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only the two Lottomr types are recalled; bullets and cannon shells already fired are left to
    /// finish on their own.
    /// </summary>
    public void OnDestroyProjectile()
    {
        if (attackType != AttackType.Lottomr && attackType != AttackType.Lottomr_2) return;
        for (int i = 0; i < projectiles.Length; i++)
        {
            var p = projectiles[i];
            // A slot whose object has gone back to the pool is just forgotten, since ending it
            // could cut off a beam now serving another turret.
            if (!SlotLive(i)) { projectiles[i] = null; continue; }
            p!.GetComponent<Lottomr>()?.OnDestroyLottomr();
            p.GetComponent<Lottomr_2>()?.OnDestroyLottomr();
            projectiles[i] = null;
        }
    }

    public void OnDestroyTurret()
    {
        // Must come before the turret goes: the projectiles are objects of their own, found only
        // through this turret's slots.
        OnDestroyProjectile();
        EngineObject.Destroy(gameObject);
    }

    // Aim and fire on the game tick, so a volley's timing does not depend on the frame rate.
    protected override void FixedUpdate()
    {
        // Aiming comes first because a cannon shell copies the gun's rotation when it is launched.
        OnUpdate_LookATEnemy();
        OnUpdate_AttackState();
    }

    /// <summary>
    /// Set together with enemyObj, so that HasTarget tests the same life of the enemy that was
    /// picked.
    /// </summary>
    private int targetLife;
    // The pool use each slot's projectile was taken for: a beam that ended went back, and may be out again for another turret.
    private int[] projectileUses = Array.Empty<int>();
    private bool SlotLive(int i) => i < projectileUses.Length && PoolFront.IsInUse(projectiles[i], projectileUses[i]);
    private bool HasTarget => Enemy.IsLive(enemyObj, targetLife);

    private void OnUpdate_LookATEnemy()
    {
        if (attackState == AttackState.NoAttack || m_Gun_Obj is null) return;
        var gun = m_Gun_Obj.transform;
        if (HasTarget)
        {
            var p = enemyObj!.transform.position;
            gun.LookAt(new Vector3(p.X, 0f, p.Z));
        }
        else
        {
            var p = transform.position;
            // Without a target the gun faces straight along +Z.
            gun.LookAt(new Vector3(p.X, p.Y, p.Z + 1f));
        }
    }

    private void OnUpdate_AttackState()
    {
        if (attackState == AttackState.NoAttack || attackState == AttackState.Launching) return;
        // Both cooldowns advance only while a target lives. If it dies in the middle of a volley,
        // state and curLaunch stay, and the volley resumes with the next target.
        if (HasTarget)
        {
            if (attackState == AttackState.LaunchCooling) OnUpdate_LaunchCooling();
            else if (attackState == AttackState.AttackCooling) OnUpdate_AttackCooling();
            return;
        }
        enemyObj = null;
        // The trigger's scale is capped at twice attackScope: a scope of 7 gives 14, reached from
        // 1 at 100 a second in 0.13 s of combat time. Growing from small favours near enemies; at
        // full size it stays on and waits.
        float full = 2f * attackScope;
        if (colliderScale >= full && rangeCollider is not null && rangeCollider.enabled) return;
        if (rangeCollider is not null && !rangeCollider.enabled) rangeCollider.enabled = true;
        colliderScale = MathF.Min(colliderScale + colliderScaleSpeed * Game.CombatDeltaTime(), full);
        if (m_Collider_Obj is not null) m_Collider_Obj.transform.localScale = new Vector3(colliderScale);
    }

    private void OnUpdate_AttackCooling()
    {
        attackTime += Game.CombatDeltaTime();
        if (attackTime < attackInterval) return;
        // What the tick ran past the interval is carried into the volley, so intervals are never
        // rounded up to whole ticks.
        launchTime = attackTime - attackInterval;
        attackTime = 0f;
        curLaunch = 0;
        attackState = AttackState.LaunchCooling;
    }

    private void OnUpdate_LaunchCooling()
    {
        // A turret without launch points goes back to cooling instead of indexing an empty list.
        if (LaunchData_List.Count == 0) { attackState = AttackState.AttackCooling; return; }
        if (curLaunch >= LaunchData_List.Count) curLaunch = 0;
        launchTime += Game.CombatDeltaTime();
        if (launchTime < LaunchData_List[curLaunch].launchInterval) return;
        // Subtracting rather than zeroing keeps the excess for the next launch.
        launchTime -= LaunchData_List[curLaunch].launchInterval;
        // Set before the call, because OnStartLaunch ends by choosing the next state; set
        // afterwards, it would leave the turret stuck in Launching, which the tick skips.
        attackState = AttackState.Launching;
        OnStartLaunch();
    }

    /// <summary>Called by the range trigger's relay when something enters it.</summary>
    public void OnRangeEnter(Collider other)
    {
        if (other.gameObject.layer != EnemyLayer) return;
        var go = other.gameObject;
        // The collider may sit on the enemy itself or on a child of it; in the second case the
        // parent is taken as the target.
        var target = go.GetComponent<Enemy>() is not null ? go : go.transform.parent?.gameObject;
        if (target is null) return;
        enemyObj = target;
        targetLife = Enemy.LifeOf(target);
        // Shrinks and switches off the trigger, so the next search starts close to the turret
        // again.
        colliderScale = 1f;
        if (rangeCollider is not null) rangeCollider.enabled = false;
        if (m_Collider_Obj is not null) m_Collider_Obj.transform.localScale = Vector3.One;
    }


    public void OnStartLaunch()
    {
        // Checked anew for each launch, since launches without delay chain within one tick. A
        // launch without a target is skipped but still counted, so the volley runs to its end.
        if (!HasTarget || curLaunch >= LaunchData_List.Count) { OnEndLaunch(); return; }
        switch (attackType)
        {
            case AttackType.Bullet: OnStartLaunch_Buttle(); break;
            case AttackType.Cannon: OnStartLaunch_Cannon(); break;
            case AttackType.Lottomr: OnStartLaunch_Lottomr(); break;
            default: OnStartLaunch_Lottomr_2(); break;
        }
    }

    /// <summary>
    /// Returns null and leaves the slot untouched when the point has no prefab; callers then still
    /// call OnEndLaunch, so the volley moves on.
    /// </summary>
    private GameObject? TakeProjectile(LaunchData ld)
    {
        if (ld.launchObj is null) return null;
        var go = PoolFront.GetPoolObj(ld.launchObj);
        var container = GameTra.instance.m_Bullet_Tra;
        if (container is not null) go.transform.SetParent(container, false);
        projectiles[curLaunch] = go;
        projectileUses[curLaunch] = PoolFront.UseOf(go);
        return go;
    }

    private void OnStartLaunch_Buttle()
    {
        var ld = LaunchData_List[curLaunch];
        var go = TakeProjectile(ld);
        if (go is not null && ld.buttleData is not null)
        {
            var target = enemyObj!.transform.position;
            go.transform.position = ld.launchTra.position;
            // Must precede AddForce, which pushes along the projectile's new forward direction.
            go.transform.LookAt(new Vector3(target.X, 0.5f, target.Z));
            go.GetComponent<Rigidbody>()?.AddForce(go.transform.forward * (float)ld.buttleData.speed, ForceMode.Force);
            var me = transform.position;
            var normal = Vector3.Normalize(new Vector3(target.X - me.X, 0.5f, target.Z - me.Z));
            go.GetComponent<Buttle>()?.Init(normal, ld.buttleData);
            Muzzle(ld);
        }
        OnEndLaunch();
    }

    private void OnStartLaunch_Cannon()
    {
        var ld = LaunchData_List[curLaunch];
        var go = TakeProjectile(ld);
        if (go is not null && ld.buttleData is not null)
        {
            var p = ld.launchTra.position;
            var target = enemyObj!.transform.position;
            // The shell starts at a fixed height of 0.5, whatever the height of the launch point,
            // and aims at the ground under the target.
            var start = new Vector3(p.X, 0.5f, p.Z);
            go.transform.position = start;
            if (m_Gun_Obj is not null) go.transform.eulerAngles = m_Gun_Obj.transform.eulerAngles;
            go.GetComponent<Cannon>()?.Init(start, new Vector3(target.X, 0f, target.Z), ld.buttleData);
            Muzzle(ld);
        }
        OnEndLaunch();
    }

    private void OnStartLaunch_Lottomr()
    {
        var ld = LaunchData_List[curLaunch];
        // A beam still in play from this point is kept, and no second one is taken; the launch
        // counts all the same.
        if (!SlotLive(curLaunch))
        {
            var go = TakeProjectile(ld);
            if (go is not null && ld.buttleData is not null)
            {
                var p = ld.launchTra.position;
                var target = enemyObj!.transform.position;
                go.transform.position = new Vector3(p.X, 0.5f, p.Z);
                go.transform.LookAt(new Vector3(target.X, 0.5f, target.Z));
                go.GetComponent<Lottomr>()?.Init(ld.launchTra.gameObject, enemyObj!, ld.buttleData);
            }
        }
        OnEndLaunch();
    }

    private void OnStartLaunch_Lottomr_2()
    {
        var ld = LaunchData_List[curLaunch];
        if (!SlotLive(curLaunch))
        {
            var go = TakeProjectile(ld);
            if (go is not null && ld.buttleData is not null)
            {
                var p = ld.launchTra.position;
                var target = enemyObj!.transform.position;
                go.transform.position = new Vector3(p.X, 0.5f, p.Z);
                go.transform.LookAt(new Vector3(target.X, 0.5f, target.Z));
                // Unlike Lottomr, this beam is also given the turret's attackScope.
                go.GetComponent<Lottomr_2>()?.Init(ld.launchTra.gameObject, enemyObj!, ld.buttleData, attackScope);
            }
        }
        OnEndLaunch();
    }

    private void Muzzle(LaunchData ld)
    {
        GunKick.Kick(m_Gun_Obj);
    }

    /// <summary>
    /// Steps to the next launch point, firing it at once if it has no delay. With delays 0, 0 and
    /// 0.2, the first two fire in the same tick and the third waits 0.2 s in LaunchCooling.
    /// </summary>
    public void OnEndLaunch()
    {
        curLaunch++;
        if (curLaunch < LaunchData_List.Count)
        {
            if (LaunchData_List[curLaunch].launchInterval <= 0f) { OnStartLaunch(); return; }
            attackState = AttackState.LaunchCooling;
            return;
        }
        volleysFired++;
        attackState = AttackState.AttackCooling;
        // The time run past the last launch counts towards the next interval.
        attackTime = launchTime;
        launchTime = 0f;
    }
}
