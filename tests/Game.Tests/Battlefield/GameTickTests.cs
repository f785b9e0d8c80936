using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Battlefield;

/// <summary>The battlefield plays on its own tick: the frame rate a machine draws at changes nothing.</summary>
public class GameTickTests
{
    /// <summary>What a level left behind: kills, gold in the wallet, won or not, and when it ended.</summary>
    private sealed record Outcome(int kills, ulong gold, bool won, int ticks);

    /// <summary>
    /// A hard-fought level (level 40 against a middling board: some tries are won, some lost)
    /// played once at <paramref name="fps"/>, from the same seeded save, nothing touched.
    /// </summary>
    private static Outcome PlayOneLevel(int seed, float fps)
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Returning().Level(40).MaxMergeLevel(9).Gold(0);
        int[] board = { 9, 8, 8, 7, 9 };
        for (int cell = 0; cell < board.Length; cell++) save.Turret(cell, board[cell]);
        using var g = TestGame.New().Save(save).Seed(seed).Videos(false).BuildToMain();
        var game = Game.instance!;
        float dt = 1f / fps;
        Assert.True(g.RunUntil(() => game.isPlay, 10f, dt), "the level never started");
        ulong goldAtStart = GoldOwned();
        float startedAt = g.Host.Scene.time.fixedTime;
        Assert.True(g.RunUntil(() => !game.isPlay, 300f, dt), "the level never ended");
        int ticks = (int)MathF.Round((g.Host.Scene.time.fixedTime - startedAt) / GameHost.Tick);
        bool won = UserData.GetRecentLevel() > 40;
        return new Outcome(game.EnemiesKilled, GoldOwned() - goldAtStart, won, ticks);
    }

    /// <summary>Gold in the wallet and gold still flying to it (saved as on its way).</summary>
    private static ulong GoldOwned() => UserData.GetGold() + UserData.GetPendingGold();

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void One_seeded_level_ends_the_same_at_20_30_60_and_144_frames_a_second(int seed)
    {
        var at60 = PlayOneLevel(seed, 60f);
        Assert.True(at60.kills > 0, "nothing was killed: the fixture shows nothing");
        foreach (var fps in new[] { 20f, 30f, 144f })
        {
            var o = PlayOneLevel(seed, fps);
            Assert.Equal((at60.kills, at60.gold, at60.won), (o.kills, o.gold, o.won));
            // The frame that sees the end may hold a few ticks more; the level itself lasted as long.
            Assert.InRange(o.ticks, at60.ticks - 3, at60.ticks + 3);
        }
    }
}
