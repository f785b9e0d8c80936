/*
 * Fires a straight beam that harms each living enemy recorded as lying on it. Init sizes the
 * collider, draws the line and arms the beam; until it has run, FixedUpdate does nothing.
 * OnBeamEnter and OnBeamExit keep two parallel lists, the enemies and the life each had on
 * entering. FixedUpdate turns the beam after its target, harms the listed enemies when the
 * interval is up, and ends the beam when its time runs out or the target or launch object is gone.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Battlefield;

/// <summary>
/// A line beam of fixed length from a fixed start, turning with its target and harming every
/// enemy that lies on it at a fixed tick.
/// </summary>
public sealed class Lottomr_2 : BeamShot
{
    public GameObject? m_Collider_Obj;
    public float colliderRedius = 0.1f;
    public Vector3 startPos, endPos;
    public float distance;
    public readonly List<GameObject> enemyList = new();
    // The life each listed enemy had when it entered, in the same order.
    private readonly List<int> enemyLives = new();
    private readonly List<int> livesWork = new();

    public int ticks;

    /// <summary>
    /// Each tick loops over copies, so an enter or exit that arrives during OnHarm cannot shift the
    /// indexes.
    /// </summary>
    private readonly List<GameObject> tickWork = new();

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData data, float _distance)
    {
        isStart = false;
        ticks = 0;
        // Enemies listed in an earlier use must not be harmed by this one.
        enemyList.Clear();
        enemyLives.Clear();
        BeamParts.Make(this.gameObject, m_Beam_Prefab, m_BeamStart_Prefab, m_BeamEnd_Prefab, beamScale, ref beam, ref beamStart, ref beamEnd, ref line);
        startObj = _startObj;
        endObj = _endObj;
        endLife = Enemy.LifeOf(_endObj);
        buttleData = data;
        distance = _distance;
        startPos = _startObj.transform.position;
        var d = Dir(_endObj.transform.position - startPos);
        endPos = startPos + d * distance;
        BeamParts.Draw(line, beamStart, beamEnd, startPos, endPos, lineWidth, 0f, textureLengthScale);
        if (m_Collider_Obj is not null)
        {
            var cap = m_Collider_Obj.GetComponent<CapsuleCollider>();
            // With distance 10 and radius 0.1 the length is 9.8 and the centre sits at local z
            // 4.9; the floor of 0 covers a distance shorter than two radii.
            float len = MathF.Max(0f, distance - 2f * colliderRedius);
            if (cap is not null)
            {
                cap.radius = colliderRedius;
                cap.height = len;
                cap.direction = 2;
            }
            m_Collider_Obj.transform.localPosition = new Vector3(0f, 0f, len * 0.5f);
        }
        attack = curAttack = (float)data.physicalATK;
        // Starting with a full interval makes the first tick land on the first combat step that
        // runs.
        attackInterval = attackTime = (float)data.speed;
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        isStart = true;
    }

    /// <summary>
    /// Points closer than about a millionth of a unit give +Z, since normalizing a zero vector
    /// yields NaN.
    /// </summary>
    private static Vector3 Dir(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    // Beam ticks on the game tick: the same harm per second at any frame rate.
    protected override void FixedUpdate()
    {
        if (!isStart) return;
        if (!Enemy.IsLive(endObj, endLife) || !EngineObject.IsAlive(startObj)) { OnDestroyLottomr(); return; }
        var t = endObj!.transform.position;
        transform.LookAt(new Vector3(t.X, 0.5f, t.Z));
        var d = Dir(t - startObj!.transform.position);
        // The line keeps its full length even when the target stands nearer.
        endPos = startPos + d * distance;
        BeamParts.Draw(line, beamStart, beamEnd, startPos, endPos, lineWidth, textureScrollSpeed, textureLengthScale);
        float dt = Game.CombatDeltaTime();
        attackTime += dt;
        if (attackTime >= attackInterval)
        {
            // The remainder carries over: at interval 0.1 and step 0.02, 0.12 leaves 0.02, so the
            // next tick comes 0.08 later.
            attackTime -= attackInterval;
            ticks++;
            tickWork.Clear();
            tickWork.AddRange(enemyList);
            livesWork.Clear();
            livesWork.AddRange(enemyLives);
            for (int i = 0; i < tickWork.Count; i++)
                if (Enemy.IsLive(tickWork[i], livesWork[i])) tickWork[i].GetComponent<Enemy>()?.OnHarm(curAttack);
        }
        life_time += dt;
        // Checked after the harm, so a lifetime of 0 still lands one tick.
        if (life_time >= lifeTime) OnDestroyLottomr();
    }

    public void OnBeamEnter(Collider other)
    {
        if (other.gameObject.layer != Layers.Enemy) return;
        var e = EnemyOf(other);
        if (e is null) return;
        int at = enemyList.IndexOf(e);
        // Listed from an earlier life (it left by dying, which tells no exit): this is a new enemy.
        if (at >= 0) { enemyLives[at] = Enemy.LifeOf(e); return; }
        enemyList.Add(e);
        enemyLives.Add(Enemy.LifeOf(e));
    }

    public void OnBeamExit(Collider other)
    {
        if (other.gameObject.layer != Layers.Enemy) return;
        var e = EnemyOf(other);
        if (e is null) return;
        int at = enemyList.IndexOf(e);
        if (at < 0) return;
        // Both lists drop the same index, or lives would pair with the wrong enemies.
        enemyList.RemoveAt(at);
        enemyLives.RemoveAt(at);
    }

    /// <summary>
    /// A collider without an Enemy of its own counts as its parent, which may be null.
    /// </summary>
    private static GameObject? EnemyOf(Collider c)
    {
        var go = c.gameObject;
        return go.GetComponent<Enemy>() is not null ? go : go.transform.parent?.gameObject;
    }
}
