using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Mergefront.Engine;

/// <summary>
/// Replaces a damaged save by a fresh one holding every row that still reads, so that a kill at
/// any moment leaves either the damaged file in place or the complete fresh save. The fresh
/// save is built and synced beside the damaged one under a name that says it is unfinished,
/// the damaged file is copied aside, and only then is the fresh save named complete; from
/// there on the next start finishes the swap if this one is cut short.
/// </summary>
internal static partial class SaveRecovery
{
    public const string PartSuffix = ".fresh-part";
    public const string FreshSuffix = ".fresh";
    public const string AsideInfix = ".damaged-";
    private static readonly string[] JournalSuffixes = { "-wal", "-shm", "-journal" };

    /// <summary>Told each step a recovery has finished ("read", "built", "copied aside", "named complete", "swapped"), so a test can kill the process there.</summary>
    internal static Action<string>? StepForTests;

    private static void Reached(string step) => StepForTests?.Invoke(step);

    /// <summary>Puts in place a complete fresh save that a cut-short recovery left; true when there was one.</summary>
    public static bool FinishCutShort(string save)
    {
        DeleteIfThere(save + PartSuffix);
        DeleteIfThere(save + PartSuffix + "-journal");
        if (!File.Exists(save + FreshSuffix)) return false;
        Swap(save);
        return true;
    }

    /// <summary>Builds the fresh save from <paramref name="rows"/>, keeps the damaged one aside and swaps; the aside copy's path.</summary>
    public static string Recover(string save, List<SaveSalvage.Row> rows, DateTime now)
    {
        Reached("read");
        string part = save + PartSuffix;
        DeleteIfThere(part);
        DeleteIfThere(part + "-journal");
        Build(part, rows);
        Reached("built");
        // A recovery cut short before its fresh save was complete may have kept this very file already.
        string aside = SameCopy(save) ?? AsideName(save, now);
        if (File.Exists(save) && !File.Exists(aside)) CopyDurably(save, aside);
        if (File.Exists(save + "-wal") && !File.Exists(aside + "-wal")) CopyDurably(save + "-wal", aside + "-wal");
        Reached("copied aside");
        File.Move(part, save + FreshSuffix);
        SyncFolder(save);
        Reached("named complete");
        Swap(save);
        Reached("swapped");
        return aside;
    }

    /// <summary>The newest copy a recovery kept aside, for a recovery finished at this start.</summary>
    public static string? NewestAside(string save)
    {
        var dir = Path.GetDirectoryName(save)!;
        string? newest = null;
        var when = DateTime.MinValue;
        foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(save) + AsideInfix + "*"))
        {
            if (f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith(".part", StringComparison.Ordinal)) continue;
            var t = File.GetLastWriteTimeUtc(f);
            if (t >= when) { when = t; newest = f; }
        }
        return newest;
    }

    private static string? SameCopy(string save)
    {
        var dir = Path.GetDirectoryName(save)!;
        foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(save) + AsideInfix + "*"))
        {
            if (f.EndsWith("-wal", StringComparison.Ordinal) || f.EndsWith(".part", StringComparison.Ordinal)) continue;
            if (Same(save, f) && (!File.Exists(f + "-wal") || Same(save + "-wal", f + "-wal"))) return f;
        }
        return null;
    }

    private static bool Same(string a, string b)
    {
        bool ea = File.Exists(a), eb = File.Exists(b);
        if (!ea || !eb) return ea == eb;
        if (new FileInfo(a).Length != new FileInfo(b).Length) return false;
        return File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b));
    }

    private static void Swap(string save)
    {
        // The damaged file's journals must not be laid over the fresh save.
        foreach (var suffix in JournalSuffixes) DeleteIfThere(save + suffix);
        File.Move(save + FreshSuffix, save, overwrite: true);
        SyncFolder(save);
    }

    private static void Build(string path, List<SaveSalvage.Row> rows)
    {
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL;");
            using var tx = conn.BeginTransaction();
            Exec(conn, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO kv (key, kind, value) VALUES ($k, $t, $v)";
            var k = cmd.Parameters.Add("$k", SqliteType.Text);
            var t = cmd.Parameters.Add("$t", SqliteType.Integer);
            var v = cmd.Parameters.Add(new SqliteParameter { ParameterName = "$v" });
            foreach (var row in rows)
            {
                k.Value = row.key; t.Value = row.kind; v.Value = row.value;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        using var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        f.Flush(flushToDisk: true);
    }

    private static string AsideName(string save, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = save + AsideInfix + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = save + AsideInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return aside;
    }

    /// <summary>A byte-for-byte copy that is whole on disk under its name, or not there at all.</summary>
    private static void CopyDurably(string from, string to)
    {
        string part = to + ".part";
        File.Copy(from, part, overwrite: true);
        using (var f = new FileStream(part, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) f.Flush(flushToDisk: true);
        File.Move(part, to, overwrite: true);
    }

    private static void DeleteIfThere(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Makes the renames in the save's folder durable (a folder is synced through a handle of its own on Unix).</summary>
    private static void SyncFolder(string save)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(Path.GetDirectoryName(save)!, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
