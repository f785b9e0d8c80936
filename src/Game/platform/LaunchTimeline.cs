using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Mergefront.Platform;

/// <summary>
/// How long the launch took, counted from the start of the process: each step marked on the way
/// and, once the first frame is on the screen, one log line with all of them.
/// </summary>
public sealed class LaunchTimeline
{
    private readonly Stopwatch sinceCreated = Stopwatch.StartNew();
    private readonly double createdAt;
    private readonly StringBuilder line = new("start-up:");
    private bool finished;

    public LaunchTimeline() => createdAt = ProcessAgeSeconds();

    /// <summary>Seconds since the process started, as far as the system can tell (0 when it cannot).</summary>
    public double Now => createdAt + sinceCreated.Elapsed.TotalSeconds;

    public void Mark(string step)
    {
        if (finished) return;
        line.Append(' ').Append(step).Append(' ').Append(Now.ToString("0.000", CultureInfo.InvariantCulture)).Append(" s,");
    }

    /// <summary>The line to log after the first frame; null once it was given.</summary>
    public string? Finish(string lastStep)
    {
        if (finished) return null;
        Mark(lastStep);
        finished = true;
        line.Length--; // the last comma
        return line.Append(" after the process started").ToString();
    }

    private static double ProcessAgeSeconds()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var age = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
            return age is >= 0 and < 3600 ? age : 0;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
