namespace Mergefront.Engine;

/// <summary>
/// The game's debug log. A line goes to the process's sinks (standard error and the log file in
/// the game) and to the sinks of the scene current on the logging thread (a test's list, see
/// <see cref="Scene.AddLogSink"/>), so two games in one process keep their lines apart. Never
/// pass it a secret; values registered with <see cref="RegisterSecret"/> are blanked out of
/// every line all the same.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static Action<string>[] sinks = Array.Empty<Action<string>>();
    private static string[] secrets = Array.Empty<string>();

    public const string Hidden = "[hidden]";

    /// <summary>A sink for every line of the process, whatever scene logs it.</summary>
    public static void AddSink(Action<string> sink) => Add(ref sinks, sink);

    public static void RemoveSink(Action<string> sink) => Remove(ref sinks, sink);

    internal static void Add(ref Action<string>[] list, Action<string> sink)
    {
        lock (gate) list = [.. list, sink];
    }

    internal static void Remove(ref Action<string>[] list, Action<string> sink)
    {
        lock (gate) list = Array.FindAll(list, s => s != sink);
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

    public static void Log(string message) => LogFor(Scene.CurrentOrNull, message);

    /// <summary>A line of <paramref name="owner"/>'s, written from a thread of its own (a file writer), so it reaches that scene's sinks.</summary>
    public static void LogFor(Scene? owner, string message)
    {
        var process = sinks;
        var scene = owner?.logSinks ?? process;
        if (process.Length == 0 && (scene == process || scene.Length == 0)) return;
        message = Scrub(message ?? "");
        Write(process, message);
        if (scene != process) Write(scene, message);
    }

    private static void Write(Action<string>[] list, string message)
    {
        foreach (var s in list)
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
    public static void LogWarningFor(Scene? owner, string message) => LogFor(owner, "warning: " + message);
    public static void LogError(string message) => Log("error: " + message);
    public static void LogException(Exception e, string where) => Log("error in " + where + ": " + e);
}
