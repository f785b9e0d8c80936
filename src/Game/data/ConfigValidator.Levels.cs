/*
 * Tests the level table and returns the text of the first problem, or null when every record
 * passes. For each record it goes from form to links: duplicates, ranges and list syntax come
 * first, then the enemy ids are looked up and the weights counted, which relies on the syntax
 * already being proved. The shared helpers of the class build the messages and parse the lists.
 */
namespace Mergefront.Data;

// The level table: its records are the designer's levels, each with its time, award and enemy mix.
public static partial class ConfigValidator
{
    /// <summary>The largest award amount a level may give: gold is an unsigned 64-bit amount.</summary>
    public const double MaxAwardAmount = 18446744073709551615d;

    private static string? CheckLevels()
    {
        const string file = "Config/LevelConfig";
        var levels = UI_Config.levelConfig.levels;
        if (levels.Length == 0) return file + ": \"levels\" holds no level";
        // Keyed by both numbers, so mode 0 level 5 and mode 1 level 5 can coexist.
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            var rec = Rec("levels", i, "level", l.level);
            if (!seen.Add((l.mode, l.level))) return At(file, rec, "level") + ": mode " + l.mode.ToString(inv) + " level " + l.level.ToString(inv) + " is listed twice";
            if (l.level < 1) return At(file, rec, "level") + ": levels start at 1";
            // The negated comparison also catches NaN, and a missing key reads as 0 and fails
            // here.
            if (!(l.gameTime > 0) || !double.IsFinite(l.gameTime)) return At(file, rec, "gameTime") + ": missing, or not a number of seconds above 0";
            var p = AwardKind(At(file, rec, "passAwardType"), l.passAwardType) ?? Amount(At(file, rec, "passAwardNum"), l.passAwardNum)
                    ?? SlashItems(At(file, rec, "enemyIDs"), l.enemyIDs, s => IsInt(s, out _), "an enemy id")
                    ?? SlashItems(At(file, rec, "randomEnemyOdds"), l.randomEnemyOdds, s => IsInt(s, out var w) && w >= 0, "a weight of 0 or more");
            if (p is not null) return p;
            // Splitting and int.Parse cannot fail here, because SlashItems has already rejected an
            // empty list and non-integer items.
            var ids = l.enemyIDs.Split('/');
            foreach (var id in ids)
                if (UI_Config.GetEnemyData(int.Parse(id, System.Globalization.NumberStyles.AllowLeadingSign, inv)) is null)
                    return At(file, rec, "enemyIDs") + ": no enemy has id " + id + " (Config/EnemyConfig)";
            int odds = l.randomEnemyOdds.Split('/').Length;
            if (odds != ids.Length) return At(file, rec, "randomEnemyOdds") + ": needs one weight per enemy of \"enemyIDs\" (" + ids.Length.ToString(inv) + "), not " + odds.ToString(inv);
        }
        return null;
    }

    /// <summary>
    /// Unlike U64, this accepts forms such as "1.5" or "1e3"; empty text, negative values and NaN
    /// give a problem text.
    /// </summary>
    private static string? Amount(string where, string text)
        => double.TryParse(text, System.Globalization.NumberStyles.Float, inv, out var d) && double.IsFinite(d) && d >= 0 && d <= MaxAwardAmount
            ? null : where + ": \"" + text + "\" is not an amount from 0 to " + MaxAwardAmount.ToString("R", inv);
}
