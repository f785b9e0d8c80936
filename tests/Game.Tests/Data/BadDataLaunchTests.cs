/*
 * Runs the built game as a child process on a private copy of its output folder in which one
 * config table has the wrong shape, then checks the exit code and the error text. Control goes
 * from building the folder, through breaking the table and launching headless, to reading both
 * output streams and deleting the folder in the finally block.
 */
using System.Diagnostics;
using Xunit;
using Mergefront.Data;
using Mergefront.Platform;

namespace Mergefront.Tests.Data;

/// <summary>The real executable on a copy of the assets with one table broken.</summary>
public class BadDataLaunchTests
{
    [Fact]
    public async Task A_broken_table_ends_a_headless_run_with_exit_code_3_and_one_message()
    {
        var bin = AppContext.BaseDirectory;
        var root = Path.Combine(Path.GetTempPath(), "mergefront-bad-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The game finds its assets beside its own files, so it runs from a folder of its own.
            foreach (var f in Directory.GetFiles(bin))
            {
                var n = Path.GetFileName(f);
                // A dependency whose file name starts with none of these prefixes is not copied,
                // so a new library the game needs at start-up has to be added here.
                if (n.StartsWith("Mergefront", StringComparison.Ordinal) || n.StartsWith("Raylib", StringComparison.Ordinal)
                    || n.StartsWith("Microsoft.Data.Sqlite", StringComparison.Ordinal) || n.StartsWith("SQLitePCLRaw", StringComparison.Ordinal))
                    File.Copy(f, Path.Combine(root, n));
            }
            var runtimes = Path.Combine(bin, "runtimes");
            if (Directory.Exists(runtimes)) Directory.CreateSymbolicLink(Path.Combine(root, "runtimes"), runtimes);
            var assets = Path.Combine(root, "assets");
            Directory.CreateDirectory(Path.Combine(assets, "Config"));
            // Config files are copied, not linked as the other asset folders are, because one of
            // them is overwritten below and a write through a link would change the shared build
            // output.
            foreach (var f in Directory.GetFiles(Path.Combine(bin, "assets", "Config"))) File.Copy(f, Path.Combine(assets, "Config", Path.GetFileName(f)));
            foreach (var d in Directory.GetDirectories(Path.Combine(bin, "assets")))
                if (Path.GetFileName(d) != "Config") Directory.CreateSymbolicLink(Path.Combine(assets, Path.GetFileName(d)), d);
            // The text is valid JSON with a number where a list belongs, so the refusal comes from
            // checking the table's shape, not from parsing.
            File.WriteAllText(Path.Combine(assets, "Config", "SignInConfig.json"), "{\"signin\": 5}");

            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { Path.Combine(root, "Mergefront.dll"), "--headless", "--seconds", "5", "--data-dir", Path.Combine(root, "data") })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait. A child that fills an unread pipe blocks on its
            // next write and would not exit within the 60 seconds.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000), "the game did not stop");
            var err = await stderr;
            await stdout;
            Assert.Equal(Program.ExitBadData, p.ExitCode);
            const string message = "Config/SignInConfig: field \"signin\": expected an array, found the number 5";
            Assert.Contains(message, err);
            // Equal first and last positions mean one occurrence; the Contains check before it
            // rules out -1 matching -1.
            Assert.Equal(err.IndexOf(message, StringComparison.Ordinal), err.LastIndexOf(message, StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
