using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Battlefield;

/// <summary>Puts enemies and projectiles on a live battlefield by hand.</summary>
public static class CombatFixture
{
    /// <summary>No critical hits (the crit-rate level is set so low that the chance is 0).</summary>
    public static void NoCrits(BattlefieldDriver d) => SaveBuilder.On(d.Store).Upgrades(crit: -4);

    /// <summary>Clears the board so nothing fires but what a test fires.</summary>
    public static void EmptyBoard(BattlefieldDriver d)
    {
        for (int i = 0; i < d.Game.CellCount; i++) d.Cell(i).IsCreateTurret(0);
    }

    /// <summary>An enemy standing on the ground at <paramref name="pos"/> (x, z; y is lifted to its centre).</summary>
    public static Enemy SpawnEnemy(BattlefieldDriver d, Vector3 pos, float blood, float speed = 0f)
    {
        pos.Y += BattlefieldArt.EnemyHeight;
        var go = PoolFront.GetPoolObj(d.Spawner.m_Enemy_Prefabs[0]!);
        go.transform.SetParent(GameTra.instance!.m_Enemy_Tra, false);
        go.transform.position = pos;
        var e = go.GetComponent<Enemy>()!;
        e.Init(blood, speed);
        d.Spawner.AddCreateEnemy_List(go);
        return e;
    }

    /// <summary>On the battlefield now: not destroyed and not waiting in the pool.</summary>
    public static bool InPlay(Component c) => EngineObject.IsAlive(c.gameObject) && c.gameObject.activeInHierarchy;

    public static ButtleData Data(double atk, double speed, double life) => new() { id = 999, physicalATK = atk, speed = speed, lifeTime = life };

    /// <summary>Fires a bullet from <paramref name="from"/> toward <paramref name="at"/> as a turret would.</summary>
    public static Buttle FireBullet(BattlefieldDriver d, Vector3 from, Vector3 at, ButtleData data)
    {
        var go = Resources.LoadPrefab("Bullet/Slug")!.Spawn(GameTra.instance!.m_Bullet_Tra);
        go.transform.position = from;
        go.transform.LookAt(new Vector3(at.X, 0.5f, at.Z));
        go.GetComponent<Rigidbody>()!.AddForce(go.transform.forward * (float)data.speed, ForceMode.Force);
        var b = go.GetComponent<Buttle>()!;
        b.Init(Vector3.UnitZ, data);
        return b;
    }

    /// <summary>A focused beam from a point in front of the attack row onto <paramref name="target"/>.</summary>
    public static Lottomr FireLaser(Enemy target, ButtleData data)
    {
        var origin = new GameObject("Origin");
        origin.transform.position = new Vector3(0.5f, 0.5f, 0.5f);
        var beam = Resources.LoadPrefab("Bullet/Laser")!.Spawn(GameTra.instance!.m_Bullet_Tra).GetComponent<Lottomr>()!;
        beam.Init(origin, target.gameObject, data);
        return beam;
    }

    public static Cannon FireCannon(BattlefieldDriver d, Vector3 from, Vector3 to, ButtleData data)
    {
        var go = Resources.LoadPrefab("Bullet/Cannonball")!.Spawn(GameTra.instance!.m_Bullet_Tra);
        var c = go.GetComponent<Cannon>()!;
        c.Init(from, to, data);
        return c;
    }
}

/// <summary>A random source that answers every 0..10000 draw with a set value.</summary>
public sealed class FixedOdds : IRandom
{
    public int roll;
    public FixedOdds(int roll) => this.roll = roll;
    public int Range(int minInclusive, int maxExclusive) => maxExclusive == 10000 && minInclusive == 0 ? roll : minInclusive;
    public float Range(float minInclusive, float maxInclusive) => (minInclusive + maxInclusive) * 0.5f;
    public float value => 0.5f;
}
