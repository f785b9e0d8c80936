using System.Numerics;

namespace Mergefront.Engine;

/// <summary>What a mesh is drawn as; most are plain triangles, a few get special passes.</summary>
public enum MeshKind { Triangles, LiquidCube }

/// <summary>
/// Triangle geometry with one normal per vertex (unindexed, three vertices a triangle).
/// The stock shapes follow the usual sizes: Cube 1 × 1 × 1, Sphere diameter 1, Cylinder and
/// Capsule diameter 1 and height 2, Cone base diameter 1 and height 1 (apex up), Plane 10 × 10
/// on x/z facing up, Quad 1 × 1 on x/y facing −z; all centred on the origin.
/// Outward faces wind counter-clockwise as seen from outside on screen.
/// </summary>
public sealed class Mesh
{
    public readonly string name;
    public readonly MeshKind kind;
    /// <summary>x, y, z per vertex.</summary>
    public readonly float[] positions;
    /// <summary>x, y, z per vertex.</summary>
    public readonly float[] normals;
    /// <summary>Optional r, g, b, a bytes per vertex, multiplied with the material colour (merged scenery).</summary>
    public readonly byte[]? colors;
    public readonly Vector3 boundsMin, boundsMax;
    /// <summary>The backend's uploaded copy.</summary>
    public object? BackendHandle;

    public int vertexCount => positions.Length / 3;
    public int triangleCount => positions.Length / 9;
    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    public Vector3 boundsSize => boundsMax - boundsMin;

    public Mesh(string name, float[] positions, float[] normals, MeshKind kind = MeshKind.Triangles, byte[]? colors = null)
    {
        if (colors is not null && colors.Length != positions.Length / 3 * 4) throw new ArgumentException("four colour bytes per vertex", nameof(colors));
        this.colors = colors;
        if (positions.Length == 0 || positions.Length % 9 != 0) throw new ArgumentException("a mesh needs whole triangles", nameof(positions));
        if (normals.Length != positions.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        this.name = name; this.kind = kind; this.positions = positions; this.normals = normals;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < positions.Length; i += 3)
        {
            var p = new Vector3(positions[i], positions[i + 1], positions[i + 2]);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        boundsMin = min; boundsMax = max;
    }

    /// <summary>A faceted mesh from triangles (three points each); normals are per face, winding is fixed up.</summary>
    public static Mesh FromTriangles(string name, ReadOnlySpan<Vector3> corners)
    {
        var b = new MeshBuilder();
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= Math.Max(1, corners.Length);
        for (int i = 0; i + 2 < corners.Length; i += 3)
        {
            var n = Vector3.Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i]);
            // Outward = away from the centre of the shape (fine for the convex-ish shapes we build).
            var mid = (corners[i] + corners[i + 1] + corners[i + 2]) / 3f;
            if (Vector3.Dot(n, mid - centre) < 0) n = -n;
            b.FlatTriangle(corners[i], corners[i + 1], corners[i + 2], n);
        }
        return b.Build(name);
    }

    private static Mesh? cube, sphere, cylinder, cone, capsule, plane, quad, liquidCube;
    public static Mesh Cube => cube ??= MeshBuilder.Box(Vector3.One).Build("Cube");
    // Smooth shading hides the facets: on the parts these are used for (domes, balls, tubes a
    // few dozen pixels across) 16 sides look round, at about half the vertices of 24.
    public static Mesh Sphere => sphere ??= MeshBuilder.Sphere(0.5f, 16, 10, flat: false).Build("Sphere");
    public static Mesh Cylinder => cylinder ??= MeshBuilder.Cylinder(0.5f, 0.5f, 2f, 16, flat: false).Build("Cylinder");
    public static Mesh Cone => cone ??= MeshBuilder.Cylinder(0.5f, 0f, 1f, 16, flat: false).Build("Cone");
    public static Mesh Capsule => capsule ??= MeshBuilder.Capsule(0.5f, 2f, 20, 12).Build("Capsule");
    public static Mesh Plane => plane ??= MeshBuilder.PlaneXZ(10f, 10f).Build("Plane");
    public static Mesh Quad => quad ??= MeshBuilder.QuadXY(1f, 1f).Build("Quad");
    /// <summary>A glass cube with coloured liquid inside; the material's "_FillAmount" (0..1) sets the level, "_LiquidColor" its colour, "_FlashColor" / "_FlashAmount" a hit flash.</summary>
    public static Mesh LiquidCube => liquidCube ??= new Mesh("LiquidCube", Cube.positions, Cube.normals, MeshKind.LiquidCube);

    /// <summary>A faceted sphere (low-poly look): few slices and stacks, one normal per face.</summary>
    public static Mesh LowPolySphere(int slices = 8, int stacks = 6) => MeshBuilder.Sphere(0.5f, slices, stacks, flat: true).Build("LowPolySphere" + slices + "x" + stacks);
    /// <summary>A prism or frustum of <paramref name="sides"/> sides, height 1, centred; faceted.</summary>
    public static Mesh Prism(int sides, float bottomRadius = 0.5f, float topRadius = 0.5f) => MeshBuilder.Cylinder(bottomRadius, topRadius, 1f, sides, flat: true).Build("Prism" + sides);
}
