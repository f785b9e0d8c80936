using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Platform;

namespace Mergefront.Tests.Battlefield;

/// <summary>Enemies, their marks and effects come from the pool and go back to it: a reuse starts clean.</summary>
public class PoolingTests
{
    private static BattlefieldDriver Field(bool crits)
    {
        var d = new BattlefieldDriver().OpenMain();
        CombatFixture.EmptyBoard(d);
        // A crit-rate level this high makes every hit critical; one this low makes none.
        SaveBuilder.On(d.Store).Upgrades(crit: crits ? 100000 : -4);
        return d;
    }

    private static int MarksOn(Enemy e)
    {
        int n = 0;
        var t = e.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.name == e.m_Crit_Prefab!.name && t.GetChild(i).gameObject.activeInHierarchy) n++;
        return n;
    }

    [Fact]
    public void A_pooled_enemy_comes_back_with_full_blood_no_crit_mark_and_its_colliders_on()
    {
        using var d = Field(crits: true);
        var first = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 1000f);
        d.Host.Step(BattlefieldDriver.Dt);   // its first frame registers its marks and effects with the pool
        first.OnHarm(10f);
        Assert.Equal(1, MarksOn(first));
        first.OnHarm(100000f);
        Assert.False(CombatFixture.InPlay(first));

        var again = CombatFixture.SpawnEnemy(d, new Vector3(-1.5f, 0f, 7f), 500f);
        Assert.Same(first, again);
        Assert.Equal(500f, again.curBlood);
        Assert.Equal(0f, again.harm);
        Assert.Equal(0, again.crits);
        Assert.Equal(Enemy.EnemyState.Move, again.enemyState);
        Assert.Equal(0, MarksOn(again));
        Assert.False(again.m_Collider_Anim_Obj!.activeSelf);
        var colliders = new List<Collider>();
        again.gameObject.GetComponentsInChildren(colliders, true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.True(c.enabled));

        // The first life's mark timer runs out meanwhile and takes nothing from this life; a bullet still meets the cube.
        CombatFixture.FireBullet(d, new Vector3(-1.5f, 0.5f, 1f), again.transform.position, CombatFixture.Data(50, 900, 3));
        d.Run(0.6f);
        Assert.True(CombatFixture.InPlay(again));
        Assert.True(again.curBlood < 500f);
    }

    [Fact]
    public void A_beam_on_an_enemy_that_died_does_not_pass_to_the_next_enemy_made_from_the_same_object()
    {
        using var d = Field(crits: false);
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 100000f);
        var beam = CombatFixture.FireLaser(e, CombatFixture.Data(10, 0.1, 5.0));
        d.Run(0.25f);

        e.OnDestroyObj();
        var next = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 100000f);
        Assert.Same(e, next);
        d.Run(0.5f);
        Assert.False(EngineObject.IsAlive(beam.gameObject));
        Assert.Equal(0f, next.harm);
    }

    [Fact]
    public void A_turret_picked_up_ends_only_its_own_beams_not_one_it_gave_back_that_now_serves_another()
    {
        using var d = Field(crits: false);
        int level = 0;
        foreach (var cl in Mergefront.Data.UI_Config.compoundLevelConfig.compoundLevels)
            if (Mergefront.Data.UI_Config.GetTurretData(cl.turretId)!.type == (int)Turret.AttackType.Lottomr) { level = cl.level; break; }
        d.Cell(2).IsCreateTurret(level);
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        var target = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 4f), 1e9f);
        Assert.True(d.RunUntil(() => t.projectiles.Length > 0 && t.projectiles[0] is { } p && CombatFixture.InPlay(p.transform), 4f));
        var mine = t.projectiles[0]!.GetComponent<Lottomr>()!;
        mine.OnDestroyLottomr();

        // The same object, out of the pool again, now fires for someone else.
        var template = t.LaunchData_List[0].launchObj!;
        var other = PoolFront.GetPoolObj(template).GetComponent<Lottomr>()!;
        Assert.Same(mine, other);
        var origin = new GameObject("Origin");
        other.Init(origin, target.gameObject, CombatFixture.Data(1, 0.5, 60));
        t.OnDestroyProjectile();
        Assert.True(other.isStart);
        Assert.True(CombatFixture.InPlay(other));
    }

    [Fact]
    public void Kills_reuse_the_same_death_effect_and_coin_objects()
    {
        using var d = Field(crits: false);
        var made = new HashSet<GameObject>();
        int afterFirst = 0;
        for (int round = 0; round < 4; round++)
        {
            var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 10f);
            d.Host.Step(BattlefieldDriver.Dt);
            e.OnHarm(100f);
            d.Run(3f);   // effects and coins are done and back in the pool
            foreach (var go in Waiting(e.m_DieEffect_Prefab!.name, d.Game.m_GoldAnim_Prefab!.name)) made.Add(go);
            if (round == 0) afterFirst = made.Count;
        }
        // No death effect or coin beyond those the first kill found waiting (the level made some
        // ahead): later kills make nothing new.
        Assert.Equal(afterFirst, made.Count);
        Assert.True(afterFirst >= 2);
    }

    /// <summary>The instances of those templates waiting in the pool.</summary>
    private static List<GameObject> Waiting(params string[] templates)
    {
        var found = new List<GameObject>();
        var pool = Mergefront.Platform.ObjPool.instance!.transform;
        for (int i = 0; i < pool.childCount; i++)
        {
            var go = pool.GetChild(i).gameObject;
            if (Array.IndexOf(templates, go.name) >= 0) found.Add(go);
        }
        return found;
    }
}
