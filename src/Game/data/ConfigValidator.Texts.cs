/*
 * Checks the language files for the table checks, whose FindProblem calls CheckLanguages last.
 * Each file must load, have well-formed lines, and agree with the English file and with the texts
 * the code reads by name; each text key yielded by TextKeys must then exist in each language. The
 * line and reference checks run once per set of file contents and are remembered in
 * CheckedLanguages, while the key check runs on every call. A null result means no problem was
 * found, and anything else is the message for the first one.
 */
using Mergefront.Engine;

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

    private static string? CheckLanguages(AssetRegistry assets)
    {
        var files = new string[UI_Config.LangCount];
        for (int lang = 0; lang < UI_Config.LangCount; lang++)
        {
            var text = assets.LoadText(UI_Config.LangPath(lang));
            if (text is null) return UI_Config.LangPath(lang) + ": the language file is missing";
            files[lang] = text;
        }
        // The set is found by comparing the whole contents of the files in language order, so one
        // changed character in one file means a full check of them all.
        var checkedFiles = CheckedLanguages.Find(files);
        if (checkedFiles is null)
        {
            var texts = new Dictionary<string, string>[UI_Config.LangCount];
            for (int lang = 0; lang < UI_Config.LangCount; lang++)
            {
                // Lines are checked before ParseLang sees them, and a bad line returns before Add,
                // so a set with malformed lines is not remembered.
                var problem = CheckLines(UI_Config.LangPath(lang), files[lang]);
                if (problem is not null) return problem;
                texts[lang] = new Dictionary<string, string>(StringComparer.Ordinal);
                UI_Config.ParseLang(files[lang], texts[lang]);
            }
            // The reference problem is stored, not returned here, so a missing table key is
            // reported ahead of it, and a later call with the same files gives the same message
            // without comparing again.
            checkedFiles = CheckedLanguages.Add(files, texts, CheckTextsAgainstReference(texts));
        }

        foreach (var (file, record, field, key, required) in TextKeys())
        {
            if (key.Length == 0)
            {
                if (required) return At(file, record, field) + ": the text key is empty";
                continue;
            }
            for (int lang = 0; lang < UI_Config.LangCount; lang++)
                if (!checkedFiles.Texts[lang].ContainsKey(key))
                    return At(file, record, field) + ": text key \"" + key + "\" is missing from " + UI_Config.LangPath(lang);
        }
        return checkedFiles.ReferenceProblem;
    }

    /// <summary>Every line that is not blank is key=text, with a key of its own.</summary>
    private static string? CheckLines(string path, string text)
    {
        var lines = text.Split('\n');
        var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting at "\n" leaves a "\r" at the end of each line of a file with Windows line
            // ends; it must not count as part of the text.
            var line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0) continue;
            int eq = line.IndexOf('=');
            if (eq < 0) return path + ": line " + (i + 1).ToString(inv) + " has no \"=\" between key and text";
            if (eq == 0) return path + ": line " + (i + 1).ToString(inv) + " has an empty key";
            // The first "=" ends the key, so "a=b=c" has the key "a". The key is not trimmed: "a"
            // and "a " are two different keys.
            var key = line[..eq];
            if (lineOf.TryGetValue(key, out var first))
                return path + ": line " + (i + 1).ToString(inv) + " repeats the key \"" + key + "\" of line " + first.ToString(inv);
            lineOf[key] = i + 1;
        }
        return null;
    }

    /// <summary>Every language has the texts the game reads and every text of the English file, with the same placeholders.</summary>
    private static string? CheckTextsAgainstReference(Dictionary<string, string>[] texts)
    {
        for (int lang = 0; lang < texts.Length; lang++)
        {
            // The English file goes through this loop as well, since the comparison below only
            // measures the others against it.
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
                // Only the presence of a mark counts, not how often or where it stands, and a mark
                // that only the translation has passes.
                foreach (var mark in placeholders)
                    if (english.Contains(mark, StringComparison.Ordinal) && !text.Contains(mark, StringComparison.Ordinal))
                        return UI_Config.LangPath(lang) + ": the text \"" + key + "\" lacks its \"" + mark + "\" placeholder";
            }
        }
        return null;
    }
}
