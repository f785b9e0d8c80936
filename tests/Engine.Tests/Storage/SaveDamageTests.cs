/*
 * Puts the store's recovery through damaged files and interrupted runs, and checks SavePages,
 * which reads rows straight from the bytes of file and journal. Most tests write PlayersSave
 * through Write, change bytes of the closed file or let RunChild leave a killed process's files
 * behind, then reopen and compare with AssertHolds. Several reopen once more, where a null
 * MovedAsidePath shows that the recovered save is sound. PageOf and FlipInTable walk the SQLite
 * page layout themselves, and SavePagesTests borrows the same fixture.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Engine.Tests.Storage;

/// <summary>
/// A save damaged in any of its parts keeps every row that still reads, and comes back
/// writable: a changed key, a lost index page, a header byte, the schema, rows still in the
/// journal. The fixture is laid out like a player's save (one page of rows, one of index).
/// </summary>
public sealed class SaveDamageTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-damage-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private readonly Action<string> sink;
    private string DbPath => Path.Combine(dir, SqliteKeyValueStore.FileName);

    public SaveDamageTests()
    {
        Directory.CreateDirectory(dir);
        // Kept in a field so that Dispose removes the very delegate that was added. The list is
        // its own lock, and tests take the same lock to read it.
        sink = l => { lock (log) log.Add(l); };
        Debug.AddSink(sink);
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The keys and values of a save after a few minutes of play.</summary>
    internal static Dictionary<string, object> PlayersSave()
    {
        // Holds 79 entries of int, float and string. They have to fit on a single table page: one
        // test asserts a file of three pages, and PageOf finds just the first page of a kind, so
        // adding many keys can break the tests.
        var v = new Dictionary<string, object>();
        for (int i = 0; i < 7; i++) { v["DrawOnlineAward_" + i + "_0"] = 0; v["DrawOnlineAward_" + i + "_1"] = i % 2; }
        for (int i = 1; i <= 10; i++) { v["achive_" + i] = i * 3; for (int j = 0; j < 3; j++) v["achivedraw_" + i + "_" + j] = j == 0 ? 1 : 0; }
        for (int i = 0; i < 15; i++) v["TurretCompound_Item_" + i] = i % 4;
        v["recentlevel"] = 7;
        v["TurretCompoundLevel"] = 5;
        v["Gold"] = "818";
        v["GoldSum"] = "45780";
        v["jewel"] = "10";
        v["SteedUpTime"] = 273.75f;
        v["OnlineTime"] = 28.5f;
        v["today"] = "2027-01-03";
        v["time_OffLine"] = "2027-01-03-20:13:56";
        v["AwardBox_0"] = "1/20";
        return v;
    }

    internal static void Write(string folder, Dictionary<string, object> values)
    {
        // No commit is made by hand; disposing the store commits, so the file is complete when
        // this returns.
        using var s = SqliteKeyValueStore.OpenInFolder(folder);
        foreach (var (k, v) in values)
        {
            // The boxed type picks the setter. A value that is neither int, float nor string fails
            // at the cast.
            switch (v)
            {
                case int i: s.SetInt(k, i); break;
                case float f: s.SetFloat(k, f); break;
                default: s.SetString(k, (string)v); break;
            }
        }
    }

    private static void AssertHolds(SqliteKeyValueStore s, Dictionary<string, object> values)
    {
        foreach (var (k, v) in values)
        {
            // The defaults occur nowhere in the fixture, so a missing key shows up as a mismatch.
            // The three arms share no common type, so each result is boxed as its own type, and
            // Equals then compares type as well as value.
            object got = v switch { int => s.GetInt(k, -999), float => s.GetFloat(k, -999f), _ => s.GetString(k, "?") };
            Assert.True(v.Equals(got), k + " reads " + got + ", not " + v);
        }
    }

    /// <summary>
    /// Gives the zero-based number of the first page of this kind, 0x0D for a table leaf or 0x0A
    /// for an index leaf. Page 0 is passed over, since it opens with the file header.
    /// </summary>
    private static int PageOf(byte[] file, byte kind)
    {
        int size = file[16] << 8 | file[17];
        for (int p = 1; p < file.Length / size; p++) if (file[p * size] == kind) return p;
        throw new InvalidOperationException("no such page");
    }

    /// <summary>
    /// Flips bits of one byte, at bytes into the key as it stands in the row, leaving the index
    /// entry alone so the two disagree. With bit 0x02 the 'r' (0x72) of recentlevel becomes 'p'
    /// (0x70), and the '2' at offset 20 of TurretCompound_Item_2 becomes '0'.
    /// </summary>
    internal static void FlipInTable(string db, string key, int at = 0, byte bit = 0x02)
    {
        var bytes = File.ReadAllBytes(db);
        int size = bytes[16] << 8 | bytes[17];
        int page = PageOf(bytes, 0x0D);
        // Finds the first match on the page, so a key that begins another one, as Gold begins
        // GoldSum, may hit the other's row.
        int start = bytes.AsSpan(page * size, size).IndexOf(Encoding.UTF8.GetBytes(key));
        Assert.True(start >= 0, key + " is not on the table's page");
        bytes[page * size + start + at] ^= bit;
        File.WriteAllBytes(db, bytes);
    }

    [Theory]
    [InlineData("recentlevel", 0)]
    [InlineData("GoldSum", 0)]
    [InlineData("TurretCompound_Item_3", 0)]
    [InlineData("TurretCompound_Item_2", 20)]   // now spells TurretCompound_Item_0, a key of its own
    public void A_flipped_bit_in_a_key_is_seen_at_start_and_the_value_is_kept_under_its_own_key(string key, int at)
    {
        var values = PlayersSave();
        Write(dir, values);
        FlipInTable(DbPath, key, at);
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.NotNull(s.MovedAsidePath);
            AssertHolds(s, values);
            // Writes under the repaired key, so the reopen below also proves that the fresh save
            // can be updated and found by it.
            s.SetString(key, "changed");
        }
        lock (log) Assert.Contains(log, l => l.Contains("the save file was damaged") && l.Contains("integrity check"));
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal("changed", again.GetString(key));
    }

    /// <summary>
    /// These names are also the case labels in the test. One without a case would leave the file
    /// unharmed, and the test would fail because nothing was moved aside.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "cut after the rows (index page gone)", "header byte 28 (page count)", "header byte 19 (read version)",
        "header byte 18 (write version)", "header byte 21", "header page size", "schema text", "index page junk",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Every_row_is_kept_whatever_part_of_the_file_is_damaged_and_the_save_is_writable_again(string damage)
    {
        var values = PlayersSave();
        Write(dir, values);
        var bytes = File.ReadAllBytes(DbPath);
        Assert.Equal(3, bytes.Length / 4096);   // schema, rows, index: a player's save
        switch (damage)
        {
            // Keeps the first two pages of 4096 bytes, schema and rows, and drops the third.
            case "cut after the rows (index page gone)": bytes = bytes[..8192]; break;
            // Byte 28 is the top byte of a big-endian count, so a count of 3 pages becomes
            // 1,073,741,827.
            case "header byte 28 (page count)": bytes[28] ^= 0x40; break;
            // SQLite knows versions 1 (rollback journal) and 2 (write-ahead log) here, so 3 is
            // beyond both.
            case "header byte 19 (read version)": bytes[19] = 3; break;
            case "header byte 18 (write version)": bytes[18] = 3; break;
            case "header byte 21": bytes[21] = 0; break;
            // The size then reads 0x7F00, or 32512, which is not a power of two and so no valid
            // page size.
            case "header page size": bytes[16] = 0x7F; break;
            case "schema text":
                int at = bytes.AsSpan(0, 4096).IndexOf("CREATE TABLE kv"u8);
                // Turns CREATE into CRE'TE, whose open quote keeps the statement from being
                // parsed.
                bytes[at + 3] = (byte)'\'';
                break;
            // Spares the leaf's 8-byte header, so the page still passes for an index leaf while
            // its other 4088 bytes are junk.
            case "index page junk": new System.Random(7).NextBytes(bytes.AsSpan(PageOf(bytes, 0x0A) * 4096 + 8, 4088)); break;
        }
        File.WriteAllBytes(DbPath, bytes);
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.False(s.ReadOnly);
            Assert.False(s.WritesFailing);
            Assert.NotNull(s.MovedAsidePath);
            // The copy moved aside must equal the damaged file byte for byte, so recovery may not
            // alter what it reads from.
            Assert.Equal(bytes, File.ReadAllBytes(s.MovedAsidePath!));
            // An exact count rules out lost rows as well as garbled extras that AssertHolds would
            // not notice.
            Assert.Equal(values.Count, s.SalvagedCount);
            AssertHolds(s, values);
            s.SetInt("recentlevel", 8);
        }
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(8, again.GetInt("recentlevel"));
    }

    [Fact]
    public void A_header_that_forbids_writing_is_named_as_the_cause()
    {
        Write(dir, PlayersSave());
        var bytes = File.ReadAllBytes(DbPath);
        bytes[18] = 3;
        File.WriteAllBytes(DbPath, bytes);
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Equal("its header was damaged", s.DamageCause);
        Assert.Null(s.WriteProblem);
    }

    [Fact]
    public void Rows_still_in_the_journal_of_a_killed_game_are_read_from_its_pages()
    {
        var values = PlayersSave();
        Write(dir, values);
        // A game killed while playing: its last frames are in the journal, not yet in the file.
        int reported = RunChild("store-writer", dir, until: 40);
        var wal = File.ReadAllBytes(DbPath + "-wal");
        // A SQLite journal starts with a 32-byte header, so a longer file holds frame data too.
        // Without this check the test could pass with all rows already in the main file.
        Assert.True(wal.Length > 32);
        var bytes = File.ReadAllBytes(DbPath);
        bytes[19] = 7;
        File.WriteAllBytes(DbPath, bytes);
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.NotNull(s.MovedAsidePath);
        AssertHolds(s, values);
        // The child may commit further frames between its last line read here and the kill, so the
        // saved frame can be higher than the reported one.
        Assert.True(s.GetInt("frame") >= reported);
        Assert.Equal(ChildProgram.Payload(reported), s.GetString("p" + reported.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Each step of a recovery at which the child kills itself: before any, after each, and the finished start.</summary>
    public static TheoryData<string> Steps => new() { "read", "built", "copied aside", "named complete", "swapped" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_step_of_a_recovery_leaves_the_damaged_save_or_the_complete_fresh_one(string step)
    {
        var values = PlayersSave();
        Write(dir, values);
        var bytes = File.ReadAllBytes(DbPath);
        bytes[28] ^= 0x40;
        File.WriteAllBytes(DbPath, bytes);
        RunChild("store-recover", dir, killAt: step);
        Assert.True(File.Exists(DbPath));
        // After an early kill this open has to do the recovery itself; after a late one it finds
        // the fresh save in place. The same values must come out either way.
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) AssertHolds(s, values);
        // Exactly one copy: a recovery that is run again must not leave a second one behind.
        var aside = Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Empty(Directory.GetFiles(dir, "*.fresh*"));
        Assert.Empty(Directory.GetFiles(dir, "*.part"));
    }

    /// <summary>
    /// Runs this test assembly as a child process and returns the last frame number it printed, or
    /// 0 if none. With until set, it kills the child once that frame is reported; otherwise it
    /// reads until the child's output ends, which is how a child that kills itself is noticed.
    /// </summary>
    private static int RunChild(string what, string folder, int until = 0, string? killAt = null)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        psi.ArgumentList.Add(what);
        psi.ArgumentList.Add(folder);
        if (killAt is not null) psi.ArgumentList.Add(killAt);
        using var p = Process.Start(psi)!;
        int reported = 0;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) reported = n;
            if (until > 0 && reported >= until) break;
        }
        if (until > 0) p.Kill();
        Assert.True(p.WaitForExit(30_000), "the child did not end");
        return reported;
    }
}

/// <summary>
/// Compares SavePages with SQLite itself on the same pair of files, so the expected rows come from
/// the reference reader and not from a list kept here.
/// </summary>
public sealed class SavePagesTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-pages-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(dir, SqliteKeyValueStore.FileName);

    public SavePagesTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void The_page_reader_reads_what_sqlite_reads_from_a_killed_games_file_and_journal()
    {
        SaveDamageTests.Write(dir, SaveDamageTests.PlayersSave());
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            // Each key is rewritten seven or eight times with growing text. The keys that outlive
            // the deletes, big20 to big39, end at 9,920 to 10,623 characters, more than a
            // 4096-byte page can hold.
            for (int i = 0; i < 300; i++) s.SetString("big" + (i % 40), new string((char)('a' + i % 26), 300 + i * 37));   // rows on overflow pages too
            for (int i = 0; i < 20; i++) s.DeleteKey("big" + i);                                                          // pages on the free list
        }
        var copy = Path.Combine(dir, "copy.db");
        File.Copy(DbPath, copy);
        // A game killed with frames in the journal: the copy of file and journal is what the disk held.
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            for (int i = 0; i < 30; i++) { s.SetString("late" + i, new string('L', 200 + i * 90)); s.SetInt("frame", i); s.Commit(); }
            // Copied while the store is open, since closing the last connection normally folds the
            // journal into the file and would leave nothing to test.
            File.Copy(DbPath, copy, overwrite: true);
            File.Copy(DbPath + "-wal", copy + "-wal", overwrite: true);
        }
        // Must come before SQLite opens the copy, because that connection may fold the journal in
        // and change both files.
        var found = SavePages.Read(File.ReadAllBytes(copy), File.ReadAllBytes(copy + "-wal"));
        // Rows come in page order here and in query order below, so both sides are turned into
        // key=kind:value text and sorted ordinally.
        var raw = found.rows.Select(f => f.row.key + "=" + f.row.kind + ":" + Convert.ToString(f.row.value, CultureInfo.InvariantCulture)).OrderBy(x => x, StringComparer.Ordinal).ToList();
        var expected = new List<string>();
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + copy + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM kv";
            using var r = cmd.ExecuteReader();
            while (r.Read()) expected.Add(r.GetString(0) + "=" + r.GetInt64(1) + ":" + Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture));
        }
        expected.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, raw);
        // 29 is the frame of the last of the 30 commits. It guards against both readers agreeing
        // on an older state without the journal.
        Assert.Contains(raw, x => x.StartsWith("frame=0:29", StringComparison.Ordinal));
        Assert.Equal(expected.Count, found.index.Count);
    }
}
