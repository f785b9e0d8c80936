using System.Diagnostics;
using System.Globalization;

namespace Mergefront.Simulator;

/// <summary>
/// One status line on the terminal while a long simulation runs: levels done, speed and the
/// time left. Quiet when standard error is not a terminal, so logs and pipes get only the tables.
/// </summary>
public sealed class SimulationProgress
{
    private readonly int total;
    private readonly TextWriter output;
    private readonly bool live;
    private readonly Stopwatch wall = Stopwatch.StartNew();
    private readonly object gate = new();
    // Game seconds of the runs that ended, and the latest count of each run still going.
    private readonly Dictionary<int, float> running = new();
    private int done;
    private double gameEnded, lastShown = -1;

    public SimulationProgress(int totalLevels, TextWriter output, bool? live = null)
    {
        total = Math.Max(1, totalLevels);
        this.output = output;
        this.live = live ?? !Console.IsErrorRedirected;
    }

    public int Done { get { lock (gate) return done; } }

    /// <summary>Run <paramref name="run"/> won a level, at <paramref name="gameSeconds"/> of its game time.</summary>
    public void LevelDone(int run, float gameSeconds)
    {
        lock (gate)
        {
            done++;
            running[run] = gameSeconds;
            double now = wall.Elapsed.TotalSeconds;
            if (!live || now - lastShown < 0.5) return;
            lastShown = now;
            double game = gameEnded;
            foreach (var g in running.Values) game += g;
            output.Write("\r" + Line(done, total, game, now) + "   ");
        }
    }

    /// <summary>A run ended; levels it did not reach (stuck) count as done for the estimate.</summary>
    public void RunDone(int run, int skipped)
    {
        lock (gate)
        {
            done += Math.Max(0, skipped);
            if (running.Remove(run, out var g)) gameEnded += g;
        }
    }

    public void Finish()
    {
        if (live && lastShown >= 0) output.WriteLine();
    }

    /// <summary>"levels 120/1000 (12 %), 1850x, 1 min 05 s left".</summary>
    public static string Line(int done, int total, double gameSeconds, double wallSeconds)
    {
        double speed = wallSeconds > 0 ? gameSeconds / wallSeconds : 0;
        double left = done > 0 ? wallSeconds * (total - done) / done : 0;
        int m = (int)(left / 60), s = (int)(left % 60);
        return string.Format(CultureInfo.InvariantCulture, "levels {0}/{1} ({2:0} %), {3:0}x game time, {4}",
            done, total, 100.0 * done / total, speed,
            done == 0 ? "estimating" : m > 0 ? $"{m} min {s:00} s left" : $"{s} s left");
    }
}
