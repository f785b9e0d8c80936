using System.Diagnostics;
using System.Globalization;
using Mergefront.Engine;
using Microsoft.Data.Sqlite;

namespace Mergefront.Bench;

/// <summary>
/// What the start-up check of a save costs: the quick and the full integrity check on a copy of
/// the given save (or of a made-up one of N rows), and the whole open of the store.
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        string? file = null;
        int rounds = 200, rows = 0;
        // Options are read as name and value pairs: an unknown name is skipped with its value, and
        // a last name without a value is ignored.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--file": file = args[i + 1]; break;
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--rows": rows = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
            }
        }
        var dir = Path.Combine(Path.GetTempPath(), "mf-savebench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The save must carry the store's own file name, or OpenInFolder below would not open
            // this file.
            var save = Path.Combine(dir, SqliteKeyValueStore.FileName);
            if (file is not null) File.Copy(file, save);
            else
            {
                // Disposed at the end of this block, so the store is closed before the file is
                // measured.
                using var s = SqliteKeyValueStore.OpenInFolder(dir);
                for (int i = 0; i < Math.Max(rows, 1); i++) s.SetInt("key_" + i.ToString(CultureInfo.InvariantCulture), i);
            }
            Console.WriteLine("save: " + new FileInfo(save).Length + " bytes");
            Console.WriteLine("quick_check      median " + Median(rounds, () => Pragma(save, "PRAGMA quick_check")) + " µs");
            Console.WriteLine("integrity_check  median " + Median(rounds, () => Pragma(save, "PRAGMA integrity_check(1)")) + " µs");
            Console.WriteLine("open connection  median " + Median(rounds, () => Pragma(save, "SELECT 1")) + " µs (included in both)");
            Console.WriteLine("open the store   median " + Median(rounds, () => { using var s = SqliteKeyValueStore.OpenInFolder(dir); }) + " µs");
            return 0;
        }
        finally { Directory.Delete(dir, true); }
    }

    private static void Pragma(string file, string sql)
    {
        // Without pooling each call really opens and closes the file, and no pooled handle is left
        // to hinder deleting the folder; read-only keeps the checks from changing what is
        // measured.
        using var c = new SqliteConnection("Data Source=" + file + ";Pooling=False;Mode=ReadOnly");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteScalar();
    }

    private static string Median(int rounds, Action act)
    {
        // Ten untimed calls first, so that one-time costs such as JIT compilation stay out of the
        // figures.
        for (int i = 0; i < 10; i++) act();
        var t = new double[rounds];
        for (int i = 0; i < rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            act();
            t[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(t);
        // The middle of the sorted times: with 200 rounds t[100], the 101st shortest. It needs at
        // least one round.
        return t[rounds / 2].ToString("F0", CultureInfo.InvariantCulture);
    }
}
