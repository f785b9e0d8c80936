/*
 * Registers the options, parses the command line and hands a valid launch to Simulation.Run, whose
 * return value becomes the exit code.
 */
using Mergefront.Platform;

namespace Mergefront.Simulator;

public static class Program
{
    private const string Title = "Mergefront simulator: the autoplay bot plays levels headless and prints what happened.";
    private const string Command = "dotnet run -c Release --project tools/Simulator --";

    public static int Main(string[] args)
    {
        // The game's own options (seed, ads, the bot's video habit, ...) and the simulator's.
        ProgramOptions.RegisterAll();
        SimulationOptions.Register();
        var launch = CommandLine.Parse(args, out var error);
        // A parse error keeps its own message, and help needs no level count. Past this check and
        // the help branch the levels setting is present, which Simulation.Run relies on when it
        // indexes it.
        if (error is null && !launch.Help && !SimulationOptions.IsRequested(launch)) error = "--" + SimulationOptions.Levels + " N is required";
        if (error is not null)
        {
            Console.Error.WriteLine("mergefront: " + error);
            Console.Error.Write(CommandLine.Usage(Title, Command));
            return Mergefront.Platform.Program.ExitBadUsage;
        }
        if (launch.Help)
        {
            Console.Out.Write(CommandLine.Usage(Title, Command));
            return 0;
        }
        return Simulation.Run(launch);
    }
}
