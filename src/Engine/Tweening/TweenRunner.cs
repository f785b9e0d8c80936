namespace Mergefront.Engine;

/// <summary>Advances a scene's tweens once a frame, after coroutines.</summary>
public sealed partial class TweenRunner
{
    private readonly Scene scene;
    internal TweenRunner(Scene scene) => this.scene = scene;

    internal void Update(float dt, float unscaledDt) => UpdateCore(dt, unscaledDt);

    partial void UpdateCore(float dt, float unscaledDt);
}
