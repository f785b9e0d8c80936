using System.Numerics;
using Mergefront.Engine;

namespace Mergefront;

/// <summary>
/// A focused beam from a launch point to one enemy, harming it at a fixed tick until its time
/// is up or the enemy is gone.
/// </summary>
public sealed class Lottomr : BeamShot
{

    /// <summary>Ticks that have landed (tests read it).</summary>
    public int ticks;

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData data)
    {
        isStart = false;
        BeamParts.Make(this.gameObject, m_Beam_Prefab, m_BeamStart_Prefab, m_BeamEnd_Prefab, beamScale, ref beam, ref beamStart, ref beamEnd, ref line);
        startObj = _startObj;
        endObj = _endObj;
        buttleData = data;
        attack = curAttack = (float)data.physicalATK;
        attackInterval = (float)data.speed;
        attackTime = (float)data.speed;
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        isStart = true;
    }

    protected override void Update()
    {
        if (!isStart) return;
        if (!EngineObject.IsAlive(endObj) || !EngineObject.IsAlive(startObj)) { OnDestroyLottomr(); return; }
        var t = endObj!.transform.position;
        BeamParts.Draw(line, beamStart, beamEnd, startObj!.transform.position, new Vector3(t.X, t.Y, t.Z - 0.4f), lineWidth, textureScrollSpeed, textureLengthScale);
        float dt = Game.CombatDeltaTime();
        attackTime += dt;
        if (attackTime >= attackInterval)
        {
            attackTime = 0f;
            ticks++;
            endObj.GetComponent<Enemy>()?.OnHarm(curAttack);
        }
        life_time += dt;
        if (life_time >= lifeTime) OnDestroyLottomr();
    }

    public void OnDestroyLottomr()
    {
        if (isStart) BeamParts.Afterglow(line);
        isStart = false;
        EngineObject.Destroy(beamStart);
        EngineObject.Destroy(beamEnd);
        EngineObject.Destroy(beam);
        EngineObject.Destroy(gameObject);
    }
}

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

    public int ticks;

    private readonly List<GameObject> tickWork = new();

    public void Init(GameObject _startObj, GameObject _endObj, ButtleData data, float _distance)
    {
        isStart = false;
        BeamParts.Make(this.gameObject, m_Beam_Prefab, m_BeamStart_Prefab, m_BeamEnd_Prefab, beamScale, ref beam, ref beamStart, ref beamEnd, ref line);
        startObj = _startObj;
        endObj = _endObj;
        buttleData = data;
        distance = _distance;
        startPos = _startObj.transform.position;
        var d = Dir(_endObj.transform.position - startPos);
        endPos = startPos + d * distance;
        BeamParts.Draw(line, beamStart, beamEnd, startPos, endPos, lineWidth, 0f, textureLengthScale);
        if (m_Collider_Obj is not null)
        {
            var cap = m_Collider_Obj.GetComponent<CapsuleCollider>();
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
        attackInterval = attackTime = (float)data.speed;
        lifeTime = (float)data.lifeTime;
        life_time = 0f;
        isStart = true;
    }

    private static Vector3 Dir(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    protected override void Update()
    {
        if (!isStart) return;
        if (!EngineObject.IsAlive(endObj) || !EngineObject.IsAlive(startObj)) { OnDestroyLottomr(); return; }
        var t = endObj!.transform.position;
        transform.LookAt(new Vector3(t.X, 0.5f, t.Z));
        var d = Dir(t - startObj!.transform.position);
        endPos = startPos + d * distance;
        BeamParts.Draw(line, beamStart, beamEnd, startPos, endPos, lineWidth, textureScrollSpeed, textureLengthScale);
        float dt = Game.CombatDeltaTime();
        attackTime += dt;
        if (attackTime >= attackInterval)
        {
            attackTime = 0f;
            ticks++;
            tickWork.Clear();
            tickWork.AddRange(enemyList);
            for (int i = 0; i < tickWork.Count; i++)
                if (EngineObject.IsAlive(tickWork[i])) tickWork[i].GetComponent<Enemy>()?.OnHarm(curAttack);
        }
        life_time += dt;
        if (life_time >= lifeTime) OnDestroyLottomr();
    }

    public void OnBeamEnter(Collider other)
    {
        if (other.gameObject.layer != Layers.Enemy) return;
        var e = EnemyOf(other);
        if (e is not null && !enemyList.Contains(e)) enemyList.Add(e);
    }

    public void OnBeamExit(Collider other)
    {
        if (other.gameObject.layer != Layers.Enemy) return;
        var e = EnemyOf(other);
        if (e is not null) enemyList.Remove(e);
    }

    private static GameObject? EnemyOf(Collider c)
    {
        var go = c.gameObject;
        return go.GetComponent<Enemy>() is not null ? go : go.transform.parent?.gameObject;
    }

    public void OnDestroyLottomr()
    {
        if (isStart) BeamParts.Afterglow(line);
        isStart = false;
        EngineObject.Destroy(beamStart);
        EngineObject.Destroy(beamEnd);
        EngineObject.Destroy(beam);
        EngineObject.Destroy(gameObject);
    }
}

/// <summary>Hands the line beam's capsule contacts to its beam.</summary>
public sealed class BeamCapsule : Behaviour
{
    public Lottomr_2? beam;

    protected override void OnTriggerEnter(Collider other) => beam?.OnBeamEnter(other);
    protected override void OnTriggerExit(Collider other) => beam?.OnBeamExit(other);
}

/// <summary>Making and drawing the three parts of a beam.</summary>
internal static class BeamParts
{
    public static void Make(GameObject owner, Prefab? beamT, Prefab? startT, Prefab? endT, float beamScale,
        ref GameObject? beam, ref GameObject? start, ref GameObject? end, ref LineRenderer? line)
    {
        var container = GameTra.instance?.m_Bullet_Tra;
        if (start is null && startT is not null)
        {
            start = EngineObject.Instantiate(startT, container, false);
            Effects.ScaleWithChildren(start, beamScale);
        }
        if (end is null && endT is not null)
        {
            end = EngineObject.Instantiate(endT, container, false);
            Effects.ScaleWithChildren(end, beamScale);
        }
        if (beam is null && beamT is not null) beam = EngineObject.Instantiate(beamT, container, false);
        line = beam?.GetComponentInChildren<LineRenderer>(true);
    }

    /// <summary>
    /// A beam that ends leaves a copy of its line that fades in a moment: a beam whose target
    /// dies at its first tick would otherwise show for a single frame.
    /// </summary>
    public static void Afterglow(LineRenderer? line)
    {
        if (line is null || line.positionCount < 2 || !EngineObject.IsAlive(line)) return;
        var go = new GameObject("BeamAfterglow");
        go.transform.SetParent(GameTra.instance?.m_Effect_Tra, false);
        var copy = go.AddComponent<LineRenderer>();
        copy.positionCount = 2;
        copy.SetPosition(0, line.GetPosition(0));
        copy.SetPosition(1, line.GetPosition(1));
        copy.widthMultiplier = line.widthMultiplier;
        copy.startWidth = line.startWidth;
        copy.endWidth = line.endWidth;
        copy.startColor = line.startColor;
        copy.endColor = line.endColor;
        copy.textureStyle = line.textureStyle;
        copy.textureScale = line.textureScale;
        copy.textureOffset = line.textureOffset;
        copy.additive = line.additive;
        go.AddComponent<LineFade>();
    }

    public static void Draw(LineRenderer? line, GameObject? start, GameObject? end, Vector3 s, Vector3 e,
        float width, float scrollSpeed, float lengthScale)
    {
        if (line is not null)
        {
            line.positionCount = 2;
            line.SetPosition(0, s);
            line.SetPosition(1, e);
            line.widthMultiplier = width;
            float tiles = lengthScale > 0f ? Vector3.Distance(s, e) / lengthScale : 1f;
            line.textureScale = tiles;
            var off = line.textureOffset;
            off.X -= Time.deltaTime * scrollSpeed;
            line.textureOffset = off;
        }
        if (start is not null)
        {
            start.transform.position = s;
            if ((e - s).LengthSquared() > 1e-8f) start.transform.LookAt(e);
        }
        if (end is not null)
        {
            end.transform.position = e;
            if ((e - s).LengthSquared() > 1e-8f) end.transform.LookAt(s);
        }
    }
}

/// <summary>Fades a line out and thins it, then removes it.</summary>
public sealed class LineFade : Behaviour
{
    public float time = 0.3f;
    private float age;
    private LineRenderer? line;
    private Color start, end;
    private float width;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is null) return;
        start = line.startColor;
        end = line.endColor;
        width = line.widthMultiplier;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float k = 1f - Math.Clamp(age / time, 0f, 1f);
        if (line is not null)
        {
            line.startColor = start.WithAlpha(start.a * k);
            line.endColor = end.WithAlpha(end.a * k);
            line.widthMultiplier = width * (0.4f + 0.6f * k);
        }
        if (age >= time) EngineObject.Destroy(gameObject);
    }
}

/// <summary>What both beams carry: their pieces, their damage, their life and their tick.</summary>
public abstract class BeamShot : Behaviour
{
    public Prefab? m_Beam_Prefab;
    public Prefab? m_BeamStart_Prefab;
    public Prefab? m_BeamEnd_Prefab;
    public ButtleData? buttleData;
    public float attack, curAttack;
    public float lifeTime, life_time;
    public float lineWidth = 0.5f;
    public float beamScale = 0.5f;
    public float beamEndOffset = 1f;
    public float textureScrollSpeed = 8f;
    public float textureLengthScale = 8f;
    public GameObject? beamStart, beamEnd, beam;
    public LineRenderer? line;
    public GameObject? startObj, endObj;
    public float attackInterval, attackTime;
    public bool isStart;
}
