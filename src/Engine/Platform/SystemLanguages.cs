/*
 * Reduces a culture or locale name to its language part and matches that against a fixed list,
 * looking at later parts for Chinese alone. Detect feeds the runtime's UI culture and then the
 * locale variables through FromName, so both sources follow the same rules. A name that FromName
 * can't place gives Unknown rather than an exception.
 */
using System.Globalization;

namespace Mergefront.Engine;

/// <summary>Maps culture names ("pt-BR", "zh-Hant-TW") and POSIX locales ("zh_CN.UTF-8") onto <see cref="SystemLanguage"/>.</summary>
public static class SystemLanguages
{
    public static SystemLanguage FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        var n = name.Trim();
        int cut = n.IndexOfAny(['.', '@', ':']);   // "de_DE.UTF-8", "sr@latin", "fr:en"
        if (cut >= 0) n = n[..cut];
        // Invariant lowering keeps "ID" from becoming a dotless "ıd" under a Turkish culture.
        // "zh_CN.UTF-8", already cut to "zh_CN", becomes "zh-cn" and splits into "zh" and "cn".
        n = n.Replace('_', '-').ToLowerInvariant();
        var parts = n.Split('-', StringSplitOptions.RemoveEmptyEntries);
        // A name such as ".UTF-8" or "_" leaves no parts, and parts[0] would throw.
        if (parts.Length == 0) return SystemLanguage.Unknown;
        switch (parts[0])
        {
            case "zh":
                // The first part that matches decides, so a script outranks the region after it:
                // "zh-Hans-HK" is Simplified, "zh-HK" Traditional.
                for (int i = 1; i < parts.Length; i++)
                {
                    switch (parts[i])
                    {
                        case "hant": case "tw": case "hk": case "mo": return SystemLanguage.ChineseTraditional;
                        case "hans": case "cn": case "sg": return SystemLanguage.ChineseSimplified;
                    }
                }
                return SystemLanguage.Chinese;
            case "en": return SystemLanguage.English;
            case "ja": return SystemLanguage.Japanese;
            case "ko": return SystemLanguage.Korean;
            case "ru": return SystemLanguage.Russian;
            case "de": return SystemLanguage.German;
            case "fr": return SystemLanguage.French;
            case "es": return SystemLanguage.Spanish;
            case "pt": return SystemLanguage.Portuguese;
            case "it": return SystemLanguage.Italian;
            case "ar": return SystemLanguage.Arabic;
            case "th": return SystemLanguage.Thai;
            case "vi": return SystemLanguage.Vietnamese;
            // "in" is the older ISO code for Indonesian.
            case "id": case "in": return SystemLanguage.Indonesian;
            case "tr": return SystemLanguage.Turkish;
            default: return SystemLanguage.Unknown;
        }
    }

    /// <summary>The user's language: the UI culture, or when that says nothing (the invariant culture, "C"), the locale variables.</summary>
    public static SystemLanguage Detect(Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var fromCulture = FromName(CultureInfo.CurrentUICulture.Name);
        // A culture outside the list, such as "pl-PL", also falls through to the variables.
        if (fromCulture != SystemLanguage.Unknown) return fromCulture;
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = env(v);
            // An empty variable counts as unset, but LC_ALL=C ends the search with Unknown even if
            // LANG is de_DE.UTF-8.
            if (string.IsNullOrEmpty(value)) continue;
            return FromName(value);   // the first one set decides, as for every other program
        }
        return SystemLanguage.Unknown;
    }
}
