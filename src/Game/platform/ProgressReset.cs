using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using System.Globalization;
using Mergefront.Data;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The settings' "reset progress", carried out between two runs: the game that was asked
/// marks the save and starts itself again; the start that finds the mark copies the save to a
/// backup file beside it and wipes the progress, keeping the player's settings.
/// </summary>
public static class ProgressReset
{
    public const string BackupPrefix = SqliteKeyValueStore.FileName + ".backup-";

    /// <summary>Carries out a reset asked for by the last run; the backup's path, or null when none was asked (or it could not be kept, so nothing was wiped).</summary>
    public static string? CarryOutIfAsked(SqliteKeyValueStore store, string dataDir, IClock clock)
    {
        if (!DesktopSettings.ResetAsked(store)) return null;
        var backup = Path.Combine(dataDir, BackupPrefix + clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".db");
        try
        {
            store.CopyTo(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // Without the backup the progress stays: the player asked for a reset, not for a loss.
            Debug.LogWarning("reset progress: the backup could not be written (" + e.Message + "); the progress is kept");
            store.DeleteKey(DesktopSettings.ResetAskedKey);
            store.Commit();
            return null;
        }
        DesktopSettings.WipeProgress(store);
        Debug.Log("reset progress: the old save was kept as " + backup + "; a new game starts");
        return backup;
    }

    /// <summary>Starts this program again with the arguments it was given (after a reset was asked for).</summary>
    public static void Relaunch(IReadOnlyList<string> args)
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process)) return;
        var psi = new ProcessStartInfo(process) { UseShellExecute = false };
        // Run through the dotnet host, the game's own assembly comes first.
        if (Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(ProgressReset).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        try { Process.Start(psi)?.Dispose(); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine("mergefront: could not start again after the reset (" + e.Message + "); start the game again");
        }
    }
}
