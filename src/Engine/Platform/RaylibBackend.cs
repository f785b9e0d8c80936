using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine;

/// <summary>Window settings for <see cref="RaylibBackend"/>.</summary>
public sealed class WindowSettings
{
    public int width = 540;
    public int height = 960;
    public string title = "Mergefront";
    public int targetFps = 60;
    public bool msaa = true;
    public bool vsync;
    /// <summary>Write the window's picture to this PNG file once, after <see cref="screenshotAfterSeconds"/>.</summary>
    public string? screenshotPath;
    public float screenshotAfterSeconds = 2f;
    /// <summary>Open the audio device (tests and benchmarks switch it off).</summary>
    public bool audio = true;
}

/// <summary>
/// The real window: a resizable Raylib window with MSAA that keeps running while minimised.
/// Losing focus or being minimised sends the application pause, coming back the resume; closing
/// the window ends the loop (the host then runs the quit event and commits the store).
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly WindowSettings settings;
    private readonly RaylibRenderer renderer = new();
    private RaylibAudio? audio;
    private bool paused;
    private bool clampNext;
    private float drawnSeconds;
    private bool screenshotTaken;
    private bool disposed;

    public bool IsHeadless => false;
    public RaylibRenderer Renderer => renderer;

    public RaylibBackend(WindowSettings? settings = null)
    {
        this.settings = settings ?? new WindowSettings();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (this.settings.msaa) flags |= ConfigFlags.Msaa4xHint;
        if (this.settings.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(this.settings.width, this.settings.height, this.settings.title);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetTargetFPS(this.settings.targetFps);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    public void Attach(Scene scene)
    {
        scene.screenWidth = Raylib.GetScreenWidth();
        scene.screenHeight = Raylib.GetScreenHeight();
        scene.InputSource ??= new RaylibInput();
        renderer.Init(scene.resources.Root);
        // Sound opens with the game, not the window: by now the log is there to say if there is none.
        if (settings.audio && audio is null) audio = RaylibAudio.Open();
        if (audio is not null) Sounds.UseDevice(audio);
    }

    public bool PollEvents(Scene scene)
    {
        if (Raylib.WindowShouldClose()) { scene.QuitRequested = true; return false; }
        scene.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        scene.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        bool away = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (away != paused)
        {
            paused = away;
            Debug.Log(away ? "window: in the background, the game pauses" : "window: back in front, the game resumes");
            scene.SendApplicationPause(away);
            if (!away) clampNext = true;
        }
        return true;
    }

    public float FrameSeconds()
    {
        float dt = Raylib.GetFrameTime();
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        // The first frame after coming back must not jump the world forward.
        if (clampNext) { clampNext = false; return Math.Min(dt, 1f / 60f); }
        return Math.Min(dt, 0.1f);
    }

    public void Draw(Scene scene)
    {
        renderer.DrawCameraTargets(scene);
        Raylib.BeginDrawing();
        renderer.DrawWorld(scene);
        var passes = scene.renderPasses;
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].Render(scene); }
            catch (Exception e) when (!scene.RethrowErrors) { Debug.LogException(e, "render pass"); }
        }
        Raylib.EndDrawing();
        drawnSeconds += scene.time.unscaledDeltaTime;
        if (settings.screenshotPath is { } path && !screenshotTaken && drawnSeconds >= settings.screenshotAfterSeconds)
        {
            screenshotTaken = true;
            SaveScreenshot(path);
        }
    }

    /// <summary>Writes the last drawn frame to a PNG file (call after a frame was drawn).</summary>
    public static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        Debug.Log(ok ? "screenshot written: " + full : "screenshot failed: " + full);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (audio is not null) { Sounds.UseDevice(null); audio.Dispose(); }
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>The window's mouse (as one touch, window pixels) and keyboard.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyCode code, KeyboardKey key)[] keys = BuildKeys();

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Up, KeyboardKey.Up),
            (KeyCode.Down, KeyboardKey.Down), (KeyCode.Left, KeyboardKey.Left), (KeyCode.Right, KeyboardKey.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void Poll(InputState state, int frame)
    {
        state.BeginFrame();
        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        state.wheel = Raylib.GetMouseWheelMove();
        foreach (var (code, key) in keys) state.SetKey(code, Raylib.IsKeyDown(key));
    }
}
