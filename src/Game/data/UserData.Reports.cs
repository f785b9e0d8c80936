namespace Mergefront;

public static partial class UserData
{
    // The analytics sender reports these two store events; it may not exist in a bare scene.
    private static void ReportCompoundLevel(int level) => StatisticData.instance?.OnStatistic_CompoundTurretLevel(level);

    private static void ReportLookADSum(string value) => StatisticData.instance?.OnStatistic_LookADSum("LookADSum", value);
}
