/*
 * Checks that simulated games repeat exactly for a seed, that the report written from them is
 * complete, and that the progress line does its sums right. Runs are flattened to text so that two
 * of them compare as a whole and a failure shows the level that differs. The report test writes to
 * a temporary folder, which it deletes even when an assertion fails.
 */
using Mergefront.Platform;
using Mergefront.Simulator;
using Xunit;

namespace Mergefront.Tests.Battlefield;

public class SimulationReportTests
{
    private static string Table(Simulation.RunResult r)
        => string.Join(";", r.records.ConvertAll(x => $"{x.level}:{x.wins}/{x.losses}/{x.goldEarned}/{x.buyPrice}/{x.highestTurret}"));

    [Fact]
    public void A_seed_plays_the_same_game_every_time_and_the_report_has_a_row_per_level_and_seed()
    {
        var a = Simulation.Play(seed: 3, levels: 4, step: Simulation.DefaultStep, output: null)!;
        var again = Simulation.Play(seed: 3, levels: 4, step: Simulation.DefaultStep, output: null)!;
        var other = Simulation.Play(seed: 4, levels: 4, step: Simulation.DefaultStep, output: null)!;
        Assert.Equal(Table(a), Table(again));
        Assert.Equal(a.gameSeconds, again.gameSeconds);

        var dir = Directory.CreateTempSubdirectory("mergefront-report-");
        try
        {
            // The nested folder does not exist yet, so writing the report has to create it.
            var picture = Path.Combine(dir.FullName, "nested", "run.png");
            var runs = new List<(int, Simulation.RunResult)> { (3, a), (4, other) };
            Assert.True(SimulationReport.Write(picture, runs));
            var png = File.ReadAllBytes(picture);
            // These four bytes open the PNG signature, enough to tell a picture was written
            // without decoding it.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
            var lines = File.ReadAllLines(SimulationReport.CsvPath(picture));
            Assert.Equal(SimulationReport.CsvHeader, lines[0]);
            var keys = new HashSet<string>();
            // The first two columns, seed and level, form the key, such as "3,1". Add returns
            // false when a key is already there.
            foreach (var line in lines[1..]) Assert.True(keys.Add(string.Join(",", line.Split(',')[..2])), "duplicate row " + line);
            int expected = a.records.Count + other.records.Count;
            Assert.Equal(expected, keys.Count);
            for (int level = 1; level <= 4; level++)
            {
                Assert.Contains("3," + level, keys);
                Assert.Contains("4," + level, keys);
            }
            // Every level the bot played shows the price it was paying then.
            foreach (var line in lines[1..]) Assert.NotEqual("0", line.Split(',')[8]);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Seeds_played_side_by_side_print_the_tables_of_seeds_played_one_after_another()
    {
        static string Tables(int threads)
        {
            var output = new StringWriter();
            var runs = Simulation.PlaySeeds(5, 8, threads, levels: 2, Simulation.DefaultStep, VideoHabit.None, Simulation.PlayPattern.Sessions, output)!;
            // Results come back in seed order, whichever thread finishes first.
            Assert.Equal(new[] { 5, 6, 7, 8 }, runs.ConvertAll(r => r.seed));
            // Wall-clock speed differs run to run; every other figure is the game's.
            return System.Text.RegularExpressions.Regex.Replace(output.ToString(), @" in [0-9.]+ s \([0-9]+x\), [0-9]+x over", " over");
        }
        var oneByOne = Tables(1);
        // Splitting gives one part more than there are headings, so four seeds must print four
        // tables. This keeps two empty outputs from passing as equal.
        Assert.Equal(4, oneByOne.Split("level  wins").Length - 1);
        Assert.Equal(oneByOne, Tables(4));
    }

    /// <summary>
    /// Speed is game seconds over real ones: 3000 / 2 = 1500x. Time left assumes the remaining
    /// levels go at the pace so far: 5 levels in 2 s leave 2 s for the other 5, and 1 level in 1 s
    /// leaves 99 s, or 1 min 39 s. With nothing done there is no pace yet, so the line says it is
    /// estimating.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 0, "levels 0/10 (0 %), 0x game time, estimating")]
    [InlineData(5, 10, 3000, 2, "levels 5/10 (50 %), 1500x game time, 2 s left")]
    [InlineData(1, 100, 500, 1, "levels 1/100 (1 %), 500x game time, 1 min 39 s left")]
    public void The_progress_line_says_levels_speed_and_time_left(int done, int total, double game, double wall, string expected)
        => Assert.Equal(expected, SimulationProgress.Line(done, total, game, wall));
}
