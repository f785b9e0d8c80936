/*
 * Turns a parsed command line into bot games, one per seed, and prints their tables, a summary and
 * the balance goals. Run reads the settings and calls PlaySeeds, whose worker threads each claim
 * the next seed and call Play; Play steps a BotRun until it finishes and condenses it into a
 * RunResult. Each seed has its own slot in shared arrays, and the calling thread prints the slots
 * in seed order. A null result means the game could not start, while a stuck run still yields a
 * result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;
using Mergefront.Platform;

namespace Mergefront.Simulator;

/// <summary>Runs the bot headless over a number of levels and prints what happened.</summary>
public static class Simulation
{
    /// <summary>Frame time of the bot's frames: the window's loop at 20 frames a second.</summary>
    public const float DefaultStep = 0.05f;

    /// <summary>
    /// Returns 0 when no run got stuck, 1 when one did or the report could not be written, and
    /// ExitBadData when a game could not start. The unguarded Parse calls rely on the checks
    /// registered in SimulationOptions.
    /// </summary>
    public static int Run(LaunchOptions launch)
    {
        int levels = int.Parse(launch.Settings[SimulationOptions.Levels], CultureInfo.InvariantCulture);
        float step = launch.Settings.TryGetValue(SimulationOptions.Step, out var st) ? float.Parse(st, CultureInfo.InvariantCulture) : DefaultStep;
        // Without a seed range a single seed is played, the launch's own or else 1. A range
        // replaces it: seed 7 together with 1-5 plays 1 to 5.
        int first = launch.Seed ?? 1, last = first;
        if (launch.Settings.TryGetValue(SimulationOptions.Seeds, out var range)) SimulationOptions.TryRange(range, out first, out last);
        int threads = launch.Settings.TryGetValue(SimulationOptions.Threads, out var th)
            ? int.Parse(th, CultureInfo.InvariantCulture) : Environment.ProcessorCount;
        var pattern = launch.Settings.TryGetValue(SimulationOptions.Play, out var p) && p == "breaks" ? PlayPattern.Breaks : PlayPattern.Sessions;
        var progress = new SimulationProgress(levels * (last - first + 1), Console.Error);
        var all = PlaySeeds(first, last, threads, levels, step, AutoPlayOptions.Habit(launch.Settings), pattern, Console.Out, progress);
        if (all is null) return Mergefront.Platform.Program.ExitBadData;
        progress.Finish();
        if (all.Count > 1) PrintSummary(all, levels, Console.Out);
        Console.Out.Write(GoalTable.Of(all, levels).Format(launch.Settings.TryGetValue(AutoPlayOptions.Videos, out var habit) ? habit : "none"));
        if (launch.Settings.TryGetValue(SimulationOptions.Report, out var report))
        {
            if (!SimulationReport.Write(report, all)) return 1;
            Console.Out.WriteLine("report: " + report + " and " + SimulationReport.CsvPath(report));
        }
        return all.Exists(r => r.result.stuck) ? 1 : 0;
    }

    /// <summary>
    /// Plays every seed from <paramref name="first"/> to <paramref name="last"/>, a host per seed on up
    /// to <paramref name="threads"/> threads, and writes each seed's table in seed order, just as one
    /// seed after another would; null when the game cannot start.
    /// </summary>
    public static List<(int seed, RunResult result)>? PlaySeeds(int first, int last, int threads, int levels, float step,
        VideoHabit videos, PlayPattern pattern, TextWriter output, SimulationProgress? progress = null)
    {
        // Both ends are played, so 1-5 gives 5 games. Needs last >= first, which TryRange ensures
        // for a range from the command line.
        int count = last - first + 1;
        var results = new RunResult?[count];
        var tables = new string[count];
        // Slot i belongs to seed first + i. One worker fills it and then sets done[i], and the
        // reader waits for that event before it touches the slot, so the arrays need no lock.
        var done = new ManualResetEventSlim[count];
        for (int i = 0; i < count; i++) done[i] = new ManualResetEventSlim(false);
        // Starts at -1 because Interlocked.Increment returns the raised value: the first claim
        // gets index 0.
        int next = -1;
        Exception? failure = null;
        void Work()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < count;)
            {
                // An exception that left the thread would end the process, so the first one is
                // kept for the caller to throw. The event is set in the finally block because the
                // printing loop would otherwise wait forever on a seed that threw.
                try
                {
                    // Each game writes to its own buffer, so rows of games played side by side do
                    // not mix.
                    var table = new StringWriter();
                    results[i] = Play(first + i, levels, step, table, progress, videos, pattern);
                    tables[i] = table.ToString();
                }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
                finally { done[i].Set(); }
            }
        }
        // At least one worker and no more than there are seeds: 16 threads for 5 seeds start 5.
        var workers = new Thread[Math.Clamp(threads, 1, count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(Work) { IsBackground = true, Name = "seed runner " + (w + 1) };
            workers[w].Start();
        }
        var all = new List<(int seed, RunResult result)>();
        bool failed = false;
        // A table is printed once its seed and those before it are done; if seed 3 ends before
        // seed 2, its table waits.
        for (int i = 0; i < count && failure is null; i++)
        {
            done[i].Wait();
            // Checked again because the failure may have come during the wait, and a seed that
            // threw has no table.
            if (failure is not null) break;
            output.Write(tables[i]);
            if (results[i] is { } r) all.Add((first + i, r));
            else failed = true;
        }
        // The loop above can stop early while workers still play and set their events, so they
        // must end before the events are disposed.
        foreach (var t in workers) t.Join();
        foreach (var d in done) d.Dispose();
        if (failure is not null) throw new InvalidOperationException("a seed's run failed: " + failure.Message, failure);
        return failed ? null : all;
    }

    public sealed class RunResult
    {
        public List<LevelRecord> records = new();
        public bool stuck;
        /// <summary>
        /// Real time the run took, against gameSeconds, the game time simulated in it.
        /// </summary>
        public double wallSeconds;
        public float gameSeconds;
        /// <summary>Simulated game seconds per wall second over levels 25..35 (0 when not reached).</summary>
        public double speedAt30;
        /// <summary>Every panel id the bot saw open.</summary>
        public readonly HashSet<int> panelsSeen = new();
        /// <summary>The player's own time in front of the game (absences not counted).</summary>
        public float playSeconds;
        /// <summary>
        /// BotRun appends to this list while the run is stepped.
        /// </summary>
        public readonly List<Return> returns = new();
    }

    /// <summary>One return after an absence: how long, at what level, what the offline panel paid.</summary>
    public sealed class Return
    {
        public int level;
        public double hoursAway;
        /// <summary>
        /// goldPaid stays 0 until BotRun.ReturnPaySeconds have passed outside the ads. GoalTable
        /// leaves returns with a buyPrice of 0 out of its median, as it divides by the price.
        /// </summary>
        public ulong goldPaid, buyPrice;
    }

    /// <summary>How the simulated player comes and goes.</summary>
    public enum PlayPattern
    {
        /// <summary>Sessions of 20 to 30 minutes with 2 to 12 hours away between them.</summary>
        Sessions,
        /// <summary>The old pattern: two minutes away every ten levels.</summary>
        Breaks,
    }

    /// <summary>One bot game of <paramref name="levels"/> won levels; null when the game cannot start.</summary>
    public static RunResult? Play(int seed, int levels, float step, TextWriter? output, SimulationProgress? progress = null,
        VideoHabit videos = VideoHabit.None, PlayPattern pattern = PlayPattern.Sessions)
    {
        var result = new RunResult();
        using var run = new BotRun(seed, levels, step, videos, pattern, result.returns);
        if (run.StartupError is { } bad)
        {
            Console.Error.WriteLine("mergefront: cannot start: " + bad);
            return null;
        }
        var bot = run.Bot;
        var wall = Stopwatch.StartNew();
        // Measures speed from the first frame at level 25 or above to the first frame past 35. A
        // segStartWall of -1 means not yet begun, a segWall of 0 not yet ended.
        double segWall = 0; float segGame = 0; double segStartWall = -1; float segStartGame = 0;
        int printed = 0;
        output?.WriteLine($"seed {seed}: level  wins  losses  game-time  gold-earned  highest-turret");
        while (!run.Finished)
        {
            run.Step();
            int current = UserData.GetRecentLevel();
            if (segStartWall < 0 && current >= 25) { segStartWall = wall.Elapsed.TotalSeconds; segStartGame = bot.GameTime; }
            if (segStartWall >= 0 && segWall == 0 && current > 35) { segWall = wall.Elapsed.TotalSeconds - segStartWall; segGame = bot.GameTime - segStartGame; }
            // One step can raise LevelsWon by more than one, hence a loop. printed is both the
            // next record to write and the count of levels reported as done.
            for (; printed < run.LevelsWon; printed++)
            {
                output?.WriteLine(Row(bot.records[printed]));
                progress?.LevelDone(seed, bot.GameTime);
            }
        }
        // Levels never won are handed over as skipped so the progress total still adds up: 60 won
        // of 100 passes 40.
        progress?.RunDone(seed, levels - printed);
        // A run that ended between levels 25 and 35 is measured up to its end.
        if (segStartWall >= 0 && segWall == 0) { segWall = wall.Elapsed.TotalSeconds - segStartWall; segGame = bot.GameTime - segStartGame; }
        // The level the run ended on, never attempted, is no row of the table.
        result.records = bot.records.FindAll(r => r.wins + r.losses > 0);
        result.panelsSeen.UnionWith(run.Panels.Seen);
        // A run stopped by BotRun's time or frame limit is not Done, so it counts as stuck too.
        result.stuck = bot.Stuck || !bot.Done;
        result.wallSeconds = wall.Elapsed.TotalSeconds;
        result.gameSeconds = bot.GameTime;
        result.playSeconds = bot.PlayTime;
        result.speedAt30 = segWall > 0 ? segGame / segWall : 0;
        int wins = 0, losses = 0;
        foreach (var r in bot.records) { wins += r.wins; losses += r.losses; }
        output?.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "seed {0}: {1} won, {2} lost ({3:0.0} % of attempts won){4}; {5:0} s of game time in {6:0.0} s ({7:0}x), {8:0}x over levels 25-35",
            seed, wins, losses, wins + losses == 0 ? 0 : 100.0 * wins / (wins + losses), result.stuck ? ", STUCK" : "",
            result.gameSeconds, result.wallSeconds, result.gameSeconds / Math.Max(1e-6, result.wallSeconds), result.speedAt30));
        return result;
    }

    /// <summary>
    /// The time shown is the level's total over its attempts, not the time of one.
    /// </summary>
    private static string Row(LevelRecord r) => string.Format(CultureInfo.InvariantCulture,
        "  {0,5}  {1,4}  {2,6}  {3,8:0.0}s  {4,11}  {5,14}", r.level, r.wins, r.losses, r.gameSeconds, r.goldEarned, r.highestTurret);

    /// <summary>
    /// Needs at least one run, in seed order, since the heading takes its range from the first and
    /// last entries.
    /// </summary>
    private static void PrintSummary(List<(int seed, RunResult result)> all, int levels, TextWriter output)
    {
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine("summary over seeds " + all[0].seed + ".." + all[^1].seed + ":");
        sb.AppendLine("  levels   attempts  won   win-rate  mean-level-time  min   max    highest-turret");
        for (int from = 1; from <= levels; from += 10)
        {
            // The last block is cut at the level count: 25 levels give 1-10, 11-20 and 21-25.
            int to = Math.Min(levels, from + 9);
            int wins = 0, losses = 0, hi = 0, n = 0;
            float time = 0, min = float.MaxValue, max = 0;
            foreach (var (_, res) in all)
                foreach (var r in res.records)
                {
                    if (r.level < from || r.level > to) continue;
                    wins += r.wins; losses += r.losses; hi = Math.Max(hi, r.highestTurret);
                    // Time per attempt, taken from won levels: 90 s over two losses and a win
                    // counts as 30 s. n counts these levels, and while it is 0 the row prints 0
                    // instead of the float.MaxValue that min starts from.
                    if (r.wins > 0) { float per = r.gameSeconds / (r.wins + r.losses); time += per; n++; min = Math.Min(min, per); max = Math.Max(max, per); }
                }
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "  {0,2}-{1,-3}  {2,8}  {3,4}  {4,7:0.0} %  {5,13:0.0} s  {6,4:0}  {7,4:0}   {8,6}",
                from, to, wins + losses, wins, wins + losses == 0 ? 0 : 100.0 * wins / (wins + losses), n == 0 ? 0 : time / n, n == 0 ? 0 : min, max, hi));
        }
        int tw = 0, tl = 0;
        double speed = 0; int sc = 0;
        foreach (var (_, res) in all)
        {
            foreach (var r in res.records) { tw += r.wins; tl += r.losses; }
            // Runs that never reached level 25 have speed 0 and would drag the mean down, so they
            // are left out.
            if (res.speedAt30 > 0) { speed += res.speedAt30; sc++; }
        }
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "  all      {0,8}  {1,4}  {2,7:0.0} %   stuck runs: {3}   speed at level 30: {4:0}x game time",
            tw + tl, tw, tw + tl == 0 ? 0 : 100.0 * tw / (tw + tl), all.Count(a => a.result.stuck), sc == 0 ? 0 : speed / sc));
        output.Write(sb.ToString());
    }
}
