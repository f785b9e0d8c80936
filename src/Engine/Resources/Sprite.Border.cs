using System.Numerics;

namespace Mergefront.Engine;

public sealed partial class Sprite
{
    /// <summary>Nine-slice border in pixels: left, bottom, right, top (sliced images keep these unstretched).</summary>
    public Vector4 border;

    /// <summary>The pixels of a procedural sprite, painted on the CPU once (RGBA, rows from the top).</summary>
    public byte[] Bake()
    {
        var canvas = new SpriteRaster(width, height);
        painter?.Invoke(canvas);
        return canvas.Pixels;
    }

    private Task<byte[]>? bakedAhead;

    /// <summary>
    /// Starts painting on a worker thread, so the first draw finds the pixels ready. Safe because
    /// a painter draws only into the canvas it is given.
    /// </summary>
    public void BakeAhead()
    {
        if (painter is null || bakedAhead is not null) return;
        bakedAhead = Task.Run(Bake);
    }

    /// <summary>The pixels painted ahead (waiting for them while they are still being painted), or painted now.</summary>
    public byte[] TakePixels()
    {
        var ahead = bakedAhead;
        bakedAhead = null;
        if (ahead is null) return Bake();
        try { return ahead.GetAwaiter().GetResult(); }
        catch (Exception) { return Bake(); }   // painted again here, where a fault is reported
    }
}
