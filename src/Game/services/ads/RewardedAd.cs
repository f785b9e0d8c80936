namespace Mergefront.Services;

/// <summary>A full-screen video: watched to the end it earns its reward; closed early it earns nothing.</summary>
public sealed class RewardedAd : AdBase
{
    public event Action<Reward>? OnUserEarnedReward;
    internal RewardedAd(IAdNetwork network, string adUnitId) : base(network, adUnitId) { }
    public void Show() => network.Show(this);
    internal void RaiseEarned(Reward r) => OnUserEarnedReward?.Invoke(r);
}
