/*
 * Scatters the things beside a theme's lanes and merges them into a few objects. Build places
 * trees, rocks and small things on one side and then the other, calls Far for the distant pieces,
 * and last hands each filled mesh builder to Scenery.Batch. The helpers return nothing: they
 * append coloured shapes to the shared builders, so the builder chosen decides a piece's material.
 * One random source runs through all of it, so with a seeded source the layout repeats, and
 * adding, dropping or moving a draw shifts whatever is placed after it.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// What stands along the lanes of a theme: trees, rocks and small things near the kerb, hills
/// far away, and the theme's glowing bits (lanterns, lava) in an unlit batch. All of it merged
/// into a handful of meshes per theme.
/// </summary>
public static class SceneryProps
{
    /// <summary>
    /// One builder per material, because Scenery.Batch gives a whole builder one gloss, tint and
    /// lighting mode. Pieces are sorted by how they should look, not by what they are: snowmen go
    /// into trees, fallen leaves and ice into rocks.
    /// </summary>
    private sealed class Batches
    {
        public readonly MeshBuilder trees = new(), rocks = new(), shadows = new(), glow = new(), hills = new();
    }

    /// <summary>
    /// The placements below count on these shapes being one unit high and centred on their origin,
    /// so a piece of height h standing on the ground is put at h / 2: a trunk 0.7 s high sits at
    /// 0.35 s.
    /// </summary>
    private static readonly Mesh Trunk = Mesh.Prism(5, 0.5f, 0.38f);
    private static readonly Mesh Cone = Mesh.Prism(7, 0.5f, 0f);
    private static readonly Mesh Ball = Mesh.LowPolySphere(7, 5);
    private static readonly Mesh Rock = Mesh.LowPolySphere(6, 4);
    private static readonly Mesh Disc = Mesh.Prism(10, 0.5f, 0.5f);
    private static readonly Mesh Column = Mesh.Prism(8, 0.5f, 0.5f);
    private static readonly Mesh Hill = Mesh.LowPolySphere(9, 6);

    /// <summary>
    /// Scale acts along the shape's own axes before the turn, then comes the move. Mind the
    /// argument order: yaw comes first, then pitch, then roll.
    /// </summary>
    private static Matrix4x4 M(Vector3 pos, Vector3 scale, float yaw = 0f, float pitch = 0f, float roll = 0f) => Scenery.M(pos, scale, yaw, pitch, roll);

    public static void Build(GameObject root, SceneryLayout l, ChapterTheme th, IRandom rnd)
    {
        var b = new Batches();
        for (int side = -1; side <= 1; side += 2)
        {
            // Two loose rows of trees on each side, thicker farther out.
            for (int i = 0; i < 26; i++)
            {
                // Distances count from the centre and do not follow laneCount. With five lanes the
                // edge lies at 2.5 and the kerb stones reach 2.82, so 3.6 clears them. The i % 3
                // term makes three overlapping bands starting at 3.6, 5.1 and 6.6.
                float dist = rnd.Range(3.6f, 9.5f) + (i % 3) * 1.5f;
                float x = l.CentreX + side * dist;
                // The rows have a fixed length from lineZ, whatever farZ is: with lineZ at 1.5
                // they run from about -4.5 to 29.25. The jitter of 0.5 is under half the step of
                // 1.35, so trees keep their order in depth.
                float z = l.lineZ - 6f + i * 1.35f + rnd.Range(-0.5f, 0.5f);
                float s = rnd.Range(0.75f, 1.25f) * (dist > 6f ? 1.25f : 1f);
                Tree(b, th, rnd, new Vector3(x, 0, z), s);
                // Shifted to +x and +z, away from the light, which comes from the left and behind
                // the camera. Height 0.012 puts it over the grass patches, whose centres end at
                // 0.0109. White leaves the colour to the batch's tint.
                b.shadows.Append(Disc, M(new Vector3(x + 0.15f, 0.012f, z + 0.2f), new Vector3(1.2f * s, 0.002f, 1.0f * s)), Color.white);
            }
            // Rocks near the kerb, small things between.
            for (int i = 0; i < 14; i++)
            {
                float x = l.CentreX + side * rnd.Range(3.05f, 4.6f);
                float z = l.lineZ + rnd.Range(-3f, l.farZ + 4f);
                float s = rnd.Range(0.25f, 0.55f);
                var grey = Color.Lerp(th.rockA, th.rockB, rnd.value);
                // The centre is only 0.25 s up while the rock is 0.8 s high, so its foot is buried
                // and the tilt opens no gap beneath it.
                b.rocks.Append(Rock, M(new Vector3(x, s * 0.25f, z), new Vector3(s * 1.3f, s * 0.8f, s), rnd.Range(0f, 180f), rnd.Range(-10f, 10f)), grey);
                b.shadows.Append(Disc, M(new Vector3(x + 0.05f, 0.012f, z + 0.08f), new Vector3(s * 1.5f, 0.002f, s * 1.2f)), Color.white);
                Small(b, th, rnd, new Vector3(x, 0, z), side);
            }
        }
        Far(b, l, th, rnd);
        Scenery.Batch(root, "Trees", b.trees, 0.1f);
        // The snow theme's ice crystals are in this batch too, and share its higher gloss.
        Scenery.Batch(root, "Rocks", b.rocks, th.props == PropStyle.Snow ? 0.6f : 0.25f);
        Scenery.Batch(root, "DecorShadows", b.shadows, 0f, transparent: true, tint: th.shade, unlit: true);
        Scenery.Batch(root, "Hills", b.hills, 0.02f);
        // Only the night and volcanic themes put anything into glow; for the others this avoids an
        // object with an empty mesh.
        if (b.glow.VertexCount > 0) Scenery.Batch(root, "Glow", b.glow, 0f, unlit: true);
    }

    /// <summary>
    /// Moves a colour 22% of the way to another. Applied twice, as for a pine's top, it gives 1 -
    /// 0.78 * 0.78, about 39%.
    /// </summary>
    private static Color ShadeUp(Color c, Color toward) => Color.Lerp(c, toward, 0.22f);

    /// <summary>
    /// Desert and volcanic trees are finished inside the switch and return; the other styles fall
    /// through to the shared trunk with a round crown or pine tiers. The theme's leaves must not be
    /// empty, since one is picked by index first.
    /// </summary>
    private static void Tree(Batches b, ChapterTheme th, IRandom rnd, Vector3 at, float s)
    {
        var leaf = th.leaves[rnd.Range(0, th.leaves.Length)];
        float x = at.X, z = at.Z;
        switch (th.props)
        {
            case PropStyle.Desert:
                if (rnd.Range(0, 3) == 0) { DryBush(b, rnd, at, s); return; }
                // A saguaro: a column with an arm or two.
                b.trees.Append(Column, M(new Vector3(x, 0.75f * s, z), new Vector3(0.3f * s, 1.5f * s, 0.3f * s)), leaf);
                b.trees.Append(Ball, M(new Vector3(x, 1.5f * s, z), new Vector3(0.3f * s, 0.22f * s, 0.3f * s)), leaf);
                // The bound is drawn anew at each check. The first check passes either way, the
                // second half the time, the third never, so there are one or two arms, at a cost
                // of two or three bound draws.
                for (int a = 0; a < 1 + rnd.Range(0, 2); a++)
                {
                    float dir = a == 0 ? -1f : 1f;
                    float h = rnd.Range(0.55f, 0.9f) * s;
                    // Rolled by 90 degrees, so the y scale of 0.16 s becomes the reach sideways:
                    // from 0.14 s, just inside the stem's radius of 0.15 s, to 0.30 s, inside the
                    // upright part.
                    b.trees.Append(Column, M(new Vector3(x + dir * 0.22f * s, h, z), new Vector3(0.3f * s, 0.16f * s, 0.18f * s), 0, 0, 90), leaf);
                    b.trees.Append(Column, M(new Vector3(x + dir * 0.32f * s, h + 0.22f * s, z), new Vector3(0.18f * s, 0.45f * s, 0.18f * s)), ShadeUp(leaf, Color.Hex(0xB6E27A)));
                }
                return;
            case PropStyle.Volcanic:
                // Dead trees: a charred trunk with bare branches, now and then a smoking stump.
                b.trees.Append(Trunk, M(new Vector3(x, 0.6f * s, z), new Vector3(0.2f * s, 1.2f * s, 0.2f * s)), th.trunk);
                for (int a = 0; a < 3; a++)
                {
                    float yaw = rnd.Range(0f, 360f), h = (0.7f + 0.25f * a) * s;
                    var dir = new Vector3(MathF.Cos(yaw * Euler.Deg2Rad), 0, MathF.Sin(yaw * Euler.Deg2Rad));
                    // A positive yaw turns +x towards -z, while dir turns it towards +z; the minus
                    // keeps the branch's tilt in the plane of dir.
                    b.trees.Append(Mesh.Cube, M(new Vector3(x, h, z) + dir * 0.2f * s, new Vector3(0.06f * s, 0.5f * s, 0.06f * s), -yaw, 0, 50), leaf);
                }
                if (rnd.Range(0, 4) == 0) b.glow.Append(Rock, M(new Vector3(x + 0.4f, 0.08f, z + 0.3f), new Vector3(0.35f * s, 0.14f, 0.3f * s), rnd.Range(0f, 90f)), Color.Hex(0xFF7A1F));
                return;
        }
        b.trees.Append(Trunk, M(new Vector3(x, 0.35f * s, z), new Vector3(0.22f * s, 0.7f * s, 0.22f * s)), th.trunk);
        // Three in four autumn trees are round, and one in three in meadow and night. Snow takes
        // no draw and must stay with pines, as the white top exists only in that branch.
        bool broadleaf = th.props switch { PropStyle.Autumn => rnd.Range(0, 4) != 0, PropStyle.Snow => false, _ => rnd.Range(0, 3) == 0 };
        var up = th.props == PropStyle.Snow ? Color.Hex(0xF4F8FF) : th.props == PropStyle.Night ? Color.Hex(0x3F7A78) : Color.Hex(0xB6E27A);
        if (broadleaf)
        {
            b.trees.Append(Ball, M(new Vector3(x, 1.05f * s, z), new Vector3(1.05f * s, 0.95f * s, 1.05f * s), rnd.Range(0f, 90f)), leaf);
            if (rnd.Range(0, 2) == 0) b.trees.Append(Ball, M(new Vector3(x + 0.25f * s, 1.4f * s, z - 0.1f), new Vector3(0.55f * s), rnd.Range(0f, 90f)), ShadeUp(leaf, up));
        }
        else
        {
            // At s = 1 the tiers span 0.5 to 1.4, 1.08 to 1.83 and 1.6 to 2.2, so each overlaps
            // the next and the trunk's top at 0.7 is hidden.
            b.trees.Append(Cone, M(new Vector3(x, 0.95f * s, z), new Vector3(1.1f * s, 0.9f * s, 1.1f * s), rnd.Range(0f, 60f)), leaf);
            b.trees.Append(Cone, M(new Vector3(x, 1.45f * s, z), new Vector3(0.82f * s, 0.75f * s, 0.82f * s), rnd.Range(0f, 60f)), ShadeUp(leaf, up));
            // Snow lies on the top tier of a snowy pine.
            var top = th.props == PropStyle.Snow ? Color.Hex(0xFFFFFF) : ShadeUp(ShadeUp(leaf, up), up);
            b.trees.Append(Cone, M(new Vector3(x, 1.9f * s, z), new Vector3(0.55f * s, 0.6f * s, 0.55f * s), rnd.Range(0f, 60f)), top);
        }
    }

    private static void DryBush(Batches b, IRandom rnd, Vector3 at, float s)
    {
        for (int k = 0; k < 4; k++)
            b.trees.Append(Mesh.Cube, M(at + new Vector3(0, 0.2f * s, 0), new Vector3(0.04f * s, 0.45f * s, 0.04f * s), k * 45f, 0, rnd.Range(-35f, 35f)), Color.Hex(0xA88A55));
    }

    /// <summary>
    /// Takes the rock's spot as its anchor; offsets are multiplied by side (-1 or 1), which pushes
    /// things outward, away from the lanes.
    /// </summary>
    private static void Small(Batches b, ChapterTheme th, IRandom rnd, Vector3 at, int side)
    {
        switch (th.props)
        {
            case PropStyle.Meadow:
                Bush(b, th, rnd, at, side);
                // The bloom colour is drawn before the call, so the three flowers of a group share
                // it.
                Flowers(b, rnd, at, side, Color.Hex(0x5E9E4A), rnd.Range(0, 2) == 0 ? Color.Hex(0xF4A6B8) : Color.Hex(0xF7C96A), false);
                break;
            case PropStyle.Autumn:
                // Fallen leaves and toadstools.
                for (int f = 0; f < 4; f++)
                {
                    float fx = at.X + side * rnd.Range(0.2f, 1.8f), fz = at.Z + rnd.Range(-0.9f, 0.9f);
                    // Each leaf lies 0.001 higher than the last, so overlapping ones do not
                    // flicker in the same plane.
                    b.rocks.Append(Disc, M(new Vector3(fx, 0.012f + f * 0.001f, fz), new Vector3(0.18f, 0.004f, 0.1f), rnd.Range(0f, 180f)), th.leaves[rnd.Range(0, th.leaves.Length)]);
                }
                if (rnd.Range(0, 2) == 0) Mushroom(b.trees, at + new Vector3(side * rnd.Range(0.4f, 1f), 0, rnd.Range(-0.5f, 0.5f)), 1f, Color.Hex(0xD83A2E), Color.Hex(0xF3E9D8));
                break;
            case PropStyle.Desert:
                if (rnd.Range(0, 3) == 0)
                {
                    // A small flat-topped mesa of sandstone.
                    float bx = at.X + side * rnd.Range(0.5f, 1.2f), h = rnd.Range(0.25f, 0.5f);
                    b.rocks.Append(Mesh.Prism(6, 0.5f, 0.42f), M(new Vector3(bx, h * 0.5f, at.Z), new Vector3(0.6f, h, 0.5f), rnd.Range(0f, 60f)), th.rockB);
                }
                Flowers(b, rnd, at, side, Color.Hex(0x6E9A4A), Color.Hex(0xF25C78), false);
                break;
            case PropStyle.Snow:
                if (rnd.Range(0, 4) == 0) Snowman(b, at + new Vector3(side * rnd.Range(0.6f, 1.2f), 0, 0));
                else b.rocks.Append(ArtKit.Gem(6, 4), M(at + new Vector3(side * 0.7f, 0.12f, 0.3f), new Vector3(0.12f, 0.3f, 0.12f), rnd.Range(0f, 60f), 0, rnd.Range(-15f, 15f)), Color.Hex(0xBFE6FF));
                break;
            case PropStyle.Night:
                Bush(b, th, rnd, at, side);
                if (rnd.Range(0, 3) == 0) Lantern(b, at + new Vector3(side * 0.5f, 0, rnd.Range(-0.6f, 0.6f)));
                else Flowers(b, rnd, at, side, Color.Hex(0x2F5A4A), rnd.Range(0, 2) == 0 ? Color.Hex(0x5FE8FF) : Color.Hex(0xFF7FE0), true);
                break;
            case PropStyle.Volcanic:
                // Cracks of lava in the ground, and glowing embers.
                float cx = at.X + side * rnd.Range(0.4f, 1.6f), cz = at.Z + rnd.Range(-0.8f, 0.8f);
                // The two cracks lie at 0.014 and 0.015, above the shadows at 0.012 and apart from
                // each other, as they may cross.
                b.glow.Append(Mesh.Cube, M(new Vector3(cx, 0.014f, cz), new Vector3(rnd.Range(0.5f, 1.1f), 0.006f, 0.05f), rnd.Range(0f, 180f)), Color.Hex(0xFF5A1A));
                b.glow.Append(Mesh.Cube, M(new Vector3(cx + 0.2f, 0.015f, cz + 0.1f), new Vector3(0.4f, 0.006f, 0.04f), rnd.Range(0f, 180f)), Color.Hex(0xFFA12E));
                break;
        }
    }

    private static void Bush(Batches b, ChapterTheme th, IRandom rnd, Vector3 at, int side)
    {
        if (rnd.Range(0, 2) != 0) return;
        float bx = at.X + side * rnd.Range(0.4f, 0.9f), bz = at.Z + rnd.Range(-0.6f, 0.6f);
        float bs = rnd.Range(0.35f, 0.6f);
        b.trees.Append(Ball, M(new Vector3(bx, bs * 0.3f, bz), new Vector3(bs * 1.3f, bs * 0.9f, bs * 1.2f), rnd.Range(0f, 90f)), th.leaves[rnd.Range(0, th.leaves.Length)]);
    }

    /// <summary>
    /// Stems always go into the lit trees batch; only the blooms move to the unlit one when
    /// glowing.
    /// </summary>
    private static void Flowers(Batches b, IRandom rnd, Vector3 at, int side, Color stem, Color bloom, bool glowing)
    {
        for (int f = 0; f < 3; f++)
        {
            float fx = at.X + side * rnd.Range(0.3f, 1.6f), fz = at.Z + rnd.Range(-0.8f, 0.8f);
            b.trees.Append(Mesh.Cube, M(new Vector3(fx, 0.06f, fz), new Vector3(0.02f, 0.12f, 0.02f)), stem);
            (glowing ? b.glow : b.trees).Append(Ball, M(new Vector3(fx, 0.14f, fz), new Vector3(0.09f)), bloom);
        }
    }

    private static void Mushroom(MeshBuilder into, Vector3 at, float s, Color cap, Color stem)
    {
        into.Append(Column, M(at + new Vector3(0, 0.07f * s, 0), new Vector3(0.06f * s, 0.14f * s, 0.06f * s)), stem);
        into.Append(Mesh.Prism(8, 0.5f, 0.1f), M(at + new Vector3(0, 0.17f * s, 0), new Vector3(0.2f * s, 0.08f * s, 0.2f * s)), cap);
    }

    private static void Snowman(Batches b, Vector3 at)
    {
        var snow = Color.Hex(0xFAFCFF);
        b.trees.Append(Ball, M(at + new Vector3(0, 0.16f, 0), new Vector3(0.34f)), snow);
        b.trees.Append(Ball, M(at + new Vector3(0, 0.4f, 0), new Vector3(0.24f)), snow);
        b.trees.Append(Ball, M(at + new Vector3(0, 0.58f, 0), new Vector3(0.17f)), snow);
        // A pitch of -90 turns the cone's tip from up to -z, where the camera stands.
        b.trees.Append(Cone, M(at + new Vector3(0, 0.58f, -0.12f), new Vector3(0.04f, 0.1f, 0.04f), 0, -90), Color.Hex(0xF08A2C));
        b.trees.Append(Column, M(at + new Vector3(0, 0.7f, 0), new Vector3(0.14f, 0.1f, 0.14f)), Color.Hex(0x2B2B3A));
    }

    private static void Lantern(Batches b, Vector3 at)
    {
        b.trees.Append(Column, M(at + new Vector3(0, 0.3f, 0), new Vector3(0.05f, 0.6f, 0.05f)), Color.Hex(0x2A2A3A));
        b.trees.Append(Cone, M(at + new Vector3(0, 0.74f, 0), new Vector3(0.2f, 0.08f, 0.2f)), Color.Hex(0x2A2A3A));
        // Only the lamp is unlit; it fills the gap between the post's top at 0.6 and the cap's
        // underside at 0.7.
        b.glow.Append(ArtKit.Gem(8, 5), M(at + new Vector3(0, 0.64f, 0), new Vector3(0.14f, 0.16f, 0.14f)), Color.Hex(0xFFD36B));
    }

    private static void Far(Batches b, SceneryLayout l, ChapterTheme th, IRandom rnd)
    {
        // Rolling hills (dunes, snow drifts) far away melt into the fog.
        for (int i = 0; i < 13; i++)
        {
            float x = l.CentreX + (i - 6) * 5.2f + rnd.Range(-1.5f, 1.5f);
            // With the default layout hills lie at z 34 to 42, some 50 to 58 ahead of the camera,
            // between the fog's start at 34 and its end at 80.
            float z = l.farZ + 14f + rnd.Range(0f, 8f);
            float s = rnd.Range(5f, 9f);
            // Sunk by 0.18 s, so just a low cap shows, about 0.2 s high: 1 to 1.8 units.
            b.hills.Append(Hill, M(new Vector3(x, -s * 0.18f, z), new Vector3(s * 1.6f, s * 0.75f, s), rnd.Range(0f, 90f)), Color.Lerp(th.hillA, th.hillB, rnd.value));
        }
        switch (th.props)
        {
            case PropStyle.Volcanic:
                // A volcano behind the gate, its crater aglow.
                var v = new Vector3(l.CentreX + 7f, 0f, l.farZ + 26f);
                b.hills.Append(Mesh.Prism(9, 0.5f, 0.14f), M(v + new Vector3(0, 5f, 0), new Vector3(18f, 10f, 14f)), Color.Hex(0x3A2A28));
                // The cone's flat top is at 10; this disc spans 9.97 to 10.07, so it shows just
                // above it.
                b.glow.Append(Mesh.Prism(9, 0.5f, 0.5f), M(v + new Vector3(0, 10.02f, 0), new Vector3(2.3f, 0.1f, 1.8f)), Color.Hex(0xFF6A1F));
                b.glow.Append(Mesh.Cube, M(v + new Vector3(-1.2f, 7.5f, -5.5f), new Vector3(0.35f, 5f, 0.2f), 0, 0, 18), Color.Hex(0xFF4A12));
                break;
            case PropStyle.Night:
                // A low moon over the hills.
                b.glow.Append(Mesh.Prism(16, 0.5f, 0.5f), M(new Vector3(l.CentreX - 8f, 9f, l.farZ + 30f), new Vector3(4f, 0.1f, 4f), 0, -90), Color.Hex(0xF4F1D0));
                break;
        }
    }
}
