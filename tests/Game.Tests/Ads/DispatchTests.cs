/*
 * Checks how ad network events cross from the network's own thread to the game's thread, and what
 * happens at the edges of that hand-over. Most tests drive a headless AdsGame frame by frame; the
 * dispatcher test uses a bare MainThreadDispatcher. Probe ads made straight on the network show
 * the raising side, while the game's log, which keeps the writing thread of each line, shows the
 * handling side. StallingNetwork wraps the real network, so a late hand-over can be staged without
 * really blocking.
 */
using Xunit;
using Mergefront.Services;
using Mergefront.Platform;

namespace Mergefront.Tests.Ads;

public class DispatchTests
{
    [Fact]
    public void Network_events_are_raised_off_the_game_thread_and_handled_on_it_only()
    {
        using var g = new AdsGame(settings: new() { ["ads"] = "fill=0.5" });
        int game = Environment.CurrentManagedThreadId;
        var raisedOn = new List<int>();
        var probe = g.Network.CreateRewarded(GameAdvert.instance!.adUnitIDs_Android[2]);
        // The handler runs on the network's thread while the test reads the list from its own, so
        // both sides take the lock.
        probe.OnAdLoaded += () => { lock (raisedOn) raisedOn.Add(Environment.CurrentManagedThreadId); };
        probe.OnAdFailedToLoad += _ => { lock (raisedOn) raisedOn.Add(Environment.CurrentManagedThreadId); };
        probe.LoadAd(AdRequest.Empty());

        g.RunToMain();
        g.Run(4f);
        g.Advert.ShowRequestRewardBasedVideo("FreeLotto", () => { });
        g.Run(0.5f);
        // The load may have been refused, in which case nothing is showing and there is no button
        // to tap.
        if (g.Network.Showing is not null) g.ui.Tap(AdOverlay.CloseButton);
        g.Run(1f);

        // One load gets one answer, loaded or failed, which is why both events feed the same list.
        lock (raisedOn) { Assert.Single(raisedOn); Assert.NotEqual(game, raisedOn[0]); }
        (string line, int thread)[] handled;
        handled = Array.FindAll(g.Log, l => l.line.StartsWith("Handle", StringComparison.Ordinal));
        // Assert.All passes on an empty array, so this keeps the thread check from passing with
        // nothing handled.
        Assert.True(handled.Length >= 3, "handlers ran: " + handled.Length);
        Assert.All(handled, h => Assert.Equal(game, h.thread));
    }

    [Fact]
    public void Events_still_on_the_network_thread_when_the_game_ends_finish_harmlessly()
    {
        // No using here, because the game has to be disposed halfway through, while the handler
        // below is still blocked.
        var g = new AdsGame();
        var network = g.Network;
        using var release = new ManualResetEventSlim(false);
        var probe = network.CreateRewarded(GameAdvert.instance!.adUnitIDs_Android[2]);
        int answered = 0;
        probe.OnAdFailedToShow += _ => { release.Wait(5000); Interlocked.Increment(ref answered); };
        probe.Show();   // not loaded: its refusal holds the network's thread until the game is gone
        g.Dispose();

        // A hand-over wait on an ended network answers at once instead of touching its handle.
        Assert.False(network.WaitIdle(1000));
        release.Set();
        // The count rises inside the handler, before the network has finished that event, so
        // idleness is polled as well as the count.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref answered) == 1 && network.WaitIdle(0), 5000));
        // An event posted after the end, onto an idle network, is raised like any other.
        probe.Show();
        // The event was set and never reset, so the second refusal passes the wait at once and
        // takes the count from 1 to 2.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref answered) == 2 && network.WaitIdle(0), 5000));
    }

    [Fact]
    public void The_dispatcher_refuses_to_run_work_off_its_own_thread()
    {
        var d = new MainThreadDispatcher();
        int ran = 0;
        d.Post(() => ran++);
        // The 100 marks the refusal and the posted action would add 1, so exactly 100 means Drain
        // threw before running anything; 101 would mean it ran the work as well.
        var other = new Thread(() => { try { d.Drain(); } catch (InvalidOperationException) { ran += 100; } });
        other.Start();
        other.Join();
        Assert.Equal(100, ran);
        ran = 0;
        Assert.Equal(0, ran);
        // The refused drain left the action queued, so the owning thread still finds it, and Drain
        // returns the number it ran.
        Assert.Equal(1, d.Drain());
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_same_seed_loads_the_same_ads_on_the_same_frames()
    {
        // Each call builds, runs and disposes its own game. Tuples compare by value, so the two
        // lists match only if all 240 frames agree on readiness and load count.
        static List<(int frame, bool look, int loads)> Trace()
        {
            using var g = new AdsGame(settings: new() { ["ads"] = "fill=0.5" }, seed: 99);
            var t = new List<(int, bool, int)>();
            for (int i = 0; i < 240; i++)
            {
                g.host.Step();
                t.Add((i, g.Advert.IsLookAD(), g.Network.RewardedLoads));
            }
            return t;
        }
        Assert.Equal(Trace(), Trace());
    }

    /// <summary>The real network, whose thread can be made to miss its hand-over.</summary>
    private sealed class StallingNetwork(IAdNetwork inner) : IAdNetwork
    {
        public bool stuck;
        public readonly List<int> waits = new();
        public void Initialize(Action onComplete) => inner.Initialize(onComplete);
        public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => inner.CreateBanner(adUnitId, size, position);
        public InterstitialAd CreateInterstitial(string adUnitId) => inner.CreateInterstitial(adUnitId);
        public RewardedAd CreateRewarded(string adUnitId) => inner.CreateRewarded(adUnitId);
        /// <summary>
        /// Records the time allowed by each call. While stuck it answers false at once, so the test
        /// sees the requested waits without sitting through them.
        /// </summary>
        public bool WaitIdle(int maxMilliseconds) { waits.Add(maxMilliseconds); return !stuck && inner.WaitIdle(maxMilliseconds); }
        public void BeginLoad(AdBase ad) => inner.BeginLoad(ad);
        public void Show(AdBase ad) => inner.Show(ad);
        public void Destroy(AdBase ad) => inner.Destroy(ad);
        public void BannerChanged() => inner.BannerChanged();
    }

    [Fact]
    public void A_stuck_network_thread_holds_up_one_frame_then_frames_go_on_until_it_catches_up()
    {
        using var g = new AdsGame();
        g.RunToMain();
        var net = new StallingNetwork(g.Advert.network!);
        g.Advert.network = net;
        net.stuck = true;
        g.Run(1f);
        // One full wait, then only looks.
        Assert.Equal(g.Advert.handOverWaitMs, net.waits[0]);
        // After one missed hand-over the game asks with 0 ms, so a stuck thread costs one wait
        // rather than one per frame.
        Assert.All(net.waits.Skip(1), w => Assert.Equal(0, w));
        Assert.Single(g.Lines(), l => l.Contains("did not hand over its events"));
        net.stuck = false;
        net.waits.Clear();
        g.Run(0.5f);
        Assert.Single(g.Lines(), l => l.Contains("has caught up"));
        // Caught up: every frame waits for its events again.
        Assert.Equal(0, net.waits[0]);
        // The first look after recovery still asks with 0 ms; its success is what brings the full
        // wait back from the next frame.
        Assert.All(net.waits.Skip(1), w => Assert.Equal(g.Advert.handOverWaitMs, w));
    }
}
