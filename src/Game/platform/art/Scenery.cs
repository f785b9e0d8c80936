/*
 * Builds the static backdrop under one root object, with positions taken from a single
 * SceneryLayout. Build makes the host's scene current, sets sky and fog, then calls the part
 * builders in a fixed order. Apart from the camera, the light and the ground plane, the parts
 * gather coloured pieces in a MeshBuilder, place each with M and pass the lot to Batch, which
 * turns it into one object with one mesh and one material. BuildGround and BuildDecor take turns
 * on the same random source, so the order of those two calls matters.
 */
using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The battlefield's backdrop: sky, meadow, the five lanes running away from the player's line,
/// the line itself, low-poly trees and rocks along the sides, hills and the enemies' gate far
/// away, the light and the camera behind the line. Static pieces are merged into a few meshes
/// so the scenery costs a handful of draw calls. With <see cref="SceneryLayout.previewBoard"/> it also lays a
/// simple board and delete bin (the battlefield builds the real ones and switches it off).
/// </summary>
public static class Scenery
{
    public static readonly Color Grass = Color.Hex(0x8CCB6A);
    public static readonly Color GrassDark = Color.Hex(0x73B45A);
    public static readonly Color Path = Color.Hex(0xE9D9B0);
    public static readonly Color PathAlt = Color.Hex(0xE2CF9F);
    public static readonly Color Kerb = Color.Hex(0xC9B58C);
    public static readonly Color LineGlow = Color.Hex(0xFF6B5A);

    /// <summary>
    /// A fresh layout has previewBoard on, so this overload also lays the preview board and bin.
    /// </summary>
    public static GameObject Build(GameHost host) => Build(host, new SceneryLayout());

    public static GameObject Build(GameHost host, SceneryLayout layout)
    {
        host.Scene.MakeCurrent();
        var root = new GameObject("Scenery");
        // The fixed seed repeats the same draws on each build. One draw more or less in
        // BuildGround or BuildDecor shifts all later ones, so an extra grass patch would also move
        // trees, rocks and hills.
        var rnd = new SeededRandom(20240613);
        var settings = host.Scene.rendering.settings;
        settings.skyTop = Color.Hex(0x6FB8E8);
        settings.skyHorizon = Color.Hex(0xDDF1F7);
        settings.fogColor = Color.Hex(0xD6EEF4);
        settings.fogStartDistance = 34f;
        settings.fogEndDistance = 80f;

        BuildCamera(root, layout);
        BuildLight(root);
        BuildGround(root, layout, rnd);
        BuildLanes(root, layout);
        BuildDecor(root, layout, rnd);
        BuildGate(root, layout);
        // Takes no random draws, so switching the preview off leaves the rest of the scenery where
        // it was.
        if (layout.previewBoard) BuildBoardPreview(root, layout);
        return root;
    }

    private static void BuildCamera(GameObject root, SceneryLayout l)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.SetParent(root.transform, false);
        var cam = go.AddComponent<Camera>();
        // A long lens from high behind the line: the board sits above the bottom bar, the far
        // end of the lanes below the top bar, and the delete bin still fits on the right.
        cam.fieldOfView = 45f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 250f;
        cam.backgroundColor = Color.Hex(0xDDF1F7);
        // The position must be set before LookAt, which turns the camera from where it stands.
        // With the default layout it sits at (-0.5, 12.5, -16.5) and aims at z = 2.03, looking
        // down about 34 degrees.
        go.transform.position = new Vector3(l.CentreX, 12.5f, l.lineZ - 18f);
        go.transform.LookAt(new Vector3(l.CentreX, 0f, l.lineZ + 0.53f));
    }

    private static void BuildLight(GameObject root)
    {
        var go = new GameObject("Directional Light");
        go.transform.SetParent(root.transform, false);
        var light = go.AddComponent<Light>();
        light.color = Color.Hex(0xFFF3DD);
        light.intensity = 0.92f;
        light.ambient = Color.Hex(0xA9BED6);
        light.groundAmbient = Color.Hex(0x7C7A62);
        // From the upper left, a little behind the camera, so fronts are lit and sides shade.
        go.transform.rotation = Euler.FromEuler(52f, 28f, 0f);
    }

    /// <summary>
    /// Ends a builder's work: what was appended to b shares one material, so pieces that need
    /// another gloss, transparency or lighting must go in a builder of their own. Piece colours
    /// come from Append; tint is the material's colour over the whole batch.
    /// </summary>
    private static GameObject Batch(GameObject root, string name, MeshBuilder b, float gloss = 0.08f, bool transparent = false, Color? tint = null, bool unlit = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.material = new Material(tint ?? Color.white) { glossiness = gloss, transparent = transparent, unlit = unlit };
        return go;
    }

    /// <summary>
    /// System.Numerics applies the product from left to right: scale along the piece's own axes,
    /// then turn, then move. Another order would skew turned pieces or swing them round the origin.
    /// Yaw comes first in the parameters because most callers turn only about the vertical, but
    /// FromEuler is given pitch first.
    /// </summary>
    private static Matrix4x4 M(Vector3 pos, Vector3 scale, float yaw = 0f, float pitch = 0f, float roll = 0f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(pos);

    private static void BuildGround(GameObject root, SceneryLayout l, IRandom rnd)
    {
        // One wide meadow at y = 0 (the battlefield lays its picking plane on it).
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, false);
        ground.transform.position = new Vector3(l.CentreX, 0f, l.lineZ + 10f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Mesh.Plane;
        ground.transform.localScale = new Vector3(10f, 1f, 14f);
        gr.material = new Material(Grass) { glossiness = 0.02f };

        // Darker and lighter patches of grass, flat on the ground.
        var b = new MeshBuilder();
        var disc = Mesh.Prism(9, 0.5f, 0.5f);
        for (int i = 0; i < 70; i++)
        {
            float side = rnd.Range(0, 2) == 0 ? -1f : 1f;
            // Keeps patch centres at least 3.4 from the middle, outside the earth bed, whose half
            // width is 2.75 with five lanes.
            float x = l.CentreX + side * rnd.Range(3.4f, 13f);
            float z = rnd.Range(l.lineZ - 9f, l.farZ + 18f);
            float s = rnd.Range(0.8f, 2.6f);
            var c = rnd.Range(0, 3) == 0 ? Color.Hex(0x9BD477) : GrassDark;
            // Each patch lies 0.0001 higher than the one before, from 0.004 to 0.0109, so
            // overlapping patches never share a plane and flicker.
            b.Append(disc, M(new Vector3(x, 0.004f + i * 0.0001f, z), new Vector3(s, 0.004f, s * rnd.Range(0.6f, 1f)), rnd.Range(0f, 180f)), c);
        }
        Batch(root, "GrassPatches", b, 0.02f);
    }

    private static void BuildLanes(GameObject root, SceneryLayout l)
    {
        var b = new MeshBuilder();
        float left = l.LeftEdge, right = l.RightEdge;
        // The lanes run 8 units past farZ, to z = 28 by default, so they pass under the gate at
        // 21.5 and carry on behind it.
        float near = l.lineZ, far = l.farZ + 8f;
        float cx = (left + right) * 0.5f, w = right - left;
        // Raised earth bed under the lanes, then one tile per lane and unit of length.
        b.Append(Mesh.Cube, M(new Vector3(cx, 0.03f, (near + far) * 0.5f - 0.2f), new Vector3(w + 0.5f, 0.06f, far - near + 0.4f)), Kerb);
        for (int lane = 0; lane < l.laneCount; lane++)
        {
            float x = l.laneX0 + lane;
            // A tile starts at each whole step from near while that start lies before far: by
            // default 1.5 to 27.5, which makes 27 tiles per lane.
            for (float z = near; z < far; z += 1f)
            {
                // Lane plus tile index gives a checkerboard: lane 0 starts with Path, lane 1 with
                // PathAlt, and each step along a lane swaps them.
                int k = lane + (int)(z - near);
                var c = (k & 1) == 0 ? Path : PathAlt;
                // The 0.94 size leaves gaps of 0.06 where the bed shows through as joints. The
                // tile's top is at 0.085, above the bed's top at 0.06.
                b.Append(Mesh.Cube, M(new Vector3(x, 0.07f, z + 0.5f), new Vector3(0.94f, 0.03f, 0.94f)), c);
            }
        }
        // Kerb stones along both edges.
        for (float z = near + 0.25f; z < far; z += 0.7f)
        {
            // Stones 0.55 long every 0.7 leave gaps of 0.15. They span 0.08 to 0.32 outside the
            // lane edge, clear of the tiles.
            b.Append(Mesh.Cube, M(new Vector3(left - 0.2f, 0.1f, z), new Vector3(0.24f, 0.16f, 0.55f)), Color.Hex(0xB7A27A));
            b.Append(Mesh.Cube, M(new Vector3(right + 0.2f, 0.1f, z), new Vector3(0.24f, 0.16f, 0.55f)), Color.Hex(0xB7A27A));
        }
        Batch(root, "Lanes", b, 0.05f);

        // The player's line: a warm glowing band with a post at each end.
        var line = new MeshBuilder();
        // The band is 0.02 thick and centred at 0.095, so its underside rests on the tile tops at
        // 0.085. Raising the tiles means raising this too.
        line.Append(Mesh.Cube, M(new Vector3(cx, 0.095f, l.lineZ), new Vector3(w + 0.3f, 0.02f, 0.12f)), LineGlow);
        Batch(root, "PlayerLine", line, 0f, unlit: true);
        var posts = new MeshBuilder();
        foreach (var x in new[] { left - 0.25f, right + 0.25f })
        {
            posts.Append(Mesh.Prism(6), M(new Vector3(x, 0.35f, l.lineZ), new Vector3(0.22f, 0.7f, 0.22f)), Color.Hex(0x8A6F55));
            posts.Append(Mesh.Prism(6, 0.5f, 0f), M(new Vector3(x, 0.8f, l.lineZ), new Vector3(0.28f, 0.2f, 0.28f)), Color.Hex(0xE0574A));
        }
        Batch(root, "LinePosts", posts, 0.2f);
    }

    private static void BuildDecor(GameObject root, SceneryLayout l, IRandom rnd)
    {
        // These three builders collect pieces from both sides, so the whole decor ends up in three
        // batches. Shadows are kept apart because they need a transparent, unlit material.
        var trees = new MeshBuilder();
        var rocks = new MeshBuilder();
        var shadows = new MeshBuilder();
        var trunk = Mesh.Prism(5, 0.5f, 0.38f);
        var cone = Mesh.Prism(7, 0.5f, 0f);
        var ball = Mesh.LowPolySphere(7, 5);
        var rock = Mesh.LowPolySphere(6, 4);
        var disc = Mesh.Prism(10, 0.5f, 0.5f);
        Color[] greens = { Color.Hex(0x4E9F55), Color.Hex(0x5DB164), Color.Hex(0x3F8C4E), Color.Hex(0x79BF5C) };
        Color[] blossoms = { Color.Hex(0xF4A6B8), Color.Hex(0xF7C96A) };

        for (int side = -1; side <= 1; side += 2)
        {
            // Two loose rows of trees on each side, thicker farther out.
            for (int i = 0; i < 26; i++)
            {
                // The i % 3 term spreads the trees over three overlapping bands: 3.6 to 9.5, 5.1
                // to 11 and 6.6 to 12.5 from the centre.
                float dist = rnd.Range(3.6f, 9.5f) + (i % 3) * 1.5f;
                float x = l.CentreX + side * dist;
                // Trees are spaced by index, not by farZ: 26 steps of 1.35 reach from z = -4.5 to
                // 29.25 by default, give or take 0.5. A longer field needs more trees or wider
                // steps.
                float z = l.lineZ - 6f + i * 1.35f + rnd.Range(-0.5f, 0.5f);
                float s = rnd.Range(0.75f, 1.25f) * (dist > 6f ? 1.25f : 1f);
                var leaf = greens[rnd.Range(0, greens.Length)];
                trees.Append(trunk, M(new Vector3(x, 0.35f * s, z), new Vector3(0.22f * s, 0.7f * s, 0.22f * s)), Color.Hex(0x8B6446));
                // One tree in three is round, the rest are stacked cones. The branches take
                // different numbers of draws, so changing these odds rearranges everything placed
                // afterwards.
                if (rnd.Range(0, 3) == 0)
                {
                    trees.Append(ball, M(new Vector3(x, 1.05f * s, z), new Vector3(1.05f * s, 0.95f * s, 1.05f * s), rnd.Range(0f, 90f)), leaf);
                    if (rnd.Range(0, 2) == 0) trees.Append(ball, M(new Vector3(x + 0.25f * s, 1.4f * s, z - 0.1f), new Vector3(0.55f * s), rnd.Range(0f, 90f)), ShadeUp(leaf));
                }
                else
                {
                    // The three cones overlap in height so no gap shows: 0.5 to 1.4, 1.075 to
                    // 1.825 and 1.6 to 2.2, each times s. The trunk's top at 0.7 is hidden inside
                    // the lowest.
                    trees.Append(cone, M(new Vector3(x, 0.95f * s, z), new Vector3(1.1f * s, 0.9f * s, 1.1f * s), rnd.Range(0f, 60f)), leaf);
                    trees.Append(cone, M(new Vector3(x, 1.45f * s, z), new Vector3(0.82f * s, 0.75f * s, 0.82f * s), rnd.Range(0f, 60f)), ShadeUp(leaf));
                    trees.Append(cone, M(new Vector3(x, 1.9f * s, z), new Vector3(0.55f * s, 0.6f * s, 0.55f * s), rnd.Range(0f, 60f)), ShadeUp(ShadeUp(leaf)));
                }
                // Shifted towards +x and +z, away from the light. White leaves the colour to the
                // batch's tint, and the height of 0.012 keeps the shadow just over the highest
                // grass patch.
                shadows.Append(disc, M(new Vector3(x + 0.15f, 0.012f, z + 0.2f), new Vector3(1.2f * s, 0.002f, 1.0f * s)), Color.white);
            }
            // Rocks and bushes near the kerb, flowers between.
            for (int i = 0; i < 14; i++)
            {
                // Distances here are fixed and suit five lanes, whose kerb ends 2.82 from the
                // centre. A larger laneCount needs larger values, or rocks land on the lanes.
                float x = l.CentreX + side * rnd.Range(3.05f, 4.6f);
                // The range is an offset from lineZ, so by default rocks lie between z = -1.5 and
                // 25.5.
                float z = l.lineZ + rnd.Range(-3f, l.farZ + 4f);
                float s = rnd.Range(0.25f, 0.55f);
                var grey = Color.Lerp(Color.Hex(0x9EA3A8), Color.Hex(0xC4C0B6), rnd.value);
                rocks.Append(rock, M(new Vector3(x, s * 0.25f, z), new Vector3(s * 1.3f, s * 0.8f, s), rnd.Range(0f, 180f), rnd.Range(-10f, 10f)), grey);
                shadows.Append(disc, M(new Vector3(x + 0.05f, 0.012f, z + 0.08f), new Vector3(s * 1.5f, 0.002f, s * 1.2f)), Color.white);
                if (rnd.Range(0, 2) == 0)
                {
                    // Multiplying by side pushes the bush outward from its rock, never towards the
                    // lanes; the flowers below do the same.
                    float bx = x + side * rnd.Range(0.4f, 0.9f), bz = z + rnd.Range(-0.6f, 0.6f);
                    float bs = rnd.Range(0.35f, 0.6f);
                    trees.Append(ball, M(new Vector3(bx, bs * 0.3f, bz), new Vector3(bs * 1.3f, bs * 0.9f, bs * 1.2f), rnd.Range(0f, 90f)), greens[rnd.Range(0, greens.Length)]);
                }
                var fc = blossoms[rnd.Range(0, blossoms.Length)];
                for (int f = 0; f < 3; f++)
                {
                    float fx = x + side * rnd.Range(0.3f, 1.6f), fz = z + rnd.Range(-0.8f, 0.8f);
                    trees.Append(Mesh.Cube, M(new Vector3(fx, 0.06f, fz), new Vector3(0.02f, 0.12f, 0.02f)), Color.Hex(0x5E9E4A));
                    trees.Append(ball, M(new Vector3(fx, 0.14f, fz), new Vector3(0.09f)), fc);
                }
            }
        }
        // Bushes and flowers were appended to trees as well, so they share this mesh and its
        // gloss.
        Batch(root, "Trees", trees, 0.1f);
        Batch(root, "Rocks", rocks, 0.25f);
        Batch(root, "DecorShadows", shadows, 0f, transparent: true, tint: new Color(0.1f, 0.18f, 0.08f, 0.22f), unlit: true);

        // Rolling hills far away melt into the fog.
        var hills = new MeshBuilder();
        for (int i = 0; i < 13; i++)
        {
            // The middle hill, i = 6, is near the centre line and the others stand 5.2 apart, out
            // to about 31 on either side.
            float x = l.CentreX + (i - 6) * 5.2f + rnd.Range(-1.5f, 1.5f);
            float z = l.farZ + 14f + rnd.Range(0f, 8f);
            float s = rnd.Range(5f, 9f);
            // The centre lies below ground, so just a low dome shows: for s = 9 it rises about
            // 1.75 above the meadow.
            hills.Append(Mesh.LowPolySphere(9, 6), M(new Vector3(x, -s * 0.18f, z), new Vector3(s * 1.6f, s * 0.75f, s), rnd.Range(0f, 90f)), Color.Lerp(Color.Hex(0x7DBE6A), Color.Hex(0x9FCF86), rnd.value));
        }
        Batch(root, "Hills", hills, 0.02f);
    }

    /// <summary>
    /// Moves a leaf colour 22% towards a light yellow-green. Applied twice, as for the treetops, it
    /// covers about 39% of the way.
    /// </summary>
    private static Color ShadeUp(Color c) => Color.Lerp(c, Color.Hex(0xB6E27A), 0.22f);

    private static void BuildGate(GameObject root, SceneryLayout l)
    {
        // The arch the enemies come out of, at the far end of the lanes.
        var b = new MeshBuilder();
        float z = l.farZ + 1.5f;
        var stone = Color.Hex(0xA99C8E);
        var dark = Color.Hex(0x857869);
        // Pillars 0.8 wide centred 0.55 outside the lane edges leave their inner faces 0.15 clear,
        // so the opening is 0.3 wider than the lanes.
        foreach (var x in new[] { l.LeftEdge - 0.55f, l.RightEdge + 0.55f })
        {
            // The parts stack by height: the pillar ends at 2.6, the cap covers 2.575 to 2.825 and
            // the roof starts at 2.825. Changing one height means moving those above it.
            b.Append(Mesh.Cube, M(new Vector3(x, 1.3f, z), new Vector3(0.8f, 2.6f, 0.8f)), stone);
            b.Append(Mesh.Cube, M(new Vector3(x, 2.7f, z), new Vector3(1f, 0.25f, 1f)), dark);
            b.Append(Mesh.Prism(4, 0.7f, 0f), M(new Vector3(x, 3.15f, z), new Vector3(1f, 0.65f, 1f), 45f), Color.Hex(0xD86A4A));
        }
        // The added 1.1 is twice the 0.55 offset, so the beam runs from pillar centre to pillar
        // centre and its ends are buried in the stone.
        b.Append(Mesh.Cube, M(new Vector3(l.CentreX, 2.5f, z), new Vector3(l.RightEdge - l.LeftEdge + 1.1f, 0.45f, 0.7f)), stone);
        b.Append(Mesh.Cube, M(new Vector3(l.CentreX, 2.82f, z), new Vector3(1.2f, 0.5f, 0.75f)), dark);
        Batch(root, "Gate", b, 0.12f);
        var glow = new MeshBuilder();
        // Reaches from the ground to 2.3, just behind the beam's lower edge at 2.275, so no slit
        // is left at the top.
        glow.Append(Mesh.Quad, M(new Vector3(l.CentreX, 1.15f, z + 0.1f), new Vector3(l.RightEdge - l.LeftEdge, 2.3f, 1f)), Color.white);
        Batch(root, "GateGlow", glow, 0f, transparent: true, tint: new Color(0.72f, 0.55f, 1f, 0.45f), unlit: true);
    }

    private static void BuildBoardPreview(GameObject root, SceneryLayout l)
    {
        var b = new MeshBuilder();
        float left = l.LeftEdge, right = l.RightEdge;
        // Needs at least one row, with the rearmost last: an empty array throws here. By default
        // the back edge is -2.5 - 0.5 = -3.
        float back = l.boardRowsZ[^1] - 0.5f, front = l.lineZ;
        b.Append(Mesh.Cube, M(new Vector3((left + right) * 0.5f, 0.06f, (back + front) * 0.5f - 0.05f), new Vector3(right - left + 0.4f, 0.12f, front - back + 0.3f)), Color.Hex(0x8E8271));
        for (int row = 0; row < l.boardRowsZ.Length; row++)
            for (int i = 0; i < l.laneCount; i++)
            {
                var c = row == 0 ? Color.Hex(0xF2B45C) : Color.Hex(0xB9C7D6);
                var pos = new Vector3(l.laneX0 + i, 0.14f, l.boardRowsZ[row]);
                b.Append(Mesh.Prism(8, 0.5f, 0.46f), M(pos, new Vector3(0.86f, 0.06f, 0.86f), 22.5f), c);
            }
        var bin = l.binPosition;
        b.Append(Mesh.Prism(10, 0.36f, 0.44f), M(bin + new Vector3(0, 0.3f, 0), new Vector3(1f, 0.6f, 1f)), Color.Hex(0x7A8A99));
        // The lid spans 0.595 to 0.665 and so overlaps the body's top at 0.6, closing the seam.
        b.Append(Mesh.Prism(10, 0.47f, 0.47f), M(bin + new Vector3(0, 0.63f, 0), new Vector3(1f, 0.07f, 1f)), Color.Hex(0xE25B4F));
        Batch(root, "BoardPreview", b, 0.2f);
    }
}
