using System.Collections;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Services;

/// <summary>
/// The ad service: one banner at the bottom, one interstitial paced by a points meter, and a
/// small stock of rewarded videos that panels spend by a reward name and a callback. The
/// network calls back on its own thread; every event is handed to the game's thread through
/// <see cref="dispatcher"/> before any handler here runs.
/// </summary>
public sealed class GameAdvert : Behaviour
{
    /// <summary>This game's GameAdvert (a service the running game must have).</summary>
    public static GameAdvert instance => GameServices.Required<GameAdvert>();

    // Ids of the app on the network, from the ad settings. The desktop plays the Android role:
    // unit 1 banner, 2 interstitial, 3 rewarded; unit 4 and the iOS ids are kept but unused.
    public string appID_Android = "", appID_IOS = "";
    public string[] adUnitIDs_Android = new string[4], adUnitIDs_IOS = new string[4];

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public readonly List<RewardedAd> reward_List = new();
    public int rewardSum = 2;
    public int rewardNum;
    public int rewardId;
    /// <summary>What is on screen: 0 nothing of ours, 1 the interstitial, 2 a rewarded video.</summary>
    public int advertType;
    public string awardName = "";
    /// <summary>The interstitial meter (points).</summary>
    public float advertVar;
    public float advertOdds;
    public bool isAward;
    public float loadTime = 10f;
    public float stopLoadTime = 60f;
    public int loadSum = 10;
    public int loadNum;
    public bool isLoad;
    public float time;
    public Action? action;

    public IAdNetwork? network;
    public readonly MainThreadDispatcher dispatcher = new();
    /// <summary>
    /// How long a frame may wait for the network's thread to hand over events already due. Only a
    /// stuck thread takes this long: a collection or a busy machine holds a live one up for a
    /// fraction of a second (0.65 s seen with a whole test suite's games side by side), and a
    /// frame that stopped waiting earlier would take its events a frame late, so the same seed
    /// would no longer play the same game.
    /// </summary>
    public int handOverWaitMs = 5000;
    // Set when the network's thread missed a hand-over: frames then take what has arrived, without
    // waiting, until it has caught up, so a stuck thread costs one wait and not one a frame.
    private bool networkBehind;

    private RewardedAd? shownReward;
    private Action? postRewardedLoaded, handleRewardedLoaded, postRewardedOpening, postRewardedClosed;
    private readonly List<RewardedAd> failedRewards = new();

    /// <summary>
    /// A video that was shown, with the reward it was watched for. It stays until it pays, so a
    /// network that reports the reward after the video closed still pays it, to this video's
    /// action and never to one shown later.
    /// </summary>
    private sealed class Watch
    {
        public RewardedAd ad = null!;
        public string name = "";
        public Action? action;
        /// <summary>Runs once, in the frame the countdown has run out (the network says so), so a game stopped before the close still pays.</summary>
        public Action? owe;
        public bool closed, earned;
    }
    private readonly List<Watch> watches = new();
    /// <summary>Closed videos whose reward may still be reported, kept at most.</summary>
    public const int LateRewardsKept = 4;
    private Coroutine? clearLook;

    public void UseIds(AdSettings s)
    {
        appID_Android = s.androidAppId;
        appID_IOS = s.iosAppId;
        adUnitIDs_Android = (string[])s.androidUnits.Clone();
        adUnitIDs_IOS = (string[])s.iosUnits.Clone();
    }

    private string BannerUnit => adUnitIDs_Android[0];
    private string InterstitialUnit => adUnitIDs_Android[1];
    private string RewardedUnit => adUnitIDs_Android[2];

    protected override void Start()
    {
        advertType = 0;
        advertVar = 0f;
        network?.Initialize(() => dispatcher.Post(OnStart));
    }

    /// <summary>The network is up: banner, interstitial, a batch of videos, and the launch's points.</summary>
    private void OnStart()
    {
        if (network is null) return;
        if (bannerView is null)
        {
            bannerView = network.CreateBanner(BannerUnit, AdSize.FullWidthAdaptive(Screen.width, Screen.height), AdPosition.Bottom);
            var b = bannerView;
            b.OnAdLoaded += () => dispatcher.Post(HandleBannerLoaded);
            b.OnAdFailedToLoad += e => dispatcher.Post(() => HandleAdFailedToLoad(e.message));
            b.OnAdOpening += () => dispatcher.Post(HandleAdOpened);
            b.OnAdClosed += () => dispatcher.Post(HandleAdClosed);
            b.OnAdLeavingApplication += () => dispatcher.Post(HandleAdLeavingApplication);
            b.LoadAd(AdRequest.Empty());
        }
        else bannerView.Show();
        RequestInterstitial();
        reward_List.Clear();
        failedRewards.Clear();
        rewardNum = rewardSum;
        RequestRewardBasedVideo();
        IsShowInterstitial(StaticData.AD_LoginVar);
    }

    protected override void Update()
    {
        // Request limiter, on frame time: it stands still while an ad has the game frozen.
        if (isLoad)
        {
            if (time > stopLoadTime) { time = 0f; loadNum = 0; isLoad = false; }
            else time += Time.deltaTime;
        }
        else
        {
            if (time > loadTime)
            {
                if (loadNum >= 1) loadNum--;
                time = 0f;
            }
            else time += Time.deltaTime;
        }
        RequestRewardBasedVideo();
    }

    protected override void LateUpdate()
    {
        if (network is not null)
        {
            if (!networkBehind && !network.WaitIdle(handOverWaitMs))
            {
                networkBehind = true;
                Debug.LogWarning("ads: the ad network's thread did not hand over its events within " + handOverWaitMs + " ms; they come when it catches up");
            }
            else if (networkBehind && network.WaitIdle(0))
            {
                networkBehind = false;
                Debug.Log("ads: the ad network's thread has caught up");
            }
        }
        dispatcher.Drain();
    }

    // ------------------------------------------------------------------ interstitial

    public void RequestInterstitial()
    {
        if (network is null) return;
        interstitial?.Destroy();
        var ad = network.CreateInterstitial(InterstitialUnit);
        ad.OnAdFailedToLoad += e => dispatcher.Post(() => HandleAdFailedToLoad(e.message));
        ad.OnAdOpening += () => dispatcher.Post(HandleAdOpened);
        ad.OnAdClosed += () => dispatcher.Post(HandleAdClosed);
        ad.OnAdFailedToShow += e => dispatcher.Post(() => HandleInterstitialFailedToShow(ad, e.message));
        ad.OnAdLeavingApplication += () => dispatcher.Post(HandleAdLeavingApplication);
        ad.LoadAd(AdRequest.Empty());
        interstitial = ad;
    }

    /// <summary>Adds points to the meter; at the threshold of the player's level band, shows the interstitial.</summary>
    public void IsShowInterstitial(float var)
    {
        int level = UserData.GetRecentLevel();
        if (level <= StaticData.startRecord_AD_Level) return;
        advertVar += var;
        if (advertVar < 0f) advertVar = 0f;
        float odds = level < StaticData.AdLevels[0] ? StaticData.AdLevelsShowOdds[0]
            : level < StaticData.AdLevels[1] ? StaticData.AdLevelsShowOdds[1]
            : StaticData.AdLevelsShowOdds[2];
        advertOdds = odds;
        if (var != 0f && advertVar >= odds) ShowInterstitial();
    }

    /// <summary>Adds points at any level, never clamps and never shows anything.</summary>
    public void IsShowInterstitial_2(float var) => advertVar += var;

    private void ShowInterstitial()
    {
        if (interstitial is null || !interstitial.IsLoaded()) return;   // the points stay
        if (advertType != 0) return;                                    // one of ours is already up
        advertVar = Math.Max(advertVar - StaticData.AD_ShowInterstitial, 0f);
        StatisticData.instance.OnStatistic_Interstitial();
        IsLookAD_True();
        advertType = 1;
        interstitial.Show();
    }

    // ------------------------------------------------------------------ rewarded stock

    /// <summary>When every video of the batch failed (and the limiter allows), replaces the batch.</summary>
    public void RequestRewardBasedVideo()
    {
        if (loadNum >= loadSum || rewardNum != rewardSum) return;
        rewardNum = 0;
        for (int i = 0; i < failedRewards.Count; i++) reward_List.Remove(failedRewards[i]);
        failedRewards.Clear();
        for (int i = 0; i < rewardSum; i++) AddReward_List();
        time = 0f;
        loadNum += 1;
        if (loadNum >= loadSum) isLoad = true;
    }

    public void AddReward_List() => CreateAndLoadRewardedAd();

    public RewardedAd? CreateAndLoadRewardedAd()
    {
        if (network is null) return null;
        var ad = network.CreateRewarded(RewardedUnit);
        // The handlers that need not know the video are made once for all videos: a network that
        // never fills makes a new batch every few seconds.
        ad.OnAdLoaded += postRewardedLoaded ??= () => dispatcher.Post(handleRewardedLoaded ??= HandleRewardedAdLoaded);
        ad.OnAdFailedToLoad += e => dispatcher.Post(() => HandleRewardedAdFailedToLoad(ad));
        ad.OnAdOpening += postRewardedOpening ??= () => dispatcher.Post(HandleRewardedAdOpening);
        ad.OnAdFailedToShow += e => dispatcher.Post(() => HandleRewardedAdFailedToShow(ad, e.message));
        ad.OnUserEarnedReward += r => dispatcher.Post(() => HandleUserEarnedReward(ad));
        ad.OnAdClosed += postRewardedClosed ??= () => dispatcher.Post(HandleAdClosed);
        ad.LoadAd(AdRequest.Empty());
        reward_List.Add(ad);
        return ad;
    }

    /// <summary>True when one of the first <see cref="rewardSum"/> videos is loaded.</summary>
    public bool IsLookAD()
    {
        int n = Math.Min(rewardSum, reward_List.Count);
        for (int i = 0; i < n; i++) if (reward_List[i].IsLoaded()) return true;
        return false;
    }

    /// <summary>Told when a video was asked for and none is loaded, so the player learns why nothing plays (the HUD connects it).</summary>
    public Action? noVideo;

    /// <summary>
    /// Shows a loaded video for the reward <paramref name="name"/>; <paramref name="action"/> runs
    /// 0.2 s after it closes, if earned. <paramref name="owe"/> runs in the frame the reward is
    /// earned (the countdown has run out), so the credit is saved as owed while the video is
    /// still up and during the wait (a game stopped then pays it at the next start); a video
    /// closed before that owes nothing. Without a loaded video, <see cref="noVideo"/> says so.
    /// </summary>
    public void ShowRequestRewardBasedVideo(string name, Action action, Action? owe = null)
    {
        if (advertType != 0) return;   // an ad of ours is on screen already
        int n = Math.Min(rewardSum, reward_List.Count);
        for (int i = 0; i < n; i++)
        {
            var ad = reward_List[i];
            if (!ad.IsLoaded()) continue;
            StatisticData.instance.OnStatistic_RewardAd_Show(name);
            IsLookAD_True();
            this.action = action;
            rewardId = i;
            shownReward = ad;
            advertType = 2;
            awardName = name;
            isAward = false;
            watches.Add(new Watch { ad = ad, name = name, action = action, owe = owe });
            ad.Show();
            return;
        }
        noVideo?.Invoke();
    }

    // ------------------------------------------------------------------ handlers (game thread)

    private void HandleBannerLoaded() => StatisticData.instance.OnStatistic_BannerView();

    private void HandleAdFailedToLoad(string message) => Debug.Log("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleAdOpened()
    {
        UI_Config.IsPauseSound_True();
        Debug.Log("HandleAdOpened event received");
    }

    private void HandleAdLeavingApplication() => Debug.Log("HandleAdLeavingApplication event received");

    private void HandleRewardedAdLoaded() => Debug.Log("HandleRewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(RewardedAd ad)
    {
        if (!reward_List.Contains(ad)) return;   // dropped from the stock already
        failedRewards.Add(ad);
        if (rewardNum < rewardSum) rewardNum++;
    }

    private void HandleRewardedAdOpening()
    {
        UI_Config.IsPauseSound_True();
        Debug.Log("HandleRewardedAdOpening event received");
    }

    private void HandleRewardedAdFailedToShow(RewardedAd ad, string message)
    {
        Debug.Log("HandleRewardedAdFailedToShow event received with message: " + message);
        StatisticData.instance.OnStatistic_RewardAd_FailShow(awardName);
        // A video that failed to show is spent: replace it, or the stock shrinks for good.
        if (ad != shownReward) return;
        var w = WatchOf(ad);
        if (w is not null) watches.Remove(w);
        reward_List.Remove(ad);
        AddReward_List();
        shownReward = null;
        action = null;
        advertType = 0;
        IsLookAD_FalseLater();
    }

    private void HandleInterstitialFailedToShow(InterstitialAd ad, string message)
    {
        Debug.Log("HandleAdFailedToShow event received with message: " + message);
        if (ad != interstitial || advertType != 1) return;
        advertType = 0;
        RequestInterstitial();
        IsLookAD_FalseLater();
    }

    private void HandleUserEarnedReward(RewardedAd ad)
    {
        if (ad == shownReward) isAward = true;
        var w = WatchOf(ad);
        if (w is null || w.earned) return;
        w.earned = true;
        // Owed from now, not from the close: the player may leave the video up and stop the game.
        w.owe?.Invoke();
        w.owe = null;
        // Reported after the video closed: it is paid all the same.
        if (w.closed) PayWatch(w);
    }

    private Watch? WatchOf(RewardedAd ad)
    {
        for (int i = 0; i < watches.Count; i++) if (watches[i].ad == ad) return watches[i];
        return null;
    }

    private void PayWatch(Watch w)
    {
        watches.Remove(w);
        StartCoroutine(IOnGetAward(w.name, w.action));
    }

    /// <summary>The video on screen has closed: pay it if earned, else wait a while for a late report.</summary>
    private void CloseWatch(RewardedAd? ad)
    {
        var w = ad is null ? null : WatchOf(ad);
        if (w is null) return;
        w.closed = true;
        if (w.earned) { PayWatch(w); return; }
        int closed = 0;
        for (int i = watches.Count - 1; i >= 0; i--)
        {
            if (!watches[i].closed) continue;
            if (++closed > LateRewardsKept) watches.RemoveAt(i);
        }
    }

    /// <summary>One handler for every kind: resume the game, then replace what was shown.</summary>
    private void HandleAdClosed()
    {
        Debug.Log("HandleAdClosed event received");
        UI_Config.IsPauseSound_False();
        if (advertType == 2)
        {
            var shown = shownReward;
            if (shown is not null) reward_List.Remove(shown);
            else if (rewardId >= 0 && rewardId < reward_List.Count) reward_List.RemoveAt(rewardId);
            shownReward = null;
            AddReward_List();
            advertType = 0;
            isAward = false;
            action = null;
            // The reward belongs to this video: its name and action went with it when it was
            // shown, so a video shown within the 0.2 s wait cannot swap them.
            CloseWatch(shown);
            IsLookAD_FalseLater();
        }
        else if (advertType == 1)
        {
            RequestInterstitial();
            advertType = 0;
            IsLookAD_FalseLater();
        }
    }

    private IEnumerator IOnGetAward(string name, Action? act)
    {
        yield return new WaitForSeconds(0.2f);
        UI_Config.SubMit("look", 1);
        UserData.CountVideoWatched();
        UserData.AddDayLookADSum(name);
        StatisticData.instance.OnStatistic_RewardAd_PlayComplete(name);
        IsShowInterstitial(StaticData.AD_ShowAD);
        act?.Invoke();
    }

    // ------------------------------------------------------------------ the HUD's "away for an ad" flag

    /// <summary>Raised with true while an ad covers the game and with false once it has gone.</summary>
    public event Action<bool>? LookingAD;

    public void IsLookAD_True()
    {
        if (clearLook is not null) { StopCoroutine(clearLook); clearLook = null; }
        LookingAD?.Invoke(true);
    }

    public void IsLookAD_False()
    {
        LookingAD?.Invoke(false);
    }

    /// <summary>Clears the flag 1 s after an ad has gone, so a later trip to the background counts as a real one.</summary>
    public IEnumerator IIsLookAD_False()
    {
        yield return new WaitForSeconds(1f);
        clearLook = null;
        IsLookAD_False();
    }

    private void IsLookAD_FalseLater()
    {
        if (clearLook is not null) StopCoroutine(clearLook);
        clearLook = StartCoroutine(IIsLookAD_False());
    }
}
