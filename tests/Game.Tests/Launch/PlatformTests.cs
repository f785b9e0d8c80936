/*
 * Drives the desktop platform layer: opening web addresses, mapping locale names to languages,
 * checking the network in the background, writing the log file and turning focus reports into
 * pauses. Platform tests build their subject through NewPlatform, whose launcher records the start
 * request in a list in place of starting a program, and whose network probe is a delegate the test
 * can steer. Probes run on another thread, so those tests wait on a condition and then assert. Log
 * tests write under a temporary directory that Dispose removes.
 */
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Mergefront.Engine;
using Xunit;

namespace Mergefront.Tests.Launch;

/// <summary>
/// The desktop platform. Its log file listens to the whole process's log, so these run alone,
/// when no other game's lines can land in it and the thread pool answers the network checks
/// without a queue of other tests' work.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PlatformTests : IDisposable
{
    /// <summary>Only a hung check waits this long: every wait below ends as soon as its condition holds.</summary>
    private const int Patience = 60_000;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so the random name keeps one case's log
    /// files away from another's, and the list below starts empty each time.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-platform-" + Guid.NewGuid().ToString("N"));
    private readonly List<ProcessStartInfo> started = new();

    public void Dispose()
    {
        // Clean-up is best effort. Cases that write no file never create the directory, and the
        // DirectoryNotFoundException that follows is an IOException, so it is swallowed here too.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The launcher reports success without starting anything, and the default probe answers at
    /// once, so a test that passes no probe does not depend on the machine's own network or
    /// browser.
    /// </summary>
    private DesktopPlatform NewPlatform(Func<NetworkReachability>? probe = null)
        => new(dir, new FakeClock(), logToFile: true, logToStdErr: false,
            launch: psi => { lock (started) started.Add(psi); return true; },
            probe: probe ?? (() => NetworkReachability.ReachableViaLocalAreaNetwork),
            language: SystemLanguage.English);

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("steam://run/1")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("//example.com/path")]
    [InlineData("http://")]
    [InlineData("")]
    public void Addresses_that_are_not_web_pages_are_refused_and_logged(string url)
    {
        // Three things are checked for each address: the call returns false, the launcher is not
        // reached, and the refusal is in the log.
        using var p = NewPlatform();
        Assert.False(p.OpenUrl(url));
        Assert.Empty(started);
        // The log is closed before it is read because File.ReadAllText does not share the file
        // with an open writer on Windows.
        p.Log!.Dispose();
        Assert.Contains("refused to open address", File.ReadAllText(p.Log.FilePath));
    }

    [Theory]
    [InlineData(DesktopPlatform.DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopPlatform.DesktopOs.OSX, "open")]
    public void A_web_page_goes_to_the_browser_as_one_argument(DesktopPlatform.DesktopOs os, string program)
    {
        // The address holds a space, an ampersand and a semicolon, which a shell would treat as
        // syntax. Uri turns each space into %20, so "a b;rm -rf ~" arrives as
        // "a%20b;rm%20-rf%20~".
        const string url = "https://example.com/app?id=1&ref=a b;rm -rf ~";
        var psi = DesktopPlatform.OpenCommand(new Uri(url), os);
        Assert.Equal(program, psi.FileName);
        // Without the shell, an ArgumentList entry reaches the program as exactly one argument.
        // Arguments must stay empty, since ProcessStartInfo allows only one of the two to be used.
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        var arg = Assert.Single(psi.ArgumentList);
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
        Assert.DoesNotContain(' ', arg);   // the space is escaped, the address stays one word
    }

    [Fact]
    public void On_windows_the_address_goes_to_the_shell_url_handler_not_a_command_line()
    {
        // Under UseShellExecute the FileName may itself be an address, which Windows hands to the
        // registered handler. The ampersand then stays part of the address and separates no
        // commands.
        var psi = DesktopPlatform.OpenCommand(new Uri("https://example.com/?a=1&b=2"), DesktopPlatform.DesktopOs.Windows);
        Assert.True(psi.UseShellExecute);
        Assert.Equal("https://example.com/?a=1&b=2", psi.FileName);
        Assert.Empty(psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void Opening_a_web_page_uses_the_launcher_once()
    {
        using var p = NewPlatform();
        Assert.True(p.OpenUrl("https://example.com/store"));
        var psi = Assert.Single(started);
        // The command differs with the system the test runs on: the address is the first argument
        // on Linux and macOS, but the FileName on Windows.
        Assert.Contains("https://example.com/store", psi.ArgumentList.Count > 0 ? psi.ArgumentList[0] : psi.FileName);
    }

    /// <summary>
    /// Separators and suffixes vary: de_AT@euro has to reduce to de, and ja_JP.eucJP to ja. Chinese
    /// needs more than its first part: zh-TW and zh-Hant-HK are traditional, zh-CN and zh-Hans
    /// simplified, and bare zh stays undecided. Names without a known language, the empty one
    /// included, give Unknown and do not throw.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("de_AT@euro", SystemLanguage.German)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("in-ID", SystemLanguage.Indonesian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("xx-YY", SystemLanguage.Unknown)]
    public void Locale_names_map_onto_languages(string name, SystemLanguage expected)
        => Assert.Equal(expected, SystemLanguages.FromName(name));

    [Fact]
    public void The_network_is_checked_off_the_frame_thread_and_cached()
    {
        int caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's own id, so the final NotEqual fails unless a probe really ran on
        // another thread.
        int probeThread = caller;
        int calls = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The thread id is stored before the counter goes up, so whoever sees the new count can
        // also rely on the id. The lambda captures the variable answer itself, so a later
        // assignment changes what the next probe returns.
        using var p = NewPlatform(() => { probeThread = Environment.CurrentManagedThreadId; Interlocked.Increment(ref calls); return answer; });
        // The test has asked for nothing yet: the platform must make its first check by itself.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) > 0, Patience));
        int before = calls;
        for (int i = 0; i < 1000; i++) _ = p.InternetReachability;   // reading never probes
        Assert.Equal(before, calls);
        answer = NetworkReachability.NotReachable;
        p.RefreshReachability();
        // Waits on the property and not on the call count, because the probe is counted before its
        // answer has been returned and stored.
        Assert.True(SpinWait.SpinUntil(() => p.InternetReachability == NetworkReachability.NotReachable, Patience));
        Assert.NotEqual(caller, probeThread);
    }

    [Fact]
    public void A_check_asked_for_while_one_runs_is_not_lost()
    {
        // Declared before the platform, so it is disposed after it: using variables are released
        // in reverse order.
        using var release = new ManualResetEventSlim(false);
        int calls = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Each check reads the network when it starts and answers when released.
        using var p = NewPlatform(() => { var seen = answer; Interlocked.Increment(ref calls); release.Wait(); return seen; });
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) > 0, Patience));   // the first check is running
        // The running check has already copied the old answer into seen and will return that. Only
        // a further check can report NotReachable, so a dropped refresh would leave the wait below
        // to time out.
        answer = NetworkReachability.NotReachable;
        p.RefreshReachability();
        // Most often the refresh finds the check still running; on a slow pool it comes after and
        // checks afresh. Either way the new answer must come without the timer.
        Thread.Sleep(50);
        // A manual-reset event stays set, so the follow-up check passes straight through its Wait.
        release.Set();
        // The next timed check is 15 s away; the refresh alone must bring the new answer.
        Assert.True(SpinWait.SpinUntil(() => p.InternetReachability == NetworkReachability.NotReachable, Patience));
    }

    [Fact]
    public void A_failing_network_check_keeps_the_last_answer_and_harms_nothing()
    {
        bool fail = false;
        using var p = NewPlatform(() =>
        {
            if (Volatile.Read(ref fail)) throw new InvalidCastException("no interfaces here");
            return NetworkReachability.ReachableViaCarrierDataNetwork;
        });
        // A good answer must be stored before the probe starts to fail, or there would be no last
        // answer to keep.
        Assert.True(SpinWait.SpinUntil(() => p.InternetReachability == NetworkReachability.ReachableViaCarrierDataNetwork, Patience));
        Volatile.Write(ref fail, true);
        p.RefreshReachability();
        // The failed check is over once it has said so in the log.
        Assert.True(SpinWait.SpinUntil(() => LogText(p).Contains("network check failed: no interfaces here"), Patience));
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, p.InternetReachability);
    }

    private static string LogText(DesktopPlatform p)
    {
        // The platform still has this file open for writing while the test polls it, so the reader
        // has to share writing and deletion or the open could fail.
        using var f = new FileStream(p.Log!.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    [Fact]
    public void The_log_is_capped_and_rotated_once()
    {
        var path = Path.Combine(dir, "logs", "test.log");
        using (var log = new LogFile(path, new FakeClock(), maxBytes: 4096))
        {
            // Each line takes at least 48 bytes, so 500 lines come to 24,000 or more. The two
            // files may hold 8,192 together, which forces several rotations and shows that each
            // replaces the previous .1 file.
            for (int i = 0; i < 500; i++) log.Write("line " + i + " " + new string('x', 40));
        }
        Assert.True(new FileInfo(path).Length <= 4096);
        Assert.True(new FileInfo(path + ".1").Length <= 4096);
        Assert.False(File.Exists(path + ".2"));
        Assert.EndsWith("line 499 " + new string('x', 40) + "\n", File.ReadAllText(path));
        Assert.DoesNotContain("line 0 ", File.ReadAllText(path + ".1"));   // older lines gave way
    }

    [Fact]
    public void A_message_cannot_forge_log_entries_and_secrets_are_blanked()
    {
        var path = Path.Combine(dir, "logs", "forge.log");
        // The fixed clock gives each entry the same known stamp, so whole lines can be compared.
        using (var log = new LogFile(path, new FakeClock(new DateTime(2026, 1, 2, 3, 4, 5))))
        {
            // Registered before the message is logged, so the text is already known as a secret
            // when the line is written.
            Debug.RegisterSecret("dev-key-7f3a9c");
            // A scene of its own keeps the lines of games running beside this test out of the file.
            new Scene().AddLogSink(log.Write);
            Debug.Log("attribution ready with key dev-key-7f3a9c");
            Debug.Log("bad\n2026-01-01 00:00:00.000 forged entry");
        }
        // The second message contains a line break. Its first half gets the real stamp, while the
        // rest is indented by four spaces, so the forged date never stands at the start of a line
        // as a real entry's does.
        var lines = File.ReadAllLines(path);
        Assert.Equal("2026-01-02 03:04:05.000 attribution ready with key " + Debug.Hidden, lines[0]);
        Assert.Equal("2026-01-02 03:04:05.000 bad", lines[1]);
        Assert.StartsWith("    ", lines[2]);
        Assert.DoesNotContain(lines, l => l.Contains("dev-key-7f3a9c"));
    }

    private sealed class PauseListener : Behaviour
    {
        /// <summary>
        /// Keeps the callbacks in order, so a repeated pause or a missing resume shows up as a
        /// different sequence.
        /// </summary>
        public readonly List<bool> events = new();
        protected override void OnApplicationPause(bool paused) => events.Add(paused);
    }

    [Fact]
    public void Focus_reports_become_one_pause_and_one_resume_and_commit_the_save()
    {
        var scene = new Scene { RethrowErrors = true };
        var store = new MemoryKeyValueStore();
        scene.Store = store;
        var l = new GameObject("listener").AddComponent<PauseListener>();
        scene.Step(1f / 60f);
        var life = AppLifecycle.Of(scene);
        // Taken after the first step, so commits made during set-up are not counted.
        int commits = store.CommitCount;
        for (int i = 0; i < 5; i++) life.ReportBackground(true);    // reported every frame while minimised
        Assert.True(life.IsPaused);
        for (int i = 0; i < 5; i++) life.ReportBackground(false);
        Assert.Equal(new[] { true, false }, l.events);
        // Ten reports contain two changes of state, and each change commits once: one for the
        // pause and one for the resume.
        Assert.Equal(commits + 2, store.CommitCount);
        life.ReportQuit();
        Assert.True(scene.QuitRequested);
    }
}
