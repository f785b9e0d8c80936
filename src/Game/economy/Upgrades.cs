using System.Globalization;
using Mergefront.Data;

namespace Mergefront.Economy;

/// <summary>
/// The five upgrades: their saved levels, what a level does in combat and prices, and how the
/// upgrade page shows it. Every effect comes from <see cref="UpgradeSteps"/>, so the page reads
/// exactly what the game uses.
/// </summary>
public static class Upgrades
{
    public const int Attack = 0, Price = 1, Award = 2, CritRate = 3, CritDamage = 4;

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

    // ---- in combat

    /// <summary>Damage of a bullet from <paramref name="physicalATK"/> at the saved attack level.</summary>
    public static float TurretAttack(double physicalATK) => (1f + UpgradeSteps.AttackBonus(GetLevel(Attack) - 1)) * (float)physicalATK;

    /// <summary>Chance per 10 000 of a critical hit at the saved crit-rate level.</summary>
    public static int CritChance() => UpgradeSteps.CritRate(GetLevel(CritRate) - 1);

    /// <summary>Damage factor of a critical hit at the saved crit-damage level.</summary>
    public static float CritFactor() => UpgradeSteps.CritDamage(GetLevel(CritDamage) - 1);

    // ---- on the upgrade page

    /// <summary>The effect in percent once <paramref name="steps"/> levels above the first are bought.</summary>
    public static float Percent(int id, int steps) => id switch
    {
        Attack => UpgradeSteps.AttackBonus(steps) * 100f,
        Price => UpgradeSteps.PriceFactor(steps) * 100f,
        Award => UpgradeSteps.AwardBonus(steps) * 100f,
        CritRate => UpgradeSteps.CritRate(steps) * 0.01f,
        CritDamage => UpgradeSteps.CritDamage(steps) * 100f,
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
}
