/*
 * Checks what an uncaught error leaves behind and what the next start makes of it. One test runs
 * the built game as a child process that is told to crash; the others use CrashReport directly,
 * and two of them then build games over the same folder to read the notice. All of them share dir,
 * which xUnit's new instance per test makes fresh each time and Dispose removes. Writing a report
 * also leaves a note for the next start, and taking that note deletes it, which is why the notice
 * comes only once.
 */
using System.Diagnostics;
using Mergefront.Engine;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>An error nothing caught: the save is kept, a report is left in the data folder and the next start says where, once.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mergefront-crash-" + Guid.NewGuid().ToString("N"));

    public CrashReportTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_crash_keeps_the_save_writes_a_report_and_exits_non_zero()
    {
        // Committed and closed before the child process starts, so the gold is on disk when the
        // game opens the same save.
        using (var store = SqliteKeyValueStore.OpenInFolder(dir))
        {
            SaveBuilder.On(store).Gold(777);
            store.Commit();
        }
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mergefront.dll"), "--headless", "--seed", "4", "--data-dir", dir }) psi.ArgumentList.Add(a);
        // Set for the child process alone, so the games built inside the test process do not
        // crash.
        psi.Environment[CrashReport.TestSwitch] = "1";
        using var p = Process.Start(psi)!;
        // Both outputs are read while the game runs; a full pipe nobody empties would block it,
        // and the wait below would time out.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not end");
        Assert.Equal(CrashReport.ExitCrashed, p.ExitCode);

        // Single also fails if one crash leaves two reports.
        var report = Assert.Single(Directory.GetFiles(dir, CrashReport.FilePrefix + "2*.txt"));
        Assert.Contains(report, await err);
        var text = File.ReadAllText(report);
        Assert.Contains("version: " + GameVersion.Number, text);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription.Trim(), text);
        Assert.Contains("a deliberate crash", text);
        Assert.Contains("at Mergefront.Platform.Launcher", text);   // the stack
        Assert.Contains(GameVersion.Line + " starting", text);       // the last log lines
        using var after = SqliteKeyValueStore.OpenInFolder(dir);
        Assert.Equal("777", after.GetString(SaveBuilder.Keys.Gold, ""));
        Assert.True(after.Count > 5, "what the short run wrote was committed");
    }

    [Fact]
    public void The_next_start_says_once_where_the_report_is()
    {
        var report = new CrashReport(dir, new FakeClock());
        string? path;
        try { path = report.Write(new InvalidOperationException("boom")); }
        finally { report.Dispose(); }
        Assert.NotNull(path);

        using (var first = TestGame.New().Seed(1).Clock(new FakeClock()).DataDirectory(dir).Build())
        {
            first.Host.RunFor(1f);
            var notice = NoticeOf(first.Host.Scene);
            Assert.NotNull(notice);
            Assert.Equal(CrashNotice.Prefix + path, notice!.Shown);
            // One second has already been played, so this run goes past the end of the notice's
            // time.
            first.Host.RunFor(CrashNotice.ShownSeconds);
            Assert.Null(notice.Shown);
        }
        using var second = TestGame.New().Seed(1).Clock(new FakeClock()).DataDirectory(dir).Build();
        second.Host.RunFor(1f);
        // Here the component itself must be missing, not just its text: the first start used up
        // the note.
        Assert.Null(NoticeOf(second.Host.Scene));
    }

    [Theory]
    [InlineData("ja", "予期せず")]
    [InlineData("ru", "неожиданно")]
    [InlineData("es", "inesperadamente")]
    public void The_notice_speaks_the_players_language(string lang, string word)
    {
        var report = new CrashReport(dir, new FakeClock());
        string? path;
        try { path = report.Write(new InvalidOperationException("boom")); }
        finally { report.Dispose(); }
        using var game = TestGame.New().Seed(1).Clock(new FakeClock()).DataDirectory(dir)
            .Setting(Mergefront.Data.StaticData.LangSetting, lang).Build();
        game.Host.RunFor(1f);
        var shown = NoticeOf(game.Host.Scene)!.Shown!;
        // Only a fragment of the translated sentence is checked; the path follows it unchanged in
        // each of these languages.
        Assert.Contains(word, shown);
        Assert.EndsWith(path!, shown);
    }

    /// <summary>
    /// Looks at the scene's root objects only, not at their children, and gives null when none
    /// carries a notice.
    /// </summary>
    private static CrashNotice? NoticeOf(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++)
            if (scene.GetRoot(i).GetComponent<CrashNotice>() is { } n) return n;
        return null;
    }

    [Fact]
    public void A_note_that_names_a_file_elsewhere_is_not_shown()
    {
        // The note is plain text holding a report's path. One that points outside the folder gives
        // null, and the note is deleted all the same, so later starts do not meet it again.
        File.WriteAllText(Path.Combine(dir, CrashReport.UnseenFile), "/etc/passwd");
        Assert.Null(CrashReport.TakeUnseen(dir));
        Assert.False(File.Exists(Path.Combine(dir, CrashReport.UnseenFile)));
    }
}
