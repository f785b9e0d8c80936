namespace Mergefront.Engine;

/// <summary>
/// The game's debug log. Lines go to every attached sink (standard error and the log file in
/// the game; a list in tests). Never pass it a secret; values registered with
/// <see cref="RegisterSecret"/> are blanked out of every line all the same.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static Action<string>[] sinks = Array.Empty<Action<string>>();
    private static string[] secrets = Array.Empty<string>();

    public const string Hidden = "[hidden]";

    public static void AddSink(Action<string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (gate) sinks = Array.FindAll(sinks, s => s != sink);
    }

    /// <summary>A value (a key, a token) that must never reach a log line. Very short values are ignored: blanking them would mangle ordinary text.</summary>
    public static void RegisterSecret(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length < 4) return;
        lock (gate)
        {
            if (Array.IndexOf(secrets, value) >= 0) return;
            secrets = [.. secrets, value];
        }
    }

    public static void Log(string message)
    {
        var current = sinks;
        if (current.Length == 0) return;
        message = Scrub(message ?? "");
        foreach (var s in current)
        {
            try { s(message); } catch { /* a broken sink must not break the game */ }
        }
    }

    private static string Scrub(string message)
    {
        var list = secrets;
        foreach (var secret in list)
            if (message.Contains(secret, StringComparison.Ordinal)) message = message.Replace(secret, Hidden, StringComparison.Ordinal);
        return message;
    }

    public static void LogWarning(string message) => Log("warning: " + message);
    public static void LogError(string message) => Log("error: " + message);
    public static void LogException(Exception e, string where) => Log("error in " + where + ": " + e);
}
