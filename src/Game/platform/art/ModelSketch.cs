using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>
/// A model flattened into shaded 2D triangles, far ones first, so an icon can paint the very
/// model the battlefield shows (lit from the upper left, as the scene is). Captured once from a
/// built model tree; painting it is plain triangle fills.
/// </summary>
public sealed class ModelSketch
{
    private readonly struct Tri
    {
        public readonly Vector2 a, b, c;
        public readonly float depth;
        public readonly Color color;
        public Tri(Vector2 a, Vector2 b, Vector2 c, float depth, Color color) { this.a = a; this.b = b; this.c = c; this.depth = depth; this.color = color; }
    }

    private readonly List<Tri> tris = new();
    private Vector2 min = new(float.MaxValue), max = new(float.MinValue);

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.5f));

    /// <summary>Flattens every active renderer under <paramref name="root"/> (the root itself may be inactive).</summary>
    public static ModelSketch Capture(GameObject root, float yawDeg = 35f, float pitchDeg = 28f)
    {
        var s = new ModelSketch();
        var view = Matrix4x4.CreateRotationY(yawDeg * Euler.Deg2Rad) * Matrix4x4.CreateRotationX(pitchDeg * Euler.Deg2Rad);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var rootInverse = Matrix4x4.Invert(root.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in renderers)
        {
            if (r.mesh is not { kind: MeshKind.Triangles } mesh || !ShownUnder(r.gameObject, root)) continue;
            var m = r.transform.localToWorldMatrix * rootInverse * view;
            s.Add(mesh, m, r.material);
        }
        s.tris.Sort((x, y) => x.depth.CompareTo(y.depth));
        return s;
    }

    private static bool ShownUnder(GameObject go, GameObject root)
    {
        for (var t = go.transform; t is not null && t.gameObject != root; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    private void Add(Mesh mesh, Matrix4x4 m, Material mat)
    {
        var p = mesh.positions;
        var cols = mesh.colors;
        for (int v = 0; v + 2 < mesh.vertexCount; v += 3)
        {
            var a = Vector3.Transform(new Vector3(p[v * 3], p[v * 3 + 1], p[v * 3 + 2]), m);
            var b = Vector3.Transform(new Vector3(p[v * 3 + 3], p[v * 3 + 4], p[v * 3 + 5]), m);
            var c = Vector3.Transform(new Vector3(p[v * 3 + 6], p[v * 3 + 7], p[v * 3 + 8]), m);
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-9f) continue;
            n /= len;
            // The viewer sits at +z: faces turned away are never seen.
            var nn = Vector3.TransformNormal(new Vector3(mesh.normals[v * 3], mesh.normals[v * 3 + 1], mesh.normals[v * 3 + 2]), m);
            if (Vector3.Dot(n, nn) < 0) n = -n;
            if (n.Z <= 0.01f) continue;
            var col = mat.color;
            if (cols is not null)
            {
                int k = v * 4;
                col = new Color(col.r * cols[k] / 255f, col.g * cols[k + 1] / 255f, col.b * cols[k + 2] / 255f, col.a);
            }
            if (!mat.unlit)
            {
                float lit = 0.58f + 0.52f * Math.Max(0f, Vector3.Dot(n, LightDir)) + mat.glossiness * 0.12f * n.Y;
                col = new Color(Math.Min(1f, col.r * lit), Math.Min(1f, col.g * lit), Math.Min(1f, col.b * lit), col.a);
            }
            var a2 = new Vector2(a.X, -a.Y);
            var b2 = new Vector2(b.X, -b.Y);
            var c2 = new Vector2(c.X, -c.Y);
            min = Vector2.Min(min, Vector2.Min(a2, Vector2.Min(b2, c2)));
            max = Vector2.Max(max, Vector2.Max(a2, Vector2.Max(b2, c2)));
            tris.Add(new Tri(a2, b2, c2, (a.Z + b.Z + c.Z) / 3f, col));
        }
    }

    private static uint Rgba(Color c) => ((uint)c.R8 << 24) | ((uint)c.G8 << 16) | ((uint)c.B8 << 8) | (uint)Math.Clamp((int)(c.a * 255f), 0, 255);

    /// <summary>Paints the sketch fitted into the canvas with <paramref name="margin"/> (a share of its size) around; in one colour when <paramref name="silhouette"/> is given.</summary>
    public void Paint(ISpriteCanvas canvas, float margin = 0.06f, Color? silhouette = null)
    {
        if (tris.Count == 0) return;
        float w = canvas.Width, h = canvas.Height;
        var size = max - min;
        float scale = Math.Min(w * (1 - 2 * margin) / Math.Max(1e-4f, size.X), h * (1 - 2 * margin) / Math.Max(1e-4f, size.Y));
        var offset = new Vector2(w, h) * 0.5f - (min + max) * 0.5f * scale;
        foreach (var t in tris)
        {
            var a = t.a * scale + offset;
            var b = t.b * scale + offset;
            var c = t.c * scale + offset;
            canvas.FillTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, Rgba(silhouette ?? t.color));
        }
    }
}
