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
}
