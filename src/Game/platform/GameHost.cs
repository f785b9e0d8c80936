using Mergefront.Engine;
using Mergefront.Data;

namespace Mergefront.Platform;

/// <summary>
/// One whole game: scene, store, clock, random source, platform and backend, built from options.
/// The window runs it with <see cref="Run"/>; tests drive it with <see cref="Step"/>.
/// </summary>
public sealed class GameHost : IDisposable
{
    public readonly Scene Scene;
    public readonly GameHostOptions Options;
    public readonly IKeyValueStore Store;
    public readonly IBackend Backend;
    public readonly IPlatform Platform;

    /// <summary>
    /// The game tick: the battlefield advances in steps of this many seconds at any frame rate.
    /// It is the physics step the projectiles' pushes and the coins' bounces were made for.
    /// </summary>
    public const float Tick = 0.02f;

    public GameHost(GameHostOptions options)
    {
        Options = options;
        Scene = new Scene { RethrowErrors = options.RethrowErrors };
        Scene.time.fixedDeltaTime = Tick;
        if (options.LogSink is { } log) Scene.AddLogSink(log);
        Platform = options.Platform ?? new HeadlessPlatform { DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "mergefront-tests") };
        Store = options.Store ?? new MemoryKeyValueStore();
        if (options.Reset) { Store.DeleteAll(); Store.Commit(); }
        Scene.Store = Store;
        Scene.clock = options.Clock ?? new SystemClock();
        Scene.random = new SeededRandom(options.Seed);
        Scene.platform = Platform;
        Scene.InputSource = options.Input;
        if (options.AssetRoot is not null) Scene.resources.Root = options.AssetRoot;
        Backend = options.Backend ?? new HeadlessBackend();
        Backend.Attach(Scene);
        SceneSetup.Build(this);
    }

    public float Time => Scene.time.time;

    /// <summary>Called once, when <see cref="Run"/> has put its first frame on the screen.</summary>
    public Action? FirstFrameDrawn;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds, drawing when there is a window.</summary>
    public void Step(float dt = 1f / 60f)
    {
        Scene.MakeCurrent();
        Scene.Step(dt);
        if (!Backend.IsHeadless) Backend.Draw(Scene);
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of frame time passed.</summary>
    public void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++) Step(dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float dt = 1f / 60f)
    {
        float t = 0f;
        while (t < maxSeconds)
        {
            if (condition()) return true;
            Step(dt);
            t += dt;
        }
        return condition();
    }

    /// <summary>The real loop: polls the backend and steps until the window closes, quit is asked or the time runs out.</summary>
    public void Run(float? maxSeconds = null)
    {
        float elapsed = 0f;
        while (!Scene.QuitRequested)
        {
            Scene.MakeCurrent();
            if (!Backend.PollEvents(Scene)) break;
            float dt = Backend.FrameSeconds();
            if (Scene.ApplicationPaused)
            {
                // Away means away: the world waits, as a phone would suspend it, so the time
                // spent away is paid once, as offline earnings, and never also as play.
                if (!Backend.IsHeadless) Backend.Draw(Scene);
                else Thread.Sleep(16);
                elapsed += dt;
                if (maxSeconds is float away && elapsed >= away) break;
                continue;
            }
            Step(dt);
            if (FirstFrameDrawn is { } first) { FirstFrameDrawn = null; first(); }
            elapsed += dt;
            if (maxSeconds is float m && elapsed >= m) break;
        }
        Scene.SendApplicationQuit();
    }

    public void Dispose()
    {
        Scene.MakeCurrent();
        Store.Commit();
        (Store as IDisposable)?.Dispose();
        GameServices.Find<SimulatedAdNetwork>()?.Dispose();
        Backend.Dispose();
    }
}
