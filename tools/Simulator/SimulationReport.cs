using System.Globalization;
using System.Text;
using Mergefront.Battlefield;
using Mergefront.Platform;
using SkiaSharp;

namespace Mergefront.Simulator;

/// <summary>
/// What a designer looks at after a long simulation of one player profile: one picture with four
/// charts (won share by ten levels against the 70-90 % band with stuck runs marked, losses before
/// each level was won, ads seen per level, highest turret by level) and the figures as CSV beside it.
/// </summary>
public static class SimulationReport
{
    public const int Width = 1600, Height = 1100;

    /// <summary>The CSV's path for a picture path: the same name with ".csv".</summary>
    public static string CsvPath(string picture) => Path.ChangeExtension(picture, ".csv");

    /// <summary>The CSV of each run's totals and returns after an absence, beside the picture.</summary>
    public static string RunsCsvPath(string picture) => Path.ChangeExtension(picture, ".runs.csv");

    public const string RunsCsvHeader = "seed,stuck,play_seconds,game_seconds,return_level,hours_away,gold_paid,buy_price";

    public const string CsvHeader = "seed,level,wins,losses,win_rate,seconds_per_attempt,gold_earned,gold_per_attempt,buy_price,highest_turret,play_seconds,videos,interstitials,jewels,attack_level,buy_level,jewel_turrets";

    /// <summary>Writes the picture and its CSV; false (with the reason on standard error) when a file cannot be written.</summary>
    public static bool Write(string picture, IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(picture));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(CsvPath(picture), Csv(runs));
            File.WriteAllText(RunsCsvPath(picture), RunsCsv(runs));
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
                if (r.wins + r.losses == 0) continue;
                sb.Append(string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4:0.###},{5:0.0},{6},{7},{8},{9},{10:0.0},{11},{12},{13:0},{14},{15},{16}\n",
                    seed, r.level, r.wins, r.losses, (double)r.wins / attempts, r.gameSeconds / attempts,
                    r.goldEarned, r.goldEarned / (ulong)attempts, r.buyPrice, r.highestTurret, r.playSeconds, r.videos, r.interstitials, r.jewels, r.attackLevel, r.buyLevel, r.jewelTurrets));
            }
        return sb.ToString();
    }

    /// <summary>One row a return (a run without any returns has one row with empty return fields).</summary>
    public static string RunsCsv(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var sb = new StringBuilder(RunsCsvHeader).Append('\n');
        foreach (var (seed, r) in runs)
        {
            string head = string.Format(CultureInfo.InvariantCulture, "{0},{1},{2:0},{3:0}", seed, r.stuck ? 1 : 0, r.playSeconds, r.gameSeconds);
            if (r.returns.Count == 0) sb.Append(head).Append(",,,,\n");
            foreach (var ret in r.returns)
                sb.Append(head).Append(string.Format(CultureInfo.InvariantCulture, ",{0},{1:0.00},{2},{3}\n", ret.level, ret.hoursAway, ret.goldPaid, ret.buyPrice));
        }
        return sb.ToString();
    }

    private static List<LevelRecord> Sorted(List<LevelRecord> records)
    {
        var list = new List<LevelRecord>(records);
        list.Sort((a, b) => a.level.CompareTo(b.level));
        return list;
    }

    /// <summary>The band every ten levels' won share should stay in.</summary>
    public const double BandLow = 70, BandHigh = 90;

    public static byte[] Png(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var charts = new[] { WonChart(runs), StreakChart(runs), VideoChart(runs), TurretChart(runs) };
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

    private static int LastLevel(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        int last = 10;
        foreach (var (_, res) in runs) foreach (var r in res.records) last = Math.Max(last, r.level);
        return last;
    }

    /// <summary>Won share of every ten levels over all seeds (bars), each seed's (dots), the 70-90 % band, and where runs got stuck.</summary>
    private static ScottPlot.Plot WonChart(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Won share of attempts, by ten levels");
        plot.XLabel("level");
        plot.YLabel("won (%)");
        var band = plot.Add.VerticalSpan(BandLow, BandHigh);
        band.FillStyle.Color = ScottPlot.Colors.Green.WithAlpha(0.15);
        band.LineStyle.Width = 0;
        band.LegendText = "goal 70-90 %";
        int decades = (LastLevel(runs) + 9) / 10;
        var xs = new List<double>();
        var ys = new List<double>();
        var seedXs = new List<double>();
        var seedYs = new List<double>();
        for (int d = 0; d < decades; d++)
        {
            int w = 0, a = 0;
            foreach (var (_, res) in runs)
            {
                int sw = 0, sa = 0;
                foreach (var r in res.records)
                    if ((r.level - 1) / 10 == d) { sw += r.wins; sa += r.wins + r.losses; }
                w += sw; a += sa;
                if (sa > 0) { seedXs.Add(d * 10 + 5.5); seedYs.Add(100.0 * sw / sa); }
            }
            if (a == 0) continue;
            xs.Add(d * 10 + 5.5);
            ys.Add(100.0 * w / a);
        }
        var bars = plot.Add.Bars(xs.ToArray(), ys.ToArray());
        foreach (var b in bars.Bars) { b.Size = 8; b.FillColor = ScottPlot.Colors.SteelBlue; }
        bars.LegendText = "all seeds";
        var dots = plot.Add.ScatterPoints(seedXs.ToArray(), seedYs.ToArray());
        dots.MarkerSize = 4;
        dots.Color = ScottPlot.Colors.Black.WithAlpha(0.5);
        dots.LegendText = "one seed";
        var stuckXs = new List<double>();
        foreach (var (_, res) in runs)
            if (res.stuck && res.records.Count > 0) stuckXs.Add(Sorted(res.records)[^1].level);
        if (stuckXs.Count > 0)
        {
            var stuck = plot.Add.ScatterPoints(stuckXs.ToArray(), stuckXs.ConvertAll(_ => 3.0).ToArray());
            stuck.MarkerSize = 12;
            stuck.MarkerShape = ScottPlot.MarkerShape.FilledTriangleUp;
            stuck.Color = ScottPlot.Colors.Red;
            stuck.LegendText = "run stuck here";
        }
        plot.Axes.SetLimitsY(0, 105);
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        return plot;
    }

    /// <summary>The most attempts lost on each level (the worst seed), against the ten a player should never pass.</summary>
    private static ScottPlot.Plot StreakChart(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Losses on one level before it was won (worst seed)");
        plot.XLabel("level");
        plot.YLabel("losses in a row");
        int last = LastLevel(runs);
        var worst = new double[last];
        foreach (var (_, res) in runs) foreach (var r in res.records) worst[r.level - 1] = Math.Max(worst[r.level - 1], r.losses);
        var xs = new double[last];
        for (int i = 0; i < last; i++) xs[i] = i + 1;
        var bars = plot.Add.Bars(xs, worst);
        foreach (var b in bars.Bars)
        {
            b.Size = 1;
            b.LineWidth = 0;
            b.FillColor = b.Value > 10 ? ScottPlot.Colors.Red : ScottPlot.Colors.SteelBlue;
        }
        bars.LegendText = "worst seed";
        var limit = plot.Add.HorizontalLine(10);
        limit.Color = ScottPlot.Colors.Red;
        limit.LinePattern = ScottPlot.LinePattern.Dashed;
        limit.LegendText = "most a player should lose: 10";
        plot.Axes.SetLimitsY(0, Math.Max(12, worst.Length == 0 ? 0 : worst.Max() + 1));
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        return plot;
    }

    /// <summary>Rewarded videos and interstitials seen per level, averaged over the seeds, as a rolling mean over ten levels.</summary>
    private static ScottPlot.Plot VideoChart(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Ads seen per level (mean of the seeds, rolling over ten levels)");
        plot.XLabel("level");
        plot.YLabel("per level");
        int last = LastLevel(runs);
        var videos = new double[last];
        var inters = new double[last];
        var seen = new int[last];
        foreach (var (_, res) in runs)
            foreach (var r in res.records) { videos[r.level - 1] += r.videos; inters[r.level - 1] += r.interstitials; seen[r.level - 1]++; }
        var xs = new double[last];
        for (int i = 0; i < last; i++) xs[i] = i + 1;
        var v = plot.Add.ScatterLine(xs, Rolling(videos, seen));
        v.LineWidth = 2;
        v.LegendText = "rewarded videos watched";
        var n = plot.Add.ScatterLine(xs, Rolling(inters, seen));
        n.LineWidth = 2;
        n.LegendText = "interstitials";
        plot.Axes.SetLimitsY(0, Math.Max(1, Math.Max(Rolling(videos, seen).Max(), Rolling(inters, seen).Max()) * 1.1));
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        return plot;
    }

    private static double[] Rolling(double[] sums, int[] counts)
    {
        var y = new double[sums.Length];
        for (int i = 0; i < sums.Length; i++)
        {
            double s = 0; int c = 0;
            for (int j = Math.Max(0, i - 9); j <= i; j++) { s += sums[j]; c += counts[j]; }
            y[i] = c == 0 ? 0 : s / c;
        }
        return y;
    }

    /// <summary>The highest turret on the board by level, one line a seed; the legend beside the chart.</summary>
    private static ScottPlot.Plot TurretChart(IReadOnlyList<(int seed, Simulation.RunResult result)> runs)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Highest turret on the board");
        plot.XLabel("level");
        plot.YLabel("turret level");
        foreach (var (seed, result) in runs)
        {
            if (Series(result, r => r.highestTurret, log: false) is not { } series) continue;
            var (xs, ys) = series;
            var line = plot.Add.ScatterLine(xs, ys);
            line.LegendText = "seed " + seed.ToString(CultureInfo.InvariantCulture);
            line.LineWidth = 1.5f;
        }
        if (runs.Count <= 20) plot.ShowLegend(ScottPlot.Edge.Right);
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
}
