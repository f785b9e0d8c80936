using Mergefront.Data;
using Mergefront.Services;

namespace Mergefront.Screens;

/// <summary>
/// What the player can pay with right now: gold, jewels and whether a video is ready. The shop
/// pages compare it frame by frame and re-grey their prices only when it changes.
/// </summary>
public readonly record struct WalletSnapshot(ulong gold, double jewels, bool video)
{
    public static WalletSnapshot Now() => new(UserData.GetGold(), UserData.GetJewelValue(), GameAdvert.instance.IsLookAD());

    /// <summary>Matches no real wallet, so the first comparison always refreshes.</summary>
    public static readonly WalletSnapshot Unknown = new(ulong.MaxValue, double.NaN, false);
}
