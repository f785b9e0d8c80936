namespace Mergefront.Services;

/// <summary>
/// The ad network as the ad service and its ad objects see it. The platform provides it (a
/// simulated network on the desktop); its events arrive on the network's own thread.
/// </summary>
public interface IAdNetwork
{
    void Initialize(Action onComplete);
    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    InterstitialAd CreateInterstitial(string adUnitId);
    RewardedAd CreateRewarded(string adUnitId);

    /// <summary>Waits (bounded) until events already due have been raised; false on time-out.</summary>
    bool WaitIdle(int maxMilliseconds);

    void BeginLoad(AdBase ad);
    void Show(AdBase ad);
    void Destroy(AdBase ad);
    void BannerChanged();
}
