/*
 * Paints the HUD's icons from simple shapes on a 128 by 128 canvas and hands them to the asset
 * registry as sprites. One table pairs each name with its painter: Register walks it to add a
 * sprite per row, and Get asks for a sprite by the same path. The painters keep no state and work
 * from back to front, so a later shape covers an earlier one and the order of calls is part of the
 * picture. X runs right and y runs down, with (64, 64) in the middle.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.UI;

/// <summary>
/// The HUD's icons, painted in code so they stay crisp at any size. Registered by path
/// ("Sprites/Hud/" + name); colours are 0xRRGGBBAA.
/// </summary>
public static class HudIcons
{
    public const string Root = "Sprites/Hud/";
    /// <summary>
    /// The painters write their coordinates as plain numbers for a 128 square; only the Coin row
    /// derives its centre from this value, so changing it alone does not rescale the drawings.
    /// </summary>
    public const int Size = 128;

    public const string Gem = "gem", Coin = "coin", SoundOn = "sound_on", SoundOff = "sound_off",
        Calendar = "calendar", Video = "video", Plus = "plus", Gift = "gift", Wheel = "wheel",
        Clock = "clock", Speed = "speed", AutoMerge = "automerge", DoubleGold = "doublegold",
        Upgrade = "upgrade", TurretShop = "turretshop", Trophy = "trophy", Shop = "shop",
        Close = "close", Star = "star", SoundButtonOn = "sound_button_on", SoundButtonOff = "sound_button_off", Dot = "dot", Glow = "glow", Turret = "turret", Chest = "chest", Gear = "gear", Hand = "hand", More = "more", Stats = "stats";

    private const uint Outline = 0x2B2340FF;
    private const uint White = 0xFFFFFFFF;

    public static string Path(string name) => Root + name;

    // Every icon with its painter: the one list that registers them and that the loading screen warms.
    private static readonly (string name, Action<ISpriteCanvas> paint)[] icons =
    {
        (Gem, PaintGem),
        (Coin, c => PaintCoin(c, Size / 2f, Size / 2f, 54)),
        (SoundOn, c => PaintSpeaker(c, true)),
        (SoundOff, c => PaintSpeaker(c, false)),
        (SoundButtonOn, c => PaintSoundButton(c, true)),
        (SoundButtonOff, c => PaintSoundButton(c, false)),
        (Calendar, PaintCalendar),
        (Video, PaintVideo),
        (Plus, PaintPlus),
        (Gift, PaintGift),
        (Wheel, PaintWheel),
        (Clock, PaintClock),
        (Speed, PaintSpeed),
        (AutoMerge, PaintAutoMerge),
        (DoubleGold, PaintDoubleGold),
        (Upgrade, PaintUpgrade),
        (TurretShop, PaintTurret),
        (Turret, PaintTurret),
        (Trophy, PaintTrophy),
        (Shop, PaintShop),
        (Close, PaintClose),
        (Star, PaintStar),
        (Dot, PaintDot),
        (Glow, PaintGlow),
        (Chest, PaintChest),
        (Gear, PaintGear),
        (Hand, PaintHand),
        (More, PaintMore),
        (Stats, PaintStats),
    };

    /// <summary>How many icons there are; <see cref="NameAt"/> names each.</summary>
    public static int Count => icons.Length;

    /// <summary>
    /// Valid from 0 to Count - 1, in table order; any other index throws.
    /// </summary>
    public static string NameAt(int index) => icons[index].name;

    /// <summary>
    /// A new icon needs a name constant, a painter and a row in the table; this loop, Count and
    /// NameAt then pick it up.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        foreach (var (name, paint) in icons) Add(assets, name, paint);
    }

    private static void PaintGear(ISpriteCanvas c)
    {
        // Allocated once outside the loop, because stack memory is only given back when the method
        // returns; each pass overwrites all four corners.
        Span<System.Numerics.Vector2> tooth = stackalloc System.Numerics.Vector2[4];
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart.
            float a = i * MathF.PI / 4f;
            var dir = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a));
            // The direction turned by a quarter, so it runs across the tooth.
            var side = new System.Numerics.Vector2(-dir.Y, dir.X);
            var centre = new System.Numerics.Vector2(64, 64);
            // Each tooth narrows outwards, from a half width of 12 at radius 30 to 9 at radius 56.
            // For i = 0 the corners are (94, 76), (120, 73), (120, 55) and (94, 52).
            tooth[0] = centre + dir * 30 + side * 12;
            tooth[1] = centre + dir * 56 + side * 9;
            tooth[2] = centre + dir * 56 - side * 9;
            tooth[3] = centre + dir * 30 - side * 12;
            c.FillPolygon(tooth, White);
        }
        // The disc hides the roots of the teeth, which start at radius 30, so they stand out only
        // from 42 to 56.
        c.FillCircle(64, 64, 42, White);
        // The hub is a painted dark disc, not a hole: the background does not show through it.
        c.FillCircle(64, 64, 17, 0x5B5B7AFF);
    }

    // A pointing hand: a round palm, the index finger up, a cuff.
    private static void PaintHand(ISpriteCanvas c)
    {
        // Both outlines go down before either white shape, so finger and palm join without a dark
        // line between them. The white shapes sit 4 units inside, except at the finger's lower
        // end, which runs into the palm.
        c.FillRoundRect(46, 8, 26, 74, 13, Outline);
        c.FillRoundRect(30, 56, 76, 58, 26, Outline);
        c.FillRoundRect(50, 12, 18, 70, 9, White);
        c.FillRoundRect(34, 60, 68, 50, 22, White);
        c.Line(60, 70, 60, 84, 3, 0xD9D4E8FF);
        c.Line(76, 66, 76, 82, 3, 0xD9D4E8FF);
        c.Line(90, 70, 90, 84, 3, 0xD9D4E8FF);
        c.FillRoundRect(36, 108, 64, 16, 6, 0x4F8CFFFF);
    }

    public static Sprite? Get(string name) => Resources.LoadSprite(Path(name));

    /// <summary>
    /// The sprite's own name and its key in the registry are the same path.
    /// </summary>
    private static void Add(AssetRegistry assets, string name, Action<ISpriteCanvas> paint)
        => assets.RegisterSprite(Path(name), new Sprite(Path(name), Size, Size, paint));

    // ------------------------------------------------------------------ painters

    private static void PaintGem(ISpriteCanvas c)
    {
        Span<Vector2> outer = stackalloc Vector2[] { new(34, 22), new(94, 22), new(118, 50), new(64, 112), new(10, 50) };
        Span<Vector2> inner = stackalloc Vector2[] { new(38, 28), new(90, 28), new(110, 51), new(64, 104), new(18, 51) };
        // The inner shape is drawn over the outer one and leaves its edge visible as the outline.
        c.FillPolygon(outer, Outline);
        c.FillPolygon(inner, 0x3FD2F5FF);
        c.FillTriangle(18, 51, 110, 51, 64, 104, 0x1E9FD8FF);
        c.FillTriangle(38, 28, 64, 28, 46, 51, 0xA8F0FFFF);
        // Drawn after the darker lower facet, which it partly covers to give a lit strip left of
        // the middle.
        c.FillTriangle(64, 51, 46, 51, 64, 104, 0x6BE0FAFF);
        c.Line(18, 51, 110, 51, 3, 0x1A7FB5FF);
    }

    /// <summary>
    /// Also draws the two smaller coins of PaintDoubleGold. The rims are fixed widths while the bar
    /// and glint scale with r, so r has to stay above 18 for the inner ring to keep a positive
    /// radius: 54 gives a ring of 36, and 38 gives 20.
    /// </summary>
    internal static void PaintCoin(ISpriteCanvas c, float cx, float cy, float r)
    {
        c.FillCircle(cx, cy, r, Outline);
        c.FillCircle(cx, cy, r - 5, 0xF2A516FF);
        c.FillCircle(cx, cy - 3, r - 9, 0xFFD23AFF);
        c.StrokeCircle(cx, cy - 2, r - 18, 4, 0xE59A0CFF);
        // The bar is centred on cy: with r = 54 it is 48.6 high and starts 24.3 above the centre.
        c.FillRoundRect(cx - 6, cy - r * 0.45f, 12, r * 0.9f, 5, 0xE59A0CFF);
        c.FillCircle(cx - r * 0.45f, cy - r * 0.45f, r * 0.12f, 0xFFF3B0FF);
    }

    private static void PaintSpeaker(ISpriteCanvas c, bool on)
    {
        Span<Vector2> body = stackalloc Vector2[] { new(18, 48), new(42, 48), new(72, 22), new(72, 106), new(42, 80), new(18, 80) };
        c.FillPolygon(body, White);
        if (on)
        {
            // Each sound wave is two strokes sharing their middle point, at x = 94 for the near
            // one and x = 112 for the far one.
            c.Line(86, 44, 94, 64, 8, White); c.Line(94, 64, 86, 84, 8, White);
            c.Line(100, 30, 112, 64, 8, White); c.Line(112, 64, 100, 98, 8, White);
        }
        else
        {
            c.Line(84, 44, 114, 84, 10, 0xFF5A5AFF);
            c.Line(114, 44, 84, 84, 10, 0xFF5A5AFF);
        }
    }

    /// <summary>The sound switch as one picture: a blue disc with the speaker (on) or a grey one crossed out (off).</summary>
    private static void PaintSoundButton(ISpriteCanvas c, bool on)
    {
        c.FillCircle(64, 64, 62, Outline);
        // The u suffix is needed: both numbers fit an int, and a choice between two ints made at
        // run time does not convert to uint by itself.
        c.FillCircle(64, 64, 58, on ? 0x2F6FD0FFu : 0x5B5B7AFFu);
        // The lighter face sits 4 units higher than the disc below it. Their tops meet at y = 6,
        // but the bottoms are at 114 and 122, which leaves a darker lip of 8 along the lower edge.
        c.FillCircle(64, 60, 54, on ? 0x4AA8FFFFu : 0x8A8AA8FFu);
        // The speaker is centred on y = 60 to match the raised face, not on the middle of the
        // canvas.
        Span<Vector2> body = stackalloc Vector2[] { new(32, 50), new(48, 50), new(68, 32), new(68, 88), new(48, 70), new(32, 70) };
        c.FillPolygon(body, White);
        if (on)
        {
            c.Line(78, 48, 84, 60, 6, White); c.Line(84, 60, 78, 72, 6, White);
            c.Line(88, 38, 96, 60, 6, White); c.Line(96, 60, 88, 82, 6, White);
        }
        else
        {
            c.Line(76, 46, 98, 74, 8, 0xFF5A5AFF);
            c.Line(98, 46, 76, 74, 8, 0xFF5A5AFF);
        }
    }

    private static void PaintCalendar(ISpriteCanvas c)
    {
        c.FillRoundRect(14, 22, 100, 94, 16, White);
        c.FillRoundRect(14, 22, 100, 30, 14, 0xFF6B6BFF);
        // Squares off the header's lower corners: they round over the last 14 units, from y = 38
        // to 52, which this strip fills.
        c.FillRect(14, 38, 100, 14, 0xFF6B6BFF);
        c.FillRoundRect(34, 10, 12, 26, 6, 0x5B5B7AFF);
        c.FillRoundRect(82, 10, 12, 26, 6, 0x5B5B7AFF);
        c.Line(40, 80, 58, 98, 10, 0x38C172FF);
        c.Line(58, 98, 92, 62, 10, 0x38C172FF);
    }

    // Three rising bars on a base line: the statistics page.
    private static void PaintStats(ISpriteCanvas c)
    {
        // The three bars differ in top and height but all end at y = 110, so a change to one
        // number needs the other changed with it; the base line from y = 108 then covers their
        // feet.
        c.FillRoundRect(18, 70, 24, 40, 6, 0x4CD37BFF);
        c.FillRoundRect(52, 46, 24, 64, 6, 0xFFD23AFF);
        c.FillRoundRect(86, 22, 24, 88, 6, 0xFF6B6BFF);
        c.FillRoundRect(12, 108, 104, 8, 4, White);
    }

    // A round badge with a chevron pointing down: the list goes on below.
    private static void PaintMore(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 56, Outline);
        // Raised by 2, so the dark rim is 4 wide at the top and 8 at the bottom.
        c.FillCircle(64, 62, 50, 0x4AA8FFFF);
        c.Line(38, 52, 64, 78, 14f, White);
        c.Line(64, 78, 90, 52, 14f, White);
    }

    private static void PaintVideo(ISpriteCanvas c)
    {
        c.FillRoundRect(10, 26, 108, 76, 18, 0xFF4D6DFF);
        c.FillTriangle(52, 44, 52, 84, 86, 64, White);
    }

    private static void PaintPlus(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 56, 0x3CCB6BFF);
        // Raised by 4 over the darker disc, which shows 2 units at the top and 10 at the bottom as
        // a shaded edge.
        c.FillCircle(64, 60, 50, 0x5BE087FF);
        c.FillRoundRect(56, 30, 16, 68, 7, White);
        c.FillRoundRect(30, 56, 68, 16, 7, White);
    }

    private static void PaintGift(ISpriteCanvas c)
    {
        c.FillRoundRect(16, 50, 96, 66, 10, 0xE8465BFF);
        c.FillRoundRect(10, 36, 108, 24, 8, 0xFF6478FF);
        // The ribbon comes after box and lid so that it crosses both, ending with the box at y =
        // 116; the bow and its knot then cover its top.
        c.FillRect(56, 36, 16, 80, 0xFFD23AFF);
        c.FillCircle(48, 30, 14, 0xFFD23AFF);
        c.FillCircle(80, 30, 14, 0xFFD23AFF);
        c.FillCircle(64, 36, 9, 0xF2A516FF);
    }

    private static void PaintWheel(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 58, Outline);
        // One colour per sector: the count has to match the loop's 6 and the step of a sixth of a
        // turn.
        uint[] cols = { 0xFF6B6BFF, 0xFFD23AFF, 0x5BE087FF, 0x3FD2F5FF, 0xA77BFFFF, 0xFF9F43FF };
        for (int i = 0; i < 6; i++)
        {
            float a0 = i * MathF.PI / 3f, a1 = (i + 1) * MathF.PI / 3f;
            // Each sector is cut into four triangles of 15 degrees so the rim looks round: a flat
            // edge then falls at most about 0.4 units short of the circle, against about 7 with a
            // single triangle.
            for (int k = 0; k < 4; k++)
            {
                // For i = 1 and k = 2 the sector starts at 60 degrees and the triangle spans 90 to
                // 105.
                float s0 = a0 + (a1 - a0) * k / 4f, s1 = a0 + (a1 - a0) * (k + 1) / 4f;
                c.FillTriangle(64, 64, 64 + 52 * MathF.Cos(s0), 64 + 52 * MathF.Sin(s0), 64 + 52 * MathF.Cos(s1), 64 + 52 * MathF.Sin(s1), cols[i]);
            }
        }
        c.FillCircle(64, 64, 12, White);
        // The pointer is drawn last; its tip at y = 22 reaches 10 units over the coloured sectors,
        // which begin at y = 12.
        c.FillTriangle(54, 2, 74, 2, 64, 22, White);
    }

    private static void PaintClock(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 56, Outline);
        c.FillCircle(64, 64, 50, White);
        c.StrokeCircle(64, 64, 44, 4, 0xFFB020FF);
        c.Line(64, 64, 64, 30, 8, 0x2B2340FF);
        c.Line(64, 64, 88, 76, 8, 0x2B2340FF);
        // Covers the point where the two hands meet.
        c.FillCircle(64, 64, 7, 0xFF5A5AFF);
    }

    private static void PaintSpeed(ISpriteCanvas c)
    {
        Span<Vector2> bolt = stackalloc Vector2[] { new(74, 8), new(30, 72), new(60, 72), new(48, 120), new(98, 52), new(68, 52), new(84, 8) };
        c.FillPolygon(bolt, 0xFFD23AFF);
        c.Line(74, 8, 30, 72, 3, 0xF2A516FF);
    }

    private static void PaintAutoMerge(ISpriteCanvas c)
    {
        c.FillRoundRect(10, 40, 40, 48, 10, 0x5BE087FF);
        c.FillRoundRect(78, 40, 40, 48, 10, 0x5BE087FF);
        // The two arrowheads start at the inner edges of the blocks and touch tip to tip at (64,
        // 64).
        c.FillTriangle(50, 52, 50, 76, 64, 64, White);
        c.FillTriangle(78, 52, 78, 76, 64, 64, White);
        c.FillRoundRect(44, 92, 40, 28, 8, 0xFFD23AFF);
        // Its base lies 2 units inside the slab below, so no gap shows between them.
        c.FillTriangle(64, 82, 56, 94, 72, 94, 0xFFD23AFF);
    }

    private static void PaintDoubleGold(ISpriteCanvas c)
    {
        // The centres are about 38 apart and the radii add up to 76, so the coins overlap; the
        // second one drawn lies in front.
        PaintCoin(c, 48, 56, 38);
        PaintCoin(c, 80, 76, 38);
    }

    private static void PaintUpgrade(ISpriteCanvas c)
    {
        Span<Vector2> arrow = stackalloc Vector2[] { new(64, 10), new(112, 62), new(84, 62), new(84, 116), new(44, 116), new(44, 62), new(16, 62) };
        c.FillPolygon(arrow, 0x5BE087FF);
        c.FillRect(52, 70, 10, 40, 0x8FF0ADFF);
    }

    /// <summary>
    /// Serves both the TurretShop and the Turret rows, so a change here shows in both icons.
    /// </summary>
    private static void PaintTurret(ISpriteCanvas c)
    {
        c.FillRoundRect(24, 84, 80, 30, 10, 0x5B6A8AFF);
        c.FillRoundRect(32, 76, 64, 14, 6, 0x7C8BAAFF);
        c.FillCircle(64, 62, 28, 0x9FB3D9FF);
        // The barrel is drawn over the dome and ends at its centre, y = 62.
        c.FillRoundRect(60, 14, 14, 48, 5, 0x5B6A8AFF);
        c.FillCircle(56, 54, 8, 0xD6E2FFFF);
    }

    private static void PaintTrophy(ISpriteCanvas c)
    {
        // The handles are full rings centred on the cup's left and right edges, x = 30 and 98; the
        // cup drawn next hides their inner halves.
        c.StrokeCircle(30, 44, 18, 8, 0xF2A516FF);
        c.StrokeCircle(98, 44, 18, 8, 0xF2A516FF);
        c.FillRoundRect(30, 14, 68, 60, 22, 0xFFD23AFF);
        c.FillRect(56, 72, 16, 22, 0xF2A516FF);
        c.FillRoundRect(36, 94, 56, 20, 6, 0xB57A14FF);
        c.FillCircle(52, 34, 7, 0xFFF3B0FF);
    }

    private static void PaintShop(ISpriteCanvas c)
    {
        // A full ring as well: the bag starts at y = 44 and covers its lower part, leaving the
        // handle's arch.
        c.StrokeCircle(64, 40, 22, 8, 0xB0B8D0FF);
        c.FillRoundRect(18, 44, 92, 72, 14, 0xA77BFFFF);
        c.FillRoundRect(18, 44, 92, 18, 10, 0xC3A4FFFF);
        c.FillCircle(64, 84, 12, 0xFFD23AFF);
    }

    private static void PaintClose(ISpriteCanvas c)
    {
        c.Line(30, 30, 98, 98, 18, White);
        c.Line(98, 30, 30, 98, 18, White);
    }

    private static void PaintStar(ISpriteCanvas c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and moves 36 degrees a step, even points at radius 58 and odd ones
            // at 24; i = 0 gives (64, 10).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 58 : 24;
            // The star reaches 58 above its centre but only about 47 below, so the centre is set
            // at 68 to keep it near the middle of the canvas.
            pts[i] = new Vector2(64 + r * MathF.Cos(a), 68 + r * MathF.Sin(a));
        }
        // A star is not convex: fill it as five points around a centre.
        for (int i = 0; i < 10; i++)
        {
            // The remainder closes the shape: point 9 pairs with point 0, giving ten triangles.
            var p = pts[i]; var q = pts[(i + 1) % 10];
            c.FillTriangle(64, 68, p.X, p.Y, q.X, q.Y, 0xFFD23AFF);
        }
    }

    private static void PaintDot(ISpriteCanvas c)
    {
        c.FillCircle(64, 64, 60, White);
        c.FillCircle(64, 64, 48, 0xFF3B4EFF);
    }

    private static void PaintGlow(ISpriteCanvas c)
    {
        // Twelve discs from the largest to the smallest, radius 62 down to 12.5; the other order
        // would bury the small ones under the large.
        for (int i = 0; i < 12; i++)
        {
            float r = 62 - i * 4.5f;
            // Alpha grows from 10 to 76 towards the centre. It goes into the colour's empty low
            // byte, so it has to stay within 255 or it would spill into the blue.
            uint a = (uint)(10 + i * 6);
            c.FillCircle(64, 64, r, 0xFFF2A000 | a);
        }
    }

    private static void PaintChest(ISpriteCanvas c)
    {
        c.FillRoundRect(12, 50, 104, 64, 10, 0xB5651DFF);
        c.FillRoundRect(12, 26, 104, 34, 16, 0xD9822BFF);
        // The dark seam covers the join of lid and body; straps and lock come later so that they
        // lie across it.
        c.FillRect(12, 56, 104, 8, 0x7A3E0CFF);
        c.FillRect(28, 26, 10, 88, 0xFFD23AFF);
        c.FillRect(90, 26, 10, 88, 0xFFD23AFF);
        c.FillRoundRect(54, 50, 20, 24, 5, 0xFFD23AFF);
    }
}
