namespace Mergefront.Engine;

/// <summary>What runs the frame loop for a scene: a window, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>Called once, after the scene exists and before the first frame.</summary>
    void Attach(Scene scene);
    /// <summary>Pumps window events and fills the scene's input. False once the window was closed.</summary>
    bool PollEvents(Scene scene);
    /// <summary>Real seconds since the previous frame (headless: the fixed step it was given).</summary>
    float FrameSeconds();
    void Draw(Scene scene);
}

/// <summary>The frame loop without a window: draws nothing, measures time by a fixed step.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly float step;
    public HeadlessBackend(float step = 1f / 60f) => this.step = step;
    public bool IsHeadless => true;
    /// <summary>Nothing is drawn, so the scene makes no particle bursts or paint marks at all.</summary>
    public void Attach(Scene scene) => scene.particles.Seen = false;
    public bool PollEvents(Scene scene) => true;
    public float FrameSeconds() => step;
    /// <summary>Draws nothing, but counts the frame on every camera's target texture as the window would.</summary>
    public void Draw(Scene scene) => scene.rendering.MarkTargetsDrawn(scene.time.frameCount);
    public void Dispose() { }
}
