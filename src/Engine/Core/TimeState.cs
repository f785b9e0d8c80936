namespace Mergefront.Engine;

/// <summary>One scene's clocks. Frame time comes from the host, never from the wall clock.</summary>
public sealed class TimeState
{
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    /// <summary>Longest frame the scene accepts; a stall (a pause, a debugger) is clamped to it.</summary>
    public float maximumDeltaTime = 1f / 3f;
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time { get; private set; }
    public float unscaledTime { get; private set; }
    public float fixedTime { get; internal set; }
    public float realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    internal bool inFixedStep;

    internal void BeginFrame(float frameSeconds)
    {
        if (frameSeconds < 0f || float.IsNaN(frameSeconds)) frameSeconds = 0f;
        realtimeSinceStartup += frameSeconds;
        if (frameSeconds > maximumDeltaTime) frameSeconds = maximumDeltaTime;
        unscaledDeltaTime = frameSeconds;
        deltaTime = frameSeconds * Math.Max(0f, timeScale);
        time += deltaTime;
        unscaledTime += frameSeconds;
        frameCount++;
    }
}

/// <summary>The current scene's clocks, read the familiar way.</summary>
public static class Time
{
    private static TimeState S => Scene.Current.time;
    /// <summary>Scaled frame time; inside a fixed step, the fixed step.</summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float timeScale { get => S.timeScale; set => S.timeScale = value; }
    public static float time => S.inFixedStep ? S.fixedTime : S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;
}
