using Mergefront.Services;

namespace Mergefront.Data;

public static partial class UserData
{
    // The analytics sender may be missing in a bare scene (tests of the store alone).
    private static void ReportCompoundLevel(int level) => StatisticData.instance?.OnStatistic_CompoundTurretLevel(level);

    private static void ReportLookADSum(string value) => StatisticData.instance?.OnStatistic_LookADSum("LookADSum", value);
}
