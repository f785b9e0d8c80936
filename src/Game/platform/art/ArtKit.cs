using System.Numerics;
using Mergefront.Engine;

namespace Mergefront;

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

/// <summary>Fires one particle burst when the object starts, for muzzle flashes and impacts.</summary>
public sealed class BurstOnStart : Behaviour
{
    public BurstStyle style = BurstStyle.Impact;
    public Color tint = Color.white;
    public float scale = 1f;
    public bool useTint;

    protected override void Start()
    {
        var p = transform.position;
        if (useTint) scene.particles.Burst(p, style, tint, scale * transform.lossyScale.X);
        else scene.particles.Burst(p, style);
    }
}

/// <summary>A streak behind a moving object, drawn as a fading line through its last positions.</summary>
public sealed class TrailLine : Behaviour
{
    public int points = 8;
    public float interval = 0.02f;
    private Vector3[] history = Array.Empty<Vector3>();
    private int count;
    private float clock;
    private LineRenderer? line;

    protected override void OnCloned() => history = Array.Empty<Vector3>();

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        history = new Vector3[Math.Max(2, points)];
    }

    protected override void OnEnable()
    {
        count = 0;
        clock = 0f;
    }

    protected override void LateUpdate()
    {
        if (line is null) return;
        var p = transform.position;
        clock += Time.deltaTime;
        if (count == 0 || clock >= interval)
        {
            clock = 0f;
            int n = Math.Min(count + 1, history.Length);
            for (int i = n - 1; i > 0; i--) history[i] = history[i - 1];
            count = n;
        }
        history[0] = p;
        line.positionCount = count;
        for (int i = 0; i < count; i++) line.SetPosition(i, history[i]);
    }
}

/// <summary>A death-effect piece flying off under gravity while it spins and shrinks.</summary>
public sealed class FlyingPiece : Behaviour
{
    public Vector3 velocity;
    public Vector3 spin;
    public float life = 0.6f;
    /// <summary>Local height of the ground the piece bounces on.</summary>
    public float ground = 0.05f;
    private float age;
    private Vector3 startScale;

    protected override void OnEnable()
    {
        age = 0f;
        startScale = transform.localScale;
        var r = scene.random;
        velocity = new Vector3(r.Range(-2.2f, 2.2f), r.Range(2.5f, 4.5f), r.Range(-2.2f, 2.2f));
        spin = new Vector3(r.Range(-400f, 400f), r.Range(-400f, 400f), 0f);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        velocity.Y -= 12f * dt;
        var p = transform.localPosition + velocity * dt;
        if (p.Y < ground) { p.Y = ground; velocity.Y *= -0.3f; velocity.X *= 0.6f; velocity.Z *= 0.6f; }
        transform.localPosition = p;
        transform.localEulerAngles += spin * dt;
        float k = Math.Clamp(1f - age / life, 0f, 1f);
        transform.localScale = startScale * (0.3f + 0.7f * k);
    }
}

/// <summary>Pops a marker in with a little overshoot and lets it rise.</summary>
public sealed class PopIn : Behaviour
{
    public float time = 0.18f;
    private float age;
    private Vector3 full;

    protected override void OnEnable()
    {
        age = 0f;
        if (full == Vector3.Zero) full = transform.localScale;
        transform.localScale = full * 0.3f;
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        float t = Math.Clamp(age / time, 0f, 1f);
        float u = t - 1f;
        float s = 0.3f + 0.7f * (1f + 2.70158f * u * u * u + 1.70158f * u * u);
        transform.localScale = full * s;
        var p = transform.localPosition;
        p.Y += Time.deltaTime * 0.8f;
        transform.localPosition = p;
    }
}
