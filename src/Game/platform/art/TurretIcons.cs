/*
 * Paints turret icons from simple shapes, without image assets. Make reduces the turret's data to
 * a colour, a tier and a barrel count, and hands Sprite a callback that runs Paint with them.
 * Paint draws from back to front, so later shapes cover earlier ones.
 */
using System.Numerics;
using Mergefront.Engine;
using Mergefront.Data;
using Mergefront.Battlefield;

namespace Mergefront.Platform;

/// <summary>Icons of the turrets for the buy button and the shop: the kind's silhouette on its tier colour.</summary>
public static class TurretIcons
{
    public const int Size = 128;

    /// <summary>
    /// Packs a colour as 0xRRGGBBAA. Alpha is cut, not rounded: 0.5 gives 127.
    /// </summary>
    private static uint Rgba(Color c, float a = 1f) => ((uint)c.R8 << 24) | ((uint)c.G8 << 16) | ((uint)c.B8 << 8) | (uint)Math.Clamp((int)(a * 255f), 0, 255);

    public static Sprite Make(string name, int type, int level, string bulletList)
    {
        // One barrel or beam per entry in the list, held to 1 to 3 so the drawing fits the icon.
        int points = Math.Clamp(GameTools.SplitSlash(bulletList).Length, 1, 3);
        var main = ArtKit.TierColor(level);
        int tier = ArtKit.Tier(level);
        // The cast accepts any number; a type without a case of its own gets Paint's default
        // drawing.
        return new Sprite(name, Size, Size, c => Paint(c, (Turret.AttackType)type, main, tier, points));
    }

    private static void Paint(ISpriteCanvas c, Turret.AttackType type, Color main, int tier, int points)
    {
        // Coordinates below are written for a 128-unit canvas; s scales them to the real width.
        float s = c.Width / 128f;
        uint dark = Rgba(ArtKit.Darker(main, 0.55f));
        uint body = Rgba(main);
        uint light = Rgba(ArtKit.Lighter(main, 0.5f));
        uint metal = Rgba(ArtKit.MetalDark);
        uint steel = Rgba(ArtKit.Steel);
        c.Clear(0x00000000);
        // Plinth.
        c.FillRoundRect(22 * s, 88 * s, 84 * s, 24 * s, 8 * s, metal);
        c.FillRoundRect(28 * s, 80 * s, 72 * s, 14 * s, 6 * s, dark);
        switch (type)
        {
            case Turret.AttackType.Cannon:
                c.FillCircle(64 * s, 66 * s, 26 * s, body);
                c.FillCircle(56 * s, 58 * s, 9 * s, light);
                for (int i = 0; i < points; i++)
                {
                    // Centres the row on x = 64: three barrels start at 46, 64 and 82, two at 55
                    // and 73. The other cases differ just in spacing.
                    float x = 64 * s + (i - (points - 1) * 0.5f) * 18 * s;
                    c.Line(x, 60 * s, x + 14 * s, 22 * s, 14 * s, metal);
                    c.FillCircle(x + 14 * s, 22 * s, 9 * s, steel);
                }
                break;
            case Turret.AttackType.Lottomr:
                c.FillTriangle(46 * s, 82 * s, 82 * s, 82 * s, 64 * s, 44 * s, Rgba(ArtKit.Metal));
                for (int i = 0; i < points; i++)
                {
                    float x = 64 * s + (i - (points - 1) * 0.5f) * 24 * s;
                    c.FillCircle(x, 36 * s, 15 * s, Rgba(ArtKit.Lighter(main, 0.2f), 0.5f));
                    Diamond(c, x, 36 * s, 10 * s, 16 * s, light);
                }
                break;
            case Turret.AttackType.Lottomr_2:
                c.FillRoundRect(40 * s, 56 * s, 48 * s, 26 * s, 6 * s, Rgba(ArtKit.Metal));
                c.FillTriangle(36 * s, 58 * s, 92 * s, 58 * s, 64 * s, 36 * s, body);
                for (int i = 0; i < points; i++)
                {
                    float x = 64 * s + (i - (points - 1) * 0.5f) * 14 * s;
                    c.Line(x, 44 * s, x, 12 * s, 5 * s, light);
                    c.FillCircle(x, 12 * s, 5 * s, 0xffffffff);
                }
                break;
            default:
                c.FillRoundRect(38 * s, 50 * s, 52 * s, 32 * s, 8 * s, body);
                c.FillRoundRect(46 * s, 44 * s, 36 * s, 10 * s, 4 * s, light);
                for (int i = 0; i < points; i++)
                {
                    float x = 64 * s + (i - (points - 1) * 0.5f) * 14 * s;
                    c.FillRoundRect(x - 5 * s, 14 * s, 10 * s, 38 * s, 4 * s, steel);
                    c.FillRect(x - 6 * s, 12 * s, 12 * s, 6 * s, metal);
                }
                break;
        }
        // One dot per tier, five at most, from x = 24 to 72; tier 0 draws none.
        for (int i = 0; i < Math.Min(tier, 5); i++)
            c.FillCircle((24 + i * 12) * s, 118 * s, 4 * s, Rgba(Color.Hex(0xffd23f)));
    }

    private static void Diamond(ISpriteCanvas c, float x, float y, float hw, float hh, uint rgba)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        // Corners go round the outline in order; swapping two neighbours would make the edges
        // cross.
        p[0] = new Vector2(x, y - hh); p[1] = new Vector2(x + hw, y); p[2] = new Vector2(x, y + hh); p[3] = new Vector2(x - hw, y);
        c.FillPolygon(p, rgba);
    }
}
