using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;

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

    public void Init(Vector3 _impactNormal, ButtleData data)
    {
        buttleState = ButtleState.Start;
        impactNormal = _impactNormal;
        buttleData = data;
        speed = (float)data.speed;
        attack = curAttack = Upgrades.TurretAttack(data.physicalATK);
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        lastVelocity = Vector3.Zero;
        flightSpeed = 1f;
        buttleState = ButtleState.Move;
        // Every shot flashes at the muzzle; a pooled bullet is shot many times.
        if (m_Muzzle_Prefab is not null)
            Effects.Spawn(m_Muzzle_Prefab, GameTra.instance.m_Effect_Tra, transform.position, transform.rotation, muzzleScale, 1.5f);
    }

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        if (m_Muzzle_Prefab is not null) PoolFront.OnAddPool(m_Muzzle_Prefab);
        if (m_Impact_Prefab is not null) PoolFront.OnAddPool(m_Impact_Prefab);
    }

    protected override void Start()
    {
        // The trail stays with the bullet for all its uses: it starts afresh each time it is shown.
        if (m_Projectile_Prefab is not null && trail is null)
        {
            trail = EngineObject.Instantiate(m_Projectile_Prefab, transform, false);
            trail.transform.localPosition = Vector3.Zero;
            trail.transform.localRotation = Quaternion.Identity;
            Effects.ScaleWithChildren(trail, projectileScale);
        }
    }

    protected override void FixedUpdate()
    {
        FollowGameSpeed();
        if (body is not null) lastVelocity = body.velocity;
        if (buttleState == ButtleState.Start) return;
        life_time += Game.CombatDeltaTime();
        if (life_time >= lifeTime) Remove();
    }

    // The game speed the body's velocity is set for. The physics step runs on plain time, so
    // under the speed-up boost the bullet flies as much faster as the enemies walk; a slower
    // bullet lost the race with its target.
    private float flightSpeed = 1f;

    private void FollowGameSpeed()
    {
        float speed = Game.CurrentSpeed;
        // Until the first physics step has pushed it, there is no velocity to scale.
        if (body is null || speed <= 0f || speed == flightSpeed || body.velocity == Vector3.Zero) return;
        body.velocity *= speed / flightSpeed;
        flightSpeed = speed;
    }

    private void Remove() => PoolFront.Despawn(gameObject);

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.collider);

    /// <summary>The contact rules of one touched collider.</summary>
    public void OnHit(Collider other)
    {
        if (buttleState == ButtleState.Collider || !EngineObject.IsAlive(gameObject) || !gameObject.activeInHierarchy) return;
        life_time = 0f;
        buttleState = ButtleState.Collider;
        if (m_Impact_Prefab is not null)
            Effects.Spawn(m_Impact_Prefab, transform.parent, transform.position, Euler.FromToRotation(Vector3.UnitY, impactNormal), impactScale, 2f);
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
