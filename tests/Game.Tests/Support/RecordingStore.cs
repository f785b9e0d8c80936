/*
 * Lets a test check what was written to a save, and in which order, while the store still behaves
 * like a real one. Every call passes to Inner; the setters and deletions first add a line to
 * Writes. Reads and Commit leave no trace there.
 */
using Mergefront.Engine;

namespace Mergefront.Tests;

/// <summary>A store that writes through to a memory store and notes every write as "key=value", in order.</summary>
public sealed class RecordingStore : IKeyValueStore
{
    /// <summary>
    /// This is the caller's own store, not a copy, so values put into it directly are readable here
    /// but do not appear in Writes.
    /// </summary>
    public readonly MemoryKeyValueStore Inner;
    public readonly List<string> Writes = new();

    public RecordingStore(MemoryKeyValueStore inner) => Inner = inner;

    /// <summary>The writes so far to one of <paramref name="keys"/>, in order.</summary>
    public List<string> WritesTo(params string[] keys)
        => Writes.FindAll(w => Array.IndexOf(keys, w[..w.IndexOf('=')]) >= 0);

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public bool TryGetDigits(string key, out ulong value) => Inner.TryGetDigits(key, out value);
    public void SetInt(string key, int value) { Writes.Add(key + "=" + value); Inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes.Add(key + "=" + value); Inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Writes.Add(key + "=" + value); Inner.SetString(key, value); }
    public void SetDigits(string key, ulong value) { Writes.Add(key + "=" + value); Inner.SetDigits(key, value); }
    public bool HasKey(string key) => Inner.HasKey(key);
    /// <summary>
    /// The note keeps the "key=" form, so WritesTo finds a deletion among the writes to that key.
    /// </summary>
    public void DeleteKey(string key) { Writes.Add(key + "=(deleted)"); Inner.DeleteKey(key); }
    public void DeleteAll() { Writes.Add("(all deleted)"); Inner.DeleteAll(); }
    public void Commit() => Inner.Commit();
}
