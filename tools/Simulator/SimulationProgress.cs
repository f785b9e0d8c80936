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
    private int done;
    private double gameBefore, lastShown = -1;
    private float gameThisRun;

    public SimulationProgress(int totalLevels, TextWriter output, bool? live = null)
    {
        total = Math.Max(1, totalLevels);
        this.output = output;
        this.live = live ?? !Console.IsErrorRedirected;
    }

    public int Done => done;

    public void LevelDone(float gameSeconds)
    {
        done++;
        gameThisRun = gameSeconds;
        double now = wall.Elapsed.TotalSeconds;
        if (!live || now - lastShown < 0.5) return;
        lastShown = now;
        output.Write("\r" + Line(done, total, gameBefore + gameThisRun, now) + "   ");
    }

    /// <summary>A run ended; levels it did not reach (stuck) count as done for the estimate.</summary>
    public void RunDone(int skipped)
    {
        done += Math.Max(0, skipped);
        gameBefore += gameThisRun;
        gameThisRun = 0;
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
