namespace Mergefront;

internal enum AdState { New, Loading, Loaded, Failed, Showing, Spent, Destroyed }

/// <summary>
/// One ad of the simulated network. Its state belongs to the game's thread; its events are
/// raised on the network's thread, so a handler must hand its work back before touching the game.
/// </summary>
public abstract class AdBase
{
    public readonly string adUnitId;
    internal readonly SimulatedAdNetwork network;
    internal AdState state;
    internal HouseAd content;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdLeavingApplication;

    protected AdBase(SimulatedAdNetwork network, string adUnitId)
    {
        this.network = network;
        this.adUnitId = adUnitId;
        content = HouseAds.All[0];
    }

    /// <summary>Starts loading; a second call while loading or loaded is ignored.</summary>
    public void LoadAd(AdRequest request)
    {
        _ = request;
        network.BeginLoad(this);
    }

    /// <summary>True once loaded and until shown (a shown ad is spent).</summary>
    public bool IsLoaded() => state == AdState.Loaded;

    /// <summary>Frees the ad: no more events, a banner leaves the screen.</summary>
    public virtual void Destroy() => network.Destroy(this);

    internal void RaiseLoaded() => OnAdLoaded?.Invoke();
    internal void RaiseFailedToLoad(AdError e) => OnAdFailedToLoad?.Invoke(e);
    internal void RaiseOpening() => OnAdOpening?.Invoke();
    internal void RaiseClosed() => OnAdClosed?.Invoke();
    internal void RaiseFailedToShow(AdError e) => OnAdFailedToShow?.Invoke(e);
    internal void RaiseLeavingApplication() => OnAdLeavingApplication?.Invoke();
}

/// <summary>A strip at the bottom of the window, shown once loaded.</summary>
public sealed class BannerView : AdBase
{
    public readonly AdSize size;
    public readonly AdPosition position;
    internal bool hidden;

    internal BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position) : base(network, adUnitId)
    {
        this.size = size;
        this.position = position;
    }

    public void Show() { hidden = false; network.BannerChanged(); }
    public void Hide() { hidden = true; network.BannerChanged(); }
    internal bool Visible => state == AdState.Loaded && !hidden;
}

/// <summary>A full-screen card that can be closed after a few seconds.</summary>
public sealed class InterstitialAd : AdBase
{
    internal InterstitialAd(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }
    public void Show() => network.Show(this);
}

/// <summary>A full-screen video: watched to the end it earns its reward; closed early it earns nothing.</summary>
public sealed class RewardedAd : AdBase
{
    public event Action<Reward>? OnUserEarnedReward;
    internal RewardedAd(SimulatedAdNetwork network, string adUnitId) : base(network, adUnitId) { }
    public void Show() => network.Show(this);
    internal void RaiseEarned(Reward r) => OnUserEarnedReward?.Invoke(r);
}
