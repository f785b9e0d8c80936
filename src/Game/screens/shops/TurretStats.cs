using System.Globalization;
using Mergefront.Data;
using Mergefront.Economy;

namespace Mergefront.Screens;

/// <summary>
/// What a turret of a merge level does, as the battlefield fires it: damage per second on one
/// target and shots per second, at the attack upgrade the player has now. A volley fires every
/// launch point in turn (each after its own delay) and then waits the turret's interval.
/// </summary>
public static class TurretStats
{
    /// <summary>Bullet kinds: a slug (gets the attack upgrade), a cannonball, a beam that ticks.</summary>
    public const int Slug = 0, Cannonball = 1, Beam = 2;

    public readonly record struct Stats(double damagePerSecond, double shotsPerSecond);

    /// <summary>The stats of merge level <paramref name="level"/>; zero for a level the tables lack.</summary>
    public static Stats Of(int level)
    {
        var record = UI_Config.GetCompoundLevelData(level);
        var turret = record is null ? null : UI_Config.GetTurretData(record.turretId);
        if (turret is null) return default;
        var bullets = GameTools.SplitSlash(turret.bulletList);
        var delays = GameTools.SplitSlash(turret.launchInterval);
        double period = Math.Max(turret.attackInterval, 0);
        double volley = 0;
        int shots = 0;
        for (int i = 0; i < bullets.Length; i++)
        {
            if (!int.TryParse(bullets[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || UI_Config.GetButtleData(id) is not { } b) continue;
            if (i < delays.Length && double.TryParse(delays[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d > 0) period += d;
            volley += ShotDamage(b);
            shots++;
        }
        if (!(period > 0) || shots == 0) return default;
        return new Stats(volley / period, shots / period);
    }

    private static double ShotDamage(ButtleData b) => b.type switch
    {
        Slug => Upgrades.TurretAttack(b.physicalATK),
        // A beam hits on its first frame and then every tick until its life is over.
        Beam => b.physicalATK * (b.speed > 0 ? Math.Floor(b.lifeTime / b.speed) + 1 : 1),
        _ => b.physicalATK,
    };

    /// <summary>"Damage/s 32 · Shots/s 1.4" in the player's language.</summary>
    public static string Line(int level)
    {
        var s = Of(level);
        if (s.shotsPerSecond <= 0) return "";
        return UI_Config.GetTxt("txt_stat_dps") + " " + UI_Config.OnNumConversions(Math.Round(s.damagePerSecond), 2)
            + "   " + UI_Config.GetTxt("txt_stat_rate") + " " + s.shotsPerSecond.ToString("0.#", CultureInfo.InvariantCulture);
    }
}
