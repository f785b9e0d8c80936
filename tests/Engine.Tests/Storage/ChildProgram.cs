using System.Globalization;
using Mergefront.Engine;

namespace Mergefront.Engine.Tests.Storage;

/// <summary>
/// Entry point of the test assembly when started as a process of its own: "store-writer DIR"
/// writes to a save in DIR frame after frame, printing each committed frame, until killed.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "store-writer") return StoreWriter(args[1]);
        if (args.Length == 3 && args[0] == "store-recover") return RecoverAndDie(args[1], args[2]);
        Console.Error.WriteLine("run these tests with dotnet test");
        return 2;
    }

    internal static string Payload(int frame) => frame.ToString(CultureInfo.InvariantCulture) + ":" + new string((char)('a' + frame % 26), 500 + frame % 1500);

    /// <summary>Opens a damaged save and is killed (SIGKILL, by itself) when its recovery reaches <paramref name="step"/>.</summary>
    private static int RecoverAndDie(string dir, string step)
    {
        SaveRecovery.StepForTests = reached =>
        {
            if (reached == step) System.Diagnostics.Process.GetCurrentProcess().Kill();
        };
        using var store = SqliteKeyValueStore.OpenInFolder(dir);
        return 0;
    }

    private static int StoreWriter(string dir)
    {
        using var store = SqliteKeyValueStore.OpenInFolder(dir);
        int frame = store.GetInt("frame");
        var stop = DateTime.UtcNow.AddSeconds(60);   // never outlive a crashed test run for long
        while (DateTime.UtcNow < stop)
        {
            frame++;
            store.SetInt("frame", frame);
            store.SetString("p" + frame.ToString(CultureInfo.InvariantCulture), Payload(frame));
            store.SetFloat("f" + (frame % 50).ToString(CultureInfo.InvariantCulture), frame * 0.5f);
            store.Commit();
            Console.Out.WriteLine(frame.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }
}
