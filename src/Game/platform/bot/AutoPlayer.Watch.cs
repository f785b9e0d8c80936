using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.UI;

namespace Mergefront.Platform;

// The bot as a player in front of an ad, and the watchdog that ends a run going nowhere.
public sealed partial class AutoPlayer
{
    /// <summary>The bot of a launch (--autoplay), read by the launcher for its exit code.</summary>
    public static AutoPlayer? instance => GameServices.Find<AutoPlayer>();
    /// <summary>Seconds of frames without a level ending (won or lost) after which the run is stuck.</summary>
    public float noProgressSeconds = 900f;
    /// <summary>Set for --autoplay: a stuck run also ends the game, instead of only stopping the bot.</summary>
    public bool quitWhenStuck;

    /// <summary>How a player leaves an ad card: the done button once the video has paid, the close button of anything else after a while.</summary>
    public const string AdDoneButton = "AdDone_Btn", AdCloseButton = "AdClose_Btn";
    public const float CloseAdAfter = 8f;
    /// <summary>A rewarded video is watched to its end (closing it early forfeits the reward); only one that never ends is left.</summary>
    public const float GiveUpVideoAfter = 120f;

    private float sinceProgress;
    private float adUp;
    private bool saidStuck;

    protected override void Awake() => GameServices.Add(this);

    protected override void OnDestroy() => GameServices.Remove(this);

    /// <summary>True once the run is stuck (the bot stops acting); a stuck --autoplay run says why and ends the game.</summary>
    private bool WatchProgress(float dt)
    {
        if (!Stuck)
        {
            sinceProgress += dt;
            if (sinceProgress < noProgressSeconds) return false;
            Stuck = true;
        }
        if (!saidStuck)
        {
            saidStuck = true;
            string why = sinceProgress >= noProgressSeconds
                ? "no level was won or lost for " + noProgressSeconds.ToString("0", CultureInfo.InvariantCulture) + " s"
                : "lost " + maxAttempts.ToString(CultureInfo.InvariantCulture) + " times in a row";
            Debug.LogError("autoplay: " + why + " (level " + UserData.GetRecentLevel().ToString(CultureInfo.InvariantCulture)
                           + ", panel " + UIManager.CurUIID.ToString(CultureInfo.InvariantCulture)
                           + (Time.timeScale == 0f ? ", the game frozen" : "") + "); stopping");
            if (quitWhenStuck) scene.QuitRequested = true;
        }
        return true;
    }

    private bool CloseAd()
    {
        // An ad card freezes the game; nothing else freezes it for long.
        if (Time.timeScale != 0f) { adUp = 0f; return false; }
        if (adUp == 0f) CountAd();
        adUp += thinkInterval;
        if (Press(AdDoneButton)) return true;
        float closeAfter = GameServices.Find<AdOverlay>()?.Current is Mergefront.Services.RewardedAd ? GiveUpVideoAfter : CloseAdAfter;
        if (adUp >= closeAfter && Press(AdCloseButton)) return true;
        return true;
    }

    // What came up is counted once, against the level being played.
    private void CountAd()
    {
        var r = Record(UserData.GetRecentLevel());
        switch (Mergefront.Services.GameAdvert.instance.advertType)
        {
            case 1: r.interstitials++; break;
            case 2: r.videos++; break;
        }
    }

    private bool Press(string name)
    {
        if (UiQuery.Find(scene, name) is not { } e || !e.interactable) return false;
        var button = e.gameObject.GetComponent<Button>();
        if (button is null) return false;
        button.onClick.Invoke();
        return true;
    }
}
