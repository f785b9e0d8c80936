namespace Mergefront.Engine;

/// <summary>
/// The game's debug log. Lines go to every attached sink (standard error and the log file in
/// the game; a list in tests). Never pass it a secret.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static Action<string>[] sinks = Array.Empty<Action<string>>();

    public static void AddSink(Action<string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (gate) sinks = Array.FindAll(sinks, s => s != sink);
    }

    public static void Log(string message)
    {
        var current = sinks;
        foreach (var s in current)
        {
            try { s(message); } catch { /* a broken sink must not break the game */ }
        }
    }

    public static void LogWarning(string message) => Log("warning: " + message);
    public static void LogError(string message) => Log("error: " + message);
    public static void LogException(Exception e, string where) => Log("error in " + where + ": " + e);
}
