using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine;

/// <summary>Window settings for <see cref="RaylibBackend"/>.</summary>
/// <summary>How much drawing the window does.</summary>
public enum GraphicsQuality
{
    /// <summary>Full on a graphics card; light when the renderer turns out to be a software one.</summary>
    Auto,
    /// <summary>Anti-aliased, at the full frame rate.</summary>
    Full,
    /// <summary>No anti-aliasing, at most <see cref="WindowSettings.LightFps"/> frames a second and the 3D scene at <see cref="WindowSettings.lightWorldScale"/>: for software renderers.</summary>
    Light,
}

public sealed class WindowSettings
{
    /// <summary>The frame rate cap of the light drawing.</summary>
    public const int LightFps = 30;
    /// <summary>Threads a software renderer (Mesa's llvmpipe) may use unless its own setting says otherwise.</summary>
    public const int LightRendererThreads = 4;
    /// <summary>The light drawing shades the 3D world at this share of the window's width and height (the HUD stays sharp).</summary>
    public float lightWorldScale = 0.5f;
    public GraphicsQuality quality = GraphicsQuality.Auto;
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

/// <summary>A rectangle of the desktop, in pixels.</summary>
public readonly record struct ScreenArea(int x, int y, int width, int height);

/// <summary>Where a window is and how it is shown.</summary>
public readonly record struct WindowPlace(int x, int y, int width, int height, bool maximised, bool fullScreen);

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
    private RaylibInput? input;
    private readonly System.Diagnostics.Stopwatch frameClock = System.Diagnostics.Stopwatch.StartNew();

    public bool IsHeadless => false;
    public RaylibRenderer Renderer => renderer;

    /// <summary>The renderer the window draws with, as the driver names it (null when unknown).</summary>
    public string? RendererName { get; private set; }
    /// <summary>The drawing chosen: never <see cref="GraphicsQuality.Auto"/> once the window is open.</summary>
    public GraphicsQuality Quality { get; private set; }

    public RaylibBackend(WindowSettings? settings = null)
    {
        this.settings = settings ?? new WindowSettings();
        NativeHeap.KeepFreedMemoryForReuse();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var q = this.settings.quality;
        // A software renderer that shades a small window on every core spends more time handing
        // the work round than doing it; a few threads draw the light picture at its full rate.
        if (q != GraphicsQuality.Full) SoftwareRenderer.LimitThreads(WindowSettings.LightRendererThreads);
        // Without anti-aliasing the window opens as fast and a software renderer is found before
        // it costs anything; a graphics card then gets the anti-aliased window it deserves.
        Open(msaa: q == GraphicsQuality.Full && this.settings.msaa);
        RendererName = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(RendererName);
        if (q == GraphicsQuality.Auto)
        {
            q = software ? GraphicsQuality.Light : GraphicsQuality.Full;
            if (q == GraphicsQuality.Full && this.settings.msaa)
            {
                Raylib.CloseWindow();
                Open(msaa: true);
            }
            // Said once the game's log is open (the window comes first).
            if (software)
                chosenMessage = "graphics: " + RendererName + " draws on the processor, so the window draws lighter (no anti-aliasing, "
                    + WindowSettings.LightFps + " frames a second, the 3D scene at half resolution); --graphics full draws the full picture";
        }
        Quality = q;
        if (q == GraphicsQuality.Light && this.settings.targetFps > WindowSettings.LightFps) this.settings.targetFps = WindowSettings.LightFps;
        if (q == GraphicsQuality.Light) worldScale = Math.Clamp(this.settings.lightWorldScale, 0.25f, 1f);
        Raylib.SetWindowMinSize(180, 320);
        // The frame is paced here rather than inside the library, so input can be sampled while waiting.
        Raylib.SetTargetFPS(0);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private string? chosenMessage;
    private float worldScale = 1f;

    /// <summary>The share of the window's width and height the 3D scene is shaded at (1 = full).</summary>
    public float WorldScale => worldScale;

    /// <summary>
    /// Puts a plain picture (a colour fading from top to bottom) on the screen at once, before
    /// the game exists: the loading screen's ground shows from the moment the window does.
    /// </summary>
    public void ShowSplash(Color top, Color bottom)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Opaque(bottom));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Opaque(top), Opaque(bottom));
        Raylib.EndDrawing();
        NoteCloseRequest();
    }

    /// <summary>The window's icon (title bar, task bar, window switcher): straight RGBA, rows from the top.</summary>
    public unsafe void SetIcon(byte[] rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("the icon needs width × height × 4 bytes", nameof(rgba));
        fixed (byte* p = rgba)
        {
            // The window library copies the pixels, so the array may go once this returns.
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Where the window is: its inside's top-left corner on the desktop and its size, in pixels.</summary>
    public WindowPlace Place => new(
        (int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
        Raylib.IsWindowMaximized(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());

    /// <summary>The desktop's monitors: position and size of each, in pixels.</summary>
    public ScreenArea[] Monitors()
    {
        int n = Math.Max(0, Raylib.GetMonitorCount());
        var list = new ScreenArea[n];
        for (int i = 0; i < n; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list[i] = new ScreenArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return list;
    }

    /// <summary>How many window pixels the desktop gives one layout pixel (1 on a plain screen, 2 on a doubled one).</summary>
    public float DpiScale
    {
        get
        {
            var s = Raylib.GetWindowScaleDPI();
            return float.IsFinite(s.Y) && s.Y >= 0.5f && s.Y <= 4f ? s.Y : 1f;
        }
    }

    /// <summary>Moves and sizes the window (its inside: the frame comes on top).</summary>
    public void MoveTo(int x, int y, int width, int height)
    {
        Raylib.SetWindowSize(Math.Max(180, width), Math.Max(320, height));
        Raylib.SetWindowPosition(x, y);
    }

    public void Maximise() => Raylib.MaximizeWindow();

    /// <summary>Fills the screen now, as the F11 key does.</summary>
    public void EnterFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private static Raylib_cs.Color Opaque(Color c) => new(c.R8, c.G8, c.B8, (byte)255);

    private void Open(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (settings.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.width, settings.height, settings.title);
    }

    public void Attach(Scene scene)
    {
        scene.screenWidth = Raylib.GetScreenWidth();
        scene.screenHeight = Raylib.GetScreenHeight();
        if (scene.InputSource is null) scene.InputSource = input = new RaylibInput();
        scene.resources.BakeSpritesAhead = true;
        scene.rendering.keepUiLayer = Quality == GraphicsQuality.Light;
        renderer.Init(scene.resources.Root);
        if (chosenMessage is not null) { Debug.Log(chosenMessage); chosenMessage = null; }
        // Sound opens with the game, not the window: by now the log is there to say if there is none.
        if (settings.audio && audio is null) audio = RaylibAudio.Open();
        if (audio is not null) Sounds.UseDevice(audio);
    }

    public bool PollEvents(Scene scene)
    {
        NoteCloseRequest();
        if (closeRequested) { scene.QuitRequested = true; return false; }
        if (scene.FullScreenToggleRequested)
        {
            scene.FullScreenToggleRequested = false;
            // Borderless full screen keeps the desktop's mode: no flicker, no resolution change.
            Raylib.ToggleBorderlessWindowed();
        }
        scene.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        scene.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        scene.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        bool away = IsAway();
        if (away != paused)
        {
            paused = away;
            scene.SendApplicationPause(away);
            // Said once the game has heard it: the line means the pause (its save stamps) is done.
            Debug.Log(away ? "window: in the background, the game pauses" : "window: back in front, the game resumes");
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
        // A minimised window shows nothing: its frames only keep the events flowing.
        if (Raylib.IsWindowMinimized())
        {
            Raylib.PollInputEvents();
        }
        else
        {
            renderer.DrawCameraTargets(scene);
            Raylib.BeginDrawing();
            if (scene.rendering.coveredByUi) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else if (worldScale < 1f) renderer.DrawWorldScaled(scene, worldScale);
            else renderer.DrawWorld(scene);
            var passes = scene.renderPasses;
            for (int i = 0; i < passes.Count; i++)
            {
                try { passes[i].Render(scene); }
                catch (Exception e) when (!scene.RethrowErrors) { Debug.LogException(e, "render pass"); }
            }
            Raylib.EndDrawing();
        }
        WaitForNextFrame();
        drawnSeconds += scene.time.unscaledDeltaTime;
        if (settings.screenshotPath is { } path && !screenshotTaken && drawnSeconds >= settings.screenshotAfterSeconds)
        {
            screenshotTaken = true;
            SaveScreenshot(path);
        }
    }

    /// <summary>
    /// Sleeps out the rest of the frame in steps of about a millisecond, polling the window's
    /// events at each one: a press and release that both fall in the wait are both seen. While
    /// the game is away (minimised or in the background) a frame lasts <see cref="AwayFrameSeconds"/>,
    /// in longer steps, and ends as soon as the window is back or asked to close.
    /// </summary>
    private void WaitForNextFrame()
    {
        NoteCloseRequest();
        input?.Sample();   // the frame's end polled the events once
        if (paused)
        {
            long away = (long)(System.Diagnostics.Stopwatch.Frequency * AwayFrameSeconds);
            while (frameClock.ElapsedTicks < away && !closeRequested && IsAway())
            {
                Thread.Sleep(AwayPollMilliseconds);
                Raylib.PollInputEvents();
                NoteCloseRequest();
                input?.Sample();
            }
        }
        else if (settings.targetFps > 0 && !settings.vsync)
        {
            long period = System.Diagnostics.Stopwatch.Frequency / settings.targetFps;
            while (frameClock.ElapsedTicks < period)
            {
                Thread.Sleep(1);
                Raylib.PollInputEvents();
                NoteCloseRequest();
                input?.Sample();
            }
        }
        frameClock.Restart();
    }

    /// <summary>How long a frame lasts while the game is away: a few frames a second.</summary>
    public const float AwayFrameSeconds = 0.25f;
    private const int AwayPollMilliseconds = 10;

    private static bool IsAway() => Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();

    // Every event poll of the window library reads the close request and clears it again, so it
    // is kept here after each poll until the frame loop has seen it.
    private bool closeRequested;
    private void NoteCloseRequest()
    {
        if (!closeRequested && Raylib.WindowShouldClose()) closeRequested = true;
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
        input?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>
/// The window's mouse (as one touch, window pixels) and keyboard. The backend samples it every
/// millisecond or so between frames, so a tap or key press shorter than a frame is still seen.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (KeyCode code, KeyboardKey key)[] keys = BuildKeys();
    private static readonly KeyCode[] codeOfKey = BuildCodeOfKey();

    private readonly bool[] keyPressed = new bool[(int)KeyCode.Count];
    private readonly X11ButtonWatch? watch = X11ButtonWatch.TryOpen();
    private bool buttonWasHeld;
    private bool pressedBetween;
    private Vector2 pressPosition;
    private float wheel;
    // Presses the X server reported, read before the library's latest event poll, against the
    // presses the library itself saw: any surplus is a tap whose press and release came together.
    private long serverPresses, freshServerPresses, seenPresses;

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

    private static KeyCode[] BuildCodeOfKey()
    {
        var map = new KeyCode[512];
        foreach (var (code, key) in keys) map[(int)key] = code;
        return map;
    }

    /// <summary>Reads what the last event poll left; <paramref name="polled"/>: the window's events were polled since the last call.</summary>
    public void Sample(bool polled = true)
    {
        if (polled) { serverPresses += freshServerPresses; freshServerPresses = 0; }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !buttonWasHeld) { pressedBetween = true; pressPosition = Raylib.GetMousePosition(); seenPresses++; }
        buttonWasHeld = held;
        if (serverPresses > seenPresses)
        {
            seenPresses = serverPresses;
            if (!held) { pressedBetween = true; pressPosition = Raylib.GetMousePosition(); }
        }
        if (watch is not null && watch.TakePresses() is int n && n > 0 && PointerInWindow()) freshServerPresses += n;
        wheel += Raylib.GetMouseWheelMove();
        // The key queue holds every press of this poll, released or not.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((uint)k < (uint)codeOfKey.Length && codeOfKey[k] != KeyCode.None) keyPressed[(int)codeOfKey[k]] = true;
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    public void Dispose() => watch?.Dispose();

    public void Poll(InputState state, int frame)
    {
        Sample(polled: false);
        state.BeginFrame();
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool tapped = pressedBetween && !held && !state.held;
        state.SetPointer(tapped ? pressPosition : Raylib.GetMousePosition(), held, tapped);
        state.wheel = wheel;
        foreach (var (code, key) in keys) state.SetKey(code, Raylib.IsKeyDown(key), keyPressed[(int)code]);
        pressedBetween = false;
        wheel = 0f;
        Array.Clear(keyPressed);
    }
}
