using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The local clock moved by a number of seconds read from a file, re-read while the game runs:
/// window tests move the clock on while the window is away instead of waiting. A file that is
/// missing, too large, not a regular file or not a number shifts nothing.
/// </summary>
public sealed class ShiftedClock : IClock
{
    public const long MaxFileBytes = 64;
    /// <summary>Ten years either way is plenty for any test.</summary>
    public const double MaxShiftSeconds = 10 * 366 * 86400.0;
    private const double RereadSeconds = 0.1;

    private readonly IClock inner;
    private readonly string path;
    private readonly System.Diagnostics.Stopwatch sinceRead = new();
    private readonly object gate = new();
    private TimeSpan shift;

    public ShiftedClock(IClock inner, string path)
    {
        this.inner = inner;
        this.path = path;
    }

    public DateTime Now
    {
        get
        {
            lock (gate)
            {
                if (!sinceRead.IsRunning || sinceRead.Elapsed.TotalSeconds >= RereadSeconds)
                {
                    shift = TimeSpan.FromSeconds(ReadShift(path));
                    sinceRead.Restart();
                }
                return inner.Now + shift;
            }
        }
    }

    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    private static void ReportOnce(string path, string problem)
    {
        lock (reported)
            if (!reported.Add(path + "\n" + problem)) return;
        Debug.LogWarning("ignored the clock file " + path + ": " + problem);
    }

    /// <summary>The seconds written in the file, or 0.</summary>
    public static double ReadShift(string path)
    {
        // A pipe would hang the frame thread and a device (/dev/zero) never ends: a small regular file only.
        var text = BoundedFile.ReadText(path, (int)MaxFileBytes, out var problem);
        if (problem is not null) { ReportOnce(path, problem); return 0; }
        if (text is null) return 0;
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && Math.Abs(s) <= MaxShiftSeconds ? s : 0;
    }
}
