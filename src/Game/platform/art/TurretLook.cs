using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>
/// What makes one turret level look its own, beside its kind: the colour ramp (a hue per tier
/// of five levels, a shade per level inside it), the family's generation (later families of a
/// kind wear armour, a power cell, side pods), its rank inside the family (I, II, III: gold
/// pips on the deck and a slightly bigger body) and the barrel count of its shots.
/// </summary>
public readonly record struct TurretLook(Turret.AttackType type, int level, int tier, int generation, int rank, int barrels, Color main, Color trim)
{
    public static Color LevelColor(int level)
    {
        var c = ArtKit.TierColor(level);
        float t = ((level - 1) % 5) / 4f;
        return Color.Lerp(ArtKit.Lighter(c, 0.38f), ArtKit.Darker(c, 0.68f), t);
    }

    /// <summary>The looks of every turret in the table, by turret id.</summary>
    public static Dictionary<int, TurretLook> ForTable(TurretConfig turrets, Func<int, int> levelOfTurret)
    {
        var looks = new Dictionary<int, TurretLook>();
        var families = new Dictionary<string, int>(StringComparer.Ordinal);
        var perType = new Dictionary<int, int>();
        foreach (var t in turrets.turrets)
        {
            string family = FamilyOf(t.prefab ?? "", out int rank);
            if (!families.TryGetValue(family, out int gen))
            {
                perType.TryGetValue(t.type, out gen);
                perType[t.type] = gen + 1;
                families[family] = gen;
            }
            int level = levelOfTurret(t.id);
            int barrels = Math.Clamp(Math.Min(GameTools.SplitSlash(t.bulletList).Length, GameTools.SplitSlash(t.launchInterval).Length), 1, 4);
            var main = LevelColor(level);
            looks[t.id] = new TurretLook((Turret.AttackType)t.type, level, ArtKit.Tier(level), gen, rank, barrels, main, ArtKit.Lighter(main, 0.45f));
        }
        return looks;
    }

    /// <summary>"Turret/Blaster_2" is rank 1 (II) of the family "Turret/Blaster".</summary>
    public static string FamilyOf(string prefab, out int rank)
    {
        rank = 0;
        int us = prefab.LastIndexOf('_');
        if (us < 0 || !int.TryParse(prefab.AsSpan(us + 1), out int n)) return prefab;
        rank = Math.Clamp(n - 1, 0, 4);
        return prefab[..us];
    }
}
