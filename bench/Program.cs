/*
 * Picks one benchmark by the first argument and passes it the remaining ones as its own options;
 * the number its Run returns becomes the process's exit code.
 */
using Mergefront.Platform;

namespace Mergefront.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The length is tested first, so args[0] is read only when there is one.
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- frame [--frames N] [--rounds N] [--heavy]");
            Console.Error.WriteLine("       dotnet run -c Release --project bench -- game [--seconds N] [--level N] [--headless] [--memory-store]");
            Console.Error.WriteLine("       dotnet run -c Release --project bench -- sim [--seed N] [--levels N] [--step SECONDS]");
            Console.Error.WriteLine("       dotnet run -c Release --project bench -- monkey --frames N --seed S");
            Console.Error.WriteLine("       dotnet run -c Release --project bench -- save [--file SAVE] [--rows N] [--rounds N]");
            // Both cases print the usage, but a missing benchmark name is an error (2) and a
            // request for help is not (0).
            return args.Length == 0 ? 2 : 0;
        }
        switch (args[0])
        {
            // The slice drops the benchmark's name, so Run sees its options from index 0.
            case "frame": return FrameBench.Run(args.AsSpan(1).ToArray());
            case "game": return GameBench.Run(args.AsSpan(1).ToArray());
            case "sim": return SimBench.Run(args.AsSpan(1).ToArray());
            case "monkey": return MonkeyBench.Run(args.AsSpan(1).ToArray());
            case "save": return SaveBench.Run(args.AsSpan(1).ToArray());
            default:
                Console.Error.WriteLine("unknown benchmark: " + args[0] + " (known: frame, game, sim, monkey, save)");
                return 2;
        }
    }
}
