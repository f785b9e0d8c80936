using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A ball on a ballistic arc to the ground under its target. On its first contact with a wall,
/// the ground or an enemy it bursts; for a quarter second every enemy that touches it or its
/// blast volume takes its damage.
/// </summary>
public sealed class Cannon : Behaviour
{
    public enum CannonState { Start = 0, Move = 1, Collider = 2, Die = 3 }

    public Prefab? m_Impact_Prefab;
    public float impactScale = 1f;
    public Prefab? m_Projectile_Prefab;
    public float projectileScale = 0.5f;
    public Prefab? m_Muzzle_Prefab;
    public float muzzleScale = 0.5f;
    public float height = 2f;
    public GameObject? m_Collider_obj;
    public float colliderMinScale = 1f;
    public float colliderMaxScale = 2f;
    public float colliderSpeed = 10f;
    public float curColliderScale;
    public Vector3 startPos, endPos;
    public Vector3 impactNormal = Vector3.UnitY;
    public ButtleData? buttleData;
    public float speed, attack, lifeTime, life_time;
    public Vector3 verticalSpeed;
    public Vector3 Gravity;
    public Vector3 currentAngle;
    public const float g = -9.8f;
    public float dTime;
    public float time;
    public CannonState cannonState = CannonState.Start;

    /// <summary>Seconds a burst keeps harming before the ball is gone.</summary>
    public const float BurstTime = 0.25f;

    private GameObject? trail;

    public void Init(Vector3 _startPos, Vector3 _endPos, ButtleData data)
    {
        cannonState = CannonState.Start;
        startPos = _startPos;
        endPos = _endPos;
        buttleData = data;
        speed = (float)data.speed;
        attack = (float)data.physicalATK;
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        dTime = 0f;
        time = speed > 0f ? Vector3.Distance(startPos, endPos) / speed : 0f;
        // A shot at its own feet still needs a flight to burst on the ground.
        if (time < 0.05f) time = 0.05f;
        transform.position = startPos;
        verticalSpeed = new Vector3((endPos.X - startPos.X) / time, time * 4.9f + (endPos.Y - startPos.Y) / time, (endPos.Z - startPos.Z) / time);
        Gravity = Vector3.Zero;
        cannonState = CannonState.Move;
        // A pooled ball is fired many times: each shot gets its flash, its trail and a small blast volume.
        if (trail is not null) trail.SetActive(true);
        SetBlastScale(colliderMinScale);
        if (m_Muzzle_Prefab is not null)
            Effects.Spawn(m_Muzzle_Prefab, GameTra.instance.m_Effect_Tra, transform.position, transform.rotation, muzzleScale, 1.5f);
    }

    protected override void Awake()
    {
        if (m_Muzzle_Prefab is not null) PoolFront.OnAddPool(m_Muzzle_Prefab);
        if (m_Impact_Prefab is not null) PoolFront.OnAddPool(m_Impact_Prefab);
    }

    protected override void Start()
    {
        if (m_Projectile_Prefab is not null && trail is null)
        {
            trail = EngineObject.Instantiate(m_Projectile_Prefab, transform, false);
            trail.transform.localPosition = Vector3.Zero;
            trail.transform.localRotation = Quaternion.Identity;
            Effects.ScaleWithChildren(trail, projectileScale);
            trail.SetActive(cannonState != CannonState.Collider);
        }
    }

    private void SetBlastScale(float s)
    {
        curColliderScale = s;
        if (m_Collider_obj is not null) m_Collider_obj.transform.localScale = new Vector3(s);
    }

    // Flight and blast on the game tick, as the physics that sees them.
    protected override void FixedUpdate()
    {
        float dt = Game.CombatDeltaTime();
        if (cannonState == CannonState.Move)
        {
            dTime += dt;
            Gravity.Y = dTime * g;
            transform.position += (verticalSpeed + Gravity) * dt;
            float vz = verticalSpeed.Z;
            float pitch = MathF.Abs(vz) > 1e-5f ? MathF.Atan((verticalSpeed.Y + Gravity.Y) / vz) * -57.29578f : (verticalSpeed.Y + Gravity.Y > 0 ? -90f : 90f);
            currentAngle.X = pitch;
            currentAngle.Y = transform.eulerAngles.Y;
            transform.eulerAngles = currentAngle;
        }
        else if (cannonState == CannonState.Collider)
        {
            if (curColliderScale != colliderMaxScale) SetBlastScale(colliderMaxScale);
        }
        if (cannonState != CannonState.Start)
        {
            life_time += dt;
            if (life_time >= lifeTime) PoolFront.Despawn(gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnTouch(other);

    /// <summary>The contact rules for a collider entering the ball or its blast volume.</summary>
    public void OnTouch(Collider other)
    {
        int layer = other.gameObject.layer;
        if (cannonState == CannonState.Move && (layer == Layers.Wall || layer == Layers.Plane || layer == Layers.Enemy))
        {
            cannonState = CannonState.Collider;
            if (m_Impact_Prefab is not null)
                Effects.Spawn(m_Impact_Prefab, GameTra.instance.m_Effect_Tra, transform.position, Euler.FromToRotation(Vector3.UnitY, impactNormal), impactScale, 3f);
            if (trail is not null) trail.SetActive(false);
            SetBlastScale(colliderMaxScale);
            PoolFront.Despawn(gameObject, BurstTime);
            Sounds.Play("cannon", 0.35f);
        }
        if (cannonState == CannonState.Collider && layer == Layers.Enemy)
            other.gameObject.GetComponentInParent<Enemy>()?.OnHarm(attack);
    }
}
