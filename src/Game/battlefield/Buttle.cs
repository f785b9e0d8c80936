using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A bullet pushed once by physics. It carries a pool of damage that passes through every
/// enemy it kills and is spent on the first one it cannot kill.
/// </summary>
public sealed class Buttle : Behaviour
{
    public enum ButtleState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public Prefab? m_Impact_Prefab;
    public float impactScale = 1f;
    public Prefab? m_Projectile_Prefab;
    public float projectileScale = 0.5f;
    public Prefab? m_Muzzle_Prefab;
    public float muzzleScale = 0.5f;
    public Vector3 impactNormal;
    public ButtleData? buttleData;
    public float speed;
    public float attack;
    public float curAttack;
    public float lifeTime;
    public float life_time;
    public ButtleState buttleState = ButtleState.Start;

    private GameObject? trail;
    private Rigidbody? body;
    private Vector3 lastVelocity;

    /// <summary>Damage of a bullet from <paramref name="physicalATK"/> at the saved attack-upgrade level.</summary>
    public static float UpgradedAttack(double physicalATK)
        => (1f + StaticData.upgrade_TurretAttack * (UserData.GetTurretAttackLevel() - 1)) * (float)physicalATK;

    public void Init(Vector3 _impactNormal, ButtleData data)
    {
        buttleState = ButtleState.Start;
        impactNormal = _impactNormal;
        buttleData = data;
        speed = (float)data.speed;
        attack = curAttack = UpgradedAttack(data.physicalATK);
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        buttleState = ButtleState.Move;
    }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start()
    {
        if (m_Projectile_Prefab is not null)
        {
            trail = EngineObject.Instantiate(m_Projectile_Prefab, transform, false);
            trail.transform.localPosition = Vector3.Zero;
            trail.transform.localRotation = Quaternion.Identity;
            Effects.ScaleWithChildren(trail, projectileScale);
        }
        if (m_Muzzle_Prefab is not null)
        {
            var m = EngineObject.Instantiate(m_Muzzle_Prefab, GameTra.instance?.m_Effect_Tra, false);
            m.transform.SetPositionAndRotation(transform.position, transform.rotation);
            Effects.ScaleWithChildren(m, muzzleScale);
            EngineObject.Destroy(m, 1.5f);
        }
    }

    protected override void FixedUpdate()
    {
        if (body is not null) lastVelocity = body.velocity;
    }

    protected override void Update()
    {
        if (buttleState == ButtleState.Start) return;
        life_time += Game.CombatDeltaTime();
        if (life_time >= lifeTime) Remove();
    }

    private void Remove()
    {
        if (trail is not null) EngineObject.Destroy(trail);
        EngineObject.Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.collider);

    /// <summary>The contact rules of one touched collider.</summary>
    public void OnHit(Collider other)
    {
        if (buttleState == ButtleState.Collider || !EngineObject.IsAlive(gameObject)) return;
        life_time = 0f;
        buttleState = ButtleState.Collider;
        if (m_Impact_Prefab is not null)
        {
            var fx = EngineObject.Instantiate(m_Impact_Prefab, transform.parent, false);
            fx.transform.position = transform.position;
            fx.transform.rotation = Euler.FromToRotation(Vector3.UnitY, impactNormal);
            Effects.ScaleWithChildren(fx, impactScale);
            EngineObject.Destroy(fx, 2f);
        }
        int layer = other.gameObject.layer;
        if (layer == Layers.Enemy)
        {
            var e = other.gameObject.GetComponentInParent<Enemy>();
            if (e is null) { Remove(); return; }
            float b = e.curBlood;
            if (curAttack >= b)
            {
                curAttack -= b;
                e.OnHarm(b);
                buttleState = ButtleState.Move;
                // The kill does not stop the bullet: it flies on as it came.
                if (body is not null && lastVelocity != Vector3.Zero) body.velocity = lastVelocity;
            }
            else
            {
                e.OnHarm(curAttack);
                Remove();
            }
            return;
        }
        if (layer == Layers.Wall) Remove();
    }
}
