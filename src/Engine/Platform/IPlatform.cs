namespace Mergefront.Engine;

public enum SystemLanguage
{
    Unknown, English, ChineseSimplified, ChineseTraditional, Chinese, Japanese, Korean, Russian,
    German, French, Spanish, Portuguese, Italian, Arabic, Thai, Vietnamese, Indonesian, Turkish,
}

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    SystemLanguage SystemLanguage { get; }
    NetworkReachability InternetReachability { get; }
    /// <summary>Opens an http or https address in the browser; anything else is refused. True when opened.</summary>
    bool OpenUrl(string url);
    /// <summary>Where the save, logs and analytics live.</summary>
    string DataDirectory { get; }
    bool KeepScreenOn { get; set; }
}

/// <summary>A platform for tests and headless runs: settable answers, nothing opened for real.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "mergefront-headless");
    public bool KeepScreenOn { get; set; }
    public readonly List<string> OpenedUrls = new();

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) { Debug.Log("refused to open address: not http or https"); return false; }
        OpenedUrls.Add(url);
        return true;
    }
}

public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? url)
        => url is not null
           && Uri.TryCreate(url, UriKind.Absolute, out var u)
           && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(u.Host);
}

/// <summary>The current scene's platform, read the familiar way.</summary>
public static class Application
{
    private static Scene S => Scene.Current;
    public static SystemLanguage systemLanguage => S.platform.SystemLanguage;
    public static NetworkReachability internetReachability => S.platform.InternetReachability;
    public static bool OpenURL(string url) => S.platform.OpenUrl(url);
    public static string persistentDataPath => S.platform.DataDirectory;
    public static void Quit() => S.QuitRequested = true;

    /// <summary>The build's version as stamped (for example "0.9.0"), the same for the engine and the game.</summary>
    public static string version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var v = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(Application).Assembly)?.InformationalVersion ?? "0";
        int plus = v.IndexOf('+');
        return plus > 0 ? v[..plus] : v;
    }
}
