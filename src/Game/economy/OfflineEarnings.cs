using Mergefront.Data;

namespace Mergefront.Economy;

/// <summary>What time away is worth: the paid seconds (never below zero, never above the cap) times the offline rate.</summary>
public static class OfflineEarnings
{
    /// <summary>The seconds that pay for <paramref name="away"/> seconds away: a clock set back pays nothing, a clock set forwards at most the cap.</summary>
    public static ulong PaidSeconds(long away, long cap) => away <= 0 || cap <= 0 ? 0UL : (ulong)Math.Min(away, cap);

    /// <summary><paramref name="seconds"/> × <paramref name="rate"/>, held at the largest amount instead of wrapping round.</summary>
    public static ulong Gold(ulong seconds, ulong rate)
        => seconds == 0 || rate == 0 ? 0UL : seconds > ulong.MaxValue / rate ? ulong.MaxValue : seconds * rate;

    /// <summary>The gold <paramref name="seconds"/> of offline earnings are worth at the current level's rate.</summary>
    public static ulong Gold(ulong seconds) => Gold(seconds, UI_Config.GetOfflineGold());
}
