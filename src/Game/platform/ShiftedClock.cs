using System.Diagnostics;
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
    private readonly Stopwatch sinceRead = new();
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

    /// <summary>The seconds written in the file, or 0.</summary>
    public static double ReadShift(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileBytes || (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) return 0;
            var text = File.ReadAllText(path).Trim();
            return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && Math.Abs(s) <= MaxShiftSeconds ? s : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
