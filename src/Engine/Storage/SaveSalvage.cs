using Microsoft.Data.Sqlite;

namespace Mergefront.Engine;

/// <summary>
/// Reads what still reads from a damaged save: every row of the key-value table that SQLite
/// can return, row by row once a whole scan stops at a broken page. It works on a copy, so
/// the damaged file that is kept aside stays byte for byte as it was found.
/// </summary>
internal static class SaveSalvage
{
    public readonly record struct Row(string key, long kind, object value);

    /// <summary>Rowids past the largest one are not tried; a table whose largest rowid cannot be read is tried up to this.</summary>
    public const long MaxRowsTried = 200_000;

    public static List<Row> ReadRows(string damagedFile)
    {
        var rows = new List<Row>();
        // Not a database at all (junk, a text file): no row can be read, and trying every rowid
        // one by one held the start up for seconds.
        if (!LooksLikeDatabase(damagedFile)) return rows;
        var folder = Path.Combine(Path.GetTempPath(), "mergefront-salvage-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, "save.db");
            File.Copy(damagedFile, copy);
            if (File.Exists(damagedFile + "-wal")) File.Copy(damagedFile + "-wal", copy + "-wal");
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, DefaultTimeout = 1 }.ToString());
            conn.Open();
            if (!ScanAll(conn, rows))
            {
                rows.Clear();
                ByRowid(conn, rows);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Nothing more can be read; what was read is kept.
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return rows;
    }

    private static ReadOnlySpan<byte> Header => "SQLite format 3\0"u8;

    private static bool LooksLikeDatabase(string file)
    {
        Span<byte> head = stackalloc byte[16];
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) == head.Length && head.SequenceEqual(Header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool ScanAll(SqliteConnection conn, List<Row> rows)
    {
        try
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM kv NOT INDEXED";
            using var r = cmd.ExecuteReader();
            while (r.Read()) Add(r, rows);
            return true;
        }
        catch (SqliteException) { return false; }
    }

    private static void ByRowid(SqliteConnection conn, List<Row> rows)
    {
        long last = MaxRowsTried;
        try
        {
            using var max = conn.CreateCommand();
            max.CommandText = "SELECT max(rowid) FROM kv NOT INDEXED";
            if (max.ExecuteScalar() is long m) last = Math.Min(m, MaxRowsTried);
        }
        catch (SqliteException) { }
        using var one = conn.CreateCommand();
        one.CommandText = "SELECT key, kind, value FROM kv NOT INDEXED WHERE rowid = $r";
        var p = one.Parameters.Add("$r", SqliteType.Integer);
        for (long id = 1; id <= last; id++)
        {
            p.Value = id;
            try
            {
                using var r = one.ExecuteReader();
                if (r.Read()) Add(r, rows);
            }
            catch (SqliteException) { /* this row is in a broken page; the next may not be */ }
        }
    }

    private static void Add(SqliteDataReader r, List<Row> rows)
    {
        if (r.IsDBNull(0) || r.IsDBNull(1) || r.IsDBNull(2)) return;
        if (r.GetValue(0) is not string key || r.GetValue(1) is not long kind) return;
        rows.Add(new Row(key, kind, r.GetValue(2)));
    }
}
