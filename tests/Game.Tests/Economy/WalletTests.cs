/*
 * Follows gold from the moment it is credited until it is in the balance, and checks that a
 * refused payment changes nothing. A credit is noted as pending at once and moves to the balance
 * when its delay ends, when the game quits, or when the next game starts on the same save. The
 * restart tests keep one store and run two games on it in turn, disposing the first before the
 * second is built. Running on after a payment shows that it is not made again.
 */
using Mergefront.Data;
using Mergefront.Economy;
using Xunit;

namespace Mergefront.Tests.Economy;

/// <summary>The wallet pays every credit once: after its beat, at quit, or at the next start of a game that stopped.</summary>
public sealed class WalletTests
{
    [Fact]
    public void A_gold_credit_is_owed_at_once_and_reaches_the_balance_after_its_beat_once()
    {
        using var game = TestGame.New().BuildToMain();
        ulong before = UserData.GetGold();
        ulong credited = 0;
        // Sums what the event reports, so the last assertion also catches an event raised twice
        // for one credit.
        Wallet.instance.GoldCredited += g => credited += g;
        Wallet.instance.CreditGold(500);
        Assert.Equal(500UL, UserData.GetPendingGold());
        Assert.Equal(before, UserData.GetGold());
        // The extra 0.05 seconds takes the run just past the beat.
        game.Run(Wallet.CreditBeat + 0.05f);
        Assert.Equal(before + 500, UserData.GetGold());
        Assert.Equal(0UL, UserData.GetPendingGold());
        game.Run(1f);
        Assert.Equal(before + 500, UserData.GetGold());
        Assert.Equal(500UL, credited);
    }

    [Fact]
    public void Gold_on_its_beat_when_the_game_quits_is_paid_once()
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Store;
        ulong before;
        using (var game = TestGame.New().Save(save).BuildToMain())
        {
            before = UserData.GetGold();
            // Five seconds of delay keep the credit pending when the quit is sent.
            Wallet.instance.CreditGold(300, delay: 5f);
            // The quit message is what settles the debt. Disposing the host without it leaves the
            // gold owed, as the next test shows.
            game.Host.Scene.SendApplicationQuit();
            Assert.Equal(before + 300, UserData.GetGold());
            Assert.Equal(0UL, UserData.GetPendingGold());
        }
        using var again = TestGame.New().Save(save).BuildToMain();
        again.Run(1f);
        // The debt was cleared when it was paid at quit, so the new start must find nothing left
        // to add.
        Assert.Equal(before + 300, UserData.GetGold());
    }

    [Fact]
    public void Gold_owed_when_a_game_stops_without_quitting_is_paid_at_the_next_start_once()
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Store;
        ulong before;
        using (var game = TestGame.New().Save(save).BuildToMain())
        {
            before = UserData.GetGold();
            Wallet.instance.CreditGold(700, delay: 5f);
        }   // stopped: no quit, the beat never ends
        // Read from the save itself, since no game is running here. A key that is missing or does
        // not read counts as 0 and fails the test.
        Assert.Equal(700UL, save.TryGetDigits("PendingGold", out var owed) ? owed : 0UL);
        using var again = TestGame.New().Save(save).BuildToMain();
        again.Run(1f);
        Assert.Equal(before + 700, UserData.GetGold());
        Assert.Equal(0UL, UserData.GetPendingGold());
        // Six seconds outlast the old delay of five, so a credit that was both paid at start and
        // put back on its beat would show as a second 700.
        again.Run(6f);
        Assert.Equal(before + 700, UserData.GetGold());
    }

    [Fact]
    public void Of_two_credits_on_their_beats_the_one_paid_leaves_only_the_other_owed()
    {
        var save = SaveBuilder.SignedInToday(TestGame.StartDate).Store;
        ulong before;
        using (var game = TestGame.New().Save(save).BuildToMain())
        {
            before = UserData.GetGold();
            Wallet.instance.CreditGold(200);
            // Now 700 is owed in all. When the first beat ends, 200 must come off and 500 remain;
            // clearing the whole debt would lose the second credit.
            Wallet.instance.CreditGold(500, delay: 5f);
            game.Run(Wallet.CreditBeat + 0.05f);
            Assert.Equal(before + 200, UserData.GetGold());
            Assert.Equal(500UL, UserData.GetPendingGold());
        }   // stopped while the second is on its beat
        using var again = TestGame.New().Save(save).BuildToMain();
        again.Run(1f);
        Assert.Equal(before + 700, UserData.GetGold());
        Assert.Equal(0UL, UserData.GetPendingGold());
    }

    [Theory]
    [InlineData(Currency.Gold)]
    [InlineData(Currency.Jewels)]
    public void A_payment_that_falls_short_spends_nothing_and_asks_the_shortfall_hook(Currency currency)
    {
        using var game = TestGame.New().BuildToMain();
        var wallet = Wallet.instance;
        var asked = new List<Currency>();
        // The hook is replaced by a list, which records the currency of each call.
        wallet.shortfall = asked.Add;
        ulong gold = UserData.GetGold();
        double jewels = UserData.GetJewelValue();
        // Asks for one more than the balance, the smallest whole shortfall. With 100 gold the
        // price is 101 and is refused, while the price of 100 further down is paid.
        bool spent = currency == Currency.Gold ? wallet.SpendGold(gold + 1) : wallet.SpendJewels(jewels + 1);
        Assert.False(spent);
        Assert.Equal([currency], asked);
        Assert.Equal((gold, jewels), (UserData.GetGold(), UserData.GetJewelValue()));
        // A balance equal to the price pays.
        Assert.True(currency == Currency.Gold ? wallet.SpendGold(gold) : wallet.SpendJewels(jewels));
        // Still one entry, so the payment that succeeded did not call the hook.
        Assert.Single(asked);
    }
}
