namespace Mergefront.Data;

/// <summary>
/// What <c>steps</c> bought levels of each upgrade are worth (a fresh upgrade stands at level 1,
/// zero steps). Combat, the prices and the upgrade page all read these, in single precision, so
/// the page shows exactly what the game uses.
/// </summary>
public static class UpgradeSteps
{
    /// <summary>Extra turret attack, as a fraction of the turret's own.</summary>
    public static float AttackBonus(int steps) => StaticData.upgrade_TurretAttack * steps;

    /// <summary>What is left of a turret's price (1 at no steps; below 0 past the last sensible level).</summary>
    public static float PriceFactor(int steps) => 1f - StaticData.upgrade_TurretPrice * steps;

    /// <summary>Extra enemy gold, as a fraction of the enemy's own.</summary>
    public static float AwardBonus(int steps) => StaticData.upgrade_Award * steps;

    /// <summary>Critical-hit chance in ten-thousandths.</summary>
    public static int CritRate(int steps) => StaticData.startCritRate + StaticData.upgrade_AttackCritRate * steps;

    /// <summary>How many times its harm a critical hit adds.</summary>
    public static float CritDamage(int steps) => StaticData.startCritVar + StaticData.upgrade_AttackCritVar * steps;
}
