using System.Numerics;
using Mergefront.Engine;

namespace Mergefront.Platform;

/// <summary>Building blocks for the procedural models: parts with a mesh and a colour, cached meshes, palettes.</summary>
public static class ArtKit
{
    private static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>A mesh built once per process and shared by every model.</summary>
    public static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = make();
            return m;
        }
    }

    public static Mesh Prism(int sides, float bottom = 0.5f, float top = 0.5f)
        => Cached("prism" + sides + "_" + bottom + "_" + top, () => Mesh.Prism(sides, bottom, top));

    public static Mesh Gem(int slices = 6, int stacks = 4) => Cached("gem" + slices + "x" + stacks, () => Mesh.LowPolySphere(slices, stacks));

    /// <summary>
    /// The root of a template being built: inactive, so its components wake only once every
    /// field is set (<see cref="Done"/>).
    /// </summary>
    public static GameObject Root(string name, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.SetActive(false);
        return go;
    }

    public static GameObject Done(GameObject root)
    {
        root.SetActive(true);
        return root;
    }

    public static GameObject Node(GameObject parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPos;
        return go;
    }

    /// <summary>A child with a mesh, placed, scaled and (optionally) turned by Euler degrees.</summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color,
        Vector3 euler = default, float gloss = 0.2f)
    {
        var go = Node(parent, name, pos);
        go.transform.localScale = scale;
        if (euler != Vector3.Zero) go.transform.localEulerAngles = euler;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.material = new Material(color) { glossiness = gloss };
        return go;
    }

    /// <summary>A glowing, unlit part (muzzles, crystals, bolts).</summary>
    public static GameObject Glow(GameObject parent, string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color)
    {
        var go = Part(parent, name, mesh, pos, scale, color);
        var m = go.GetComponent<MeshRenderer>()!.material;
        m.unlit = true;
        m.emission = color;
        return go;
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color Darker(Color c, float k = 0.7f) => new(c.r * k, c.g * k, c.b * k, c.a);

    public static Color Lighter(Color c, float k = 0.35f) => new(c.r + (1 - c.r) * k, c.g + (1 - c.g) * k, c.b + (1 - c.b) * k, c.a);

    /// <summary>Main colours of the level tiers (five levels a tier), from fresh green to royal gold.</summary>
    public static readonly Color[] TierColors =
    {
        Color.Hex(0x5fcf6a), Color.Hex(0x3fb8c9), Color.Hex(0x4a7ee8), Color.Hex(0x8a5ae6),
        Color.Hex(0xd9539e), Color.Hex(0xf08a3c), Color.Hex(0xe34b4b), Color.Hex(0xf2c53d),
        Color.Hex(0x9ad0ff), Color.Hex(0x2b2b3a),
    };

    public static Color TierColor(int level) => TierColors[Math.Clamp((level - 1) / 5, 0, TierColors.Length - 1)];

    public static int Tier(int level) => Math.Max(0, (level - 1) / 5);

    /// <summary>Colours of the enemies' liquids.</summary>
    public static readonly Color[] LiquidColors =
    {
        Color.Hex(0xff4f6d), Color.Hex(0x36c3ff), Color.Hex(0x8cf04a), Color.Hex(0xffb52e), Color.Hex(0xb65cff),
    };

    public static readonly Color Metal = Color.Hex(0x6d7a8f);
    public static readonly Color MetalDark = Color.Hex(0x3c4556);
    public static readonly Color Steel = Color.Hex(0xb8c2d1);
}
