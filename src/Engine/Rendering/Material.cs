namespace Mergefront.Engine;

/// <summary>
/// How a surface looks: a base colour (alpha below 1 needs <see cref="transparent"/>), lit or
/// unlit, and named float and colour properties that custom drawing reads (an enemy's
/// "_FillAmount", "_LiquidColor"). "_Color" is the base colour.
/// </summary>
public sealed class Material : IColorTweenTarget, IAlphaTweenTarget
{
    /// <summary>The base colour; tweens fade or recolour it through <c>TweenColor</c> / <c>TweenFade</c>.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Drawn after the opaque objects, back to front, blended by alpha.</summary>
    public bool transparent;
    /// <summary>Ignores the light: the colour is drawn as is (glows, markers).</summary>
    public bool unlit;
    /// <summary>Drops a soft blob shadow on the ground below the object.</summary>
    public bool castShadow;
    /// <summary>How much the surface shines (0 matte .. 1 glossy).</summary>
    public float glossiness = 0.15f;
    /// <summary>Adds colour on top of the light (a glowing part); black for none.</summary>
    public Color emission = Color.black;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public const string ColorProperty = "_Color";
    public const string FillAmount = "_FillAmount";
    public const string LiquidColor = "_LiquidColor";
    public const string FlashColor = "_FlashColor";
    public const string FlashAmount = "_FlashAmount";

    public Material() { }
    public Material(Color color) => this.color = color;

    public Material(Material other)
    {
        color = other.color; transparent = other.transparent; unlit = other.unlit;
        castShadow = other.castShadow; glossiness = other.glossiness; emission = other.emission;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in other.colors) colors[kv.Key] = kv.Value;
    }

    public Material Clone() => new(this);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) { color = value; return; }
        colors[name] = value;
    }

    public Color GetColor(string name) => GetColor(name, name == ColorProperty ? color : Color.clear);

    public Color GetColor(string name, Color fallback)
    {
        if (name == ColorProperty) return color;
        return colors.TryGetValue(name, out var v) ? v : fallback;
    }

    public bool HasProperty(string name) => name == ColorProperty || floats.ContainsKey(name) || colors.ContainsKey(name);

    public float alpha { get => color.a; set => color = color.WithAlpha(value); }
}
