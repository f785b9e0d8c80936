using Mergefront.Engine;

namespace Mergefront;

/// <summary>The analytics sender. Until the two services are wired in, events go nowhere.</summary>
public sealed class StatisticData : Behaviour
{
    public static StatisticData? instance;
    static StatisticData() => GameStatics.Register(() => instance = null);

    protected override void Awake() => instance = this;

    public void OnStatistic_LevelWin(string level) { }
    public void OnStatistic_LevelFail(string level) { }
    public void OnStatistic_OnClick(string name) { }
    public void OnStatistic_OnClick_Button(string name) { }
    public void OnStatistic_BuyTurretLevel_Sum(int level) { }
    public void OnStatistic_CompoundTurretLevel(int level) { }
    public void OnStatistic_LookADSum(string name_1, string name_2) { }
    public void OnStatistic_OnClick_Rate() { }
    public void OnStatistic_OnClick_Rate_2(int star) { }
    public void OnStatistic_NoClickStar() { }
}
