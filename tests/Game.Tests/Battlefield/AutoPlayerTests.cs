/*
 * Plays the game by itself from a fresh save with a fixed seed until three levels are won, then
 * checks the saved progress and the pace of play.
 */
using Xunit;
using Mergefront.Data;
using Mergefront.Platform;
using Mergefront.Simulator;

namespace Mergefront.Tests.Battlefield;

public class AutoPlayerTests
{
    [Fact]
    public void The_bot_plays_from_a_fresh_start_through_the_loading_screen_and_wins_levels()
    {
        var result = Simulation.Play(seed: 2, levels: 3, step: Simulation.DefaultStep, output: null);
        Assert.NotNull(result);
        Assert.False(result!.stuck);
        int wins = 0;
        foreach (var r in result.records) wins += r.wins;
        Assert.Equal(3, wins);
        // A fresh save starts at level 1, so three wins leave it at 4.
        Assert.Equal(4, UserData.GetRecentLevel());
        foreach (var r in result.records) Assert.InRange(r.gameSeconds / (r.wins + r.losses), 20f, 180f);
    }
}
