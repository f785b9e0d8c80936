/*
 * Calls the simulator's Main inside the test process and checks its exit code, standard output and
 * standard error. The tests go through Run, which points the console at string writers for one
 * call and then puts the old writers back. The console belongs to the whole process, so the class
 * joins a named collection: xUnit runs the tests of one collection one after another.
 */
using Mergefront.Platform;
using Xunit;
using SimulatorProgram = Mergefront.Simulator.Program;

namespace Mergefront.Tests.Tools;

/// <summary>The simulator's own program: the game's options plus its own, and a table on standard output.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SimulatorCommandTests
{
    private static (int code, string output, string error) Run(params string[] args)
    {
        TextWriter stdout = Console.Out, stderr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        // The tuple is built from left to right, so Main has finished writing before the two
        // writers are read. The finally block restores the console even when Main throws;
        // otherwise later tests would write into these buffers.
        try { return (SimulatorProgram.Main(args), output.ToString(), error.ToString()); }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void A_run_prints_a_row_per_level_won_and_a_line_for_the_seed()
    {
        // One level simulated with one seed gives the header, a row for level 1 with one win, and
        // the closing line.
        var (code, output, _) = Run("--simulate-levels", "1", "--seed", "2", "--simulate-videos", "some");
        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("seed 2: level  wins  losses  game-time  gold-earned  highest-turret", lines[0]);
        Assert.StartsWith("      1     1  ", lines[1]);
        Assert.StartsWith("seed 2: 1 won, ", lines[2]);
    }

    [Theory]
    [InlineData(new[] { "--seed", "1" }, "--simulate-levels N is required")]
    [InlineData(new[] { "--simulate-levels", "0" }, "--simulate-levels needs a whole number from 1 to 10000")]
    [InlineData(new[] { "--simulate-levels", "3", "--simulate-videos", "often" }, "--simulate-videos needs none, casual, keen, all or some")]
    [InlineData(new[] { "--simulate-levels", "3", "--simulate-report", "run.csv" }, "--simulate-report needs a file name ending in .png")]
    public void A_wrong_command_line_prints_the_reason_and_the_usage_and_exits_with_2(string[] args, string reason)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(Program.ExitBadUsage, code);
        Assert.Equal("", output);
        // The error text may carry the platform's own line ending, so it is normalised before the
        // match. The "\n" right after the reason proves that nothing follows it on that line.
        Assert.StartsWith("mergefront: " + reason + "\n", error.ReplaceLineEndings("\n"));
        Assert.Contains("usage: dotnet run -c Release --project tools/Simulator -- [options]", error);
    }

    [Fact]
    public void The_help_lists_the_simulators_options_beside_the_games()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        // The two spaces in front tie the match to an indented entry of the option list.
        foreach (var option in new[] { "--simulate-levels N", "--simulate-seeds A-B", "--simulate-report FILE", "--simulate-step SECONDS", "--simulate-videos HABIT", "--seed N", "--ads" })
            Assert.Contains("  " + option, output);
    }
}
