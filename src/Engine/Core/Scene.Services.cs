namespace Mergefront.Engine;

public sealed partial class Scene
{
    public IRandom random = new SeededRandom(1);
    public IClock clock = new SystemClock();
    public IPlatform platform = new HeadlessPlatform();
    /// <summary>Set by a quit request (Application.Quit, window close); the host loop ends.</summary>
    public bool QuitRequested;
    /// <summary>Set by <see cref="Screen.ToggleFullScreen"/>; the window backend flips full screen and clears it.</summary>
    public bool FullScreenToggleRequested;
    /// <summary>Whether the window fills the screen now (the backend keeps it; headless it follows the toggle at once).</summary>
    public bool fullScreen;
    /// <summary>Window size in pixels (headless: the default window).</summary>
    public int screenWidth = 540, screenHeight = 960;
    /// <summary>This game's sound switch and volume, read through <see cref="Sounds"/>.</summary>
    public readonly SoundMix soundMix = new();
    /// <summary>What the code on top of the engine keeps per scene (the game's services).</summary>
    public readonly SceneRegistry registry = new();
    /// <summary>This scene's layer names, read through <see cref="LayerMask"/>.</summary>
    internal readonly string[] layerNames = LayerMask.BuiltInNames();
    /// <summary>This scene's font and codepoints, read through <see cref="Fonts"/>.</summary>
    public readonly FontSet fonts = new();
    internal UILook uiLook = new();
    internal Action<string>[] logSinks = Array.Empty<Action<string>>();

    /// <summary>A sink for the lines logged while this scene is current (a test's own log).</summary>
    public void AddLogSink(Action<string> sink) => Debug.Add(ref logSinks, sink);

    public void RemoveLogSink(Action<string> sink) => Debug.Remove(ref logSinks, sink);
}

/// <summary>The current scene's window size, read the familiar way.</summary>
public static class Screen
{
    public static int width => Scene.Current.screenWidth;
    public static int height => Scene.Current.screenHeight;

    /// <summary>Asks the window to switch between full screen and a window.</summary>
    public static void ToggleFullScreen() => Scene.Current.FullScreenToggleRequested = !Scene.Current.FullScreenToggleRequested;

    /// <summary>Whether the window fills the screen, counting a switch asked for and not made yet.</summary>
    public static bool fullScreen => Scene.Current.fullScreen != Scene.Current.FullScreenToggleRequested;
}
