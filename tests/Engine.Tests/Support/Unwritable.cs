/*
 * Gives tests a file that this process cannot write to, or a reason to skip where that cannot be
 * done. Make and Undo belong in a pair around the work on one file, and both pick mode bits or
 * chattr by the user name read at start. The skip reason comes from trying Make on a temporary
 * file when running as root, and the fact attribute copies it into Skip.
 */
using System.Diagnostics;
using Xunit;

namespace Mergefront.TestSupport;

// Shared with the game's tests (linked into their project).
/// <summary>Makes a file unwritable for this process: mode 444 for a user, the immutable flag for root.</summary>
public static class Unwritable
{
    private static readonly bool root = Environment.UserName == "root";
    /// <summary>
    /// Lazy, so the trial runs on first use and its answer is kept for later tests.
    /// </summary>
    private static readonly Lazy<string?> skip = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "read-only files are made with Unix modes here";
        if (!root) return null;
        var probe = Path.Combine(Path.GetTempPath(), "mf-immutable-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(probe, "x");
        // Undo has to come before Delete, because an immutable file cannot be deleted even by
        // root.
        try { return Make(probe) ? null : "running as root and chattr +i is not available, so no file can be made read-only"; }
        finally { Undo(probe); File.Delete(probe); }
    });

    public static string? SkipReason => skip.Value;

    public static bool Make(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Mode bits do not stop root from writing, hence the separate flag below.
        if (!root) { File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead); return true; }
        return Run("chattr", "+i", path);
    }

    public static void Undo(string path)
    {
        if (!File.Exists(path) || OperatingSystem.IsWindows()) return;
        // The flag comes off first, since the mode of an immutable file cannot be changed.
        if (root) Run("chattr", "-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }

    private static bool Run(string exe, string arg, string path)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true };
            psi.ArgumentList.Add(arg);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi)!;
            p.WaitForExit(5000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute() { if (Unwritable.SkipReason is { } r) Skip = r; }
}

