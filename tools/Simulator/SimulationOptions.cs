/*
 * Adds the simulator's settings to the command line, each with a check that returns null for an
 * accepted value or the message for a refused one. Register has to run before CommandLine.Parse.
 * Simulation.Run then looks the values up by the same names and parses them without checking
 * again.
 */
using System.Globalization;
using Mergefront.Platform;

namespace Mergefront.Simulator;

/// <summary>Options of the headless simulator (the bot's video habit is the game's own option).</summary>
public static class SimulationOptions
{
    /// <summary>
    /// The names serve as keys of LaunchOptions.Settings and so carry no dashes; Register puts them
    /// in front.
    /// </summary>
    public const string Levels = "simulate-levels";
    public const string Seeds = "simulate-seeds";
    public const string Step = "simulate-step";
    public const string Report = "simulate-report";
    public const string Play = "simulate-play";
    public const string Threads = "simulate-threads";
    public const int MaxLevels = 10000;

    public static void Register()
    {
        // NumberStyles.None takes digits alone, so "+5" and " 5" are refused.
        CommandLine.AddSetting("--" + Levels, "N", "play N levels headless with the autoplay bot and print a table per level (with --seed S)", v =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= MaxLevels ? null : "--" + Levels + " needs a whole number from 1 to " + MaxLevels);
        CommandLine.AddSetting("--" + Seeds, "A-B", "with --" + Levels + ": play every seed from A to B and print a summary", v =>
            TryRange(v, out _, out _) ? null : "--" + Seeds + " needs a range like 1-5");
        CommandLine.AddSetting("--" + Threads, "N", "with --" + Seeds + ": play N seeds at a time, a game per seed (default: one per processor; the tables are the same)", v =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= 256 ? null : "--" + Threads + " needs a whole number from 1 to 256");
        CommandLine.AddSetting("--" + Report, "FILE", "with --" + Levels + ": write charts of the run as a PNG picture to FILE and its figures as CSV beside it", v =>
            v.Length > 0 && v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "--" + Report + " needs a file name ending in .png");
        CommandLine.AddSetting("--" + Play, "PATTERN", "with --" + Levels + ": sessions (default: 20-30 minutes of play, 2-12 hours away, the offline panel on return) or breaks (two minutes away every ten levels)", v =>
            v is "sessions" or "breaks" ? null : "--" + Play + " needs sessions or breaks");
        // Both limits are accepted. BotRun divides by the step to get its frame limit, so zero
        // must not pass.
        CommandLine.AddSetting("--" + Step, "SECONDS", "with --" + Levels + ": frame time of the bot (default 0.05 s)", v =>
            float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0.005f && s <= 0.1f ? null : "--" + Step + " needs a number from 0.005 to 0.1");
    }

    public static bool IsRequested(LaunchOptions launch) => launch.Settings.ContainsKey(Levels);

    /// <summary>
    /// Used by the check above and again by Simulation.Run to read the seeds. "1-5" gives 1 and 5,
    /// while "5" has one part and "-3-5" three, so both fail and no negative seed gets through. The
    /// span may hold 1000 seeds: 1-1000 passes, 1-1001 does not. Use a and b after a true result,
    /// as a failure can leave one of them set.
    /// </summary>
    public static bool TryRange(string v, out int a, out int b)
    {
        a = b = 0;
        var parts = v.Split('-');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out a)) return false;
        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out b)) return false;
        return a <= b && b - a < 1000;
    }
}
