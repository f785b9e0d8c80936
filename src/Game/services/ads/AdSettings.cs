using System.Globalization;
using System.Text.Json;

namespace Mergefront.Services;

/// <summary>
/// How the simulated ad network behaves and which ids the game uses. Defaults: everything
/// fills and shows; a tester makes videos fail with <c>--ads fill=0.5,fail-show=0.1</c> or an
/// <c>ads.json</c> in the data folder. Anything malformed is refused as a whole, with a reason.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Chance that a load finds an ad (otherwise it fails with "No fill").</summary>
    public float fill = 1f;
    /// <summary>Chance that a load fails outright (a network error), tried before the fill.</summary>
    public float failLoad;
    /// <summary>Chance that showing a loaded interstitial or video fails.</summary>
    public float failShow;
    /// <summary>Seconds a rewarded video plays before its reward is earned.</summary>
    public float rewardSeconds = 5f;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 3f;

    // Test ids of the network's forms. Android: unit 1 banner, 2 interstitial, 3 rewarded.
    public string androidAppId = "sim-app-pub-3141592653589793~2384626433";
    public string iosAppId = "sim-app-pub-3141592653589793~8327950288";
    public readonly string[] androidUnits =
    {
        "sim-app-pub-3141592653589793/1000000001",
        "sim-app-pub-3141592653589793/1000000002",
        "sim-app-pub-3141592653589793/1000000003",
        "sim-app-pub-3141592653589793/1000000004",
    };
    public readonly string[] iosUnits =
    {
        "sim-app-pub-3141592653589793/2000000001",
        "sim-app-pub-3141592653589793/2000000002",
        "sim-app-pub-3141592653589793/2000000003",
        "sim-app-pub-3141592653589793/2000000004",
    };

    public string BannerUnit => androidUnits[0];
    public string InterstitialUnit => androidUnits[1];
    public string RewardedUnit => androidUnits[2];

    public const string FileName = "ads.json";

    public static readonly string[] Keys =
    {
        "fill", "fail-load", "fail-show", "reward-seconds", "interstitial-seconds",
        "android-app", "ios-app", "android-unit-1", "android-unit-2", "android-unit-3", "android-unit-4",
        "ios-unit-1", "ios-unit-2", "ios-unit-3", "ios-unit-4",
    };

    /// <summary>Applies "key=value,key=value"; on an error nothing is applied and the reason is returned.</summary>
    public string? ApplyList(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "ads settings are empty; give key=value pairs such as fill=0.5,fail-show=0.1";
        var pairs = new List<(string, string)>();
        foreach (var part in text.Split(','))
        {
            var item = part.Trim();
            int eq = item.IndexOf('=');
            if (eq <= 0 || eq == item.Length - 1) return "ads setting '" + Clip(item) + "' is not key=value";
            pairs.Add((item[..eq].Trim(), item[(eq + 1)..].Trim()));
        }
        return ApplyAll(pairs);
    }

    /// <summary>Applies a JSON object of the same keys (numbers or texts); on an error nothing is applied.</summary>
    /// <param name="quoteContent">False for a file: a reason then names only the game's own setting names, never what the file holds.</param>
    public string? ApplyJson(string json, bool quoteContent = true)
    {
        var pairs = new List<(string, string)>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string value = p.Value.ValueKind switch
                {
                    JsonValueKind.Number => p.Value.GetRawText(),
                    JsonValueKind.String => p.Value.GetString() ?? "",
                    _ => "\0",
                };
                if (value == "\0") return quoteContent ? "'" + Clip(p.Name) + "' must be a number or a text" : Unquoted(p.Name, "must be a number or a text");
                pairs.Add((p.Name, value));
            }
        }
        catch (JsonException e)
        {
            return quoteContent ? "is not valid JSON (" + e.Message + ")" : "is not valid JSON (line " + ((e.LineNumber ?? 0) + 1) + ")";
        }
        if (quoteContent) return ApplyAll(pairs);
        var trial = Clone();
        foreach (var (key, value) in pairs)
        {
            if (trial.Apply(key, value) is not { } err) continue;
            if (Array.IndexOf(Keys, key) < 0) return UnknownInFile;
            int tail = err.IndexOf(", not '", StringComparison.Ordinal);
            return tail < 0 ? err : err[..tail];
        }
        CopyFrom(trial);
        return null;
    }

    private const string UnknownInFile = "it holds a setting the game does not know";

    // Our own setting names may be named; anything else the file holds is never repeated.
    private static string Unquoted(string key, string what) => Array.IndexOf(Keys, key) >= 0 ? "'" + key + "' " + what : UnknownInFile;

    private string? ApplyAll(List<(string key, string value)> pairs)
    {
        var trial = Clone();
        foreach (var (key, value) in pairs)
        {
            var err = trial.Apply(key, value);
            if (err is not null) return err;
        }
        CopyFrom(trial);
        return null;
    }

    private string? Apply(string key, string value)
    {
        switch (key)
        {
            case "fill": return Chance(key, value, out fill);
            case "fail-load": return Chance(key, value, out failLoad);
            case "fail-show": return Chance(key, value, out failShow);
            case "reward-seconds": return Seconds(key, value, 1f, out rewardSeconds);
            case "interstitial-seconds": return Seconds(key, value, 0f, out interstitialSeconds);
            case "android-app": return AppId(key, value, ref androidAppId);
            case "ios-app": return AppId(key, value, ref iosAppId);
        }
        if (key.StartsWith("android-unit-", StringComparison.Ordinal)) return Unit(key, value, androidUnits, key["android-unit-".Length..]);
        if (key.StartsWith("ios-unit-", StringComparison.Ordinal)) return Unit(key, value, iosUnits, key["ios-unit-".Length..]);
        return "unknown ads setting '" + Clip(key) + "' (known: " + string.Join(", ", Keys) + ")";
    }

    private static string? Chance(string key, string value, out float into)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out into) && into >= 0f && into <= 1f) return null;
        into = 0f;
        return "ads setting " + key + " needs a number from 0 to 1, not '" + Clip(value) + "'";
    }

    private static string? Seconds(string key, string value, float min, out float into)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out into) && into >= min && into <= 60f) return null;
        into = 0f;
        return "ads setting " + key + " needs seconds from " + min.ToString(CultureInfo.InvariantCulture) + " to 60, not '" + Clip(value) + "'";
    }

    private static string? AppId(string key, string value, ref string into)
    {
        if (!AdIds.IsAppId(value)) return "ads setting " + key + " must look like " + AdIds.PublisherPrefix + "<16 digits>~<10 digits>";
        into = value;
        return null;
    }

    private static string? Unit(string key, string value, string[] units, string index)
    {
        if (index.Length != 1 || index[0] < '1' || index[0] > '4') return "unknown ads setting '" + Clip(key) + "' (units are numbered 1 to 4)";
        if (!AdIds.IsUnitId(value)) return "ads setting " + key + " must look like " + AdIds.PublisherPrefix + "<16 digits>/<10 digits>";
        units[index[0] - '1'] = value;
        return null;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public AdSettings Clone()
    {
        var c = new AdSettings();
        c.CopyFrom(this);
        return c;
    }

    private void CopyFrom(AdSettings o)
    {
        fill = o.fill; failLoad = o.failLoad; failShow = o.failShow;
        rewardSeconds = o.rewardSeconds; interstitialSeconds = o.interstitialSeconds;
        androidAppId = o.androidAppId; iosAppId = o.iosAppId;
        Array.Copy(o.androidUnits, androidUnits, 4);
        Array.Copy(o.iosUnits, iosUnits, 4);
    }
}
