namespace Mergefront.Economy;

/// <summary>
/// The weighted draw every prize table uses (gift boxes, the wheel, the award box): running
/// weight totals in row order, and the first row whose total is above a roll in [0, total).
/// </summary>
public static class WeightedDraw
{
    /// <summary>
    /// Fills <paramref name="map"/> with row index → running total of <paramref name="weightOf"/>
    /// over <paramref name="count"/> rows (a weight below 0 counts as 0); returns the total.
    /// </summary>
    public static int BuildTotals<TRows>(TRows rows, int count, Func<TRows, int, int> weightOf, Dictionary<int, int> map)
    {
        map.Clear();
        int total = 0;
        for (int k = 0; k < count; k++)
        {
            total += Math.Max(0, weightOf(rows, k));
            map[k] = total;
        }
        return total;
    }

    /// <summary>The first row, in row order, whose running total is greater than <paramref name="num"/>; −1 if none.</summary>
    public static int GetEquipDicKey(int num, Dictionary<int, int> map)
    {
        for (int k = 0; map.TryGetValue(k, out int total); k++)
            if (total > num) return k;
        return -1;
    }

    /// <summary>Draws a row index with the scene's random source; −1 for an empty or weightless table.</summary>
    public static int Draw(int total, Dictionary<int, int> map)
        => total <= 0 ? -1 : GetEquipDicKey(Mergefront.Engine.Random.Range(0, total), map);
}
