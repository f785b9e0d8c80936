using System.Globalization;

namespace Mergefront.Engine;

/// <summary>A store that lives in memory; what tests use. Values keep their type, like the real one.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // One slot per key, unboxed, so a value written every frame costs nothing.
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }
    /// <summary>Set by a test to play a disk that refuses every write: commits count as failed while it is set.</summary>
    public string? FailCommits;
    public bool WritesFailing => FailCommits is not null;
    public string? WriteProblem => FailCommits;
    public IReadOnlyCollection<string> Keys => values.Keys;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v.kind == StoredKind.Int ? v.i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v.kind == StoredKind.Float ? v.f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v.kind == StoredKind.String ? v.Text : defaultValue;
    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);
    public void SetFloat(string key, float value) => values[key] = StoredValue.Of(value);
    public void SetString(string key, string value) => values[key] = StoredValue.Of(value);
    public bool TryGetDigits(string key, out ulong value) => StoredValue.TryDigits(values, key, out value);
    public void SetDigits(string key, ulong value) => values[key] = StoredValue.Digits(value);
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Commit() => CommitCount++;

    /// <summary>A readable dump for test failure messages.</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        foreach (var kv in values) parts.Add(kv.Key + "=" + kv.Value.ToString());
        parts.Sort(StringComparer.Ordinal);
        return string.Join(", ", parts);
    }
}
