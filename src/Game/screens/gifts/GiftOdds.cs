using System.Globalization;
using Mergefront.Data;
using Mergefront.Economy;

namespace Mergefront.Screens;

/// <summary>
/// The odds a gift panel discloses: every prize of its table with its chance in percent, one
/// decimal. Rounded by largest remainder so the shown figures always add up to 100.0.
/// </summary>
public static class GiftOdds
{
    public readonly record struct Line(string prize, int tenths)
    {
        public string Percent => (tenths / 10).ToString(CultureInfo.InvariantCulture) + "." + (tenths % 10).ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>One line per row, in row order (a row that cannot win shows 0.0%); empty for a weightless table.</summary>
    public static List<Line> Lines(FreeGiftData[] rows)
    {
        var prizes = new (string prize, int odds)[rows.Length];
        for (int i = 0; i < rows.Length; i++) prizes[i] = (AwardKinds.Describe(rows[i]), rows[i].odds);
        return Lines(prizes);
    }

    /// <summary>The same for any list of described prizes and their weights.</summary>
    public static List<Line> Lines(IReadOnlyList<(string prize, int odds)> rows)
    {
        var lines = new List<Line>(rows.Count);
        long total = 0;
        foreach (var r in rows) if (r.odds > 0) total += r.odds;
        if (total <= 0) return lines;

        var remainders = new List<(int index, long rest)>(rows.Count);
        int given = 0;
        foreach (var r in rows)
        {
            if (r.odds <= 0)
            {
                lines.Add(new Line(r.prize, 0));
                continue;
            }
            long scaled = r.odds * 1000L;
            int tenths = (int)(scaled / total);
            remainders.Add((lines.Count, scaled % total));
            lines.Add(new Line(r.prize, tenths));
            given += tenths;
        }
        // Hand the tenths lost to rounding down to the rows closest to the next tenth.
        remainders.Sort((a, b) => b.rest != a.rest ? b.rest.CompareTo(a.rest) : a.index.CompareTo(b.index));
        for (int i = 0; given < 1000; i++, given++)
        {
            var (index, _) = remainders[i % remainders.Count];
            lines[index] = lines[index] with { tenths = lines[index].tenths + 1 };
        }
        return lines;
    }
}
