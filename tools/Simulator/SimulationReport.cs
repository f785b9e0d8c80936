using System.Globalization;
using System.Text;
using Mergefront.Battlefield;
using Mergefront.Platform;
using SkiaSharp;

namespace Mergefront.Simulator;

/// <summary>
/// What a designer looks at after a long simulation: one picture with four charts (win rate,
/// level time, gold earned against the buy price, highest turret by level, one line a seed)
/// and the same figures as CSV beside it.
/// </summary>
public static class SimulationReport
{
    public const int Width = 1600, Height = 1100;

    /// <summary>The CSV's path for a picture path: the same name with ".csv".</summary>
    public static string CsvPath(string picture) => Path.ChangeExtension(picture, ".csv");

    public const string CsvHeader = "seed,level,wins,losses,win_rate,seconds_per_attempt,gold_earned,gold_per_attempt,buy_price,highest_turret";

    /// <summary>Writes the picture and its CSV; false (with the reason on standard error) when a file cannot be written.</summary>
    public static bool Write(string picture, IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(picture));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(CsvPath(picture), Csv(runs));
            File.WriteAllBytes(picture, Png(runs));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("mergefront: could not write the report " + picture + ": " + e.Message);
            return false;
        }
    }

    /// <summary>One row a level and seed, in level order within each seed.</summary>
    public static string Csv(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var sb = new StringBuilder(CsvHeader).Append('\n');
        foreach (var (seed, result) in runs)
            foreach (var r in Sorted(result.records))
            {
                int attempts = Math.Max(1, r.wins + r.losses);
                sb.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4:0.###},{5:0.0},{6},{7},{8},{9}\n",
                    seed, r.level, r.wins, r.losses, (double)r.wins / attempts, r.gameSeconds / attempts,
                    r.goldEarned, r.goldEarned / (ulong)attempts, r.buyPrice, r.highestTurret));
            }
        return sb.ToString();
    }

    private static List<LevelRecord> Sorted(List<LevelRecord> records)
    {
        var list = new List<LevelRecord>(records);
        list.Sort((a, b) => a.level.CompareTo(b.level));
        return list;
    }

    public static byte[] Png(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var charts = new[]
        {
            Chart("Won attempts per level", "level", "won (%)", runs, r => 100.0 * r.wins / Math.Max(1, r.wins + r.losses), log: false),
            Chart("Game time per attempt", "level", "seconds", runs, r => r.gameSeconds / Math.Max(1, r.wins + r.losses), log: false),
            GoldChart(runs),
            Chart("Highest turret on the board", "level", "turret level", runs, r => r.highestTurret, log: false),
        };
        charts[0].Axes.SetLimitsY(0, 105);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        int w = Width / 2, h = Height / 2;
        for (int i = 0; i < charts.Length; i++)
        {
            canvas.Save();
            canvas.Translate(i % 2 * w, i / 2 * h);
            canvas.ClipRect(new SKRect(0, 0, w, h));
            charts[i].Render(canvas, new ScottPlot.PixelRect(0, w, h, 0));
            canvas.Restore();
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static ScottPlot.Plot Chart(string title, string x, string y, IReadOnlyList<(int seed, Simulation.RunResult result)> runs,
        Func<LevelRecord, double> value, bool log)
    {
        var plot = new ScottPlot.Plot();
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        foreach (var (seed, result) in runs)
        {
            if (Series(result, value, log) is not { } series) continue;
            var (xs, ys) = series;
            var line = plot.Add.ScatterLine(xs, ys);
            line.LegendText = "seed " + seed.ToString(CultureInfo.InvariantCulture);
            line.LineWidth = 1.5f;
        }
        if (runs.Count <= 12) plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        return plot;
    }

    /// <summary>Levels and one figure of a run, in level order (log10 of at least 1 when asked); null for an empty run.</summary>
    private static (double[] xs, double[] ys)? Series(Simulation.RunResult result, Func<LevelRecord, double> value, bool log)
    {
        var rows = Sorted(result.records);
        if (rows.Count == 0) return null;
        var xs = new double[rows.Count];
        var ys = new double[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            xs[i] = rows[i].level;
            double v = value(rows[i]);
            ys[i] = log ? Math.Log10(Math.Max(1, v)) : v;
        }
        return (xs, ys);
    }

    /// <summary>Gold one attempt earned and the price of the next turret, both on a log scale.</summary>
    private static ScottPlot.Plot GoldChart(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var plot = Chart("Gold earned per attempt (lines) and turret price (dots), log10", "level", "log10 gold", runs,
            r => (double)r.goldEarned / Math.Max(1, r.wins + r.losses), log: true);
        foreach (var (_, result) in runs)
        {
            if (Series(result, r => r.buyPrice, log: true) is not { } series) continue;
            var (xs, ys) = series;
            var dots = plot.Add.ScatterPoints(xs, ys);
            dots.MarkerSize = 3;
        }
        return plot;
    }
}
