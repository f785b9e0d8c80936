using Mergefront.Engine;

namespace Mergefront;

/// <summary>
/// The ad service. Until the ad network is wired in it has no videos: nothing is offered,
/// nothing is shown and the interstitial meter only counts.
/// </summary>
public sealed class GameAdvert : Behaviour
{
    public static GameAdvert? instance;
    static GameAdvert() => GameStatics.Register(() => instance = null);

    /// <summary>The interstitial meter (points).</summary>
    public float advertVar;

    protected override void Awake() => instance = this;

    /// <summary>True when a rewarded video is ready to show.</summary>
    public bool IsLookAD() => false;

    /// <summary>Shows a ready rewarded video for reward <paramref name="name"/>; <paramref name="action"/> runs once it is earned.</summary>
    public void ShowRequestRewardBasedVideo(string name, Action action) { }

    /// <summary>Adds points to the interstitial meter; may show an interstitial.</summary>
    public void IsShowInterstitial(float var) => advertVar += var;

    /// <summary>Adds points to the meter without ever showing an ad.</summary>
    public void IsShowInterstitial_2(float var) => advertVar += var;
}
