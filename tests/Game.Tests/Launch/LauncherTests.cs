using System.Diagnostics;
using Mergefront.Engine;
using Xunit;
using Mergefront.Platform;

namespace Mergefront.Tests.Launch;

/// <summary>
/// Whole launches in this process. A launch logs through the process's own sinks (its log file
/// and standard error), as the real game does, so these run alone: beside other games, their
/// lines would land in its log and its lines in theirs.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LauncherTests : IDisposable
{
    /// <summary>Only a hung game waits this long: every wait below ends as soon as its condition holds.</summary>
    private const int Patience = 120_000;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own folder. The folder is
    /// only named here; tests that put something into it first create it themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-launch-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(dir, DesktopPlatform.LogFolder, DesktopPlatform.LogName);

    public void Dispose()
    {
        // Clean-up must not fail a test: a folder that was never created or is still in use raises
        // one of these two exceptions and is left as it is.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private int Launch(params string[] extra)
    {
        // The run ends by itself after half a second and has a fixed seed. Extra arguments are
        // added at the end.
        var args = new List<string> { "--headless", "--seconds", "0.5", "--seed", "3", "--data-dir", dir };
        args.AddRange(extra);
        var launch = CommandLine.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        return Launcher.Run(launch);
    }

    [Fact]
    public void A_headless_launch_plays_saves_and_logs()
    {
        Assert.Equal(0, Launch());
        using (var s = SqliteKeyValueStore.OpenInFolder(dir))
        {
            Assert.True(s.Count > 0, "the game saved nothing");
            Assert.Null(s.MovedAsidePath);
        }
        var log = File.ReadAllText(LogPath);
        // The first line says which build ran where, as a bug report needs it.
        var first = File.ReadLines(LogPath).First();
        Assert.Contains(GameVersion.Line + " starting; ", first);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription, first);
        Assert.Contains("graphics none (headless)", first);
        Assert.Contains("Mergefront stopped", log);
    }

    [Fact]
    public void Two_launches_with_the_same_seed_are_two_sessions_in_the_analytics()
    {
        Assert.Equal(0, Launch());
        Assert.Equal(0, Launch());
        var sessions = new HashSet<string>();
        foreach (var line in File.ReadLines(Path.Combine(dir, "analytics", "analytics.jsonl")))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            var id = doc.RootElement.GetProperty("session").GetString();
            Assert.True(Guid.TryParse(id, out var g) && g != Guid.Empty, "not a session id: " + id);
            sessions.Add(id!);
        }
        Assert.Equal(2, sessions.Count);
    }

    [Fact]
    public void Reset_wipes_the_save_before_the_game_starts()
    {
        Directory.CreateDirectory(dir);
        // The using closes the store before the launch, which would otherwise be refused as a save
        // in use.
        using (var s = SqliteKeyValueStore.OpenInFolder(dir)) s.SetString("marker", "old game");
        Assert.Equal(0, Launch("--reset"));
        using var again = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.False(again.HasKey("marker"));
        Assert.True(again.Count > 0, "the fresh game saved nothing");
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_fresh()
    {
        Directory.CreateDirectory(dir);
        var junk = new byte[4096];
        // A fixed seed makes the same junk on every run.
        new System.Random(9).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dir, SqliteKeyValueStore.FileName), junk);
        Assert.Equal(0, Launch());
        // Exactly one file may be set aside, and it must hold the damaged bytes unchanged.
        var aside = Assert.Single(Directory.GetFiles(dir, SqliteKeyValueStore.FileName + ".damaged-*"));
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), File.ReadAllText(LogPath));
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.True(s.Count > 0);
    }

    [Fact]
    public void A_save_held_by_another_copy_stops_the_launch_with_a_reason()
    {
        Directory.CreateDirectory(dir);
        // Stays open until the test ends, playing the part of the running copy.
        using var other = SqliteKeyValueStore.OpenInFolder(dir);
        other.SetInt("level", 4);
        other.Commit();
        Assert.Equal(Launcher.ExitCannotStart, Launch());
        // Turned away before anything is opened: the reason goes to standard error, not into the running copy's log.
        Assert.False(File.Exists(LogPath));
        Assert.Equal(4, other.GetInt("level"));
        // A save in use must not be mistaken for a damaged one and moved away.
        Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
    }

    [Fact]
    public async Task A_polite_kill_ends_the_game_the_normal_way()
    {
        if (OperatingSystem.IsWindows()) return;   // no SIGTERM there
        var psi = GameExecutable.StartInfo();
        foreach (var a in new[] { "--headless", "--seed", "2", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();   // drained so a full pipe never blocks the game
        try
        {
            // Killed while it plays: once its first frame has run, however long the start took.
            Assert.True(SpinWait.SpinUntil(() => p.HasExited || ReadShared(LogPath).Contains("after the process started"), Patience), "the game did not start");
            Assert.False(p.HasExited, "the game ended by itself");
            using (var kill = Process.Start("kill", new[] { "-TERM", p.Id.ToString() })) kill.WaitForExit();
            Assert.True(p.WaitForExit(Patience), "the game ignored SIGTERM");
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
        var stderr = await errors;
        await output;
        Assert.True(p.ExitCode == 0, "exit " + p.ExitCode + ": " + stderr);
        Assert.Contains("Mergefront stopped", ReadShared(LogPath));
        using var s = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Null(s.MovedAsidePath);
        Assert.True(s.Count > 0);
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(f);
            return r.ReadToEnd();
        }
        catch (IOException) { return ""; }   // not written yet
    }
}
