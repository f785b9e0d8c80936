namespace Mergefront.Data;

/// <summary>
/// The table texts that passed the field-by-field check in this process, by table type. Every
/// game of a process (the tests build hundreds) loads the same few files: checking a text again
/// would find what it found the first time. Only texts are kept, never tables, so no game can
/// change what another one reads.
/// </summary>
internal static class CheckedTables
{
    // Texts that differ from the shipped ones (tests of edited tables) are few; past this many
    // a text is simply checked again.
    private const int MaxTexts = 512;
    private static readonly HashSet<(Type, string)> texts = new();

    public static bool Contains(Type table, string text)
    {
        lock (texts) return texts.Contains((table, text));
    }

    public static void Add(Type table, string text)
    {
        lock (texts)
            if (texts.Count < MaxTexts) texts.Add((table, text));
    }
}
