using System.Globalization;
using System.Text;

namespace Mergefront.Data;

/// <summary>
/// The save side of the economy's credit ledger: what the player has earned that is still on a
/// timer (a coin in the air, the wallet's gold beat, an award whose icons are flying). Each is
/// written here in the frame it is earned and taken out in the frame it is paid, so a game that
/// stops in between pays it at the next start.
/// Keys:
/// "PendingGold" — gold announced but not yet in "Gold" (decimal text of an unsigned 64-bit integer);
/// "PendingAward" — awards not yet credited, "kind/amount" entries joined by ";" (amount as the award kinds read it);
/// "PendingUnlockAward" — the turret level whose unlock award has not been offered yet (0: none);
/// "UnpaidUnlockAward" — the turret level whose unlock award is on screen and not paid yet (0: none);
/// "PendingSuccessGift" — 1 while the success gift of a won level stands offered and the next level waits for it;
/// "AdvertGift_List" — the gift queue: turret levels waiting for an empty storage cell, joined by "/";
/// "TurretGift_Item_" + cell id — the gift box standing on that cell, "type:levels" (type 1 free,
/// 2 video, 3 upgrade, 4 big gift box; levels the box's slash list), or "" when none.
/// </summary>
public static partial class UserData
{
    public const string PendingGoldKey = "PendingGold";
    public const string PendingAwardKey = "PendingAward";
    public const string PendingUnlockKey = "PendingUnlockAward";

    public static ulong GetPendingGold() => ReadU64(PendingGoldKey, 0);

    /// <summary>Notes gold that is on its way to the balance.</summary>
    public static void AddPendingGold(ulong num)
    {
        if (num == 0) return;
        WriteU64(PendingGoldKey, SaturatingAdd(GetPendingGold(), num));
    }

    /// <summary>Forgets <paramref name="num"/> of the gold on its way (it is being paid or handed on).</summary>
    public static void TakePendingGold(ulong num)
    {
        ulong p = GetPendingGold();
        if (p == 0 || num == 0) return;
        WriteU64(PendingGoldKey, p > num ? p - num : 0);
    }

    /// <summary>Gold on its way arrives: out of the pending total and into the balance, in one write frame.</summary>
    public static void PayPendingGold(ulong num)
    {
        TakePendingGold(num);
        AddGold(num);
    }

    // ---------------------------------------------------------------- awards on a timer

    public static string GetPendingAwards() => Store.GetString(PendingAwardKey, "");

    /// <summary>Notes an award that will be credited when its timer ends; false when it cannot be noted.</summary>
    public static bool AddPendingAward(int kind, string num)
    {
        var entry = AwardEntry(kind, num);
        if (entry is null) return false;
        var cur = GetPendingAwards();
        Store.SetString(PendingAwardKey, cur.Length == 0 ? entry : cur + ";" + entry);
        return true;
    }

    /// <summary>Takes one noted award out; true when it was there (and so is still owed).</summary>
    public static bool TakePendingAward(int kind, string num)
    {
        var entry = AwardEntry(kind, num);
        if (entry is null) return false;
        var parts = GetPendingAwards().Split(';', StringSplitOptions.RemoveEmptyEntries);
        int at = Array.IndexOf(parts, entry);
        if (at < 0) return false;
        var sb = new StringBuilder();
        for (int i = 0; i < parts.Length; i++)
        {
            if (i == at) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(parts[i]);
        }
        Store.SetString(PendingAwardKey, sb.ToString());
        return true;
    }

    /// <summary>Every noted award, taken out of the save at once (the caller credits them in this frame).</summary>
    public static List<(int kind, string num)> TakeAllPendingAwards()
    {
        var list = new List<(int, string)>();
        var text = GetPendingAwards();
        if (text.Length == 0) return list;
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int slash = part.IndexOf('/');
            if (slash > 0 && int.TryParse(part.AsSpan(0, slash), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kind))
                list.Add((kind, HeldAmount(PendingAwardKey, kind, part.Substring(slash + 1))));
            else ReportDamaged(PendingAwardKey, part);
        }
        Store.DeleteKey(PendingAwardKey);
        return list;
    }

    /// <summary>Award kind 1 pays jewels; every other amount is gold or seconds, at most what a 64-bit balance holds.</summary>
    private const int JewelAwardKind = 1;

    /// <summary>An award amount as saved, held to what the game can pay: never below 0, never past the balance's largest value.</summary>
    public static string HeldAmount(string key, int kind, string num)
    {
        if (!double.TryParse(num, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || double.IsNaN(v)) return num;   // the award kinds refuse it
        double max = kind == JewelAwardKind ? MaxJewels : ulong.MaxValue;
        if (v >= 0 && v <= max) return num;
        string used = v < 0 ? "0" : kind == JewelAwardKind ? JewelText(MaxJewels) : ulong.MaxValue.ToString(CultureInfo.InvariantCulture);
        ReportOutOfRange(key, "an award of " + v.ToString("G3", CultureInfo.InvariantCulture), used);
        return used;
    }

    // An amount that could break the list is never stored (amounts are plain numbers).
    private static string? AwardEntry(int kind, string num)
    {
        if (num is null || num.IndexOf(';') >= 0) return null;
        return kind.ToString(CultureInfo.InvariantCulture) + "/" + num;
    }

    // ---------------------------------------------------------------- unlock award

    public static int GetPendingUnlockAward() => Store.GetInt(PendingUnlockKey, 0);
    public static void SetPendingUnlockAward(int level) => Store.SetInt(PendingUnlockKey, level);

    public const string UnpaidUnlockKey = "UnpaidUnlockAward";
    public static int GetUnpaidUnlockAward() => Store.GetInt(UnpaidUnlockKey, 0);
    public static void SetUnpaidUnlockAward(int level) => Store.SetInt(UnpaidUnlockKey, level);

    // ---------------------------------------------------------------- success gift

    public static bool IsPendingSuccessGift() => IsFlag("PendingSuccessGift");
    public static void SetPendingSuccessGift(bool on) => Store.SetInt("PendingSuccessGift", on ? 1 : 0);

    // ---------------------------------------------------------------- gifts waiting on the board

    public const string GiftQueueKey = "AdvertGift_List";

    public static string GetAdvertGiftList() => Store.GetString(GiftQueueKey, "");
    public static void SetAdvertGiftList(string levels) => Store.SetString(GiftQueueKey, levels);

    /// <summary>The gift box saved on a cell: its type (0 when none) and its level list.</summary>
    public static (int type, string levels) GetTurretGift_Item(int _id)
    {
        var key = Key("TurretGift_Item_", _id);
        var text = Store.GetString(key, "");
        if (text.Length == 0) return (0, "");
        int colon = text.IndexOf(':');
        if (colon > 0 && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int type) && type >= 1 && type <= 4)
            return (type, text.Substring(colon + 1));
        ReportDamaged(key, text);
        return (0, "");
    }

    public static void SetTurretGift_Item(int _id, int type, string levels)
        => Store.SetString(Key("TurretGift_Item_", _id), type.ToString(CultureInfo.InvariantCulture) + ":" + (levels ?? ""));

    public static void ClearTurretGift_Item(int _id)
    {
        var key = Key("TurretGift_Item_", _id);
        if (Store.HasKey(key)) Store.DeleteKey(key);
    }
}
