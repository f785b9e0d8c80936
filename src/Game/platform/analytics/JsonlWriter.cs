using System.Collections.Concurrent;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Appends JSON lines to one file off the game's thread, so a slow or failing disk never
/// holds up a frame. Past <see cref="maxBytes"/> the file is rotated (name.1, name.2; the
/// oldest goes). A file that cannot be written is logged once and its lines are dropped; it
/// is tried again with the next line.
/// </summary>
public sealed class JsonlWriter
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int KeepRotated = 2;
    /// <summary>Lines waiting beyond this are dropped rather than piling up in memory.</summary>
    public const int MaxQueued = 10000;

    public readonly string path;
    public readonly long maxBytes;
    private readonly ConcurrentQueue<string> pending = new();
    private int queued;
    private int scheduled;
    private bool failureLogged;
    private readonly object fileGate = new();
    // The game that made the writer: the drain's lines are its lines, whatever thread writes.
    private readonly Scene? owner = Scene.CurrentOrNull;

    public JsonlWriter(string path, long maxBytes = DefaultMaxBytes)
    {
        this.path = path;
        this.maxBytes = Math.Max(256, maxBytes);
    }

    public bool FailureLogged => Volatile.Read(ref failureLogged);

    /// <summary>Asked before each line (on the writing thread): false drops it, so a player who switched analytics off gets nothing written.</summary>
    public Func<bool>? allowed;

    public void Write(string line)
    {
        if (allowed is { } ask && !ask()) return;
        if (Interlocked.Increment(ref queued) > MaxQueued)
        {
            Interlocked.Decrement(ref queued);
            return;
        }
        pending.Enqueue(line);
        if (Interlocked.Exchange(ref scheduled, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Writes every line written so far to the file (or drops it), waiting for a drain already under way; false on time-out.</summary>
    public bool Flush(int maxMilliseconds = 2000)
    {
        // Write what is waiting on this thread: a busy thread pool may not have started the drain yet.
        lock (fileGate) WriteBatch();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref queued) > 0)
        {
            if (sw.ElapsedMilliseconds >= maxMilliseconds) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private void Drain()
    {
        do
        {
            lock (fileGate) WriteBatch();
            Volatile.Write(ref scheduled, 0);
            // A line that came after the batch is taken now, unless a new job already has it.
        } while (!pending.IsEmpty && Interlocked.Exchange(ref scheduled, 1) == 0);
    }

    private void WriteBatch()
    {
        var batch = new List<string>();
        while (pending.TryDequeue(out var l)) batch.Add(l);
        if (batch.Count == 0) return;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            foreach (var line in batch)
            {
                RotateIfFull(line.Length + 1);
                File.AppendAllText(path, line + "\n");
            }
            if (failureLogged)
            {
                Volatile.Write(ref failureLogged, false);
                Debug.LogFor(owner, "analytics: writing " + Path.GetFileName(path) + " again");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!failureLogged)
            {
                Volatile.Write(ref failureLogged, true);
                Debug.LogWarningFor(owner, "analytics: cannot write " + Path.GetFileName(path) + " (" + e.Message + "); its events are dropped until it can");
            }
        }
        finally { Interlocked.Add(ref queued, -batch.Count); }
    }

    private void RotateIfFull(int adding)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length + adding <= maxBytes) return;
        for (int i = KeepRotated; i >= 1; i--)
        {
            var from = i == 1 ? path : path + "." + (i - 1);
            var to = path + "." + i;
            if (!File.Exists(from)) continue;
            File.Move(from, to, overwrite: true);
        }
    }
}
