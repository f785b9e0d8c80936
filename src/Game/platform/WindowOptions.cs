using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Window-test options: the UI dump.</summary>
public static class WindowOptions
{
    /// <summary>
    /// Key in the launch settings, without dashes; Register adds the "--" for the command line.
    /// </summary>
    public const string ClockFile = "clock-file";

    /// <summary>The system clock, shifted as the clock file says when one was given.</summary>
    public static IClock Clock(LaunchOptions launch)
        => launch.Settings.TryGetValue(ClockFile, out var file) ? new ShiftedClock(new SystemClock(), Path.GetFullPath(file)) : new SystemClock();

    public static void Register()
    {
        CommandLine.AddSetting("--ui-dump", "FILE", "while running, rewrite FILE ten times a second with the visible buttons (JSON, window pixels)", CheckDumpPath);
        CommandLine.AddSetting("--" + ClockFile, "FILE", "move the clock by the seconds written in FILE, re-read while running (window tests)",
            CheckClockFile);
    }

    /// <summary>The clock file may be written later, but what is there at start must be a regular file (a pipe would hang the game).</summary>
    public static string? CheckClockFile(string v)
    {
        if (v.Trim().Length == 0 || v.IndexOf('\0') >= 0) return "--" + ClockFile + " needs a file path";
        return FileKind.NotRegular(v) is { } why ? "--" + ClockFile + " " + v + ": " + why : null;
    }

    /// <summary>The dump path must be a plain file path whose folder exists.</summary>
    public static string? CheckDumpPath(string v)
    {
        // A returned string is the error message; null means the path is accepted.
        if (v.Trim().Length == 0 || v.IndexOf('\0') >= 0) return "--ui-dump needs a file path";
        string full;
        try { full = Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "--ui-dump: bad path: " + e.Message; }
        if (Directory.Exists(full)) return "--ui-dump needs a file, not a folder";
        var dir = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root path, hence the empty test before the folder is
        // looked up.
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return "--ui-dump: folder does not exist: " + dir;
        return null;
    }
}
