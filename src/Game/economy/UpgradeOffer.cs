using System.Collections.Concurrent;
using System.Globalization;
using Mergefront.Data;

namespace Mergefront.Economy;

/// <summary>How the next level of an upgrade can be had: nothing, jewels, or a video on every fifth level.</summary>
public enum UpgradeBuy { None, Jewel, Free }

/// <summary>The offer of one upgrade at one level, read from its record's price bands.</summary>
public readonly struct UpgradeOffer
{
    public readonly bool isMax;
    /// <summary>1 + index of the price band the level falls in; 0 when it falls in none.</summary>
    public readonly int curLevelInterval;
    public readonly ulong jewelNum;
    public readonly UpgradeBuy buy;

    private UpgradeOffer(bool isMax, int interval, ulong jewelNum, UpgradeBuy buy)
    {
        this.isMax = isMax;
        curLevelInterval = interval;
        this.jewelNum = jewelNum;
        this.buy = buy;
    }

    public static UpgradeOffer For(int maxLevel, string[] jewelLevels, string[] jewelPrices, int level)
    {
        if (level >= maxLevel) return new UpgradeOffer(true, 0, 0, UpgradeBuy.None);
        for (int b = 0; b < jewelLevels.Length; b++)
        {
            if (!int.TryParse(jewelLevels[b], NumberStyles.Integer, CultureInfo.InvariantCulture, out var bound) || level > bound) continue;
            ulong price = b < jewelPrices.Length && ulong.TryParse(jewelPrices[b], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0UL;
            return new UpgradeOffer(false, b + 1, price, level % 5 == 0 ? UpgradeBuy.Free : UpgradeBuy.Jewel);
        }
        // Above the last band: nothing to sell although the maximum is not reached.
        return new UpgradeOffer(false, 0, 0, UpgradeBuy.None);
    }

    public static UpgradeOffer For(UpgradeData record, int level)
        => For(record.maxLevel, Bands(record.jewelLevels), Bands(record.jewelPrices), level);

    // The red dot asks every few seconds: split each table list once, kept only here so no caller can change it.
    private static readonly ConcurrentDictionary<string, string[]> bands = new(StringComparer.Ordinal);
    private static string[] Bands(string? list) => string.IsNullOrEmpty(list) ? Array.Empty<string>() : bands.GetOrAdd(list, static l => l.Split('/'));

    public static string[] Split(string list) => string.IsNullOrEmpty(list) ? Array.Empty<string>() : list.Split('/');

    /// <summary>True when the player can take this offer right now (enough jewels, or a video ready).</summary>
    public bool CanTakeNow(double jewels, bool videoReady) => buy switch
    {
        UpgradeBuy.Jewel => jewels >= jewelNum,
        UpgradeBuy.Free => videoReady,
        _ => false,
    };
}
