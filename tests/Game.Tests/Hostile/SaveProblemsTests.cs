/*
 * Checks what the player and the caller of the program learn when progress can't reach the disk,
 * when another copy holds the save, and when the save's header is damaged. Launch runs the real
 * launcher headless on a temporary folder and hands back its exit code and error text. The
 * on-screen notice is tested on a hosted game with a memory store whose commits can be made to
 * fail. Launch swaps the process's error stream, so these tests must not run beside others.
 */
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.TestSupport;
using Xunit;

namespace Mergefront.Tests.Hostile;

/// <summary>A save that cannot be written is told on screen and in the exit code; a copy turned away touches nothing.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SaveProblemsTests : IDisposable
{
    /// <summary>
    /// Just a name at first: the tests that need the folder create it. Where none was made, the
    /// delete in Dispose throws DirectoryNotFoundException, an IOException, which is swallowed.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-saveprob-" + Guid.NewGuid().ToString("N"));
    private string SavePath => Path.Combine(dir, SqliteKeyValueStore.FileName);
    private string LogPath => Path.Combine(dir, DesktopPlatform.LogFolder, DesktopPlatform.LogName);

    public void Dispose()
    {
        // Write access comes back before the delete, since a test that failed midway may have left
        // the save unwritable.
        if (File.Exists(SavePath)) Unwritable.Undo(SavePath);
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private (int code, string stderr) Launch(params string[] extra)
    {
        var args = new List<string> { "--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dir };
        args.AddRange(extra);
        var launch = CommandLine.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        // The tuple is evaluated left to right, so the run is over before its error text is
        // collected.
        try { return (Launcher.Run(launch), err.ToString()); }
        finally { Console.SetError(was); }
    }

    [UnwritableFact]
    public void A_save_that_cannot_be_written_plays_but_ends_with_a_failure_code_saying_so()
    {
        Directory.CreateDirectory(dir);
        // The store is closed at the end of this statement; left open, it would hold the lock and
        // the launch would be refused for that reason instead.
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) SaveBuilder.On(s).Level(7);
        Assert.True(Unwritable.Make(SavePath));
        var (code, stderr) = Launch();
        Assert.Equal(Launcher.ExitNotSaved, code);
        Assert.Contains("progress was not saved (the save file cannot be written)", stderr);
        Assert.Contains("cannot be written", File.ReadAllText(LogPath));
        Unwritable.Undo(SavePath);
        // Level 7, saved before the file became unwritable, must survive the failed run.
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Equal(7, again.GetInt("recentlevel"));
    }

    [Fact]
    public void A_copy_turned_away_by_the_lock_writes_nothing_into_the_running_copys_log()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, "the running copy's line\n");
        // Held open for the whole test, this store is the running copy, and its lock is what turns
        // the launch away.
        using var running = SqliteKeyValueStore.OpenInFolder(dir);
        running.SetInt("level", 4);
        running.Commit();
        var (code, stderr) = Launch();
        Assert.Equal(Launcher.ExitCannotStart, code);
        Assert.Contains("in use", stderr);
        Assert.Equal("the running copy's line\n", File.ReadAllText(LogPath));
        Assert.Equal(4, running.GetInt("level"));
    }

    [Fact]
    public void The_player_is_told_on_screen_while_progress_is_not_reaching_the_disk()
    {
        var store = new MemoryKeyValueStore();
        using var host = TestGame.New().Seed(3).Save(store).Build().Host;
        host.RunFor(1f);
        SaveNotice? notice = null;
        // The notice is looked for among the scene's root objects, as the host offers no direct
        // handle to it here.
        for (int i = 0; i < host.Scene.RootCount && notice is null; i++) notice = host.Scene.GetRoot(i).GetComponent<SaveNotice>();
        Assert.NotNull(notice);
        Assert.Null(notice.Shown);
        // The text given here is the failure reason, and it must appear word for word after the
        // notice's prefix. Clearing it lets commits succeed, and the notice must then go by
        // itself.
        store.FailCommits = "disk full";
        host.RunFor(1f);
        Assert.Equal(SaveNotice.NotSavedPrefix + "disk full", notice.Shown);
        store.FailCommits = null;
        host.RunFor(1f);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void A_header_that_forbids_writing_is_recovered_and_the_notice_names_the_header_not_the_permissions()
    {
        Directory.CreateDirectory(dir);
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) SaveBuilder.On(s).Level(7);
        var bytes = File.ReadAllBytes(SavePath);
        bytes[18] = 3;   // a write version this SQLite does not know: it would only read the file
        File.WriteAllBytes(SavePath, bytes);
        // Opening is the step that recovers the file: afterwards writes work, no write problem is
        // reported, and level 7 from before the damage is still there.
        using var store = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.StartsWith("Your save could not be read as it was: its header was damaged. ", SaveNotice.RecoveredText(store));
        Assert.False(store.WritesFailing);
        Assert.Null(store.WriteProblem);
        Assert.Equal(7, store.GetInt("recentlevel"));
    }
}
