using Mergefront.Battlefield;
using Xunit;

namespace Mergefront.Tests.Battlefield;

/// <summary>Measured alone: the runtime's allocation counters are only trusted with nothing else running.</summary>
[CollectionDefinition("Allocation", DisableParallelization = true)]
public class AllocationCollection { }

/// <summary>
/// The real game at a saved level, mid-wave: turrets aim and fire, shots hit and flash,
/// enemies walk and take damage, the HUD and the save keep up. None of it may build anything.
/// </summary>
[Collection("Allocation")]
public class SteadyBattleTests
{
    [Fact]
    public void A_wave_under_fire_allocates_nothing_per_frame()
    {
        // Level 60's enemies against the weakest turrets: hit all the time, seldom killed.
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Returning().Level(60).MaxMergeLevel(8);
        for (int cell = 0; cell < 5; cell++) save.Turret(cell, cell + 1);
        using var g = TestGame.New().Save(save).Seed(3).Videos(true).BuildToMain();
        var spawner = CreateEnemy.instance!;
        var game = Game.instance!;
        // Once through the level first (it is lost: the enemies reach the line), as a player who
        // plays on does: what the first wave after loading makes (pools, lists) is there to reuse.
        Assert.True(g.RunUntil(() => game.isPlay, 10f), "the level never started");
        Assert.True(g.RunUntil(() => !game.isPlay, 300f), "the first try never ended");
        Assert.True(g.RunUntil(() => game.isPlay && spawner.CreateEnemy_List.Count >= 10, 120f), "the second try never filled the field");
        g.Run(4f);

        // The quietest of a few rounds: the runtime may still be settling its compiled code in one.
        long best = long.MaxValue;
        int frames = 0, kills = 0;
        for (int round = 0; round < 4; round++)
        {
            int alive = spawner.CreateEnemy_List.Count, released = spawner.curCreateEnemyNum;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) g.Host.Step(TestGame.Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int died = alive + (spawner.curCreateEnemyNum - released) - spawner.CreateEnemy_List.Count;
            kills += died;
            if (died == 0) best = Math.Min(best, bytes);
            frames += 60;
        }
        Assert.True(best != long.MaxValue, $"every round had a kill ({kills} in {frames} frames): the fixture is too strong to measure the quiet frames");
        Assert.True(best == 0, $"{best} bytes in 60 frames of a wave without a kill");
    }
}
