using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Mergefront.Engine;

/// <summary>
/// The statements of a frame's commit, prepared once and bound straight from the values: keys
/// are encoded once and kept, texts go through one reused buffer, numbers are bound as numbers.
/// A commit that writes a counter every frame then allocates nothing (the command layer boxes
/// each value and encodes each text anew).
/// </summary>
internal sealed class FrameWriter : IDisposable
{
    private const string UpsertSql = "INSERT INTO kv (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";

    private readonly sqlite3 db;
    private readonly sqlite3_stmt upsert, remove, begin, commit, rollback;
    private readonly Dictionary<string, byte[]> keys = new(StringComparer.Ordinal);
    private byte[] text = new byte[256];
    // An empty text is bound from a terminated buffer: an empty span would bind NULL.
    private static readonly byte[] Terminator = [0];

    public FrameWriter(sqlite3 db)
    {
        this.db = db;
        upsert = Prepare(UpsertSql);
        remove = Prepare("DELETE FROM kv WHERE key = ?1");
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt stmt);
        SqliteException.ThrowExceptionForRC(rc, db);
        return stmt;
    }

    public void Begin() => Run(begin);
    public void Commit() => Run(commit);
    public void Rollback() => Run(rollback);

    public void Upsert(string key, in StoredValue v)
    {
        Bind(upsert, 1, Key(key));
        Check(raw.sqlite3_bind_int(upsert, 2, (int)v.kind));
        switch (v.kind)
        {
            case StoredKind.Int: Check(raw.sqlite3_bind_int(upsert, 3, v.i)); break;
            case StoredKind.Float: Check(raw.sqlite3_bind_double(upsert, 3, v.f)); break;
            default: Bind(upsert, 3, Text(v)); break;
        }
        Run(upsert);
    }

    public void Remove(string key)
    {
        Bind(remove, 1, Key(key));
        Run(remove);
    }

    private ReadOnlySpan<byte> Key(string key)
    {
        if (!keys.TryGetValue(key, out var bytes)) keys[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    private ReadOnlySpan<byte> Text(in StoredValue v)
    {
        int n = v.WriteUtf8(text);
        if (n < 0)
        {
            text = new byte[Math.Max(text.Length * 2, Encoding.UTF8.GetByteCount(v.Text))];
            n = v.WriteUtf8(text);
        }
        return text.AsSpan(0, n);
    }

    private void Bind(sqlite3_stmt stmt, int index, ReadOnlySpan<byte> utf8)
        => Check(utf8.Length == 0 ? raw.sqlite3_bind_text(stmt, index, utf8z.FromSpan(Terminator)) : raw.sqlite3_bind_text(stmt, index, utf8));

    private void Run(sqlite3_stmt stmt)
    {
        int rc = raw.sqlite3_step(stmt);
        raw.sqlite3_reset(stmt);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    public void Dispose()
    {
        upsert.Dispose();
        remove.Dispose();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
    }
}
