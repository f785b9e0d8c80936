using System.Globalization;
using System.Text;

namespace Mergefront.Engine;

/// <summary>
/// The debug log on disk: one file that is rotated once (the old one kept as ".1") when it
/// grows past its cap, so the log never fills the disk. Safe to write from any thread.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly IClock clock;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long size;
    private bool broken;

    public string FilePath { get; }
    public string RotatedPath => FilePath + ".1";

    public LogFile(string filePath, IClock clock, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        this.clock = clock;
        this.maxBytes = Math.Max(1024, maxBytes);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                if (File.Exists(FilePath) && new FileInfo(FilePath).Length >= this.maxBytes) Rotate();
                Open();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Broken(e);
            }
        }
    }

    /// <summary>The sink to hand to <see cref="Debug.AddSink"/>.</summary>
    public void Write(string message)
    {
        var line = Format(clock.Now, message);
        lock (gate)
        {
            if (broken || writer is null) return;
            try
            {
                int bytes = Encoding.UTF8.GetByteCount(line) + 1;
                if (size + bytes > maxBytes && size > 0)
                {
                    writer.Dispose();
                    writer = null;
                    Rotate();
                    Open();
                }
                writer!.WriteLine(line);
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Broken(e);
            }
        }
    }

    /// <summary>One line per message: a time stamp, then the text; further lines of it indented so nothing can pose as an entry of its own.</summary>
    internal static string Format(DateTime now, string message)
    {
        var stamp = now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        if (message.IndexOfAny(['\r', '\n']) < 0) return stamp + " " + message;
        var body = message.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", "\n    ");
        return stamp + " " + body;
    }

    private void Open()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    private void Rotate() => File.Move(FilePath, RotatedPath, overwrite: true);

    private void Broken(Exception e)
    {
        broken = true;
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
        try { Console.Error.WriteLine("mergefront: the log file cannot be written, logging to standard error only: " + e.Message); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
            broken = true;
        }
    }
}
