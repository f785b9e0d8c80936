using Mergefront.Data;

namespace Mergefront.Economy;

/// <summary>
/// What the player has earned and is not paid yet: gold on its way to the balance (a coin in
/// the air, the counter's beat) and awards whose sequence has not ended. A credit is written
/// here in the frame it is earned and taken out in the frame it is paid, once; a game that
/// stops in between pays it at the next start (<see cref="SettleLastRun"/>).
/// </summary>
public static class CreditLedger
{
    /// <summary>Notes gold that is on its way to the balance.</summary>
    public static void OweGold(ulong gold) => UserData.AddPendingGold(gold);

    /// <summary>Owed gold arrives: out of the ledger and into the balance, in one write frame.</summary>
    public static void PayGold(ulong gold) => UserData.PayPendingGold(gold);

    /// <summary>Gold owed in all.</summary>
    public static ulong OwedGold => UserData.GetPendingGold();

    /// <summary>Notes an award that will be credited when its sequence ends; false when it cannot be noted.</summary>
    public static bool OweAward(int kind, string num) => UserData.AddPendingAward(kind, num);

    /// <summary>Takes one noted award out; true when it was there (and so is still owed, to be paid now).</summary>
    public static bool TakeAward(int kind, string num) => UserData.TakePendingAward(kind, num);

    /// <summary>
    /// Pays what the last run owed when it stopped: its gold into the balance now, and its
    /// awards handed to <paramref name="credit"/> in the order they were earned.
    /// </summary>
    public static void SettleLastRun(Action<int, string> credit)
    {
        ulong gold = OwedGold;
        if (gold > 0) PayGold(gold);
        var owed = UserData.TakeAllPendingAwards();
        for (int i = 0; i < owed.Count; i++) credit(owed[i].kind, owed[i].num);
    }
}
