using System.Diagnostics;
using Mergefront.Engine;
using Mergefront.Services;

namespace Mergefront.Platform;

/// <summary>
/// A stand-in for a mobile ad network, shaped like one: initialise with a completion callback,
/// create banner, interstitial and rewarded ads by unit id, load them with a request and hear
/// back through their events. Loads take 0.3 to 1.5 s (drawn from the scene's random source)
/// and fill or fail by the <see cref="AdSettings"/>. State changes on the game's thread; every
/// event is raised on the network's own thread, as real networks do.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork, IDisposable
{
    public const float MinLoadSeconds = 0.3f, MaxLoadSeconds = 1.5f;

    // Errors carry nothing of their own, so each kind is made once: a network that never fills
    // answers every few seconds, and no answer of it should make garbage.
    private static readonly AdError InvalidUnit = new(AdError.InvalidRequest, "Invalid ad unit id"),
        NetworkFailure = new(AdError.NetworkError, "Network error"),
        NoFill = new(AdError.NoFill, "No fill");

    public readonly AdSettings settings;
    private readonly IRandom random;
    private readonly List<(AdBase ad, float left, AdError? error)> loads = new();
    private readonly List<BannerView> banners = new();
    private Action? pendingInit;
    private int inFlight;
    // Set while nothing is in flight: the game's hand-over wait blocks on it instead of spinning
    // into one-millisecond sleeps.
    private readonly ManualResetEventSlim idle = new(true, spinCount: 200);
    // The network's thread may finish an event after the game host has disposed the handle:
    // under this lock an ended network's set, reset and wait are no-ops instead of throws.
    private readonly object idleGate = new();
    private bool disposed;
    private int houseAdTurn;
    internal AdOverlay? overlay;

    public bool IsInitialized { get; private set; }
    /// <summary>Events raised so far (tests wait on it).</summary>
    public int RaisedCount => Volatile.Read(ref raised);
    private int raised;
    /// <summary>Loads started so far, by kind (tests read them).</summary>
    public int BannerLoads, InterstitialLoads, RewardedLoads;

    public SimulatedAdNetwork(AdSettings settings, IRandom random)
    {
        this.settings = settings;
        this.random = random;
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> is called on the network's thread on the next tick.</summary>
    public void Initialize(Action onComplete)
    {
        if (IsInitialized) { Raise(onComplete); return; }
        pendingInit += onComplete;
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new BannerView(this, adUnitId, size, position);
        banners.Add(b);
        return b;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);
    public RewardedAd CreateRewarded(string adUnitId) => new(this, adUnitId);

    /// <summary>The full-screen ad on show, or null.</summary>
    public AdBase? Showing => overlay?.Current;

    /// <summary>The banner on screen, or null.</summary>
    public BannerView? VisibleBanner
    {
        get
        {
            for (int i = banners.Count - 1; i >= 0; i--) if (banners[i].Visible) return banners[i];
            return null;
        }
    }

    public void BeginLoad(AdBase ad)
    {
        if (ad.state is AdState.Loading or AdState.Loaded or AdState.Showing or AdState.Destroyed) return;
        ad.state = AdState.Loading;
        switch (ad)
        {
            case BannerView: BannerLoads++; break;
            case InterstitialAd: InterstitialLoads++; break;
            default: RewardedLoads++; break;
        }
        float delay = random.Range(MinLoadSeconds, MaxLoadSeconds);
        AdError? error = null;
        if (!AdIds.IsUnitId(ad.adUnitId)) error = InvalidUnit;
        else if (random.value < settings.failLoad) error = NetworkFailure;
        else if (random.value >= settings.fill) error = NoFill;
        loads.Add((ad, delay, error));
    }

    /// <summary>Advances loads and the ad on show by <paramref name="unscaledSeconds"/>; called once a frame on the game's thread.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (pendingInit is { } init)
        {
            pendingInit = null;
            IsInitialized = true;
            Raise(init);
        }
        for (int i = 0; i < loads.Count; i++)
        {
            var (ad, left, error) = loads[i];
            left -= unscaledSeconds;
            if (left > 0f) { loads[i] = (ad, left, error); continue; }
            loads.RemoveAt(i--);
            if (ad.state != AdState.Loading) continue;   // destroyed meanwhile
            if (error is null)
            {
                ad.state = AdState.Loaded;
                ad.content = HouseAds.All[houseAdTurn++ % HouseAds.All.Length];
                Raise(ad.LoadedRaiser);
                if (ad is BannerView) BannerChanged();
            }
            else
            {
                ad.state = AdState.Failed;
                ad.loadError = error;
                Raise(ad.FailedToLoadRaiser);
            }
        }
        overlay?.Tick(unscaledSeconds);
    }

    public void Show(AdBase ad)
    {
        if (ad.state != AdState.Loaded)
        {
            Raise(() => ad.RaiseFailedToShow(new AdError(AdError.NotReady, "The ad is not ready to be shown")));
            return;
        }
        if (overlay is null || overlay.Current is not null)
        {
            Raise(() => ad.RaiseFailedToShow(new AdError(AdError.ShowFailed, "Another ad is on screen")));
            return;
        }
        if (random.value < settings.failShow)
        {
            ad.state = AdState.Spent;   // a failed ad cannot be shown again, as with real networks
            Raise(() => ad.RaiseFailedToShow(new AdError(AdError.ShowFailed, "The ad could not be shown")));
            return;
        }
        ad.state = AdState.Showing;
        float seconds = ad is RewardedAd ? settings.rewardSeconds : settings.interstitialSeconds;
        overlay.Open(ad, seconds);
        Raise(ad.RaiseOpening);
    }

    /// <summary>The banner was tapped: its landing card opens over the game.</summary>
    internal void BannerTapped(BannerView b)
    {
        if (overlay is null || overlay.Current is not null || !b.Visible) return;
        overlay.Open(b, 0f);
        Raise(b.RaiseOpening);
        Raise(b.RaiseLeavingApplication);
    }

    internal void Earned(RewardedAd ad) => Raise(() => ad.RaiseEarned(new Reward("reward", 1)));

    internal void ActionTapped(AdBase ad) => Raise(ad.RaiseLeavingApplication);

    internal void Closed(AdBase ad)
    {
        if (ad.state == AdState.Showing) ad.state = AdState.Spent;
        Raise(ad.RaiseClosed);
    }

    public void Destroy(AdBase ad)
    {
        ad.state = AdState.Destroyed;
        if (ad is BannerView b) { banners.Remove(b); BannerChanged(); }
    }

    public void BannerChanged() => overlay?.ShowBanner(VisibleBanner);

    private void Raise(Action a)
    {
        if (Interlocked.Increment(ref inFlight) == 1) SetIdle(false);
        AdWorker.Post(this, a);
    }

    /// <summary>Called on the network's thread once an event of this network has been raised.</summary>
    internal void EventRaised()
    {
        Interlocked.Increment(ref raised);
        if (Interlocked.Decrement(ref inFlight) == 0) SetIdle(true);
    }

    private void SetIdle(bool value)
    {
        lock (idleGate)
        {
            if (disposed) return;
            if (value) idle.Set(); else idle.Reset();
        }
    }

    /// <summary>The game host has ended: events still in flight finish harmlessly, nobody waits on them any more.</summary>
    public void Dispose()
    {
        lock (idleGate)
        {
            if (disposed) return;
            disposed = true;
            idle.Dispose();
        }
    }

    /// <summary>
    /// Waits, at most <paramref name="maxMilliseconds"/>, until every event posted so far has been
    /// raised; the game calls it before handing events over, so a given seed replays the same game.
    /// </summary>
    public bool WaitIdle(int maxMilliseconds)
    {
        if (Volatile.Read(ref inFlight) == 0) return true;
        if (Volatile.Read(ref disposed)) return false;
        // The worker may reset after our read and set again before we wait: the loop re-reads.
        long start = Stopwatch.GetTimestamp();
        while (Volatile.Read(ref inFlight) != 0)
        {
            int left = maxMilliseconds - (int)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (left <= 0 || !idle.Wait(left)) return Volatile.Read(ref inFlight) == 0;
        }
        return true;
    }
}
