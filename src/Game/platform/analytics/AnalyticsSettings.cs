/*
 * Builds the settings by sending candidate values through one gate, Apply, which trims a value and
 * checks its form before storing it. Load starts from the field defaults and feeds that gate from
 * source after source. An empty or malformed candidate leaves the value already held in place, so
 * a bad later source cannot erase a good earlier one. If no source gives a valid key,
 * attributionKey stays null, while the two app ids fall back to their defaults.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// Who the game is to the attribution service: the developer key (a secret), the iOS store id
/// and the Android package. Read from <c>&lt;data dir&gt;/analytics.json</c>, then the environment
/// (MERGEFRONT_ATTRIBUTION_KEY, MERGEFRONT_IOS_APP_ID, MERGEFRONT_ANDROID_PACKAGE), then the
/// host's settings, later ones winning. The key is never logged, shown or written to a file.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FileName = "analytics.json";
    /// <summary>
    /// These names serve both as property names in the JSON file and as keys in the host's
    /// settings, so renaming one changes both inputs.
    /// </summary>
    public const string KeySetting = "attribution-key", IosSetting = "ios-app-id", PackageSetting = "android-package";
    public const string KeyEnv = "MERGEFRONT_ATTRIBUTION_KEY", IosEnv = "MERGEFRONT_IOS_APP_ID", PackageEnv = "MERGEFRONT_ANDROID_PACKAGE";

    public string? attributionKey;
    public string iosAppId = "1000000001";
    public string androidPackage = "com.mergefront.game";

    private static readonly Regex keyForm = new("^[A-Za-z0-9]{22}$", RegexOptions.CultureInvariant);
    private static readonly Regex iosForm = new("^[0-9]{10}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Needs at least two dotted parts, each starting with a letter: "com.game" passes, "game" and
    /// "com.1game" do not.
    /// </summary>
    private static readonly Regex packageForm = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);

    public static bool IsKey(string? v) => v is not null && keyForm.IsMatch(v);

    /// <summary>Reads every source; <paramref name="environment"/> is the process environment unless a test gives its own.</summary>
    public static AnalyticsSettings Load(string? dataDirectory, IReadOnlyDictionary<string, string> hostSettings, Func<string, string?>? environment = null)
    {
        var s = new AnalyticsSettings();
        environment ??= Environment.GetEnvironmentVariable;
        if (dataDirectory is not null) s.ApplyFile(Path.Combine(dataDirectory, FileName));
        s.Apply(KeySetting, environment(KeyEnv), KeyEnv);
        s.Apply(IosSetting, environment(IosEnv), IosEnv);
        s.Apply(PackageSetting, environment(PackageEnv), PackageEnv);
        foreach (var name in new[] { KeySetting, IosSetting, PackageSetting })
            if (hostSettings.TryGetValue(name, out var v)) s.Apply(name, v, "setting " + name);
        // Registered after the last source has been applied, so it is the winning key that Debug
        // learns of.
        Debug.RegisterSecret(s.attributionKey);
        return s;
    }

    private void ApplyFile(string file)
    {
        var text = BoundedFile.ReadText(file, BoundedFile.SettingsCap, out var problem);
        if (problem is not null) { Debug.LogWarning("ignored " + FileName + ": " + problem); return; }
        if (text is null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { Debug.LogWarning("ignored " + FileName + ": not a JSON object"); return; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A bad entry skips just itself and the loop goes on, so valid settings beside it
                // still apply. If a name occurs twice, the later valid text wins.
                if (p.Name is not (KeySetting or IosSetting or PackageSetting)) { Debug.LogWarning("ignored unknown setting in " + FileName); continue; }
                if (p.Value.ValueKind != JsonValueKind.String) { Debug.LogWarning("ignored " + p.Name + " in " + FileName + ": not a text"); continue; }
                Apply(p.Name, p.Value.GetString(), FileName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning("ignored " + FileName + ": " + (e is JsonException je ? "not valid JSON (line " + ((je.LineNumber ?? 0) + 1) + ")" : e.Message));
        }
    }

    // Messages never repeat a value: the key is a secret, and a mistyped key nearly is one.
    private void Apply(string name, string? value, string source)
    {
        // An unset variable arrives as null and is passed over silently. A value of blanks gets
        // past this test, is trimmed to nothing, fails its form and is warned about.
        if (string.IsNullOrEmpty(value)) return;
        value = value.Trim();
        switch (name)
        {
            case KeySetting:
                if (IsKey(value)) attributionKey = value;
                else Debug.LogWarning("ignored the attribution key from " + source + ": it must be 22 letters and digits");
                break;
            case IosSetting:
                if (iosForm.IsMatch(value)) iosAppId = value;
                else Debug.LogWarning("ignored the iOS store id from " + source + ": it must be 10 digits");
                break;
            case PackageSetting:
                if (packageForm.IsMatch(value)) androidPackage = value;
                else Debug.LogWarning("ignored the Android package from " + source + ": it must look like com.example.game");
                break;
        }
    }
}
