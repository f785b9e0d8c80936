/*
 * Turns the command line into the process's exit code. The subsystems' options are registered
 * before parsing, then a usage error, the version or the help text is answered on the console; any
 * other launch goes to Launcher.Run, whose result is returned.
 */
using Mergefront.Engine;

namespace Mergefront.Platform;

public static class Program
{
    /// <summary>
    /// Launcher.Run returns this too, when a window is wanted but there is no display.
    /// </summary>
    public const int ExitBadUsage = 2;
    public const int ExitBadData = 3;

    public static int Main(string[] args)
    {
        var timeline = new LaunchTimeline();
        ProgramOptions.RegisterAll();
        var launch = CommandLine.Parse(args, out var error);
        // A Windows build has no console of its own: what the command line prints goes to the caller's.
        if (error is not null || launch.Help || launch.Version) WindowsConsole.AttachToCaller();
        if (error is not null)
        {
            Console.Error.WriteLine("mergefront: " + error);
            Console.Error.Write(CommandLine.Usage());
            return ExitBadUsage;
        }
        if (launch.Version)
        {
            Console.Out.WriteLine(GameVersion.Line);
            return 0;
        }
        if (launch.Help)
        {
            Console.Out.Write(CommandLine.Usage());
            return 0;
        }
        return Launcher.Run(launch, timeline);
    }
}
