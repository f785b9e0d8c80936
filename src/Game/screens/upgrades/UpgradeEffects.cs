using System.Globalization;
using Mergefront.Data;

namespace Mergefront.Screens;

/// <summary>
/// What each of the five upgrades does at a level, as the upgrade panel shows it: percentages
/// worked out in single precision, so the panel reads exactly what combat and prices use.
/// </summary>
public static class UpgradeEffects
{
    public const int Attack = 0, Price = 1, Award = 2, CritRate = 3, CritDamage = 4;

    /// <summary>The effect in percent once <paramref name="steps"/> levels above the first are bought.</summary>
    public static float Percent(int id, int steps) => id switch
    {
        Attack => StaticData.upgrade_TurretAttack * steps * 100f,
        Price => (1f - StaticData.upgrade_TurretPrice * steps) * 100f,
        Award => StaticData.upgrade_Award * steps * 100f,
        CritRate => (StaticData.startCritRate + steps * StaticData.upgrade_AttackCritRate) * 0.01f,
        CritDamage => (StaticData.startCritVar + StaticData.upgrade_AttackCritVar * steps) * 100f,
        _ => 0f,
    };

    /// <summary>The effect at <paramref name="level"/>, e.g. "5%".</summary>
    public static string Present(int id, int level) => Text(Percent(id, level - 1));

    /// <summary>The effect one level later.</summary>
    public static string Next(int id, int level) => Text(Percent(id, level));

    // Seven significant digits at most, trailing zeros dropped: 5.0000005 reads "5".
    private static string Text(float value) => value.ToString("G7", CultureInfo.InvariantCulture) + "%";

    /// <summary>"Lv." and the level with at least two digits.</summary>
    public static string LevelText(int level) => "Lv." + level.ToString("D2", CultureInfo.InvariantCulture);

    public static int GetLevel(int id) => id switch
    {
        Attack => UserData.GetTurretAttackLevel(),
        Price => UserData.GetTurretPriceLevel(),
        Award => UserData.GetAwardLevel(),
        CritRate => UserData.GetAttackCritRateLevel(),
        CritDamage => UserData.GetAttackCritVarLevel(),
        _ => 1,
    };

    /// <summary>Stores a level; every setter also counts one "upgrade" for tasks and achievements.</summary>
    public static void SetLevel(int id, int level)
    {
        switch (id)
        {
            case Attack: UserData.SetTurretAttackLevel(level); break;
            case Price: UserData.SetTurretPriceLevel(level); break;
            case Award: UserData.SetAwardLevel(level); break;
            case CritRate: UserData.SetAttackCritRateLevel(level); break;
            case CritDamage: UserData.SetAttackCritVarLevel(level); break;
        }
    }
}
