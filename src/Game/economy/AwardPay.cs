using System.Globalization;

namespace Mergefront.Data;

/// <summary>
/// Offline gold (award kind 2) is seconds of offline earnings, and what a second earns changes
/// with the level. An award is fixed to plain gold (kind 0) the moment it is shown, so the
/// amount the player saw is the amount paid, whatever happens before it is credited.
/// </summary>
public static class AwardPay
{
    public const int OfflineGoldKind = 2;

    /// <summary>The gold <paramref name="seconds"/> of offline earnings are worth now (held at the largest value).</summary>
    public static ulong OfflineGold(ulong seconds)
    {
        ulong rate = UI_Config.GetOfflineGold();
        if (seconds == 0 || rate == 0) return 0;
        return seconds > ulong.MaxValue / rate ? ulong.MaxValue : seconds * rate;
    }

    /// <summary>The award as it will be paid: kind 2 becomes the gold it is worth now; every other kind is unchanged.</summary>
    public static (int kind, string num) Fixed(int kind, string num)
    {
        if (kind != OfflineGoldKind) return (kind, num);
        ulong secs = ulong.TryParse(num, NumberStyles.None, CultureInfo.InvariantCulture, out var s) ? s : 0;
        return (0, OfflineGold(secs).ToString(CultureInfo.InvariantCulture));
    }
}
