namespace Mergefront.Data;

// The language files against the texts the game reads and against each other.
public static partial class ConfigValidator
{
    /// <summary>Texts the game's code reads by name, with the placeholder each must keep (or null).</summary>
    public static readonly (string key, string? placeholder)[] RequiredTexts =
    {
        ("txt_unit_day", null), ("txt_unit_hour", null), ("txt_unit_minute", null), ("txt_unit_second", null),
        ("txt_unit_level", "%"),
    };

    /// <summary>Placeholders a panel fills in; a translation must keep each one its English text has.</summary>
    private static readonly string[] placeholders = { "%n", "%m" };

    /// <summary>Every language has the texts the game reads and every text of the English file, with the same placeholders.</summary>
    private static string? CheckTextsAgainstReference(Dictionary<string, string>[] texts)
    {
        for (int lang = 0; lang < texts.Length; lang++)
        {
            foreach (var (key, mark) in RequiredTexts)
            {
                if (!texts[lang].TryGetValue(key, out var text)) return UI_Config.LangPath(lang) + ": the text \"" + key + "\" that the game shows is missing";
                if (mark is not null && !text.Contains(mark, StringComparison.Ordinal))
                    return UI_Config.LangPath(lang) + ": the text \"" + key + "\" lacks its \"" + mark + "\" placeholder";
            }
        }
        const int reference = (int)UI_Config.Lang.English;
        foreach (var (key, english) in texts[reference])
        {
            for (int lang = 0; lang < texts.Length; lang++)
            {
                if (lang == reference) continue;
                if (!texts[lang].TryGetValue(key, out var text)) return UI_Config.LangPath(lang) + ": the text \"" + key + "\" of " + UI_Config.LangPath(reference) + " is missing";
                foreach (var mark in placeholders)
                    if (english.Contains(mark, StringComparison.Ordinal) && !text.Contains(mark, StringComparison.Ordinal))
                        return UI_Config.LangPath(lang) + ": the text \"" + key + "\" lacks its \"" + mark + "\" placeholder";
            }
        }
        return null;
    }
}
