using Mergefront.Engine;

namespace Mergefront.Data;

/// <summary>How the game draws on this machine; auto picks light only on a software renderer.</summary>
public enum GraphicsChoice { Auto = 0, Full = 1, Light = 2 }

/// <summary>
/// What a desktop player sets for the program itself, kept in the save beside the progress:
/// volume, full screen, graphics, analytics and the window's place. Read with the store given
/// (the launcher reads some before the game exists) or the current game's. A reset of progress
/// keeps these (<see cref="KeptOnReset"/>).
/// </summary>
public static class DesktopSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string FullScreenKey = "FullScreen";
    public const string GraphicsKey = "Graphics";
    public const string AnalyticsKey = "Analytics";
    /// <summary>Set by the settings' reset, carried out at the next start: kept in the save, so a reset asked for is never half done.</summary>
    public const string ResetAskedKey = "ResetProgressAsked";
    public const string WindowXKey = "WindowX", WindowYKey = "WindowY", WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight";
    public const string WindowMaximisedKey = "WindowMaximised";
    /// <summary>The sound switch and the language: settings too, kept by a reset.</summary>
    public const string SoundKey = "sound", LanguageKey = "lang";

    /// <summary>The keys a reset of progress keeps, with their kinds.</summary>
    public static readonly (string key, Type kind)[] KeptOnReset =
    {
        (MasterVolumeKey, typeof(float)), (MusicVolumeKey, typeof(float)), (FullScreenKey, typeof(int)), (GraphicsKey, typeof(int)), (AnalyticsKey, typeof(int)),
        (WindowXKey, typeof(int)), (WindowYKey, typeof(int)), (WindowWidthKey, typeof(int)), (WindowHeightKey, typeof(int)),
        (WindowMaximisedKey, typeof(int)), (SoundKey, typeof(int)), (LanguageKey, typeof(int)),
    };

    private static IKeyValueStore Current => Scene.Current.Store ?? throw new InvalidOperationException("the scene has no save store");

    /// <summary>The player's volume, 0 to 1 (1 when never set or damaged).</summary>
    public static float MasterVolume(IKeyValueStore? store = null)
    {
        float v = (store ?? Current).GetFloat(MasterVolumeKey, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    public static void SetMasterVolume(float v) => Current.SetFloat(MasterVolumeKey, float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f);

    /// <summary>The music's volume under the player's volume, 0 to 1 (0.7 when never set or damaged).</summary>
    public static float MusicVolume(IKeyValueStore? store = null)
    {
        float v = (store ?? Current).GetFloat(MusicVolumeKey, DefaultMusicVolume);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultMusicVolume;
    }

    public const float DefaultMusicVolume = 0.7f;

    public static void SetMusicVolume(float v) => Current.SetFloat(MusicVolumeKey, float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : DefaultMusicVolume);

    public static bool FullScreen(IKeyValueStore? store = null) => (store ?? Current).GetInt(FullScreenKey, 0) == 1;
    public static void SetFullScreen(bool on) => Current.SetInt(FullScreenKey, on ? 1 : 0);

    /// <summary>The graphics chosen in the settings; used from the next start (the window is opened for it).</summary>
    public static GraphicsChoice Graphics(IKeyValueStore? store = null)
    {
        int v = (store ?? Current).GetInt(GraphicsKey, 0);
        return v is >= 0 and <= 2 ? (GraphicsChoice)v : GraphicsChoice.Auto;
    }

    public static void SetGraphics(GraphicsChoice g) => Current.SetInt(GraphicsKey, (int)g);

    /// <summary>Whether analytics events are written (on unless the player switched them off).</summary>
    public static bool AnalyticsOn(IKeyValueStore? store = null) => (store ?? Current).GetInt(AnalyticsKey, 1) != 0;
    public static void SetAnalytics(bool on) => Current.SetInt(AnalyticsKey, on ? 1 : 0);

    public static bool ResetAsked(IKeyValueStore store) => store.GetInt(ResetAskedKey, 0) == 1;
    public static void AskReset() => Current.SetInt(ResetAskedKey, 1);

    /// <summary>
    /// Wipes the progress, keeping the settings: what the player chose for the program is not
    /// progress. The caller keeps a backup of the save first.
    /// </summary>
    public static void WipeProgress(IKeyValueStore store)
    {
        var kept = new List<(string key, bool isFloat, float f, int i)>();
        foreach (var (key, kind) in KeptOnReset)
        {
            if (!store.HasKey(key)) continue;
            bool isFloat = kind == typeof(float);
            kept.Add((key, isFloat, isFloat ? store.GetFloat(key) : 0f, isFloat ? 0 : store.GetInt(key)));
        }
        store.DeleteAll();
        foreach (var (key, isFloat, f, i) in kept)
        {
            if (isFloat) store.SetFloat(key, f);
            else store.SetInt(key, i);
        }
        store.Commit();
    }

    /// <summary>The last window place the player left, or null (never saved, or damaged).</summary>
    public static (int x, int y, int width, int height, bool maximised)? WindowPlace(IKeyValueStore store)
    {
        if (!store.HasKey(WindowWidthKey) || !store.HasKey(WindowHeightKey)) return null;
        int w = store.GetInt(WindowWidthKey), h = store.GetInt(WindowHeightKey);
        if (w < 180 || h < 320 || w > 16384 || h > 16384) return null;
        return (store.GetInt(WindowXKey, int.MinValue), store.GetInt(WindowYKey, int.MinValue), w, h, store.GetInt(WindowMaximisedKey) == 1);
    }

    public static void SetWindowPlace(int x, int y, int width, int height, bool maximised)
    {
        var s = Current;
        s.SetInt(WindowXKey, x); s.SetInt(WindowYKey, y);
        s.SetInt(WindowWidthKey, width); s.SetInt(WindowHeightKey, height);
        s.SetInt(WindowMaximisedKey, maximised ? 1 : 0);
    }
}
