/*
 * Finds one row of a loaded config table by its id, by its level, or by mode and level together.
 * The tables are the ones LoadTables stores in Tables, so loading has to come before the first
 * lookup. Nothing is cached or indexed here: a lookup costs time in proportion to the table's
 * length, and a table replaced through its property is seen by the next call.
 */
namespace Mergefront.Data;

// Table lookups: a scan from the start, first match wins, null on a miss.
public sealed partial class UI_Config
{
    /// <summary>
    /// Both keys must match, so the same level number can stand in the table once for each mode.
    /// </summary>
    public static LevelData? GetLevelData(int mode, int level)
    {
        foreach (var r in levelConfig.levels) if (r.mode == mode && r.level == level) return r;
        return null;
    }

    public static ButtleData? GetButtleData(int id)
    {
        foreach (var r in buttleConfig.buttles) if (r.id == id) return r;
        return null;
    }

    public static EnemyData? GetEnemyData(int id)
    {
        foreach (var r in enemyConfig.enemies) if (r.id == id) return r;
        return null;
    }

    public static CompoundData? GetCompoundData(int id)
    {
        foreach (var r in compoundConfig.compounds) if (r.id == id) return r;
        return null;
    }

    /// <summary>
    /// Matched on the row's level, not on an id as in GetCompoundData.
    /// </summary>
    public static CompoundLevelData? GetCompoundLevelData(int level)
    {
        foreach (var r in compoundLevelConfig.compoundLevels) if (r.level == level) return r;
        return null;
    }

    public static TurretData? GetTurretData(int id)
    {
        foreach (var r in turretConfig.turrets) if (r.id == id) return r;
        return null;
    }

    public static UpgradeData? GetUpgradeData(int id)
    {
        foreach (var r in upgradeConfig.upgrades) if (r.id == id) return r;
        return null;
    }

    public static SignInData? GetSignInData(int id)
    {
        foreach (var r in signInConfig.signin) if (r.id == id) return r;
        return null;
    }

    public static TunetableData? GetTunetableData(int id)
    {
        foreach (var r in tunetableConfig.awardPool) if (r.id == id) return r;
        return null;
    }

    /// <summary>
    /// Same row type as GetTunetableData but a different table, so one id can give different rows
    /// in the two.
    /// </summary>
    public static TunetableData? GetAwardBoxData(int id)
    {
        foreach (var r in awardBoxConfig.awardPool) if (r.id == id) return r;
        return null;
    }

    public static AchieveData? GetAchieveData(int id)
    {
        foreach (var r in achieveConfig.achieves) if (r.id == id) return r;
        return null;
    }
}
