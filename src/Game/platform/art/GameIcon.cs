using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The game's icon, painted by the same procedural art as the game: a turret of the blue tier
/// on the grass facing a glass cube under a blue sky, on a rounded tile. The window uses it at
/// run time; the packaged icon files are written from it.
/// </summary>
public static class GameIcon
{
    private const uint Ink = 0x2b2340ff;

    /// <summary>The icon as straight RGBA bytes, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        var tile = new SpriteRaster(size, size);
        float s = size / 128f;
        tile.Clear(0x00000000);
        tile.FillRoundRect(2 * s, 2 * s, 124 * s, 124 * s, 26 * s, Ink);
        tile.FillRoundRect(8 * s, 8 * s, 112 * s, 112 * s, 20 * s, 0x4aa8ffff);
        tile.VerticalGradient(8 * s, 28 * s, 112 * s, 50 * s, 0x4aa8ffff, 0xbfe6ffff);
        tile.FillRoundRect(8 * s, 74 * s, 112 * s, 46 * s, 20 * s, 0x249a52ff);
        tile.FillRect(8 * s, 74 * s, 112 * s, 20 * s, 0x4cd37bff);
        tile.FillRect(8 * s, 90 * s, 112 * s, 8 * s, 0x3cc06aff);
        // The enemy: a glass cube, its liquid half full.
        tile.FillRoundRect(78 * s, 30 * s, 34 * s, 34 * s, 6 * s, 0xe8f6ffd0);
        tile.FillRoundRect(81 * s, 46 * s, 28 * s, 15 * s, 4 * s, 0xff4f6dff);
        tile.FillRect(83 * s, 34 * s, 5 * s, 10 * s, 0xffffffc0);
        tile.StrokeRoundRect(78 * s, 30 * s, 34 * s, 34 * s, 6 * s, 2.5f * s, 0x2b234080);
        var pixels = tile.Pixels;

        int turretSize = Math.Max(1, (int)(size * 0.74f));
        var turret = new SpriteRaster(turretSize, turretSize);
        PaintCannon(turret, ArtKit.TierColor(11));
        Over(pixels, size, turret.Pixels, turretSize, (int)(4 * s), (int)(size - turretSize - 6 * s));
        return pixels;
    }

    private static uint Rgba(Color c) => ((uint)c.R8 << 24) | ((uint)c.G8 << 16) | ((uint)c.B8 << 8) | 0xff;

    // A twin-barrelled cannon on its plinth, flat: the icon is painted before any scene exists.
    private static void PaintCannon(ISpriteCanvas c, Color main)
    {
        float s = c.Width / 128f;
        uint metal = Rgba(ArtKit.MetalDark), steel = Rgba(ArtKit.Steel);
        c.Clear(0x00000000);
        c.FillRoundRect(22 * s, 88 * s, 84 * s, 24 * s, 8 * s, metal);
        c.FillRoundRect(28 * s, 80 * s, 72 * s, 14 * s, 6 * s, Rgba(ArtKit.Darker(main, 0.55f)));
        c.FillCircle(64 * s, 66 * s, 26 * s, Rgba(main));
        c.FillCircle(56 * s, 58 * s, 9 * s, Rgba(ArtKit.Lighter(main, 0.5f)));
        for (int i = 0; i < 2; i++)
        {
            float x = 64 * s + (i - 0.5f) * 18 * s;
            c.Line(x, 60 * s, x + 14 * s, 22 * s, 14 * s, metal);
            c.FillCircle(x + 14 * s, 22 * s, 9 * s, steel);
        }
    }

    // Lays a straight-alpha picture over another at (x0, y0).
    private static void Over(byte[] dst, int dstSize, byte[] src, int srcSize, int x0, int y0)
    {
        for (int y = 0; y < srcSize; y++)
        {
            int dy = y + y0;
            if ((uint)dy >= (uint)dstSize) continue;
            for (int x = 0; x < srcSize; x++)
            {
                int dx = x + x0;
                if ((uint)dx >= (uint)dstSize) continue;
                int si = (y * srcSize + x) * 4, di = (dy * dstSize + dx) * 4;
                float a = src[si + 3] / 255f;
                if (a <= 0f) continue;
                float da = dst[di + 3] / 255f, oa = a + da * (1f - a);
                for (int k = 0; k < 3; k++)
                    dst[di + k] = (byte)Math.Clamp((int)MathF.Round((src[si + k] * a + dst[di + k] * da * (1f - a)) / oa), 0, 255);
                dst[di + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255f), 0, 255);
            }
        }
    }
}
