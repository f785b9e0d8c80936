/*
 * Puts named pipes and a link to an endless device where the game expects its save files or clock
 * file, and checks that each is refused quickly with a clear message. Each test builds the odd
 * file in its own temporary folder, then runs the launcher or the clock reader on a pool thread
 * under a time limit. The tests replace the process-wide error stream, which is why the class
 * belongs to the collection that runs alone.
 */
using System.Diagnostics;
using Mergefront.Engine;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Hostile;

/// <summary>A save or clock file that is a pipe or a device is refused at once, in one line, instead of hanging the start.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NotAFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "mf-notafile-" + Guid.NewGuid().ToString("N"));

    public NotAFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Clean-up is best effort: a folder that can't be removed must not turn a passed test into
        // a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Calls the system's mkfifo tool and checks its exit code, so a pipe that was not made fails
    /// here and not later as a puzzling launch result.
    /// </summary>
    private static void Fifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    private void Make(string path, string kind)
    {
        // Opening a pipe for reading can block until a writer comes, and /dev/zero never reaches
        // an end, so the two kinds cover a hang and an endless read.
        if (kind == "pipe") Fifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");
    }

    [Theory]
    [InlineData("save.db", "pipe")]
    [InlineData("save.db", "device")]
    [InlineData("save.db-wal", "pipe")]
    [InlineData("save.db.lock", "pipe")]
    public async Task A_save_that_is_not_a_regular_file_ends_the_start_with_one_line_saying_so(string name, string kind)
    {
        if (OperatingSystem.IsWindows()) return;   // pipes and device links are a Unix matter
        Make(Path.Combine(dir, name), kind);
        var launch = CommandLine.Parse(new[] { "--headless", "--seconds", "0.2", "--data-dir", dir }, out var error);
        Assert.Null(error);
        var err = new StringWriter();
        var was = Console.Error;
        Console.SetError(err);
        int code;
        // WaitAsync turns a hang into a failed test after 20 s; it does not stop the blocked
        // thread. The error stream is put back either way.
        try { code = await Task.Run(() => Launcher.Run(launch)).WaitAsync(TimeSpan.FromSeconds(20)); }
        finally { Console.SetError(was); }
        Assert.Equal(Launcher.ExitCannotStart, code);
        var line = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot open the save", line);
        Assert.Contains(name + ": it is not a regular file (" + (kind == "pipe" ? "a named pipe" : "a device") + ")", line);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("device")]
    public async Task A_clock_file_that_is_a_pipe_or_a_device_is_refused_and_never_read(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        var file = Path.Combine(dir, "clock.txt");
        Make(file, kind);
        ProgramOptions.RegisterAll();
        CommandLine.Parse(new[] { "--headless", "--clock-file", file }, out var error);
        Assert.Contains("--clock-file " + file + ": it is not a regular file", error ?? "(no error)");

        // Made a pipe or a device while the game runs: each re-read is refused at once, and reads nothing.
        var shift = await Task.Run(() =>
        {
            double sum = 0;
            for (int i = 0; i < 20; i++) sum += ShiftedClock.ReadShift(file);
            return sum;
        }).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, shift);
        // The limit is 1 GiB: reading the endless device into memory would run past it.
        Assert.True(GC.GetTotalMemory(false) < 1L << 30);
        // Deleting removes the pipe or the link, not the device behind it. An ordinary file at the
        // same path is then read, which shows that the kind of file caused the refusal.
        File.Delete(file);
        File.WriteAllText(file, "3600");
        Assert.Equal(3600, ShiftedClock.ReadShift(file));
    }
}
