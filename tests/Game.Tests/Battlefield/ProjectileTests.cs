/*
 * Fires bullets, cannon balls and beams at enemies placed by hand and checks the blood, harm and
 * ticks that come of it. Each test opens its own battlefield through Field, spawns its enemies,
 * lets one projectile go and then advances game time before it reads the results. Nothing moves or
 * ticks between those calls, so a value read straight after firing is the one set at launch. The
 * damage figures are exact because Field rules out critical hits.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Battlefield;

namespace Mergefront.Tests.Battlefield;

public class ProjectileTests
{
    /// <summary>
    /// Turrets left on the board would add harm of their own, and a critical hit would change the
    /// figures, so both are ruled out before the caller gets the driver. The caller owns it and
    /// disposes it.
    /// </summary>
    private static BattlefieldDriver Field()
    {
        var d = new BattlefieldDriver().OpenMain();
        CombatFixture.EmptyBoard(d);
        CombatFixture.NoCrits(d);
        return d;
    }

    [Fact]
    public void A_bullet_pool_kills_thirty_and_fifty_then_spends_twenty_on_forty()
    {
        using var d = Field();
        var a = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 5f), 30f);
        var b = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 7f), 50f);
        var c = CombatFixture.SpawnEnemy(d, new Vector3(-0.5f, 0f, 9f), 40f);
        // The aim is at the farthest enemy, so the bullet passes through the other two on the way.
        // Its 100 of attack is used up as it goes: 30 on the first, 50 on the second, and the last
        // 20 on the third.
        var bullet = CombatFixture.FireBullet(d, new Vector3(-0.5f, 0.5f, 1f), c.transform.position, CombatFixture.Data(100, 900, 3));
        d.Run(1.5f);
        Assert.False(CombatFixture.InPlay(a));
        Assert.False(CombatFixture.InPlay(b));
        Assert.True(CombatFixture.InPlay(c));
        Assert.Equal(20f, c.curBlood, 3);
        // With its attack spent on an enemy that survives, the bullet ends there instead of flying
        // on.
        Assert.False(EngineObject.IsAlive(bullet.gameObject));
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(11, 1.5)]
    public void Bullet_damage_follows_the_attack_upgrade_but_cannon_damage_does_not(int level, double factor)
    {
        using var d = Field();
        // The upgrade is saved before either shot because the attack is fixed at launch: no frame
        // runs before it is read. Level 1 leaves 40 as it is, and level 11 makes it 40 x 1.5 = 60
        // for the bullet only.
        SaveBuilder.On(d.Store).Upgrades(attack: level);
        var data = CombatFixture.Data(40, 9, 3);
        var b = CombatFixture.FireBullet(d, new Vector3(5f, 0.5f, -5f), new Vector3(5f, 0.5f, -9f), data);
        Assert.Equal((float)(40 * factor), b.attack, 3);
        var c = CombatFixture.FireCannon(d, new Vector3(5f, 0.5f, 0f), new Vector3(5f, 0f, 3f), data);
        Assert.Equal(40f, c.attack, 3);
    }

    /// <summary>How far a bullet flies in half a second of frames with <paramref name="speedUpStock"/> seconds of the speed-up boost.</summary>
    private static float HalfSecondFlight(float speedUpStock, float gameSpeed)
    {
        using var d = Field();
        Mergefront.Data.UserData.SetSteedUpTime(speedUpStock);
        // A few frames let the game turn the saved boost time into its speed, which is checked
        // before the shot so that the whole flight is measured at one speed.
        d.Run(0.1f);
        Assert.Equal(gameSpeed, d.Game.GameSpeed);
        var from = new Vector3(5f, 0.5f, 1f);
        var b = CombatFixture.FireBullet(d, from, new Vector3(5f, 0.5f, 9f), CombatFixture.Data(40, 900, 3));
        d.Run(0.5f);
        return b.transform.position.Z - from.Z;
    }

    [Fact]
    public void Under_the_speed_up_boost_a_bullet_flies_as_much_faster_as_the_enemies_walk()
    {
        float plain = HalfSecondFlight(0f, 1f);
        // Guards the division below: a bullet that stood still would make the ratio meaningless.
        Assert.True(plain > 1f, "the bullet did not fly");
        // The first physics step pushes it at plain speed; from the next one it keeps pace.
        Assert.InRange(HalfSecondFlight(600f, 2f) / plain, 1.9f, 2.001f);
    }

    [Fact]
    public void A_cannon_ball_bursts_on_the_ground_at_the_end_of_its_arc_and_harms_what_the_blast_touches()
    {
        using var d = Field();
        var under = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 8f), 1000f);
        var beside = CombatFixture.SpawnEnemy(d, new Vector3(1.5f, 0f, 8f), 1000f);
        var far = CombatFixture.SpawnEnemy(d, new Vector3(-2.5f, 0f, 8f), 1000f);
        var ball = CombatFixture.FireCannon(d, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0f, 8f), CombatFixture.Data(100, 9, 3));
        // The burst is a state of its own: the ball is still alive when it enters it, and is gone
        // within the next 0.3 s.
        Assert.True(d.RunUntil(() => ball.cannonState == Cannon.CannonState.Collider, 2f));
        Assert.True(EngineObject.IsAlive(ball.gameObject));
        d.Run(0.3f);
        Assert.False(EngineObject.IsAlive(ball.gameObject));
        // The cube under the ball meets both the ball and its blast volume: one hit each.
        Assert.Equal(800f, under.curBlood, 3);
        // One unit to the side only the blast reaches, so 1000 falls by a single 100. Three units
        // away nothing does.
        Assert.Equal(900f, beside.curBlood, 3);
        Assert.Equal(1000f, far.curBlood, 3);

        // The second ball is aimed at bare ground, well short of the enemy in that lane, so its
        // resting place shows the arc and not a cube in its way.
        var lone = CombatFixture.FireCannon(d, new Vector3(-2.5f, 0.5f, 0.5f), new Vector3(-2.5f, 0f, 4f), CombatFixture.Data(100, 9, 3));
        Assert.True(d.RunUntil(() => lone.cannonState == Cannon.CannonState.Collider, 2f));
        Assert.InRange(lone.transform.position.Y, -0.1f, 0.5f);
        // The target is at 4; the range lets the ball burst a little short of it.
        Assert.InRange(lone.transform.position.Z, 3.2f, 4.2f);
    }

    [Fact]
    public void A_focused_beam_ticks_on_its_first_frame_and_every_interval_until_its_time_is_up()
    {
        using var d = Field();
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 100000f);
        // Ten harm a tick, a tick each 0.25 s, for one second.
        var beam = CombatFixture.FireLaser(e, CombatFixture.Data(10, 0.25, 1.0));
        // A single frame is enough for the first tick, which does not wait for an interval to
        // pass.
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.Equal(1, beam.ticks);
        Assert.Equal(10f, e.harm, 3);
        d.Run(1.2f);
        Assert.False(EngineObject.IsAlive(beam.gameObject));
        // Ticks at 0, then each 0.25 s (a frame late at most) within its 1 s.
        Assert.InRange(beam.ticks, 4, 5);
        Assert.Equal(beam.ticks * 10f, e.harm, 3);
    }

    [Fact]
    public void A_beam_ends_without_a_last_tick_when_its_target_dies()
    {
        using var d = Field();
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 100000f);
        // With a life of 5 s the beam has far more time left than the test runs, so only the death
        // of its target can end it.
        var beam = CombatFixture.FireLaser(e, CombatFixture.Data(10, 0.1, 5.0));
        d.Run(0.35f);
        int ticks = beam.ticks;
        e.OnDestroyObj();
        d.Run(0.3f);
        Assert.Equal(ticks, beam.ticks);
        Assert.False(EngineObject.IsAlive(beam.gameObject));
        // The beam holds a second object besides its own, and both have to go with it.
        Assert.False(EngineObject.IsAlive(beam.beam));
    }

    [Fact]
    public void A_line_beam_harms_every_enemy_on_it_and_none_off_it()
    {
        using var d = Field();
        var near = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 4f), 100000f);
        var behind = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 6f), 100000f);
        var aside = CombatFixture.SpawnEnemy(d, new Vector3(-2.5f, 0f, 6f), 100000f);
        var origin = new GameObject("Origin");
        origin.transform.position = new Vector3(0.5f, 0.5f, 0.5f);
        var go = Resources.LoadPrefab("Bullet/Rail")!.Spawn(GameTra.instance!.m_Bullet_Tra);
        go.transform.position = origin.transform.position;
        // The point looked at is at the beam's own height, so the line runs level along x = 0.5
        // through the near enemy and the one behind.
        go.transform.LookAt(new Vector3(0.5f, 0.5f, 6f));
        var beam = go.GetComponent<Lottomr_2>()!;
        // Only the rear enemy is given as the target; the near one is harmed just for standing on
        // the line.
        beam.Init(origin, behind.gameObject, CombatFixture.Data(10, 0.2, 1.0), 9f);
        d.Run(1.1f);
        // Without this the equality below would also hold for two enemies that were never hit.
        Assert.True(near.harm > 0f);
        Assert.Equal(near.harm, behind.harm, 3);
        Assert.Equal(0f, aside.harm);
    }
}
