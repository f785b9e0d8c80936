/*
 * Plants an unsuitable file where the ads or analytics settings are expected, loads it, and checks
 * that defaults come back and that the log gives one reason without quoting the content. xUnit
 * builds a new instance for each case, so the temporary folder, the log list and the sink belong
 * to one case. The constructor registers the sink before the load, and Dispose takes it out of the
 * process-wide Debug again. Cases supplies the file, the kind of damage and the expected ending of
 * the log line; Make turns the kind into something on disk.
 */
using System.Diagnostics;
using Debug = Mergefront.Engine.Debug;
using Mergefront.Engine;
using Mergefront.Platform;
using Mergefront.Services;
using Xunit;

namespace Mergefront.Tests.Hostile;

/// <summary>A settings file may be anything; it is read only when it is a small regular file, and never quoted.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SettingsFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private readonly Action<string> sink;

    public SettingsFileTests()
    {
        Directory.CreateDirectory(dir);
        // The load runs on a pool thread while the test thread reads the list later, so both sides
        // take the same lock.
        sink = l => { lock (log) log.Add(l); };
        Debug.AddSink(sink);
    }

    public void Dispose()
    {
        Debug.RemoveSink(sink);
        // Cleanup is best effort: a folder that cannot be deleted must not turn a passed case into
        // a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public const string Private = "Xyzzy private words";

    public static TheoryData<string, string, string> Cases()
    {
        var d = new TheoryData<string, string, string>();
        foreach (var file in new[] { AdSettings.FileName, AnalyticsSettings.FileName })
        {
            // The reason is matched as the end of the log line, so a change of wording in a loader
            // has to be repeated here.
            d.Add(file, "pipe", "it is not a regular file (a named pipe)");
            d.Add(file, "link to /dev/zero", "it is not a regular file (a device)");
            d.Add(file, "300 MB", "it is larger than 64 KB");
            d.Add(file, "link to a private file", "not valid JSON (line 1)");
        }
        d.Add(AdSettings.FileName, "unknown key", "it holds a setting the game does not know");
        d.Add(AdSettings.FileName, "bad value", "ads setting fill needs a number from 0 to 1");
        return d;
    }

    private void Make(string path, string kind)
    {
        switch (kind)
        {
            case "pipe": Assert.Equal(0, Run("mkfifo", path)); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "300 MB":
                // One byte is written and the length is then stretched to 314,572,800 bytes, so
                // the case gets its size without the test writing that much data.
                using (var f = new FileStream(path, FileMode.CreateNew)) { f.Write("{"u8); f.SetLength(300L * 1024 * 1024); }
                break;
            case "link to a private file":
                var secret = Path.Combine(dir, "private.txt");
                File.WriteAllText(secret, Private);
                File.CreateSymbolicLink(path, secret);
                break;
            case "unknown key": File.WriteAllText(path, "{\"" + Private + "\": 1}"); break;
            case "bad value": File.WriteAllText(path, "{\"fill\": \"" + Private + "\"}"); break;
        }
    }

    private static int Run(string exe, string arg)
    {
        // Without the shell, the path goes through ArgumentList as one argument and needs no
        // quoting.
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_settings_file_that_is_not_a_small_regular_file_of_settings_is_ignored_with_a_reason_that_quotes_nothing(string file, string kind, string reason)
    {
        if (OperatingSystem.IsWindows()) return;   // pipes and device links are a Unix matter
        Make(Path.Combine(dir, file), kind);
        // Opening a pipe that has no writer can block forever, so the load runs on another thread
        // and the ten-second wait below turns a hang into a failure.
        var read = Task.Run(() =>
        {
            if (file == AdSettings.FileName) return AdsSetup.LoadAdSettings(dir, new Dictionary<string, string>()).fill.ToString();
            return AnalyticsSettings.Load(dir, new Dictionary<string, string>(), _ => null).androidPackage;
        });
        var value = await read.WaitAsync(TimeSpan.FromSeconds(10));
        // An ignored file must leave the defaults: a fill that prints as 1 for ads, and the
        // package name of a fresh AnalyticsSettings for analytics.
        Assert.Equal(file == AdSettings.FileName ? "1" : new AnalyticsSettings().androidPackage, value);
        lock (log)
        {
            Assert.Single(log, l => l.Contains("ignored " + file + ": ", StringComparison.Ordinal) && l.EndsWith(reason, StringComparison.Ordinal));
            // A JSON parser's message tends to quote the first bad character, here the X of the
            // private text, so that single quoted letter counts as a leak too.
            Assert.DoesNotContain(log, l => l.Contains("Xyzzy", StringComparison.Ordinal) || l.Contains("'X'", StringComparison.Ordinal));
        }
        // The bound is 1,073,741,824 bytes of managed heap, which an endless read from the device
        // would pass.
        Assert.True(GC.GetTotalMemory(false) < 1L << 30);
    }
}
