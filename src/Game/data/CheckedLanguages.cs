namespace Mergefront.Data;

/// <summary>
/// Sets of language files whose lines were checked in this process, with their parsed texts
/// (only ever read) and what comparing them with the English file found. The checks against the
/// tables' text keys still run for every game: tables differ from test to test.
/// </summary>
internal static class CheckedLanguages
{
    public sealed record Entry(string[] Files, Dictionary<string, string>[] Texts, string? ReferenceProblem);

    private const int MaxSets = 64;
    private static readonly List<Entry> sets = new();

    public static Entry? Find(string[] files)
    {
        lock (sets)
            foreach (var e in sets)
                if (Same(e.Files, files)) return e;
        return null;
    }

    public static Entry Add(string[] files, Dictionary<string, string>[] texts, string? referenceProblem)
    {
        var e = new Entry(files, texts, referenceProblem);
        lock (sets)
            if (sets.Count < MaxSets) sets.Add(e);
        return e;
    }

    private static bool Same(string[] a, string[] b)
    {
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!string.Equals(a[i], b[i], StringComparison.Ordinal)) return false;
        return true;
    }
}
