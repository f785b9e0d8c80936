using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Everything a game needs from outside; tests fill it with fakes.</summary>
public sealed class GameHostOptions
{
    public string? DataDirectory;
    public bool Headless = true;
    public int Seed = Environment.TickCount;
    /// <summary>This run's id in the analytics lines: random and new at every start (the launcher makes one); tests give a fixed one.</summary>
    public Guid SessionId = Guid.NewGuid();
    public IKeyValueStore? Store;
    public IClock? Clock;
    public IPlatform? Platform;
    public IInputSource? Input;
    public IBackend? Backend;
    public string? AssetRoot;
    /// <summary>Exceptions in callbacks propagate instead of being logged (tests).</summary>
    public bool RethrowErrors;
    /// <summary>Wipe the save before starting.</summary>
    public bool Reset;
    /// <summary>Hears every line this game logs on its own thread, from its first (a test's log).</summary>
    public Action<string>? LogSink;
    /// <summary>Free-form settings read by subsystems (ad network, analytics, dumps).</summary>
    public readonly Dictionary<string, string> Settings = new(StringComparer.Ordinal);
}
