/*
 * Run builds a BotRun and steps it until it is finished, measuring time and allocated bytes around
 * each step. Each step is credited to the band holding the level it began on, and steps outside
 * the bands count only towards the whole run. Game time comes from the bot's own clock, so speed
 * is the growth of that clock divided by wall time. Counters are read once before the loop and
 * once after it, and the report is made from the differences.
 */
using System.Diagnostics;
using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Simulator;

namespace Mergefront.Bench;

/// <summary>
/// The headless simulator's speed: the autoplay bot plays the simulator's game from a fresh save, and the bench
/// prints simulated game seconds per wall second over levels 1-10, 25-35 and 55-65 and over the
/// whole run, with the bytes allocated per frame and the collections.
/// </summary>
public static class SimBench
{
    /// <summary>
    /// Both ends are inclusive. The bands leave gaps: a frame at level 11 to 24 belongs to none.
    /// </summary>
    private static readonly (int from, int to)[] Bands = { (1, 10), (25, 35), (55, 65) };

    public static int Run(string[] args)
    {
        int seed = 1, levels = 65;
        float step = Simulation.DefaultStep;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--seed") seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--levels") levels = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--step") step = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }

        // Times the building of the host alone; the run has its own stopwatch, so start-up does
        // not lower the reported speed.
        var startWall = Stopwatch.StartNew();
        // The simulator's own game: the same host, bot, panel habit, calendar and breaks.
        using var run = new BotRun(seed, levels, step, VideoHabit.None, Simulation.PlayPattern.Sessions, new());
        double hostSeconds = startWall.Elapsed.TotalSeconds;
        if (run.StartupError is { } bad) { Console.Error.WriteLine("cannot start: " + bad); return 1; }
        var bot = run.Bot;

        var bandWall = new double[Bands.Length];
        var bandGame = new double[Bands.Length];
        var bandBytes = new long[Bands.Length];
        var bandFrames = new long[Bands.Length];
        var sw = new Stopwatch();
        var wall = Stopwatch.StartNew();
        long frames = 0;
        // The process-wide count is asked for precisely, which is slow, so it is taken only
        // outside the loop.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread(), processBytes0 = GC.GetTotalAllocatedBytes(true);
        // The runtime counts from process start, hence the subtraction at the end. Its gen-0 count
        // also includes collections of older generations.
        int gc0 = GC.CollectionCount(0), gc2 = GC.CollectionCount(2);
        while (!run.Finished)
        {
            frames++;
            // Read before the step, which may move the game on to another level.
            int level = UserData.GetRecentLevel();
            float gameBefore = bot.GameTime;
            long b = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            run.Step();
            // Taken before the byte counter is read again, so that call is not timed.
            double t = sw.Elapsed.TotalSeconds;
            long db = GC.GetAllocatedBytesForCurrentThread() - b;
            for (int k = 0; k < Bands.Length; k++)
            {
                if (level < Bands[k].from || level > Bands[k].to) continue;
                bandWall[k] += t;
                bandGame[k] += bot.GameTime - gameBefore;
                bandBytes[k] += db;
                bandFrames[k]++;
            }
        }
        // This covers the whole loop with the bench's own bookkeeping, while the band times hold
        // only the steps.
        double total = wall.Elapsed.TotalSeconds;
        long allBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long processBytes = GC.GetTotalAllocatedBytes(true) - processBytes0;
        int wins = 0, losses = 0;
        foreach (var r in bot.records) { wins += r.wins; losses += r.losses; }

        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "sim bench: seed {0}, {1} levels asked, reached level {2}{3}; frame step {4} s; host built in {5:0.000} s",
            seed, levels, UserData.GetRecentLevel(), bot.Stuck ? " (stuck)" : "", step, hostSeconds));
        for (int k = 0; k < Bands.Length; k++)
        {
            // An unreached band has zero wall time and zero frames, both divisors below.
            if (bandFrames[k] == 0) { Console.WriteLine($"  levels {Bands[k].from,2}-{Bands[k].to,-2}  not reached"); continue; }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  levels {0,2}-{1,-2}  {2,7:0}x game time   ({3:0.0} s game in {4:0.000} s wall, {5:0} B per frame)",
                Bands[k].from, Bands[k].to, bandGame[k] / bandWall[k], bandGame[k], bandWall[k], (double)bandBytes[k] / bandFrames[k]));
        }
        // The frame count is raised to at least 1 in the divisions, in case the run was finished
        // before its first step.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  whole run     {0,7:0}x game time   ({1:0} s game in {2:0.00} s wall, {3:0} B per frame on the main thread, {4:0} B in the whole process, {5} gen-0 and {6} gen-2 collections)",
            bot.GameTime / total, bot.GameTime, total, (double)allBytes / Math.Max(1, frames), (double)processBytes / Math.Max(1, frames), GC.CollectionCount(0) - gc0, GC.CollectionCount(2) - gc2));
        // The simulator's line for the same seed says the same: the bench played its game.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  the game      seed {0}: {1} won, {2} lost, {3:0} s of game time",
            seed, wins, losses, bot.GameTime));
        return 0;
    }
}
