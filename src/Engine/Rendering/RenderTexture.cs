namespace Mergefront.Engine;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.targetTexture"/>) and a
/// <see cref="RawImage"/> shows. The backend keeps its GPU target in <see cref="BackendHandle"/>.
/// </summary>
public sealed class RenderTexture
{
    public readonly int width;
    public readonly int height;
    public object? BackendHandle;

    /// <summary>Frames a camera has drawn into this texture, and the last of them (tests and the window agree on it).</summary>
    public int drawnFrames { get; private set; }
    public int lastDrawnFrame { get; private set; } = -1;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        this.width = width;
        this.height = height;
    }

    internal void MarkDrawn(int frame)
    {
        if (frame == lastDrawnFrame) return;
        lastDrawnFrame = frame;
        drawnFrames++;
    }
}
