using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Mergefront.Engine;

/// <summary>
/// The save on disk: one SQLite file (WAL journal) with an in-memory copy that answers every
/// read. Writes change the copy at once and reach the file at <see cref="Commit"/>, all of a
/// frame's writes in one transaction. The file is locked before anything else is read, so
/// one running copy owns it. A damaged file is moved aside (never deleted) and every value
/// that still reads is carried into a fresh save; a file that cannot be written is read and
/// played from, with <see cref="WriteProblem"/> saying why nothing is saved. The log says so.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string FileName = "save.db";

    private readonly Dictionary<string, StoredValue> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private bool wipeAll;
    private SqliteConnection conn = null!;
    private SqliteCommand wipe = null!;
    private FrameWriter writer = null!;
    private bool disposed;
    private bool failing;

    /// <summary>Full path of the save file.</summary>
    public string FilePath { get; }
    /// <summary>Where an unreadable file found at open was moved; null when the save was fine.</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>Values carried over from a damaged file into the fresh save (0 when none or the save was fine).</summary>
    public int SalvagedCount { get; private set; }
    /// <summary>What was wrong with a damaged save, in words a player can read ("its header was damaged"); null when it was fine.</summary>
    public string? DamageCause { get; private set; }
    /// <summary>True when the file could only be read: play goes on, nothing reaches the disk.</summary>
    public bool ReadOnly { get; private set; }
    /// <summary>True while commits fail (disk full, no permission); the writes are kept and retried.</summary>
    public bool CommitFailing => failing;
    public bool WritesFailing => failing;
    /// <summary>Why the save is not being written, in words ("disk full", ...); null while it is.</summary>
    public string? WriteProblem { get; private set; }

    /// <summary>The journal is checkpointed back into the file past this many pages, and cut back to <see cref="WalLimitBytes"/>.</summary>
    public const int WalCheckpointPages = 64;
    public const long WalLimitBytes = 512 * 1024;
    public int Count => cache.Count;
    public IReadOnlyCollection<string> Keys => cache.Keys;

    /// <summary>Opens (or creates) <see cref="FileName"/> in <paramref name="folder"/>.</summary>
    public static SqliteKeyValueStore OpenInFolder(string folder, IClock? clock = null)
        => new(Path.Combine(folder, FileName), clock);

    public SqliteKeyValueStore(string filePath, IClock? clock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        RefuseWhatIsNotAFile();
        ownLock = TakeOwnLock(FilePath + LockSuffix);
        try { OpenOrRecover(clock); }
        catch
        {
            Close();
            ownLock?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Every file of the save is a regular file or absent: opening a named pipe waits for a
    /// writer for ever, and a device is no place for a save. Asked without opening anything.
    /// </summary>
    private void RefuseWhatIsNotAFile()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", "-journal", LockSuffix, SaveRecovery.FreshSuffix, SaveRecovery.PartSuffix })
            if (FileKind.NotRegular(FilePath + suffix) is { } why)
                throw new IOException(FilePath + suffix + ": " + why);
    }

    private void OpenOrRecover(IClock? clock)
    {
        if (SaveRecovery.FinishCutShort(FilePath))
        {
            MovedAsidePath = SaveRecovery.NewestAside(FilePath);
            DamageCause = "it was damaged";
            Debug.LogWarning("a recovery of the damaged save that was cut short was finished; the damaged file was kept as " + Path.GetFileName(MovedAsidePath ?? ""));
        }
        try
        {
            OpenAndLoad();
            if (MovedAsidePath is not null) SalvagedCount = cache.Count;
        }
        catch (Exception e) when (IsDamage(e))
        {
            Close();
            Recover(e, clock);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6)   // BUSY, LOCKED
        {
            Close();
            throw new IOException("the save " + FilePath + " is in use by another running copy of the game", e);
        }
        catch (Exception e) when (CannotWrite(e) && File.Exists(FilePath))
        {
            Close();
            // SQLite refusing to write a file this user may write is the file's own doing: damage.
            if (MayWrite()) Recover(e, clock);
            else OpenReadOnly(e);
        }
    }

    private void Recover(Exception why, IClock? clock)
    {
        var rows = SaveSalvage.ReadRows(FilePath);
        MovedAsidePath = SaveRecovery.Recover(FilePath, rows, (clock ?? new SystemClock()).Now);
        DamageCause = why is NotOurSaveException n ? n.words : "its contents were damaged";
        cache.Clear();
        OpenAndLoad();
        SalvagedCount = rows.Count > 0 ? cache.Count : 0;
        Debug.LogWarning("the save file was damaged (" + Describe(why) + "); "
                         + (SalvagedCount > 0 ? SalvagedCount.ToString(CultureInfo.InvariantCulture) + " values that still read were carried into a fresh save"
                                              : "nothing in it could be read, so a fresh save was started")
                         + "; the damaged file was kept as " + Path.GetFileName(MovedAsidePath));
    }

    private bool MayWrite()
    {
        try
        {
            using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite)) { }
            var probe = FilePath + ".probe";
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private sealed class NotOurSaveException(string why, string words) : Exception(why)
    {
        public readonly string words = words;
    }

    private static bool IsDamage(Exception e)
        => e is NotOurSaveException || e is SqliteException { SqliteErrorCode: 26 or 11 };   // NOTADB, CORRUPT

    private static string Describe(Exception e) => e is SqliteException se ? "SQLite error " + se.SqliteErrorCode + ": " + se.Message : e.Message;

    // READONLY, IOERR, CANTOPEN, PERM, AUTH: the file is there but this process may not write it.
    private static bool CannotWrite(Exception e)
        => e is UnauthorizedAccessException || e is SqliteException { SqliteErrorCode: 8 or 10 or 14 or 3 or 23 };

    /// <summary>Plays from the file without writing it: its values are read from a copy, and every commit is held back.</summary>
    private void OpenReadOnly(Exception why)
    {
        var rows = SaveSalvage.ReadRows(FilePath);
        cache.Clear();
        foreach (var row in rows) Decode(row.key, row.kind, row.value);
        ReadOnly = true;
        failing = true;
        WriteProblem = "the save file cannot be written";
        Debug.LogError("the save " + FilePath + " cannot be written (" + Describe(why) + "): progress will not be saved until it can be; "
                       + "make the file and its folder writable for this user");
    }

    /// <summary>Words for why a write failed; a full disk is said as such whatever SQLite calls it.</summary>
    private string Words(Exception e)
    {
        if (e is SqliteException { SqliteErrorCode: 13 }) return "disk full";
        if (e is SqliteException { SqliteErrorCode: 8 }) return "the save file is read-only";
        if (e is SqliteException { SqliteErrorCode: 10 } or IOException && LowOnSpace()) return "disk full";
        return Describe(e);
    }

    private bool LowOnSpace()
    {
        try { return new DriveInfo(Path.GetDirectoryName(FilePath)!).AvailableFreeSpace < 1024 * 1024; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return false; }
    }

    private void OpenAndLoad()
    {
        CheckHeader();
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString();
        conn = new SqliteConnection(cs);
        conn.Open();
        // The lock first, before anything is read: of two copies started together exactly one
        // gets past here, and the other is told the save is in use. Taken this way, the journal
        // needs no shared-memory file either, so a stale one left by a crash cannot block us.
        Exec("PRAGMA locking_mode=EXCLUSIVE");
        Exec("BEGIN EXCLUSIVE");
        // Look before writing anything: a file that is not our save must be moved aside byte for byte.
        // The full check: the quick one does not hold the key index against the table, and a
        // key changed in the table alone then reads as missing at every start.
        var check = Scalar("PRAGMA integrity_check(1)");
        if (!string.Equals(check, "ok", StringComparison.Ordinal))
            throw new NotOurSaveException("integrity check failed: " + Clip(check), "its contents were damaged");
        CheckLayout();
        Exec("COMMIT");
        var mode = Scalar("PRAGMA journal_mode=WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            throw new NotOurSaveException("the journal cannot be switched to WAL (" + mode + ")", "its contents were damaged");
        // NORMAL in WAL mode: a commit survives the process being killed; only a power cut can lose the last frames.
        Exec("PRAGMA synchronous=NORMAL");
        // A frame's commit adds a page or two to the journal: fold it back often and keep it short,
        // so a small disk is not eaten by the journal.
        Exec("PRAGMA wal_autocheckpoint=" + WalCheckpointPages.ToString(CultureInfo.InvariantCulture));
        Exec("PRAGMA journal_size_limit=" + WalLimitBytes.ToString(CultureInfo.InvariantCulture));
        Exec("BEGIN EXCLUSIVE; CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); COMMIT;");
        Load();

        wipe = conn.CreateCommand();
        wipe.CommandText = "DELETE FROM kv";
        wipe.Prepare();
        writer = new FrameWriter(conn.Handle!);
    }

    /// <summary>A header byte the game never writes is damage, seen before SQLite takes the file as read-only or unreadable.</summary>
    private void CheckHeader()
    {
        if (!File.Exists(FilePath)) return;
        Span<byte> head = stackalloc byte[SaveHeader.Size];
        int n;
        long length;
        using (var f = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            length = f.Length;
            n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        if (SaveHeader.Problem(head[..n], length) is { } problem)
            throw new NotOurSaveException(problem, problem.StartsWith("its header", StringComparison.Ordinal) ? "its header was damaged" : "it was not a save of this game");
    }

    private void CheckLayout()
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
        var tables = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) tables.Add(r.GetString(0));
        if (tables.Count == 0) return;   // an empty database: a new save
        // Extra tables are let be (a later version may add some); without ours it is someone else's file.
        if (!tables.Contains("kv")) throw new NotOurSaveException("the file holds other tables", "it was not a save of this game");
        cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
        var names = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) names.Add(r.GetString(0));
        if (names.Count != 3 || names[0] != "key" || names[1] != "kind" || names[2] != "value")
            throw new NotOurSaveException("the file holds a different table layout", "it was not a save of this game");
    }

    private void Load()
    {
        cache.Clear();
        int bad = 0;
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(1) || r.IsDBNull(2) || r.GetValue(0) is not string key || r.GetValue(1) is not long kind) { bad++; continue; }
            if (!Decode(key, kind, r.GetValue(2))) bad++;
        }
        if (bad > 0) Debug.LogWarning("the save holds " + bad.ToString(CultureInfo.InvariantCulture) + " unreadable value(s); they read as their defaults");
    }

    private bool Decode(string key, long kind, object raw)
    {
        switch (kind)
        {
            case (long)StoredKind.Int when raw is long l && l >= int.MinValue && l <= int.MaxValue:
                cache[key] = StoredValue.Of((int)l);
                return true;
            case (long)StoredKind.Float when raw is double d:
                cache[key] = StoredValue.Of((float)d);
                return true;
            case (long)StoredKind.Float when raw is long l2:
                cache[key] = StoredValue.Of((float)l2);
                return true;
            case (long)StoredKind.String when raw is string s:
                cache[key] = StoredValue.Of(s);
                return true;
            default:
                return false;
        }
    }

    private static string Clip(string? s) => s is null ? "" : s.Length <= 120 ? s : s[..120] + "…";

    private void Exec(string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string? Scalar(string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private void Close()
    {
        writer?.Dispose();
        wipe?.Dispose();
        conn?.Dispose();
    }

    private void Alive()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
    }

    public int GetInt(string key, int defaultValue = 0)
        => cache.TryGetValue(key, out var v) && v.kind == StoredKind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => cache.TryGetValue(key, out var v) && v.kind == StoredKind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => cache.TryGetValue(key, out var v) && v.kind == StoredKind.String ? v.Text : defaultValue;

    public bool TryGetDigits(string key, out ulong value) => StoredValue.TryDigits(cache, key, out value);

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value));
    public void SetDigits(string key, ulong value) => Put(key, StoredValue.Digits(value));

    private void Put(string key, in StoredValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        Alive();
        if (cache.TryGetValue(key, out var old) && old.SameAs(v)) return;   // same value: nothing to write
        cache[key] = v;
        dirty.Add(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Alive();
        if (cache.Remove(key)) dirty.Add(key);
    }

    public void DeleteAll()
    {
        Alive();
        cache.Clear();
        dirty.Clear();
        wipeAll = true;
    }

    /// <summary>Writes every change since the last commit in one transaction. Nothing to do costs nothing.</summary>
    public void Commit()
    {
        if (disposed || ReadOnly || (dirty.Count == 0 && !wipeAll)) return;
        bool open = false;
        try
        {
            writer.Begin();
            open = true;
            if (wipeAll) wipe.ExecuteNonQuery();
            foreach (var key in dirty)
            {
                if (cache.TryGetValue(key, out var v)) writer.Upsert(key, v);
                else writer.Remove(key);
            }
            writer.Commit();
            open = false;
            dirty.Clear();
            wipeAll = false;
            if (failing) { failing = false; WriteProblem = null; Debug.Log("the save is being written again"); }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            if (open)
            {
                try { writer.Rollback(); } catch (SqliteException) { /* SQLite already rolled back */ }
            }
            // Give the journal's space back to the disk, so the next try has room.
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE)"); } catch (SqliteException) { }
            // Keep the changes: the next commit tries again. Say so once, not every frame.
            if (!failing)
            {
                failing = true;
                WriteProblem = Words(e);
                Debug.LogError("could not write the save (" + WriteProblem + "), will keep trying: " + Describe(e));
            }
        }
    }

    /// <summary>
    /// Commits, then writes the whole save into the new file <paramref name="target"/> (one
    /// SQLite file, journal included) through this store's own connection, which holds the
    /// save alone.
    /// </summary>
    public void CopyTo(string target)
    {
        if (disposed) throw new ObjectDisposedException(nameof(SqliteKeyValueStore));
        if (File.Exists(target)) throw new IOException("the copy's file exists already: " + target);
        Commit();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "VACUUM INTO $target";
        cmd.Parameters.AddWithValue("$target", Path.GetFullPath(target));
        cmd.ExecuteNonQuery();
    }

    /// <summary>Caps the file at <paramref name="pages"/> pages (0 = as large as it is now), so a test can make the disk "full".</summary>
    internal void LimitSizeForTests(long pages)
    {
        if (pages == 0) pages = Convert.ToInt64(Scalar("PRAGMA page_count"), CultureInfo.InvariantCulture);
        Exec("PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (disposed) return;
        Commit();
        disposed = true;
        Close();
        ownLock?.Dispose();
    }

    /// <summary>The file beside the save that the running copy holds open, alone.</summary>
    public const string LockSuffix = ".lock";
    private readonly FileStream? ownLock;

    /// <summary>
    /// One atomic step decides which copy owns the save: a file held open with no sharing (an
    /// exclusive lock the system drops when the process ends). SQLite's own locks come in
    /// stages (read, then write), and two copies taking them at the same moment can each hold
    /// the step the other waits for, so both would give up.
    /// </summary>
    private FileStream? TakeOwnLock(string path)
    {
        try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1); }
        catch (IOException e) when ((e.HResult & 0xFFFF) is 32 or 33 or 11)   // sharing or lock violation; EWOULDBLOCK on Unix
        {
            throw new IOException("the save " + FilePath + " is in use by another running copy of the game", e);
        }
        // A folder this user may not write: nothing will be saved anyway, and the save's own lock still applies.
        catch (Exception e) when (e is UnauthorizedAccessException or IOException) { return null; }
    }
}
