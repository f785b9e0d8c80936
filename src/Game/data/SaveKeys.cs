using System.Collections.Concurrent;
using System.Globalization;

namespace Mergefront.Data;

/// <summary>
/// Save keys made of a prefix and numbers ("achive_" + id), built once and reused: some are read
/// on every kill or every scan of the goals. Games on other threads (tests) share the table.
/// </summary>
public static class SaveKeys
{
    // Ids come from the tables, so the set is small; past this many the key is just built.
    private const int Limit = 8192;

    private static readonly ConcurrentDictionary<(string, int), string> one = new();
    private static readonly ConcurrentDictionary<(string, int, int), string> two = new();
    private static readonly ConcurrentDictionary<(string, string), string> named = new();

    /// <summary><paramref name="prefix"/> followed by <paramref name="name"/>.</summary>
    public static string Of(string prefix, string name)
    {
        if (named.TryGetValue((prefix, name), out var key)) return key;
        key = prefix + name;
        if (named.Count < Limit) named.TryAdd((prefix, name), key);
        return key;
    }

    /// <summary><paramref name="prefix"/> followed by <paramref name="id"/>.</summary>
    public static string Of(string prefix, int id)
    {
        if (one.TryGetValue((prefix, id), out var key)) return key;
        key = prefix + id.ToString(CultureInfo.InvariantCulture);
        if (one.Count < Limit) one.TryAdd((prefix, id), key);
        return key;
    }

    /// <summary><paramref name="prefix"/>, <paramref name="a"/>, "_", <paramref name="b"/>.</summary>
    public static string Of(string prefix, int a, int b)
    {
        if (two.TryGetValue((prefix, a, b), out var key)) return key;
        key = prefix + a.ToString(CultureInfo.InvariantCulture) + "_" + b.ToString(CultureInfo.InvariantCulture);
        if (two.Count < Limit) two.TryAdd((prefix, a, b), key);
        return key;
    }
}
