/*
 * Exercises opening and committing a save under harsh conditions: overwritten pages, a full disk,
 * files that cannot be written, and two openers at the same moment. A damage test writes a known
 * save through WriteSave, which closes it again, then harms the file with Damage or Unwritable and
 * reopens it with OpenInFolder. The checks compare values, the moved-aside copy, the reported
 * write problem and the log lines. The file's bytes may be changed just while no store holds it,
 * so the closing inside WriteSave matters.
 */
using System.Diagnostics;
using Mergefront.Engine;
using Microsoft.Data.Sqlite;
using Xunit;
using Mergefront.TestSupport;

namespace Mergefront.Engine.Tests.Storage;

public sealed class HostileDiskTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-hostile-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(dir, SqliteKeyValueStore.FileName);

    public HostileDiskTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        // Undone before deleting, because a test may leave the save or its -shm file unwritable.
        // Errors of the delete itself are swallowed, so leftovers in the temp folder do not turn a
        // passed test into a failed one.
        foreach (var f in Directory.EnumerateFiles(dir)) Unwritable.Undo(f);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Depends on i alone, so a test can compute the expected text again. The letter repeats after
    /// 26 rows, but the number keeps values distinct: row 27 is "value 27 " and 120 times 'b'.
    /// </summary>
    private static string Value(int i) => "value " + i + " " + new string((char)('a' + i % 26), 120);

    /// <summary>
    /// Returns what it wrote, for comparison after damage. The store is disposed on return, so
    /// callers can touch the file at once.
    /// </summary>
    private Dictionary<string, string> WriteSave(int rows)
    {
        var all = new Dictionary<string, string>();
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        for (int i = 0; i < rows; i++) { s.SetString("k" + i, Value(i)); all["k" + i] = Value(i); }
        s.Commit();
        return all;
    }

    /// <summary>Overwrites 64 bytes among the cells of the index's page ("index") or of a leaf page of the table's rows ("rows").</summary>
    private void Damage(string what)
    {
        var bytes = File.ReadAllBytes(DbPath);
        // SQLite keeps the page size big-endian at offset 16: bytes 0x10 0x00 give 4096.
        int pageSize = bytes[16] << 8 | bytes[17];
        // B-tree page kinds: 0x0A an index leaf, 0x0D a table leaf; cells fill a page from its end.
        byte kind = what == "index" ? (byte)0x0A : (byte)0x0D;
        int seen = 0, page = -1;
        // Page 0 is skipped because it begins with the file header, not a kind byte. The first
        // index leaf is taken, but the third table leaf; the short-circuit keeps seen from
        // counting in the index case.
        for (int p = 1; p < bytes.Length / pageSize; p++)
            if (bytes[p * pageSize] == kind && (kind == 0x0A || ++seen == 3)) { page = p; break; }
        Assert.True(page > 0, "no such page in the file");
        var junk = new byte[64];
        new System.Random(64).NextBytes(junk);
        // On a 4096-byte page the junk covers offsets 3796 to 3859, which hits cells and leaves
        // the page's own header whole. The fixed seed makes each run do the same damage.
        junk.CopyTo(bytes, page * pageSize + pageSize - 300);
        File.WriteAllBytes(DbPath, bytes);
    }

    /// <summary>
    /// Damage to the index touches no row, so all 116 must survive. The -1 selects the range check
    /// for damaged rows.
    /// </summary>
    [Theory]
    [InlineData("index", 116)]
    [InlineData("rows", -1)]
    public void Every_value_of_a_damaged_save_that_still_reads_is_carried_into_a_fresh_one(string damaged, int expected)
    {
        var all = WriteSave(116);
        Damage(damaged);
        using var log = new ThreadLog();
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.NotNull(s.MovedAsidePath);
        Assert.True(File.Exists(s.MovedAsidePath));
        Assert.Equal(s.SalvagedCount, s.Count);
        // Counts a row as intact if its key was written and its value is unchanged, so a garbled
        // row may be in s.Count without counting here.
        int intact = 0;
        foreach (var key in s.Keys) if (all.TryGetValue(key, out var v) && v == s.GetString(key)) intact++;
        // The upper bound of 115 also demands that at least one row was hurt, which proves the
        // junk landed in row data.
        if (expected > 0) Assert.Equal(expected, intact);
        // The broken leaf's rows may be lost or read garbled (the save front checks each value); every other row is kept whole.
        else Assert.InRange(intact, 116 - 30, 115);
        Assert.Contains(log.Lines, l => l.Contains(s.SalvagedCount + " values") && l.Contains(Path.GetFileName(s.MovedAsidePath!)));
        s.SetString("after", "x");
        // Closed by hand because a save in use refuses a second opener. The using declaration
        // disposes s once more at the end, so Dispose has to bear a second call.
        s.Dispose();
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(s.SalvagedCount + 1, again.Count);
    }

    [Fact]
    public void The_journal_is_folded_back_and_kept_short_however_many_frames_commit()
    {
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        long largest = 0;
        for (int frame = 0; frame < 3000; frame++)
        {
            s.SetString("history", Value(frame));
            s.SetInt("frame", frame);
            s.Commit();
            // Measured while the store is open, at every hundredth frame. If no journal were ever
            // seen, largest would stay 0 and fail the lower bound of 1 below.
            if (frame % 100 == 0 && File.Exists(DbPath + "-wal")) largest = Math.Max(largest, new FileInfo(DbPath + "-wal").Length);
        }
        Assert.InRange(largest, 1, SqliteKeyValueStore.WalLimitBytes + 64 * 1024);
    }

    [Fact]
    public void A_full_disk_is_said_in_words_and_the_journal_is_given_back()
    {
        using var log = new ThreadLog();
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        s.SetInt("level", 1);
        s.Commit();
        s.LimitSizeForTests(0);
        s.SetString("big", new string('g', 256 * 1024));
        s.Commit();
        Assert.True(s.WritesFailing);
        Assert.Equal("disk full", s.WriteProblem);
        Assert.Single(log.Lines, l => l.Contains("could not write the save (disk full)"));
        Assert.True(!File.Exists(DbPath + "-wal") || new FileInfo(DbPath + "-wal").Length == 0);
    }

    [UnwritableFact]
    public void A_leftover_journal_index_that_cannot_be_written_does_not_stop_the_next_start()
    {
        WriteSave(3);
        File.WriteAllBytes(DbPath + "-shm", new byte[32768]);
        Assert.True(Unwritable.Make(DbPath + "-shm"));
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Equal(Value(2), s.GetString("k2"));
        s.SetInt("more", 1);
        s.Commit();
        Assert.False(s.WritesFailing);
        Assert.Null(s.MovedAsidePath);
    }

    [UnwritableFact]
    public void A_save_that_cannot_be_written_is_played_from_and_says_nothing_is_saved()
    {
        WriteSave(5);
        Assert.True(Unwritable.Make(DbPath));
        var before = File.ReadAllBytes(DbPath);
        using var log = new ThreadLog();
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.True(s.ReadOnly);
            Assert.True(s.WritesFailing);
            Assert.Equal("the save file cannot be written", s.WriteProblem);
            Assert.Equal(Value(4), s.GetString("k4"));
            // The change lives in memory though it cannot reach the file. The bytes are compared
            // after the block, so closing the store must not write either.
            s.SetInt("level", 9);
            s.Commit();
            Assert.Equal(9, s.GetInt("level"));
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        Assert.Single(log.Lines, l => l.Contains("cannot be written") && l.Contains(DbPath));
    }
}

public sealed class SaveLockTests
{
    [Fact]
    public void Of_two_copies_opening_the_save_at_the_same_moment_exactly_one_runs()
    {
        for (int trial = 0; trial < 20; trial++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "mf-lock-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // Odd trials race for an existing save, even ones for an empty folder, where creating
            // the file is part of the race.
            if (trial % 2 == 1) using (var s = SqliteKeyValueStore.OpenInFolder(dir)) s.SetInt("level", 3);
            try
            {
                var go = new Barrier(2);
                var opened = new SqliteKeyValueStore?[2];
                var refused = new Exception?[2];
                var threads = new Thread[2];
                for (int i = 0; i < 2; i++)
                {
                    // The lambda would otherwise share the loop variable, and both threads could
                    // use the same slot.
                    int me = i;
                    threads[i] = new Thread(() =>
                    {
                        go.SignalAndWait();
                        // The winner stays open until both threads have ended, so the loser cannot
                        // get in merely because the winner has closed.
                        try { opened[me] = SqliteKeyValueStore.OpenInFolder(dir); }
                        catch (IOException e) { refused[me] = e; }
                    });
                    threads[i].Start();
                }
                foreach (var t in threads) t.Join();
                Assert.Single(opened, s => s is not null);
                var why = Assert.Single(refused, e => e is not null)!;
                Assert.True(why.Message.Contains("in use"), why.ToString());
                foreach (var s in opened) s?.Dispose();
                // Being refused must not be taken for damage, which would move the winner's live
                // file aside.
                Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
