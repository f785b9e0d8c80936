/*
 * Gathers loose triangles in growing lists and copies them into a Mesh when the build is asked
 * for. The static shape methods work out corners and a rough outward direction and pass them to
 * the triangle methods, which settle the winding and, for faceted faces, the normal, so the shape
 * code need not care which way round its corners run. Vertices reach the lists through one private
 * method that writes position, normal and colour together, which keeps the lists in step.
 * Appending a finished mesh goes straight to that method and keeps the vertex order it finds.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>Builds unindexed triangle meshes: the stock shapes and the game's low-poly models.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Positions and normals take three floats per vertex and colours four bytes, so vertex k
    /// starts at 3k in the first two lists and at 4k in the third.
    /// </summary>
    private readonly List<float> pos = new();
    private readonly List<float> nrm = new();
    private readonly List<byte> col = new();
    /// <summary>
    /// Turns true at the first non-white colour and stays true; Build passes the colour bytes on
    /// only then.
    /// </summary>
    private bool coloured;
    private Color current = Color.white;

    /// <summary>Colour given to the vertices added from now on (white = the material's colour as is).</summary>
    public Color color
    {
        get => current;
        set { current = value; if (value != Color.white) coloured = true; }
    }

    public int VertexCount => pos.Count / 3;

    /// <summary>Adds a triangle, turning its winding so the face looks along <paramref name="outward"/>.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector3 outward)
    {
        // Counter-clockwise on screen in our left-handed view means cross(b - a, c - a) points away from the viewer.
        var n = Vector3.Cross(b - a, c - a);
        // With a = (0,0,0), b = (1,0,0), c = (0,1,0) the cross product is +z: for an outward of −z
        // the order stays, for +z b and c swap. The normals swap with their corners, or smooth
        // shading would be mixed up.
        if (Vector3.Dot(n, outward) > 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        Add(a, na); Add(b, nb); Add(c, nc);
        return this;
    }

    /// <summary>
    /// The normal comes from the corners and is flipped to the outward side, so outward only has to
    /// lie on the right side of the face. The corners must span an area: a collapsed triangle has a
    /// zero cross product, which normalizes to NaN.
    /// </summary>
    public MeshBuilder FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(n, outward) < 0) n = -n;
        return Triangle(a, b, c, n, n, n, outward);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
    public MeshBuilder FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // The split runs along the diagonal a-c, so the four corners must follow the edge; a
        // crossed order would give overlapping triangles.
        FlatTriangle(a, b, c, outward);
        return FlatTriangle(a, c, d, outward);
    }

    private void Add(Vector3 p, Vector3 n)
    {
        pos.Add(p.X); pos.Add(p.Y); pos.Add(p.Z);
        nrm.Add(n.X); nrm.Add(n.Y); nrm.Add(n.Z);
        // Colour bytes are stored even while everything is white, so vertices added before the
        // first tint have theirs too and the length matches the four bytes per vertex that Mesh
        // demands.
        col.Add(current.R8); col.Add(current.G8); col.Add(current.B8); col.Add(current.A8);
    }

    /// <summary>Adds every triangle of another mesh, moved by <paramref name="m"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 m)
    {
        for (int i = 0; i < mesh.positions.Length; i += 3)
        {
            var p = Vector3.Transform(new Vector3(mesh.positions[i], mesh.positions[i + 1], mesh.positions[i + 2]), m);
            // TransformNormal leaves out the translation, and normalizing takes out the scale. The
            // winding is copied without a check, so the matrix should not mirror.
            var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(mesh.normals[i], mesh.normals[i + 1], mesh.normals[i + 2]), m));
            Add(p, n);
        }
        return this;
    }

    /// <summary>Adds every triangle of another mesh, moved by <paramref name="m"/> and tinted <paramref name="tint"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 m, Color tint)
    {
        var keep = current;
        // Goes through the property so that a non-white tint marks the mesh as coloured; the old
        // colour can go back straight into the field because the flag already accounts for it.
        color = tint;
        Append(mesh, m);
        current = keep;
        return this;
    }

    /// <summary>
    /// The lists are copied, so the builder can go on growing without touching the mesh. With no
    /// triangles added, the Mesh constructor throws.
    /// </summary>
    public Mesh Build(string name) => new(name, pos.ToArray(), nrm.ToArray(), MeshKind.Triangles, coloured ? col.ToArray() : null);

    public static MeshBuilder Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the face normal. For size (2,4,6) and normal
            // +x, u is y and v is z, which gives the corners (1, ±2, ±3).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h; var dv = v * h;
            b.FlatQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b;
    }

    /// <summary>
    /// Rows run from the +y pole down and columns around y. It needs at least two stacks, since a
    /// single one yields no triangles at all; 24 slices by 16 stacks give 24 × 30 = 720 triangles.
    /// </summary>
    public static MeshBuilder Sphere(float radius, int slices, int stacks, bool flat)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < stacks; i++)
        {
            float t0 = MathF.PI * i / stacks, t1 = MathF.PI * (i + 1) / stacks;
            for (int j = 0; j < slices; j++)
            {
                float p0 = 2 * MathF.PI * j / slices, p1 = 2 * MathF.PI * (j + 1) / slices;
                var a = Dir(t0, p0); var c = Dir(t1, p1);
                var bb = Dir(t0, p1); var d = Dir(t1, p0);
                var mid = Vector3.Normalize(a + bb + c + d);
                // In the first row a and bb are both the pole, and in the last row c and d meet at
                // the other one, so each of these rows gets one triangle per slice instead of a
                // collapsed second one.
                if (i > 0) Tri(b, a, bb, c, mid, radius, flat);
                if (i < stacks - 1) Tri(b, a, c, d, mid, radius, flat);
            }
        }
        return b;

        static Vector3 Dir(float theta, float phi) => new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        static void Tri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 outward, float r, bool flat)
        {
            if (flat) b.FlatTriangle(a * r, c * r, d * r, outward);
            else b.Triangle(a * r, c * r, d * r, a, c, d, outward);
        }
    }

    /// <summary>A frustum along y from −height/2 to +height/2 with caps (a cone when the top radius is 0).</summary>
    public static MeshBuilder Cylinder(float bottomRadius, float topRadius, float height, int sides, bool flat)
    {
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        // The side normal tilts up by the radius lost per unit of height: radii 0.5 and 0 over
        // height 1 give a slope of 0.5, a normal of about 0.89 outwards and 0.45 up. The height
        // must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        for (int j = 0; j < sides; j++)
        {
            float a0 = 2 * MathF.PI * j / sides, a1 = 2 * MathF.PI * (j + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var p00 = d0 * bottomRadius + new Vector3(0, y0, 0);
            var p10 = d1 * bottomRadius + new Vector3(0, y0, 0);
            var p01 = d0 * topRadius + new Vector3(0, y1, 0);
            var p11 = d1 * topRadius + new Vector3(0, y1, 0);
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var outward = Vector3.Normalize(d0 + d1);
            if (flat)
            {
                b.FlatTriangle(p00, p10, p11 == p01 ? p01 : p11, outward);
                // With a top radius of 0 both upper corners are the apex, so the second triangle
                // has no area and is left out; the same test below drops the top cap.
                if (topRadius > 0) b.FlatTriangle(p00, p11, p01, outward);
            }
            else
            {
                b.Triangle(p00, p10, p11, n0, n1, n1, outward);
                if (topRadius > 0) b.Triangle(p00, p11, p01, n0, n1, n0, outward);
            }
            if (bottomRadius > 0) b.FlatTriangle(new Vector3(0, y0, 0), p00, p10, -Vector3.UnitY);
            if (topRadius > 0) b.FlatTriangle(new Vector3(0, y1, 0), p01, p11, Vector3.UnitY);
        }
        return b;
    }

    public static MeshBuilder Capsule(float radius, float height, int slices, int stacks)
    {
        var b = new MeshBuilder();
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, and the shape becomes a sphere of that radius.
        float half = Math.Max(0f, height * 0.5f - radius);
        int hs = Math.Max(2, stacks / 2);
        for (int i = 0; i < hs * 2; i++)
        {
            bool top = i < hs;
            // The angle runs over both caps as one sphere: with 6 rows per cap, row 5 ends at the
            // equator on the upper offset and row 6 starts there on the lower one. The wall below
            // fills the gap between them.
            float t0 = MathF.PI * 0.5f * i / hs, t1 = MathF.PI * 0.5f * (i + 1) / hs;
            float off = top ? half : -half;
            for (int j = 0; j < slices; j++)
            {
                float p0 = 2 * MathF.PI * j / slices, p1 = 2 * MathF.PI * (j + 1) / slices;
                var a = Dir(t0, p0); var bb = Dir(t0, p1); var c = Dir(t1, p1); var d = Dir(t1, p0);
                var o = new Vector3(0, off, 0);
                var mid = Vector3.Normalize(a + bb + c + d);
                // The pole rows also emit a triangle without area. That works here because the
                // normals are the directions themselves and are not derived from the face.
                b.Triangle(a * radius + o, bb * radius + o, c * radius + o, a, bb, c, mid);
                b.Triangle(a * radius + o, c * radius + o, d * radius + o, a, c, d, mid);
            }
        }
        for (int j = 0; j < slices; j++)
        {
            float a0 = 2 * MathF.PI * j / slices, a1 = 2 * MathF.PI * (j + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var lo = new Vector3(0, -half, 0); var hi = new Vector3(0, half, 0);
            var outward = Vector3.Normalize(d0 + d1);
            b.Triangle(d0 * radius + lo, d1 * radius + lo, d1 * radius + hi, d0, d1, d1, outward);
            b.Triangle(d0 * radius + lo, d1 * radius + hi, d0 * radius + hi, d0, d1, d0, outward);
        }
        return b;

        // theta 0 = pole; the first half of the rows is the top cap, the second the bottom cap.
        static Vector3 Dir(float theta, float phi)
        {
            float y = MathF.Cos(theta), s = MathF.Sin(theta);
            return new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi));
        }
    }

    public static MeshBuilder PlaneXZ(float width, float depth)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, d = depth * 0.5f;
        return b.FlatQuad(new Vector3(-w, 0, -d), new Vector3(w, 0, -d), new Vector3(w, 0, d), new Vector3(-w, 0, d), Vector3.UnitY);
    }

    public static MeshBuilder QuadXY(float width, float height)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        return b.FlatQuad(new Vector3(-w, -h, 0), new Vector3(w, -h, 0), new Vector3(w, h, 0), new Vector3(-w, h, 0), -Vector3.UnitZ);
    }
}
