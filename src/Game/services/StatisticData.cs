using System.Globalization;
using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Services;

/// <summary>
/// The analytics sender. Every report is one event with one parameter, sent to the analytics
/// service and then, with the value as text, to the attribution service. Nothing waits on
/// either service or looks at what they did with it.
/// </summary>
public sealed class StatisticData : Behaviour, IProgressReports
{
    /// <summary>This game's StatisticData (a service the running game must have).</summary>
    public static StatisticData instance => GameServices.Required<StatisticData>();

    /// <summary>The attribution developer key (a secret from the settings; null when none was given).</summary>
    internal string? appKey;
    /// <summary>The iOS store id (not used on the desktop).</summary>
    public string appID_IOS = "";
    /// <summary>The Android package, given to the attribution service as its app id.</summary>
    public string appID_Android = "";

    public IAnalyticsService? analytics;
    public IAttributionService? attribution;

    void IProgressReports.CompoundLevelReached(int level) => OnStatistic_CompoundTurretLevel(level);
    void IProgressReports.AdWatched(string countName) => OnStatistic_LookADSum("LookADSum", countName);

    protected override void Start()
    {
        if (attribution is not null)
        {
            attribution.SetDeveloperKey(appKey ?? "");
            attribution.SetAppId(appID_Android);
            attribution.Initialize(appKey ?? "", gameObject.name);
        }
        if (UserData.IsFirstGame()) OnStatistic_FirstEvent("Game");
    }

    // Lines still on their way to the event files are written before the process ends.
    protected override void OnApplicationQuit()
    {
        analytics?.Flush(1000);
        attribution?.Flush(1000);
    }

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
    private static string Num(double n) => n.ToString("0.##########", CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ the two halves

    private void Send(string eventName, string parameterName, string value)
    {
        Guard(() => analytics?.LogEvent(eventName, parameterName, value));
        OnAddAttributionData(eventName, parameterName, value);
    }

    private void SendOne(string eventName, string parameterName)
    {
        Guard(() => analytics?.LogEvent(eventName, parameterName, 1L));
        OnAddAttributionData(eventName, parameterName, "1");
    }

    /// <summary>The attribution half of every event: the event name and a map of the one pair, as texts.</summary>
    public void OnAddAttributionData(string eventName, string parameterName, string value)
    {
        var values = new Dictionary<string, string>(1, StringComparer.Ordinal) { [parameterName] = value };
        Guard(() => attribution?.TrackRichEvent(eventName, values));
    }

    /// <summary>A service that throws never takes the game down with it.</summary>
    private static void Guard(Action send)
    {
        try { send(); }
        catch (Exception e) { Debug.LogWarning("analytics: a service failed: " + e.GetType().Name); }
    }

    // ------------------------------------------------------------------ events

    public void OnStatistic_FirstEvent(string name) => SendOne("FirstEvent", name);
    public void OnStatistic_LevelWin(string level) => Send("GameLevel", "Win", "level_" + level);
    public void OnStatistic_LevelWin(int level) => OnStatistic_LevelWin(Num(level));
    public void OnStatistic_LevelFail(string level) => Send("GameLevel", "Fail", "level_" + level);
    public void OnStatistic_LevelFail(int level) => OnStatistic_LevelFail(Num(level));
    public void OnStatistic_GetJewelSum(string name, double num) => Send("GetJewel", "GetJewel", name + "_" + Num(num));
    public void OnStatistic_UseJewelSum(string name, double num) => Send("UseJewel", "UseJewel", name + "_" + Num(num));
    public void OnStatistic_OnClick(string name) => Send("OnClick", "OpenUI", name);
    public void OnStatistic_OnClick_Button(string name) => Send("OnClick", "Button", name);
    public void OnStatistic_FinishAchieve(string name) => Send("Achieve", "Finish", name);
    public void OnStatistic_TunetableLotto(int type) => SendOne("TunetableLotto", type == 0 ? "freeLotto" : "jewelLotto");
    public void OnStatistic_Newbie(int step) => Send("Newbie", "step", "step_" + Num(step));
    public void OnStatistic_BuyTurretLevel_Sum(int level) => Send("Turret", "BuyLevel", "level_" + Num(level));
    public void OnStatistic_CompoundTurretLevel(int level) => Send("Turret", "CompoundLevel", "level_" + Num(level));
    public void OnStatistic_OnClick_Rate() => Send("OnClick_Rate", "Rate", "Rate");
    public void OnStatistic_OnClick_Rate_2(int star) => Send("OnClick_Rate", "Rate", "Rate_" + Num(star));
    public void OnStatistic_NoClickStar() => Send("OnClick_Rate", "Rate", "NoClickStar");
    public void OnStatistic_Interstitial() => Send("Show_Interstitial", "Interstitial", "1");
    public void OnStatistic_BannerView() => Send("Show_BannerView", "BannerView", "1");
    public void OnStatistic_RewardAd_Show(string name) => Send("Show_Advert", "Advert", name);
    public void OnStatistic_RewardAd_PlayComplete(string name) => Send("Advert_Reward", "Advert", name);
    public void OnStatistic_RewardAd_FailShow(string name) => Send("Advert_FailShow", "Advert", name);
    public void OnStatistic_RewardAd_NoAD(string name) => Send("Advert_NoAD", "Advert", name);
    public void OnStatistic_Event(string name_1, string name_2) => Send("Event", name_1, name_2);
    public void OnStatistic_LookADSum(string name_1, string name_2) => Send("LookADSum", name_1, name_2);
}
