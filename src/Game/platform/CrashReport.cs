using System.Globalization;
using System.Text;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// What is left when the game stops on an error nothing caught: a report in the data folder
/// (version, machine, the error with its stack, the last lines of the log) and a note that the
/// next start reads once to tell the player where the report is.
/// </summary>
public sealed class CrashReport : IDisposable
{
    /// <summary>Set to 1 in the environment, the game throws on purpose after half a second of play (tests of this report).</summary>
    public const string TestSwitch = "MERGEFRONT_TEST_CRASH";
    public const int ExitCrashed = 6;
    /// <summary>Names the report the player has not been told about yet.</summary>
    public const string UnseenFile = "crash-unseen.txt";
    public const string FilePrefix = "crash-";
    private const int KeptLines = 40, KeptReports = 5;

    private readonly string dataDir;
    private readonly IClock clock;
    private readonly Queue<string> recent = new();
    private readonly Action<string> sink;
    private int written;

    public CrashReport(string dataDir, IClock clock)
    {
        this.dataDir = dataDir;
        this.clock = clock;
        sink = line => { lock (recent) { recent.Enqueue(line); if (recent.Count > KeptLines) recent.Dequeue(); } };
        Debug.AddSink(sink);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public static bool TestCrashAsked => Environment.GetEnvironmentVariable(TestSwitch) == "1";

    // An error on another thread ends the process; the report is all that can still be done.
    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Write(ex);
    }

    /// <summary>Writes the report once and returns its path (null when the folder cannot take it).</summary>
    public string? Write(Exception e)
    {
        if (Interlocked.Exchange(ref written, 1) != 0) return null;
        var now = clock.Now;
        var path = Path.Combine(dataDir, FilePrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
        var text = new StringBuilder()
            .AppendLine("Mergefront stopped unexpectedly.")
            .AppendLine("version: " + GameVersion.Number)
            .AppendLine("machine: " + GameVersion.Machine)
            .AppendLine("time: " + now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture))
            .AppendLine()
            .AppendLine(e.ToString())
            .AppendLine()
            .AppendLine("last lines of the log:");
        lock (recent) foreach (var line in recent) text.AppendLine(line);
        try
        {
            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(dataDir, UnseenFile), path);
            DropOldReports();
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("mergefront: could not write the crash report: " + io.Message);
            return null;
        }
    }

    private void DropOldReports()
    {
        var reports = Directory.GetFiles(dataDir, FilePrefix + "2*.txt");
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }

    /// <summary>The report of a crash the player has not been told about, taken (so it is told once); null when there is none.</summary>
    public static string? TakeUnseen(string dataDir)
    {
        var marker = Path.Combine(dataDir, UnseenFile);
        if (!File.Exists(marker)) return null;
        var path = BoundedFile.ReadText(marker, 4096, out _)?.Trim();
        try { File.Delete(marker); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }   // told next time
        // Only a report of ours in this folder is named, whatever the note says.
        if (path is null || !string.Equals(Path.GetDirectoryName(Path.GetFullPath(path)), Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
            || !Path.GetFileName(path).StartsWith(FilePrefix, StringComparison.Ordinal) || !File.Exists(path)) return null;
        return path;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Debug.RemoveSink(sink);
    }
}
