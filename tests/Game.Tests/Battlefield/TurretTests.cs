/*
 * Checks how turrets pick a target, time their shots, kick their barrels and let go of their
 * beams. Each test empties the board, puts a turret in a cell by level, adds enemies and runs the
 * game until the turret's own state or the enemy's harm shows the outcome. Turrets on cells 0 and
 * 2 fight, while those in storage stay idle. Enemies that must outlast the test get enormous
 * blood, so a kill never changes the target midway.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Battlefield;

public class TurretTests
{
    /// <summary>
    /// Starts without turrets, so all harm comes from the one a test places, and without critical
    /// hits. The caller disposes the driver.
    /// </summary>
    private static BattlefieldDriver Field()
    {
        var d = new BattlefieldDriver().OpenMain();
        CombatFixture.EmptyBoard(d);
        CombatFixture.NoCrits(d);
        return d;
    }

    [Fact]
    public void A_turret_on_a_storage_cell_never_aims_or_fires()
    {
        using var d = Field();
        d.Cell(7).IsCreateTurret(1);
        var t = d.Cell(7).turretObj!.GetComponent<Turret>()!;
        // The gun's rotation is taken before the enemy appears, so even a turn without a shot
        // would be noticed.
        var gun = t.m_Gun_Obj!.transform.rotation;
        var e = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 2.5f), 1000f);
        d.Run(3f);
        Assert.Equal(Turret.AttackState.NoAttack, t.attackState);
        Assert.Null(t.enemyObj);
        Assert.Equal(0, t.volleysFired);
        Assert.Equal(gun, t.m_Gun_Obj.transform.rotation);
        Assert.Equal(1000f, e.curBlood);
    }

    [Fact]
    public void The_growing_range_captures_the_nearer_of_two_enemies_and_keeps_it_until_it_dies()
    {
        using var d = Field();
        // The far enemy is spawned first, so a turret that took targets in order of arrival would
        // pick the wrong one.
        var far = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 6.5f), 1e6f);
        var near = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 3.5f), 1e6f);
        // The turret comes after both enemies, so its range starts growing with both already on
        // the field and meets the nearer first.
        d.Cell(2).IsCreateTurret(1);
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        Assert.True(d.RunUntil(() => t.enemyObj is not null, 1f));
        Assert.Same(near.gameObject, t.enemyObj);
        // Walked out of range, it is still the target.
        near.transform.position = new Vector3(0.5f, 0f, 19f);
        d.Run(1f);
        Assert.Same(near.gameObject, t.enemyObj);
        // Only death releases the target. The search then starts over and finds the far enemy,
        // which was in range all along.
        near.OnDestroyObj();
        Assert.True(d.RunUntil(() => t.enemyObj == far.gameObject, 1f));
    }

    [Fact]
    public void With_no_enemy_in_range_the_trigger_grows_to_twice_the_range_and_waits()
    {
        using var d = Field();
        d.Cell(0).IsCreateTurret(1);
        var t = d.Cell(0).turretObj!.GetComponent<Turret>()!;
        d.Run(0.5f);
        // Growth stops at twice the attack range, and the collider stays on, so an enemy that
        // walks in later is still caught.
        Assert.Equal(2f * t.attackScope, t.colliderScale, 3);
        Assert.True(t.m_Collider_Obj!.GetComponent<Collider>()!.enabled);
        var e = CombatFixture.SpawnEnemy(d, new Vector3(-2.5f, 0f, 4f), 1e6f);
        Assert.True(d.RunUntil(() => t.enemyObj == e.gameObject, 0.5f));
        // Capturing a target shrinks the trigger back to 1, where the next search starts to grow
        // from.
        Assert.Equal(1f, t.colliderScale);
        Assert.True(d.RunUntil(() => e.harm > 0f, 3f));
    }

    [Fact]
    public void Picking_a_beam_turret_up_ends_its_live_beams()
    {
        using var d = Field();
        // The first focused-beam level in the tables.
        int level = 0;
        // Turret types come from the tables, so the level is looked up rather than fixed; 0 means
        // no level matched.
        foreach (var cl in UI_Config.compoundLevelConfig.compoundLevels)
            if (UI_Config.GetTurretData(cl.turretId)!.type == (int)Turret.AttackType.Lottomr) { level = cl.level; break; }
        Assert.True(level > 0);
        d.Cell(2).IsCreateTurret(level);
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 4f), 1e9f);
        Assert.True(d.RunUntil(() => t.projectiles.Length > 0 && EngineObject.IsAlive(t.projectiles[0]), 4f));
        // The beam is held here before the drag, so that it can still be checked once the turret
        // has let go of it.
        var beam = t.projectiles[0]!.GetComponent<Lottomr>()!;
        d.Drag(d.ScreenOfCell(2), d.ScreenOfCell(6));
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.False(CombatFixture.InPlay(beam));
        Assert.False(beam.isStart);
        // Shows the drag really moved the turret; the beam did not end because the turret was
        // lost.
        Assert.Equal(level, d.Cell(6).level);
    }

    [Fact]
    public void A_shot_kicks_the_barrel_back_and_it_eases_home_once_the_firing_stops()
    {
        using var d = Field();
        d.Cell(2).IsCreateTurret(1);
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        // The position is read relative to the gun, so turning to aim does not disturb it. Home is
        // zero and a kick is negative Z.
        var barrel = t.m_Gun_Obj!.transform.GetChild(0);
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 3.5f), 1e9f);
        Assert.True(d.RunUntil(() => t.volleysFired > 0, 3f), "the turret never fired");
        Assert.InRange(barrel.localPosition.Z, -GunKick.Back, -0.001f);
        float least = 0f, most = -1f;
        for (int i = 0; i < 60; i++)
        {
            d.Run(1f / 60f);
            least = Math.Min(least, barrel.localPosition.Z);
            most = Math.Max(most, barrel.localPosition.Z);
        }
        // Over a second of firing, kicks neither add up beyond the full recoil nor throw the
        // barrel forward past home. The small margin is for float rounding.
        Assert.True(least >= -GunKick.Back - 1e-5f && most <= 1e-5f, $"the barrel went from {least} to {most}");
        e.OnDestroyObj();
        // The wait covers one whole kick, in case the last shot was fired just before the enemy
        // went, and some time to spare.
        d.Run(GunKick.Duration + 0.3f);
        Assert.Equal(Vector3.Zero, barrel.localPosition);
        // Once home, the kick switches itself off and costs no further frames.
        Assert.False(barrel.GetComponent<GunKick>()!.enabled);
    }

    [Theory]
    [InlineData(0.05f, 20f)]
    [InlineData(0.05f, 60f)]
    [InlineData(0.33f, 30f)]
    public void A_fire_interval_between_two_ticks_is_kept_not_rounded_up(float interval, float fps)
    {
        using var d = Field();
        d.Cell(2).IsCreateTurret(1);
        var t = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 3.5f), 1e12f);
        Assert.True(d.RunUntil(() => t.volleysFired > 0, 3f), "the turret never fired");
        // The interval is changed only after the first volley, when the turret already has its
        // target, so time spent searching and aiming is not counted. For 0.33 s, 6 s hold 18
        // shots, and 16 to 19 are accepted.
        t.attackInterval = interval;
        int before = t.volleysFired;
        // The host is run directly because the frame length is part of the case.
        d.Host.RunFor(6f, 1f / fps);
        // 2.5 ticks a shot is 120 shots in 6 s; rounded up to whole ticks (and the tick that looses it) it would be 75.
        Assert.InRange(t.volleysFired - before, (int)(6f / interval) - 2, (int)(6f / interval) + 1);
    }

    [Fact]
    public void A_burst_turret_looses_its_shots_one_after_another_not_all_at_once()
    {
        using var d = Field();
        // The first turret level that fires its bullets in a burst.
        Turret? t = null;
        // Each level replaces the last one in the same cell, and the loop stops at the first
        // match, so the turret found is the one left standing.
        for (int level = 1; level <= Game.MaxTurretLevel && t is null; level++)
        {
            d.Cell(2).IsCreateTurret(level);
            var c = d.Cell(2).turretObj!.GetComponent<Turret>()!;
            // A burst needs a second launch with a wait before it; several launches without a wait
            // would all leave together.
            if (c.attackType == Turret.AttackType.Bullet && c.LaunchData_List.Count >= 2 && c.LaunchData_List[1].launchInterval > 0f) t = c;
        }
        Assert.NotNull(t);
        float burst = 0f;
        // The sum skips the first launch, as timing starts when that shot is already out.
        for (int i = 1; i < t!.LaunchData_List.Count; i++) burst += t.LaunchData_List[i].launchInterval;
        CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 3.5f), 1e12f);
        Assert.True(d.RunUntil(() => t.curLaunch > 0 || t.volleysFired > 0, 3f), "the turret never fired");
        // The first shot is out; the rest of the burst follows over its intervals.
        Assert.Equal(0, t.volleysFired);
        float start = d.Host.Time;
        Assert.True(d.RunUntil(() => t.volleysFired > 0, 2f));
        // Two frames either way allow for shots that can only leave on a frame.
        Assert.InRange(d.Host.Time - start, burst - 2 * BattlefieldDriver.Dt, burst + 2 * BattlefieldDriver.Dt);
    }

    [Theory]
    [InlineData(Turret.AttackType.Bullet)]
    [InlineData(Turret.AttackType.Cannon)]
    [InlineData(Turret.AttackType.Lottomr)]
    [InlineData(Turret.AttackType.Lottomr_2)]
    public void Every_kind_of_turret_harms_an_enemy_in_its_range(Turret.AttackType kind)
    {
        using var d = Field();
        Turret? t = null;
        // Goes up through the levels until one has the attack type asked for; that turret stays in
        // the cell for the rest of the test.
        for (int level = 1; level <= Game.MaxTurretLevel && t is null; level++)
        {
            d.Cell(2).IsCreateTurret(level);
            var c = d.Cell(2).turretObj!.GetComponent<Turret>()!;
            if (c.attackType == kind) t = c;
        }
        Assert.NotNull(t);
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 3.5f), 1e12f);
        Assert.True(d.RunUntil(() => e.harm > 0f, 3f), kind + " never harmed the enemy");
        // And it goes on firing, volley after volley.
        Assert.True(d.RunUntil(() => t!.volleysFired >= 3, 8f), kind + " stopped after " + t!.volleysFired + " volleys");
    }
}
