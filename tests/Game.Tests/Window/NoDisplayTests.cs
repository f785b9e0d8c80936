using System.Diagnostics;
using Mergefront.Platform;
using Xunit;

namespace Mergefront.Tests.Window;

/// <summary>A window game started where no display can be had says so and leaves the disk as it was.</summary>
public class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_exits_2_and_writes_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;   // only X11 and Wayland sessions can lack a display
        var parent = Path.Combine(Path.GetTempPath(), "mergefront-nodisplay-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(parent, "data");
        Directory.CreateDirectory(parent);
        try
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = parent,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Mergefront.dll"), "--data-dir", data, "--seconds", "1" }) psi.ArgumentList.Add(a);
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            // The default data folder lies under the home folder: a fresh one shows it untouched too.
            var home = Path.Combine(parent, "home");
            Directory.CreateDirectory(home);
            psi.Environment["HOME"] = home;
            psi.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(30_000), "the game did not end");
            Assert.Equal(Program.ExitBadUsage, p.ExitCode);
            Assert.Contains(BackendFactory.NoDisplayMessage, await err);
            Assert.False(Directory.Exists(data), "the data folder was created");
            Assert.Empty(Directory.GetFileSystemEntries(home));
            Assert.Equal(new[] { "home" }, Directory.GetFileSystemEntries(parent).Select(Path.GetFileName).ToArray());
        }
        finally
        {
            try { Directory.Delete(parent, true); } catch (IOException) { }
        }
    }
}
