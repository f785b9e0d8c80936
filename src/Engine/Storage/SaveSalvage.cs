using Microsoft.Data.Sqlite;

namespace Mergefront.Engine;

/// <summary>
/// Reads what still reads from a damaged save. SQLite reads a copy whose header is put back
/// as the game writes it (a damaged header byte hides every row from it); where its scan of
/// the table stops at a broken page, or the schema no longer names the table, the rows are
/// read from the pages themselves. A row whose key was damaged is also kept under the key
/// its index entry still spells. The damaged file is only read, never changed.
/// </summary>
internal static class SaveSalvage
{
    public readonly record struct Row(string key, long kind, object value);

    public static List<Row> ReadRows(string damagedFile)
    {
        byte[] file, journal;
        try
        {
            file = File.ReadAllBytes(damagedFile);
            journal = File.Exists(damagedFile + "-wal") ? File.ReadAllBytes(damagedFile + "-wal") : Array.Empty<byte>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new List<Row>(); }

        var pages = SavePages.Read(file, journal.Length > 0 ? journal : null);
        var sql = new Dictionary<long, Row>();
        var index = new List<SavePages.IndexEntry>();
        bool complete = pages.pageSize > 0 && ReadWithSqlite(file, journal, pages.pageSize, sql, index);

        // Rows by rowid: SQLite's complete reading alone, or all that reads from either.
        var byRowid = new Dictionary<long, Row>(sql);
        if (!complete)
        {
            foreach (var f in pages.rows) if (f.inTree) byRowid.TryAdd(f.rowid, f.row);
            // Rows under a broken tree page, not on the free list: the only copy left of them.
            foreach (var f in pages.rows) if (!f.inTree) byRowid.TryAdd(f.rowid, f.row);
        }
        index.AddRange(pages.index);
        return WithIndexKeys(byRowid, index);
    }

    /// <summary>
    /// The rows under their keys, held against the key index: a row whose index entry spells
    /// another key was changed in the table (or its entry in the index), so it is kept under
    /// the index's key, and under its own only where no row the index agrees with holds it.
    /// </summary>
    private static List<Row> WithIndexKeys(Dictionary<long, Row> byRowid, List<SavePages.IndexEntry> index)
    {
        var spelled = new Dictionary<long, string?>();
        foreach (var e in index)
        {
            if (!spelled.TryGetValue(e.rowid, out var k)) spelled[e.rowid] = e.key;
            else if (k != e.key) spelled[e.rowid] = null;   // two entries disagree: trust neither
        }
        var byKey = new Dictionary<string, Row>(StringComparer.Ordinal);
        var disputed = new List<(string indexKey, Row row)>();
        foreach (var (rowid, row) in byRowid)
        {
            if (spelled.TryGetValue(rowid, out var k) && k is not null && k != row.key) disputed.Add((k, row));
            else byKey.TryAdd(row.key, row);
        }
        foreach (var (k, row) in disputed) byKey.TryAdd(k, row with { key = k });
        foreach (var (_, row) in disputed) byKey.TryAdd(row.key, row);
        return new List<Row>(byKey.Values);
    }

    /// <summary>SQLite's reading of a header-mended copy; true when the whole table was read.</summary>
    private static bool ReadWithSqlite(byte[] file, byte[] journal, int pageSize, Dictionary<long, Row> rows, List<SavePages.IndexEntry> index)
    {
        if (file.Length < 100) return false;
        var folder = Path.Combine(Path.GetTempPath(), "mergefront-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, "save.db");
            var mended = (byte[])file.Clone();
            SaveHeader.Mend(mended, pageSize, journal.Length > 0);
            File.WriteAllBytes(copy, mended);
            if (journal.Length > 0) File.WriteAllBytes(copy + "-wal", journal);
            foreach (bool lenient in new[] { false, true })
            {
                rows.Clear();
                index.Clear();
                using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, DefaultTimeout = 1 }.ToString());
                conn.Open();
                // Lenient: a schema entry that does not parse is passed over instead of hiding every table.
                if (lenient) Exec(conn, "PRAGMA writable_schema=ON");
                bool whole = Scan(conn, "SELECT rowid, key, kind, value FROM kv NOT INDEXED", r => Add(r, rows), out bool any);
                if (!whole && !any) continue;
                Scan(conn, "SELECT key, rowid FROM kv INDEXED BY sqlite_autoindex_kv_1", r =>
                {
                    if (r.GetValue(0) is string k && r.GetValue(1) is long id) index.Add(new SavePages.IndexEntry(k, id));
                }, out _);
                return whole && CountMatches(conn, rows.Count);
            }
            return false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool CountMatches(SqliteConnection conn, int read)
    {
        // Rows that do not hold a key, a kind and a value were passed over; the whole table still read.
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM kv NOT INDEXED WHERE key IS NOT NULL AND typeof(key) = 'text' AND typeof(kind) = 'integer' AND value IS NOT NULL";
        try { return cmd.ExecuteScalar() is long n && n == read; }
        catch (SqliteException) { return false; }
    }

    private static bool Scan(SqliteConnection conn, string sql, Action<SqliteDataReader> each, out bool any)
    {
        any = false;
        try
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            using var r = cmd.ExecuteReader();
            while (r.Read()) { any = true; each(r); }
            return true;
        }
        catch (SqliteException) { return false; }
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static void Add(SqliteDataReader r, Dictionary<long, Row> rows)
    {
        if (r.IsDBNull(1) || r.IsDBNull(2) || r.IsDBNull(3)) return;
        if (r.GetValue(0) is not long rowid || r.GetValue(1) is not string key || r.GetValue(2) is not long kind) return;
        rows[rowid] = new Row(key, kind, r.GetValue(3));
    }
}
