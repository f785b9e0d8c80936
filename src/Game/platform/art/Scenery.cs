using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// The battlefield's backdrop: sky, ground, the five lanes running away from the player's line,
/// the line itself, the props along the sides (<see cref="SceneryProps"/>), hills and the
/// enemies' gate far away, the light and the camera behind the line, in each chapter's theme. Static pieces are merged into a few meshes
/// so the scenery costs a handful of draw calls. With <see cref="SceneryLayout.previewBoard"/> it also lays a
/// simple board and delete bin (the battlefield builds the real ones and switches it off).
/// </summary>
public static class Scenery
{
    public static readonly Color LineGlow = Color.Hex(0xFF6B5A);

    /// <summary>
    /// A fresh layout has previewBoard on, so this overload also lays the preview board and bin.
    /// </summary>
    public static GameObject Build(GameHost host) => Build(host, new SceneryLayout());

    /// <summary>
    /// Builds the camera, the light and one backdrop per chapter theme (all at start, so a new
    /// chapter only switches roots); the <see cref="ChapterScenery"/> on the root shows the one
    /// the current level asks for.
    /// </summary>
    public static GameObject Build(GameHost host, SceneryLayout layout)
    {
        host.Scene.MakeCurrent();
        var root = new GameObject("Scenery");
        var settings = host.Scene.rendering.settings;
        settings.fogStartDistance = 34f;
        settings.fogEndDistance = 80f;

        var cam = BuildCamera(root, layout);
        var light = BuildLight(root);
        var themes = new GameObject[ChapterThemes.All.Length];
        for (int t = 0; t < themes.Length; t++)
        {
            themes[t] = SceneryTemplates.Theme(root, layout, t, "Theme_" + t);
            themes[t].SetActive(false);
        }
        if (layout.previewBoard) BuildBoardPreview(root, layout);
        var view = root.AddComponent<ChapterScenery>();
        view.Init(themes, settings, light, cam);
        view.Show(layout.theme);
        return root;
    }

    /// <summary>One theme's backdrop: ground, lanes, props, hills and the gate.</summary>
    public static GameObject BuildTheme(GameObject parent, SceneryLayout layout, ChapterTheme theme, string name)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent.transform, false);
        var rnd = new SeededRandom(20240613);
        BuildGround(root, layout, theme, rnd);
        BuildLanes(root, layout, theme);
        SceneryProps.Build(root, layout, theme, rnd);
        BuildGate(root, layout, theme);
        return root;
    }

    private static Camera BuildCamera(GameObject root, SceneryLayout l)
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
        go.transform.position = new Vector3(l.CentreX, 12.5f, l.lineZ - 18f);
        go.transform.LookAt(new Vector3(l.CentreX, 0f, l.lineZ + 0.53f));
        return cam;
    }

    private static Light BuildLight(GameObject root)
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
        return light;
    }

    internal static GameObject Batch(GameObject root, string name, MeshBuilder b, float gloss = 0.08f, bool transparent = false, Color? tint = null, bool unlit = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.Build(name);
        r.material = new Material(tint ?? Color.white) { glossiness = gloss, transparent = transparent, unlit = unlit };
        return go;
    }

    internal static Matrix4x4 M(Vector3 pos, Vector3 scale, float yaw = 0f, float pitch = 0f, float roll = 0f)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Euler.FromEuler(pitch, yaw, roll)) * Matrix4x4.CreateTranslation(pos);

    private static void BuildGround(GameObject root, SceneryLayout l, ChapterTheme th, IRandom rnd)
    {
        // One wide meadow at y = 0 (the battlefield lays its picking plane on it).
        var ground = new GameObject("Ground");
        ground.transform.SetParent(root.transform, false);
        ground.transform.position = new Vector3(l.CentreX, 0f, l.lineZ + 10f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = Mesh.Plane;
        ground.transform.localScale = new Vector3(10f, 1f, 14f);
        gr.material = new Material(th.ground) { glossiness = 0.02f };

        // Darker and lighter patches of grass, flat on the ground.
        var b = new MeshBuilder();
        var disc = Mesh.Prism(9, 0.5f, 0.5f);
        for (int i = 0; i < 70; i++)
        {
            float side = rnd.Range(0, 2) == 0 ? -1f : 1f;
            float x = l.CentreX + side * rnd.Range(3.4f, 13f);
            float z = rnd.Range(l.lineZ - 9f, l.farZ + 18f);
            float s = rnd.Range(0.8f, 2.6f);
            var c = rnd.Range(0, 3) == 0 ? th.groundLight : th.groundDark;
            b.Append(disc, M(new Vector3(x, 0.004f + i * 0.0001f, z), new Vector3(s, 0.004f, s * rnd.Range(0.6f, 1f)), rnd.Range(0f, 180f)), c);
        }
        Batch(root, "GrassPatches", b, 0.02f);
    }

    private static void BuildLanes(GameObject root, SceneryLayout l, ChapterTheme th)
    {
        var b = new MeshBuilder();
        float left = l.LeftEdge, right = l.RightEdge;
        float near = l.lineZ, far = l.farZ + 8f;
        float cx = (left + right) * 0.5f, w = right - left;
        // Raised earth bed under the lanes, then one tile per lane and unit of length.
        b.Append(Mesh.Cube, M(new Vector3(cx, 0.03f, (near + far) * 0.5f - 0.2f), new Vector3(w + 0.5f, 0.06f, far - near + 0.4f)), th.kerb);
        for (int lane = 0; lane < l.laneCount; lane++)
        {
            float x = l.laneX0 + lane;
            for (float z = near; z < far; z += 1f)
            {
                int k = lane + (int)(z - near);
                var c = (k & 1) == 0 ? th.path : th.pathAlt;
                b.Append(Mesh.Cube, M(new Vector3(x, 0.07f, z + 0.5f), new Vector3(0.94f, 0.03f, 0.94f)), c);
            }
        }
        // Kerb stones along both edges.
        for (float z = near + 0.25f; z < far; z += 0.7f)
        {
            b.Append(Mesh.Cube, M(new Vector3(left - 0.2f, 0.1f, z), new Vector3(0.24f, 0.16f, 0.55f)), th.kerbStone);
            b.Append(Mesh.Cube, M(new Vector3(right + 0.2f, 0.1f, z), new Vector3(0.24f, 0.16f, 0.55f)), th.kerbStone);
        }
        Batch(root, "Lanes", b, 0.05f);

        // The player's line: a warm glowing band with a post at each end.
        var line = new MeshBuilder();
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

    private static void BuildGate(GameObject root, SceneryLayout l, ChapterTheme th)
    {
        // The arch the enemies come out of, at the far end of the lanes.
        var b = new MeshBuilder();
        float z = l.farZ + 1.5f;
        var stone = th.gateStone;
        var dark = ArtKit.Darker(th.gateStone, 0.8f);
        foreach (var x in new[] { l.LeftEdge - 0.55f, l.RightEdge + 0.55f })
        {
            b.Append(Mesh.Cube, M(new Vector3(x, 1.3f, z), new Vector3(0.8f, 2.6f, 0.8f)), stone);
            b.Append(Mesh.Cube, M(new Vector3(x, 2.7f, z), new Vector3(1f, 0.25f, 1f)), dark);
            b.Append(Mesh.Prism(4, 0.7f, 0f), M(new Vector3(x, 3.15f, z), new Vector3(1f, 0.65f, 1f), 45f), th.gateRoof);
        }
        b.Append(Mesh.Cube, M(new Vector3(l.CentreX, 2.5f, z), new Vector3(l.RightEdge - l.LeftEdge + 1.1f, 0.45f, 0.7f)), stone);
        b.Append(Mesh.Cube, M(new Vector3(l.CentreX, 2.82f, z), new Vector3(1.2f, 0.5f, 0.75f)), dark);
        Batch(root, "Gate", b, 0.12f);
        var glow = new MeshBuilder();
        glow.Append(Mesh.Quad, M(new Vector3(l.CentreX, 1.15f, z + 0.1f), new Vector3(l.RightEdge - l.LeftEdge, 2.3f, 1f)), Color.white);
        Batch(root, "GateGlow", glow, 0f, transparent: true, tint: th.gateGlow, unlit: true);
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
