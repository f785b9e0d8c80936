namespace Mergefront.Services;

/// <summary>
/// One ad of the simulated network. Its state belongs to the game's thread; its events are
/// raised on the network's thread, so a handler must hand its work back before touching the game.
/// </summary>
public abstract class AdBase
{
    public readonly string adUnitId;
    internal readonly IAdNetwork network;
    internal AdState state;
    internal HouseAd content;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdLeavingApplication;

    protected AdBase(IAdNetwork network, string adUnitId)
    {
        this.network = network;
        this.adUnitId = adUnitId;
        content = HouseAds.All[0];
    }

    // Made at the first answer and kept, so a load answered again makes no delegate.
    private Action? raiseLoaded, raiseFailedToLoad;
    internal Action LoadedRaiser => raiseLoaded ??= RaiseLoaded;
    internal Action FailedToLoadRaiser => raiseFailedToLoad ??= () => RaiseFailedToLoad(loadError!);
    /// <summary>Why the last load failed; set before <see cref="FailedToLoadRaiser"/> is raised.</summary>
    internal AdError? loadError;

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
