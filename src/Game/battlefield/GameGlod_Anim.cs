using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Economy;

namespace Mergefront.Battlefield;

/// <summary>
/// A gold coin dropped by a killed enemy: it is thrown up, bounces on the ground, then flies
/// to the gold counter and credits its gold there.
/// </summary>
public sealed class GameGlod_Anim : Behaviour
{
    public Vector3 endPos;
    public Vector3 force;
    public float collisionTime = 0.1f;
    public float collision_time;
    public int collisionNum;
    public bool isCollision;
    public bool isMove;
    public ulong addGold;

    /// <summary>Seconds of the flight to the counter.</summary>
    public const float FlightTime = 0.5f;
    /// <summary>Coins start this far above the enemy's feet, out of the body they burst from.</summary>
    public const float SpawnLift = 0.45f;
    /// <summary>A coin that landed and lies still (no second bounce) leaves after this much game time.</summary>
    public const float RestLimit = 0.8f;
    /// <summary>Whatever happens on the ground, a coin leaves after this much game time.</summary>
    public const float LifeLimit = 4f;
    /// <summary>Distance in front of the camera at which a coin reaches the counter.</summary>
    public const float CounterDepth = 9f;

    /// <summary>True once the gold has been paid.</summary>
    public bool isCredited { get; private set; }

    private Rigidbody? body;
    private Collider? col;
    private float restTime, lifeTime;
    private Vector3 flightFrom;
    private float flightAge;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        col = GetComponent<Collider>();
    }

    public void Init(ulong _addGold, Vector3 _starPos)
    {
        addGold = _addGold;
        // The gold is the player's from the drop on: a game that stops before it lands pays it at the next start.
        CreditLedger.OweGold(addGold);
        isMove = false;
        isCollision = false;
        isCredited = false;
        collisionNum = 0;
        collision_time = 0f;
        restTime = 0f;
        lifeTime = 0f;
        Tweens.Kill(transform);
        transform.position = _starPos + new Vector3(0f, SpawnLift, 0f);
        if (col is not null) col.enabled = true;
        if (body is null) return;
        body.isKinematic = false;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        var push = new Vector3(
            Mergefront.Engine.Random.Range(-force.X, force.X),
            Mergefront.Engine.Random.Range(0.5f * force.Y, force.Y),
            Mergefront.Engine.Random.Range(-force.Z, force.Z));
        body.AddForce(push, ForceMode.Impulse);
        body.angularVelocity = new Vector3(Mergefront.Engine.Random.Range(1f, 6f), 0f, Mergefront.Engine.Random.Range(1f, 6f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isMove) return;
        collisionNum++;
        if (collisionNum >= 2)
        {
            collision_time = 0f;
            isCollision = true;
        }
    }

    protected override void Update()
    {
        if (isMove) Fly();
    }

    // Bouncing is the physics', so the coin's time on the ground runs on the same tick.
    protected override void FixedUpdate()
    {
        if (isMove) return;
        if (transform.position.Y < -1f) { OnMove(); return; }
        float dt = Game.CombatDeltaTime();
        lifeTime += dt;
        if (collisionNum >= 1) restTime += dt;
        if (isCollision)
        {
            collision_time += dt;
            if (collision_time >= collisionTime) { OnMove(); return; }
        }
        // One landing without a second bounce would otherwise leave the coin, and its gold, on the ground.
        if (restTime >= RestLimit || lifeTime >= LifeLimit) OnMove();
    }

    /// <summary>Flies off to the gold counter; the gold is credited on arrival.</summary>
    public void OnMove()
    {
        if (isMove) return;
        isMove = true;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.isKinematic = true;
        }
        if (col is not null) col.enabled = false;
        if (TryCounterPoint(out var p)) endPos = p;
        flightFrom = transform.position;
        flightAge = 0f;
    }

    // The flight is worked out here rather than by a tween per coin, which a kill would build.
    private void Fly()
    {
        if (isCredited) return;
        flightAge += Time.deltaTime;
        float u = Math.Min(1f, flightAge / FlightTime);
        transform.position = Vector3.Lerp(flightFrom, endPos, Easing.Evaluate(Ease.InQuad, u));
        if (u >= 1f) OnArrive();
    }

    private void OnArrive()
    {
        Credit();
        Sounds.Play("coin", 0.3f);
        PoolFront.Despawn(gameObject);
    }

    private void Credit()
    {
        if (isCredited) return;
        isCredited = true;
        // Still owed in the ledger: the wallet's beat pays it.
        Game.PayOwedGold(addGold);
    }

    protected override void OnApplicationQuit()
    {
        // Gold still in the air when the game closes is the player's all the same.
        if (isCredited) return;
        isCredited = true;
        CreditLedger.PayGold(addGold);
    }

    /// <summary>A point in front of the camera that shows over the gold counter's coin icon.</summary>
    private bool TryCounterPoint(out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        var gold = Game.Hud.GoldCounter;
        if (cam is null || gold is null || !gold.activeInHierarchy) return false;
        var target = gold.transform;
        for (int i = 0; i < target.childCount; i++)
        {
            var c = target.GetChild(i);
            if (c.gameObject.name == "Icon") { target = c; break; }
        }
        if (target is not RectTransform rt) return false;
        var px = CanvasScaler.For(scene).CanvasToWindow(rt.WorldBounds().center);
        var ray = cam.ScreenPointToRay(px);
        point = ray.origin + ray.direction * CounterDepth;
        return true;
    }
}
