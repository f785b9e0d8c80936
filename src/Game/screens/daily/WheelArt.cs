using Mergefront.Engine;

namespace Mergefront.Screens;

/// <summary>
/// The lucky wheel's pictures, painted in code: the six-sector disc (slot k sits 60·k degrees
/// clockwise from the top, so turning the disc by 60·k brings it under the pointer), its rim
/// with studs, the hub and the pointer.
/// </summary>
public static class WheelArt
{
    public const string Disc = "Sprites/Wheel/disc", Rim = "Sprites/Wheel/rim", Pointer = "Sprites/Wheel/pointer", Hub = "Sprites/Wheel/hub";
    public const int DiscSize = 512;

    // Sector colours, alternating warm and cool so neighbours never match.
    private static readonly uint[] sectors = { 0xFF6B6BFF, 0x4AA8FFFF, 0xFFD23AFF, 0xA77BFFFF, 0x4CD37BFF, 0xFF9F43FF };
    private const uint Outline = 0x2B2340FF, White = 0xFFFFFFFF;

    /// <summary>Registers the pictures once per scene.</summary>
    public static void Register()
    {
        if (Resources.LoadSprite(Disc) is not null) return;
        Resources.RegisterSprite(Disc, new Sprite(Disc, DiscSize, DiscSize, PaintDisc));
        Resources.RegisterSprite(Rim, new Sprite(Rim, DiscSize, DiscSize, PaintRim));
        Resources.RegisterSprite(Hub, new Sprite(Hub, 128, 128, PaintHub));
        Resources.RegisterSprite(Pointer, new Sprite(Pointer, 128, 128, PaintPointer));
    }

    /// <summary>Screen angle (degrees, counter-clockwise from the right) of slot <paramref name="slot"/>'s middle on an unturned disc.</summary>
    public static float SlotAngle(int slot) => 90f - 60f * slot;

    private static void PaintDisc(ISpriteCanvas c)
    {
        float m = DiscSize / 2f, r = m - 2f;
        for (int k = 0; k < 6; k++)
        {
            // Picture space runs y down, so a screen angle a lands at (cos a, -sin a).
            float mid = SlotAngle(k) * MathF.PI / 180f;
            const int pieces = 12;
            for (int p = 0; p < pieces; p++)
            {
                float a0 = mid - MathF.PI / 6f + p * (MathF.PI / 3f) / pieces;
                float a1 = a0 + (MathF.PI / 3f) / pieces;
                c.FillTriangle(m, m, m + r * MathF.Cos(a0), m - r * MathF.Sin(a0), m + r * MathF.Cos(a1), m - r * MathF.Sin(a1), sectors[k]);
            }
            // A lighter band near the rim gives each sector some depth.
            c.FillCircle(m + r * 0.80f * MathF.Cos(mid), m - r * 0.80f * MathF.Sin(mid), r * 0.08f, 0xFFFFFF30);
        }
        for (int k = 0; k < 6; k++)
        {
            float edge = (SlotAngle(k) + 30f) * MathF.PI / 180f;
            c.Line(m, m, m + r * MathF.Cos(edge), m - r * MathF.Sin(edge), 6f, 0xFFFFFFD0);
        }
    }

    private static void PaintRim(ISpriteCanvas c)
    {
        float m = DiscSize / 2f;
        c.StrokeCircle(m, m, m - 14f, 26f, Outline);
        c.StrokeCircle(m, m, m - 14f, 18f, 0xFFB020FF);
        for (int k = 0; k < 18; k++)
        {
            float a = k * MathF.PI / 9f;
            c.FillCircle(m + (m - 14f) * MathF.Cos(a), m - (m - 14f) * MathF.Sin(a), 6f, k % 2 == 0 ? White : 0xFFF2B0FF);
        }
    }

    private static void PaintHub(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 60, Outline);
        c.FillCircle(64, 64, 54, 0xFFB020FF);
        c.FillCircle(64, 60, 44, 0xFFD23AFF);
        c.StrokeCircle(64, 62, 30, 5, 0xE59A0CFF);
    }

    private static void PaintPointer(ISpriteCanvas c)
    {
        // Points down onto the disc from above.
        c.FillTriangle(14, 10, 114, 10, 64, 122, Outline);
        c.FillTriangle(26, 18, 102, 18, 64, 106, 0xFF4D5EFF);
        c.FillTriangle(40, 22, 64, 22, 64, 90, 0xFF8A95FF);
        c.FillCircle(64, 26, 16, Outline);
        c.FillCircle(64, 26, 11, White);
    }
}
