namespace Mergefront.Engine;

/// <summary>
/// Assets by path, without extension ("Config/LevelConfig", "Sprite/Gold"). Text comes from
/// files under the asset root; sprites and templates are registered by the game (procedural
/// art) or loaded from PNG files. A missing path gives null.
/// </summary>
public sealed class AssetRegistry
{
    private static readonly string[] textExtensions = { ".json", ".txt", "" };
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> textOverrides = new(StringComparer.Ordinal);

    /// <summary>The folder that holds Config/, Language/, Fonts/, Sprites/ and Sounds/.</summary>
    public string Root { get; set; } = DefaultRoot();

    public static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Replaces a text asset in memory (tests use it to feed a damaged table).</summary>
    public void OverrideText(string path, string? text)
    {
        if (text is null) textOverrides.Remove(path); else textOverrides[path] = text;
    }

    public string? LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out var t)) return t;
        if (!IsSafeRelative(path)) return null;
        foreach (var ext in textExtensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (!File.Exists(file)) continue;
            var text = BoundedFile.ReadText(file, MaxTextBytes, out var problem);
            if (problem is not null) Debug.LogWarning("game file " + path + ext + " cannot be used: " + problem);
            return text;
        }
        return null;
    }

    /// <summary>The largest text asset read; the shipped ones are a few KB.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    /// <summary>Asset paths are relative and stay under the root.</summary>
    public static bool IsSafeRelative(string path)
        => path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains("..") && path.IndexOf('\0') < 0;

    /// <summary>Procedural sprites registered from now on are painted on worker threads at once (a window sets it; headless runs never paint).</summary>
    public bool BakeSpritesAhead { get; set; }

    public void RegisterSprite(string path, Sprite sprite)
    {
        sprites[path] = sprite;
        if (BakeSpritesAhead) sprite.BakeAhead();
    }

    /// <summary>True when <see cref="LoadSprite"/> would find the sprite (without decoding a picture to find out).</summary>
    public bool HasSprite(string path)
        => sprites.ContainsKey(path) || IsSafeRelative(path) && (File.Exists(Path.Combine(Root, "Sprites", path + ".png")) || File.Exists(Path.Combine(Root, path + ".png")));

    public Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var s)) return s;
        if (!IsSafeRelative(path)) return null;
        var file = Path.Combine(Root, "Sprites", path + ".png");
        if (!File.Exists(file)) file = Path.Combine(Root, path + ".png");
        if (!File.Exists(file)) return null;
        var loaded = Sprite.FromFile(path, file);
        sprites[path] = loaded;
        return loaded;
    }

    public void RegisterPrefab(string path, Func<GameObject> build) => prefabs[path] = new Prefab(path, build);
    public void RegisterPrefab(string path, Prefab prefab) => prefabs[path] = prefab;
    public Prefab? LoadPrefab(string path) => prefabs.TryGetValue(path, out var p) ? p : null;
    public bool HasPrefab(string path) => prefabs.ContainsKey(path);
}

/// <summary>The current scene's assets, read the familiar way.</summary>
public static class Resources
{
    private static AssetRegistry R => Scene.Current.resources;
    public static string? LoadText(string path) => R.LoadText(path);
    public static Sprite? LoadSprite(string path) => R.LoadSprite(path);
    public static Prefab? LoadPrefab(string path) => R.LoadPrefab(path);
    public static void RegisterSprite(string path, Sprite sprite) => R.RegisterSprite(path, sprite);
    public static void RegisterPrefab(string path, Func<GameObject> build) => R.RegisterPrefab(path, build);
}
