/*
 * Drops one coin in a running game and compares the exact list of writes to the gold keys. A
 * RecordingStore wraps a save already signed in for the start date, and its list is cleared just
 * before the drop, so earlier writes do not count.
 */
using System.Numerics;
using Mergefront.Battlefield;
using Mergefront.Data;
using Xunit;
using Xunit.Abstractions;

namespace Mergefront.Tests.Economy;

/// <summary>The gold of one kill, as the save sees it: noted once when the coin drops, paid once when it lands.</summary>
public sealed class KillGoldWritesTests
{
    private readonly ITestOutputHelper output;

    public KillGoldWritesTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_coins_gold_is_noted_once_and_paid_once()
    {
        var store = new RecordingStore(SaveBuilder.SignedInToday(TestGame.StartDate).Store);
        using var game = TestGame.New().Recording(store).BuildToMain();
        game.Run(1f);
        ulong before = UserData.GetGold(), sumBefore = UserData.GetGoldSum();
        store.Writes.Clear();

        Game.instance!.DropCoin(138, new Vector3(0.5f, 0f, 8f));
        Assert.True(game.RunUntil(() => UserData.GetGold() == before + 138, 8f));
        // The extra second gives a second payment of the same coin time to show up in the list.
        game.Run(1f);

        var writes = store.WritesTo("Gold", "GoldSum", "PendingGold");
        output.WriteLine(string.Join("\n", writes));
        // The order counts as well: the debt is noted at the drop, then cleared, and then the
        // balance and the lifetime sum rise by 138.
        Assert.Equal(
            ["PendingGold=138", "PendingGold=0", "Gold=" + (before + 138), "GoldSum=" + (sumBefore + 138)],
            writes);
    }
}
