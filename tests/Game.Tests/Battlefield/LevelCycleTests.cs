/*
 * Checks the life of a level: how enemies are released and how strong they are, critical hits,
 * winning, losing, the success gift and the effect of time scale. Tests that need exact numbers
 * start from Field, whose board has no turrets, so that enemies are hurt only by the test.
 * StartLevel then waits until play begins, or the spawner is driven directly without a running
 * level. Saved values such as the level are written before the call that reads them.
 */
using System.Numerics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Tests.Battlefield;

public class LevelCycleTests
{
    /// <summary>
    /// Opens the main screen first and clears the board afterwards, which also removes the
    /// first-start turrets in cells 2 and 5.
    /// </summary>
    private static BattlefieldDriver Field(int seed = 7)
    {
        var d = new BattlefieldDriver(seed).OpenMain();
        CombatFixture.EmptyBoard(d);
        return d;
    }

    /// <summary>Starts the saved level and waits for the banner to pass.</summary>
    private static void StartLevel(BattlefieldDriver d)
    {
        // A level may already be running once the main screen is open, so it is started only when
        // none is.
        if (!d.Game.isPlay) d.Game.OnStartGame();
        Assert.True(d.RunUntil(() => d.Game.isPlay, 3f));
    }

    [Fact]
    public void Critical_hits_come_at_the_default_rate_and_deal_a_fifth_more()
    {
        using var d = Field(11);
        // The blood is far above the roughly 60,600 damage dealt below, so the enemy outlives all
        // the hits and its counters stay readable.
        var e = CombatFixture.SpawnEnemy(d, new Vector3(0.5f, 0f, 12f), 1e9f);
        const int hits = 6000;
        for (int i = 0; i < hits; i++) e.OnHarm(10f);
        // 5 % at crit-rate level 1: 300 expected, the band is about ±3.5 sigma.
        Assert.InRange(e.crits, 240, 360);
        // Each hit deals 10 and a critical one 12, so 300 criticals would give 60,000 + 600.
        Assert.Equal(hits * 10f + e.crits * 2f, e.harm, 0);
    }

    /// <summary>
    /// Level 1 has odds of 2000, so a roll of 2000 still releases and 2001 does not. FixedOdds
    /// gives each lane the same roll, so the lanes agree: five enemies or none.
    /// </summary>
    [Theory]
    [InlineData(1, 2000, 5)]
    [InlineData(1, 2001, 0)]
    [InlineData(3, 6000, 5)]   // the odds grow with the level
    [InlineData(3, 6001, 0)]
    public void A_lane_releases_when_the_roll_is_at_most_the_odds(int level, int roll, int released)
    {
        using var d = Field();
        SaveBuilder.On(d.Store).Level(level);
        d.Host.Scene.random = new FixedOdds(roll);
        // 2000 a level.
        d.Spawner.OnCreateEnemyDataInit();
        Assert.Equal(2000 * level, d.Spawner.enemyOdds);
        d.Spawner.OnCreateEnemy();
        Assert.Equal(released, d.Spawner.curCreateEnemyNum);
        Assert.Equal(released, d.Spawner.CreateEnemy_List.Count);
    }

    /// <summary>
    /// The odds out of 10000 are 300 + 100 × level, held at 5000: level 30 gives 3300, and level 60
    /// would give 6300 but is cut. The roll must be below the odds, so 3299 wins and 3300 does not,
    /// unlike a lane's release, where an equal roll counts.
    /// </summary>
    [Theory]
    [InlineData(1, 399, true)]     // 3 % and 1 % a level won: 4 % after level 1
    [InlineData(1, 400, false)]
    [InlineData(30, 3299, true)]   // 33 % after level 30
    [InlineData(30, 3300, false)]
    [InlineData(60, 4999, true)]   // never above one in two
    [InlineData(60, 5000, false)]
    public void The_success_gift_comes_more_often_the_higher_the_level_won_up_to_one_in_two(int level, int roll, bool gift)
    {
        using var d = Field();
        SaveBuilder.On(d.Store).Level(level);
        StartLevel(d);
        Assert.Equal(level, d.Game.level);
        d.Host.Scene.random = new FixedOdds(roll);
        d.Game.OnGame_Win();
        d.Run(0.7f);
        Assert.Equal(level + 1, UserData.GetRecentLevel());
        // The gift has to be both saved as pending and present in the scene, and on a failed roll
        // neither may appear.
        Assert.Equal(gift, UserData.IsPendingSuccessGift());
        Assert.Equal(gift, GameTra.instance!.m_Other_Tra!.GetComponentInChildren<GameBox_Anim_2>() is not null);
    }

    [Fact]
    public void Enemies_come_weakest_first_and_their_blood_adds_up_to_the_level_total()
    {
        using var d = Field();
        SaveBuilder.On(d.Store).Level(12);
        d.Spawner.OnCreateEnemyDataInit();
        var sp = d.Spawner;
        float total = 0f, last = 0f;
        // Calls the spawner without letting time pass. One call can add several enemies or none,
        // so the loop goes by the counter and checks just those added since before.
        while (sp.curCreateEnemyNum < sp.CreateEnemySum)
        {
            int before = sp.curCreateEnemyNum;
            sp.OnCreateEnemy();
            for (int i = before; i < sp.curCreateEnemyNum; i++)
            {
                var e = sp.CreateEnemy_List[i].GetComponent<Enemy>()!;
                Assert.True(e.blood >= last, $"enemy {i} has {e.blood} after {last}");
                last = e.blood;
                total += e.blood;
            }
        }
        Assert.Equal(UI_Config.GetCreateEnemySum(), sp.CreateEnemy_List.Count);
        Assert.Equal(UI_Config.GetCreateEnemyBloodSum(), total, 0);
        float first = sp.CreateEnemy_List[0].GetComponent<Enemy>()!.blood;
        // The strongest enemy has at most 5/3 of the weakest one's blood; the small margin absorbs
        // float rounding.
        Assert.True(last <= first * 5f / 3f + 1e-3f);
    }

    [Fact]
    public void A_level_is_won_only_after_the_last_released_enemy_dies()
    {
        using var d = Field();
        StartLevel(d);
        var sp = d.Spawner;
        // Kill every enemy the moment it shows: no win while some are still to come.
        while (sp.curCreateEnemyNum < sp.CreateEnemySum && d.Host.Time < 120f)
        {
            foreach (var go in sp.CreateEnemy_List.ToArray()) go.GetComponent<Enemy>()!.OnHarm(1e6f);
            d.Host.Step(BattlefieldDriver.Dt);
            if (sp.curCreateEnemyNum < sp.CreateEnemySum) Assert.True(d.Game.isPlay);
        }
        Assert.Equal(1, UserData.GetRecentLevel());
        var lastOne = sp.CreateEnemy_List[^1].GetComponent<Enemy>()!;
        // Walks a copy, because a dying enemy can leave the list during the loop.
        foreach (var go in sp.CreateEnemy_List.ToArray()) if (go != lastOne.gameObject) go.GetComponent<Enemy>()!.OnHarm(1e6f);
        d.Run(0.2f);
        Assert.True(d.Game.isPlay);
        lastOne.OnHarm(1e6f);
        d.Run(0.1f);
        Assert.False(d.Game.isPlay);
        Assert.Equal(2, UserData.GetRecentLevel());
        // The next level starts 2 s after the win with its banner, then plays.
        Assert.True(d.RunUntil(() => d.Game.isPlay, 3.5f));
        Assert.Equal(2, d.Game.level);
    }

    [Fact]
    public void A_lost_level_removes_every_enemy_without_gold_and_is_played_again()
    {
        using var d = Field();
        SaveBuilder.On(d.Store).Level(3);
        StartLevel(d);
        var sp = d.Spawner;
        Assert.True(d.RunUntil(() => sp.CreateEnemy_List.Count >= 4, 10f));
        var kit = EnemyDieAnim.instance!.manager!;
        int splats = kit.spawned;
        ulong gold = UserData.GetGold();
        ulong earned = Game.GoldEarned;
        var first = sp.CreateEnemy_List[0];
        // Puts one enemy at the near end of the field so that it ends the level within a second,
        // without waiting for its walk.
        first.transform.position = new Vector3(first.transform.position.X, 0f, 1.6f);
        Assert.True(d.RunUntil(() => !d.Game.isPlay, 1f));
        d.Host.Step(BattlefieldDriver.Dt);
        Assert.Empty(sp.CreateEnemy_List);
        Assert.Equal(0, GameTra.instance!.m_Enemy_Tra!.childCount);
        // Enemies cleared by a loss must not pass through the death path: no new splats, no gold
        // in the wallet and none added to the earned total.
        Assert.Equal(splats, kit.spawned);
        Assert.Equal(gold, UserData.GetGold());
        Assert.Equal(earned, Game.GoldEarned);
        Assert.Equal(3, UserData.GetRecentLevel());
        Assert.True(d.RunUntil(() => d.Game.isPlay, 3.5f));
        Assert.Equal(3, d.Game.level);
        Assert.Equal(0, sp.curCreateEnemyNum);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_combat_and_the_level_sequences()
    {
        // Uses the first-start board instead of Field, because the turret in cell 2 is needed to
        // show that attack timers freeze too.
        using var d = new BattlefieldDriver().OpenMain();
        StartLevel(d);
        var sp = d.Spawner;
        Assert.True(d.RunUntil(() => sp.CreateEnemy_List.Count > 0, 10f));
        var e = sp.CreateEnemy_List[0];
        var turret = d.Cell(2).turretObj!.GetComponent<Turret>()!;
        var pos = e.transform.position;
        float clock = sp.createTime;
        float attack = turret.attackTime;
        int released = sp.curCreateEnemyNum;
        d.Host.Scene.time.timeScale = 0f;
        d.Run(5f);
        Assert.Equal(pos, e.transform.position);
        Assert.Equal(clock, sp.createTime);
        Assert.Equal(attack, turret.attackTime);
        Assert.Equal(released, sp.curCreateEnemyNum);

        // A win waiting on its 2 s stands still too.
        d.Host.Scene.time.timeScale = 1f;
        // Forces a win without fighting: the field is emptied and the release counter set to its
        // total, so the next tick finds nothing left to kill or release.
        foreach (var go in sp.CreateEnemy_List.ToArray()) go.GetComponent<Enemy>()!.OnDestroyObj();
        sp.curCreateEnemyNum = sp.CreateEnemySum;
        d.Host.Step(GameHost.Tick);
        Assert.False(d.Game.isPlay);
        d.Host.Scene.time.timeScale = 0f;
        d.Run(5f);
        Assert.False(d.Game.isPlay);
        d.Host.Scene.time.timeScale = 1f;
        Assert.True(d.RunUntil(() => d.Game.isPlay, 3.5f));
    }

    [Fact]
    public void Game_time_is_frame_time_times_the_game_speed()
    {
        using var d = new BattlefieldDriver().Boot();
        d.Host.Step(0.02f);
        var g = d.Game;
        g.OnStopGame();
        Assert.Equal(0f, g.GetDeltaTime());
        g.SetGameSpeed(StaticData.steedUpVar);
        // The speed-up value doubles game time, so a frame of 0.02 s counts as 0.04 s.
        Assert.Equal(2f * d.Host.Scene.time.deltaTime, g.GetDeltaTime(), 5);
    }
}
