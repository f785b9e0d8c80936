using Mergefront.Battlefield;
using Mergefront.Data;

namespace Mergefront.Screens;

/// <summary>
/// What would help a player who keeps losing one level, right now, best first: a stronger turret
/// waiting in storage, a merge, an upgrade within reach, a stronger turret for jewels in the
/// turret shop. Each road is one short line of text.
/// </summary>
public static class LosingRoad
{
    public enum Road { None, Storage, Merge, Upgrade, JewelRow }

    /// <summary>Losses in a row on one level after which the road is shown.</summary>
    public const int AfterLosses = 3;

    public static Road Pick(Game game)
    {
        if (FirstRunGuide.FindStrongerStored(game, out _, out _)) return Road.Storage;
        if (FirstRunGuide.FindTwins(game, out _, out _)) return Road.Merge;
        if (UI_Upgrade.CanUpgradeNow()) return Road.Upgrade;
        if (AffordableJewelRow(UserData.GetJewelValue()) > 0) return Road.JewelRow;
        return Road.None;
    }

    /// <summary>The lowest turret level the turret shop sells for jewels that <paramref name="jewels"/> pay for (0: none).</summary>
    public static int AffordableJewelRow(double jewels)
    {
        var progress = UI_Config.GetCompoundLevelData(UserData.GetTurretCompoundLevel());
        if (progress is null) return 0;
        for (int level = progress.buyLevel + 1; level <= progress.buyLevel2; level++)
            if (UI_Config.GetCompoundLevelData(level) is { } row && row.buyprice2 > 0 && row.buyprice2 <= jewels) return level;
        return 0;
    }

    public static string TextKey(Road road) => road switch
    {
        Road.Storage => "txt_road_storage",
        Road.Merge => "txt_road_merge",
        Road.Upgrade => "txt_road_upgrade",
        Road.JewelRow => "txt_road_jewels",
        _ => "",
    };
}
