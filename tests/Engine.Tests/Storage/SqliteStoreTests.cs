/*
 * Checks the store's everyday contract against a real file: values and types, digits, deletes,
 * commits that allocate nothing, damaged files, failing writes, a single opener and survival of a
 * hard kill. Most tests write in one using block and read in another, so the values come from disk
 * and not from memory, and the first store must be closed before the next can open. Raw SQLite
 * connections inspect or alter the file between the two. For the kill test, RunWriterAndKill runs
 * this assembly as a child whose printed frames are the commits that must survive.
 */
using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Mergefront.Engine.Tests.Storage;

public sealed class SqliteStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-store-" + Guid.NewGuid().ToString("N"));
    private string DbPath => Path.Combine(dir, SqliteKeyValueStore.FileName);

    public SqliteStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void Values_keep_their_value_and_type_across_a_reopen()
    {
        // Each text can break a careless store: an empty one, digits beyond a signed 64-bit
        // integer, characters outside ASCII, quotes that would end an SQL literal, an embedded
        // NUL, and a text longer than many pages.
        var strings = new[] { "", "12345678901234567890", "héllo 世界 🙂", "'); DROP TABLE kv; --", "line1\nline2\0tail", new string('x', 100_000) };
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            s.SetFloat("tenth", 0.1f);
            s.SetFloat("big", 3.4e38f);
            s.SetFloat("neg", -1234.5678f);
            for (int i = 0; i < strings.Length; i++) s.SetString("s" + i, strings[i]);
            s.SetInt("gone", 7);
            s.Commit();
            // Deleted after its commit, so the delete has to reach the file; dropping a pending
            // write would not be enough.
            s.DeleteKey("gone");
            s.SetInt("late", 9);   // not committed by hand: closing commits it
        }
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.Equal(int.MinValue, s.GetInt("min"));
            Assert.Equal(int.MaxValue, s.GetInt("max"));
            Assert.Equal(0.1f, s.GetFloat("tenth"));
            Assert.Equal(3.4e38f, s.GetFloat("big"));
            Assert.Equal(-1234.5678f, s.GetFloat("neg"));
            for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], s.GetString("s" + i));
            Assert.False(s.HasKey("gone"));
            Assert.Equal(9, s.GetInt("late"));
            Assert.Equal(-1, s.GetInt("tenth", -1));      // a float is not an int
            Assert.Equal("d", s.GetString("min", "d"));
            Assert.Null(s.MovedAsidePath);
        }
    }

    [Fact]
    public void A_number_written_as_digits_is_text_in_the_file_and_reads_back_as_both()
    {
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            s.SetDigits("gold", ulong.MaxValue);
            s.SetDigits("zero", 0);
            s.SetString("padded", "007");
            s.SetString("word", "12a");
            Assert.Equal("18446744073709551615", s.GetString("gold"));
        }
        // Without pooling, disposing the connection really closes the file, so the store can open
        // it again afterwards.
        using (var raw = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // Asks for the storage class as well. The largest ulong does not fit SQLite's signed
            // 64-bit integer, and as a floating-point number it would lose digits.
            cmd.CommandText = "SELECT typeof(value) || ':' || value FROM kv WHERE key = 'gold'";
            Assert.Equal("text:18446744073709551615", cmd.ExecuteScalar());
        }
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        // "007" counts as digits and gives 7 although it was set as text. A word or an absent key
        // gives false and a value of 0.
        var cases = new (string key, bool digits, ulong value)[] { ("gold", true, ulong.MaxValue), ("zero", true, 0), ("padded", true, 7), ("word", false, 0), ("absent", false, 0) };
        foreach (var (key, digits, value) in cases)
        {
            Assert.Equal(digits, again.TryGetDigits(key, out var got));
            Assert.Equal(value, got);
        }
        Assert.Equal("0", again.GetString("zero"));
    }

    [Fact]
    public void A_commit_of_changed_numbers_and_texts_allocates_nothing()
    {
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        // Changes all four kinds of value on each call, so no commit is without work. The two
        // texts are literals and cost no allocation of their own.
        void Frame(int i)
        {
            s.SetInt("kills", i);
            s.SetFloat("timer", i * 0.5f);
            s.SetDigits("gold", (ulong)i * 1_000_003UL);
            s.SetString("mode", (i & 1) == 0 ? "even" : "odd");
            s.Commit();
        }
        // Twenty frames of warm-up let one-time allocations happen before the count is taken.
        for (int i = 0; i < 20; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 220; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last frame is 219, so gold must be 219,000,657; this shows that the measured frames
        // really stored their values.
        Assert.Equal(219L * 1_000_003L, (long)(s.TryGetDigits("gold", out var g) ? g : 0));
    }

    [Fact]
    public void Delete_all_then_new_writes_in_one_frame_leave_only_the_new_writes()
    {
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            for (int i = 0; i < 20; i++) s.SetInt("k" + i, i);
            s.Commit();
            // The delete and the new write fall into one commit, so their order must be kept:
            // clearing after writing would lose "fresh" too.
            s.DeleteAll();
            s.SetString("fresh", "yes");
            s.Commit();
        }
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Equal(1, again.Count);
        Assert.Equal("yes", again.GetString("fresh"));
    }

    public static TheoryData<string> DamagedFiles => new() { "random", "text", "truncated", "foreign" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_fresh_save_starts(string kind)
    {
        MakeDamaged(kind);
        var original = File.ReadAllBytes(DbPath);
        var lines = new List<string>();
        Action<string> sink = l => { lock (lines) lines.Add(l); };
        Debug.AddSink(sink);
        try
        {
            // A fixed clock makes the name of the moved-aside file predictable, as its suffix is
            // the clock's time down to the second.
            var clock = new FakeClock(new DateTime(2026, 3, 4, 5, 6, 7));
            using (var s = SqliteKeyValueStore.OpenInFolder(dir, clock))
            {
                Assert.Equal(DbPath + ".damaged-20260304-050607", s.MovedAsidePath);
                // A cut file keeps the rows on the pages it still has; the others hold none of ours.
                if (kind == "truncated") Assert.All(s.Keys.ToList(), k => Assert.Equal(new string('z', 200), s.GetString(k)));
                // A truncated file must yield at least one row, and the other kinds none at all.
                Assert.Equal(kind == "truncated", s.Count > 0);
                s.SetInt("level", 3);
            }
            // Compared after the store has closed, so neither recovery nor later writes may have
            // touched the damaged bytes.
            Assert.Equal(original, File.ReadAllBytes(DbPath + ".damaged-20260304-050607"));
            using (var s = SqliteKeyValueStore.OpenInFolder(dir, clock))
            {
                Assert.Null(s.MovedAsidePath);
                Assert.Equal(3, s.GetInt("level"));
                Assert.Empty(Directory.GetFiles(dir, "*.fresh*"));
            }
            lock (lines) Assert.Contains(lines, l => l.Contains("save.db.damaged-20260304-050607") && l.Contains("fresh save"));
        }
        finally { Debug.RemoveSink(sink); }
    }

    private void MakeDamaged(string kind)
    {
        switch (kind)
        {
            case "random":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run.
                new System.Random(5).NextBytes(bytes);
                File.WriteAllBytes(DbPath, bytes);
                break;
            case "text":
                File.WriteAllText(DbPath, "level=3\ngold=100\n");
                break;
            case "truncated":
                using (var s = SqliteKeyValueStore.OpenInFolder(dir))
                {
                    // The values alone come to 600,000 characters over many pages, so the third of
                    // the file kept below still holds whole pages of rows while others are
                    // missing.
                    for (int i = 0; i < 3000; i++) s.SetString("k" + i, new string('z', 200));
                }
                var full = File.ReadAllBytes(DbPath);
                File.WriteAllBytes(DbPath, full[..(full.Length / 3)]);
                break;
            case "foreign":
                using (var c = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A sound SQLite file whose table has the expected name but other columns, so
                    // it can be told apart by its schema and not by its name or an integrity
                    // check.
                    cmd.CommandText = "CREATE TABLE kv (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO kv (payload) VALUES (x'00ff');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Fact]
    public void A_save_with_an_extra_table_and_a_bad_row_is_kept_and_the_bad_value_reads_as_its_default()
    {
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) { s.SetInt("level", 12); s.SetInt("gold", 5); }
        using (var c = new SqliteConnection("Data Source=" + DbPath + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // A later version's table, and a hand-edited value of the wrong type.
            cmd.CommandText = "CREATE TABLE meta (v INTEGER); UPDATE kv SET value = 'lots' WHERE key = 'gold';";
            cmd.ExecuteNonQuery();
        }
        var lines = new List<string>();
        Action<string> sink = l => { lock (lines) lines.Add(l); };
        Debug.AddSink(sink);
        try
        {
            using var s = SqliteKeyValueStore.OpenInFolder(dir);
            Assert.Null(s.MovedAsidePath);
            Assert.Equal(12, s.GetInt("level"));
            // -1 is neither the 5 stored earlier nor 0, so it can come just from the caller's
            // default.
            Assert.Equal(-1, s.GetInt("gold", -1));
            lock (lines) Assert.Contains(lines, l => l.Contains("unreadable value"));
        }
        finally { Debug.RemoveSink(sink); }
    }

    [Fact]
    public void A_commit_that_cannot_be_written_keeps_the_changes_and_writes_them_later()
    {
        using var log = new ThreadLog();
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            s.SetInt("level", 1);
            s.Commit();
            s.LimitSizeForTests(0);   // the disk is full from here on
            var big = new string('g', 64 * 1024);
            for (int frame = 0; frame < 5; frame++)
            {
                // The frame number at the end makes each text differ from the last, so each commit
                // has something new to write.
                s.SetString("history", big + frame);
                s.SetInt("level", 2 + frame);
                s.Commit();
                Assert.True(s.CommitFailing);
                Assert.Equal(2 + frame, s.GetInt("level"));   // the game plays on with its values
            }
            // Five commits fail in a row, but the log gets one line and not one per frame.
            Assert.Single(log.Lines, l => l.Contains("could not write the save"));
            s.LimitSizeForTests(1_000_000);
            // Nothing is set between the last failure and this call, so it succeeds by writing the
            // changes kept from before.
            s.Commit();
            Assert.False(s.CommitFailing);
        }
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        // The last failed frame was 4, which set level to 2 + 4 = 6.
        Assert.Equal(6, again.GetInt("level"));
        Assert.Equal(new string('g', 64 * 1024) + 4, again.GetString("history"));
    }

    /// <summary>
    /// Runs with and without an earlier write by the first store, so the save must be held from its
    /// opening and not from its first commit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_copy_of_the_game_cannot_open_a_save_in_use(bool firstHasWritten)
    {
        using (var earlier = SqliteKeyValueStore.OpenInFolder(dir)) earlier.SetInt("a", 1);
        using var first = SqliteKeyValueStore.OpenInFolder(dir);
        if (firstHasWritten) { first.SetInt("b", 2); first.Commit(); }
        var e = Assert.Throws<IOException>(() => SqliteKeyValueStore.OpenInFolder(dir));
        Assert.Contains("in use", e.Message);
        Assert.False(Directory.EnumerateFiles(dir, "*.damaged-*").Any());   // in use is not damaged
        Assert.Equal(1, first.GetInt("a"));
    }

    [Fact]
    public void Every_commit_made_before_a_hard_kill_is_there_afterwards()
    {
        int lastReported = 0;
        for (int round = 0; round < 3; round++)
        {
            // The child goes on from the saved frame, so the target lies 150 frames past the
            // previous round's end.
            int reported = RunWriterAndKill(lastReported + 150);
            Assert.True(reported > lastReported, "the writer made no progress");
            using var s = SqliteKeyValueStore.OpenInFolder(dir);
            Assert.Null(s.MovedAsidePath);
            int frame = s.GetInt("frame");
            // The child commits before it prints. A kill between the two leaves a frame that is
            // saved but not reported, so frame may be ahead of reported but not behind.
            Assert.True(frame >= reported, $"frame {frame} < reported {reported}");
            // Starts at frame 1 each round, so commits of earlier rounds must outlast the later
            // kills too.
            for (int f = 1; f <= reported; f++)
                Assert.Equal(ChildProgram.Payload(f), s.GetString("p" + f.ToString(CultureInfo.InvariantCulture)));
            lastReported = frame;
        }
    }

    /// <summary>
    /// Returns the highest frame the child reported before it died, which is the least that must be
    /// found in the save.
    /// </summary>
    private int RunWriterAndKill(int killAfterFrame)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        psi.ArgumentList.Add("store-writer");
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        int reported = 0;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            reported = int.Parse(line, CultureInfo.InvariantCulture);
            if (reported >= killAfterFrame || DateTime.UtcNow > deadline) break;
        }
        p.Kill();   // SIGKILL: no chance to close the file
        p.WaitForExit();
        // Lines left in the pipe were printed after their commits, so they count too. The kill can
        // cut the last one short: "15" left of "153" parses as a lower number, which Math.Max
        // ignores.
        while ((line = p.StandardOutput.ReadLine()) is not null)
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) reported = Math.Max(reported, n);
        // The message is built even on success; reading the error output to its end does not hang,
        // since the child has exited by then.
        Assert.True(reported > 0, "writer failed: " + p.StandardError.ReadToEnd());
        return reported;
    }
}
