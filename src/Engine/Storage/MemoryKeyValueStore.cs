using System.Globalization;

namespace Mergefront.Engine;

/// <summary>A store that lives in memory; what tests use. Values keep their type, like the real one.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }
    /// <summary>Set by a test to play a disk that refuses every write: commits count as failed while it is set.</summary>
    public string? FailCommits;
    public bool WritesFailing => FailCommits is not null;
    public string? WriteProblem => FailCommits;
    public IReadOnlyCollection<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Commit() => CommitCount++;

    /// <summary>A readable dump for test failure messages.</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        foreach (var kv in values) parts.Add(kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture));
        parts.Sort(StringComparer.Ordinal);
        return string.Join(", ", parts);
    }
}
