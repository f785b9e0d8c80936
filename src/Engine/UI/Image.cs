using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A picture (a sprite) or, without one, a flat rounded rectangle; tinted by its colour,
/// optionally with a vertical gradient and an outline, and partly filled for bars and timers.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    private Sprite? spriteValue;
    private float cornerRadiusValue;
    public Sprite? sprite { get => spriteValue; set { if (spriteValue == value) return; spriteValue = value; UiSettingChanged(); } }
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    private float fill = 1f;
    /// <summary>Where the fill starts: Horizontal 0 left / 1 right; Vertical 0 bottom / 1 top; Radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Corner radius in canvas units (solid rectangles and outlines).</summary>
    public float cornerRadius { get => cornerRadiusValue; set { if (cornerRadiusValue == value) return; cornerRadiusValue = value; UiSettingChanged(); } }
    public bool preserveAspect;
    /// <summary>Outline width in canvas units; 0 for none.</summary>
    public float outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.35f);
    /// <summary>When set, the colour at the bottom edge (the top takes <see cref="Graphic.color"/>).</summary>
    public Color? gradientBottom;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = new Vector2(sprite.width, sprite.height);
    }

    internal override bool HitLocal(Vector2 local, Rect r)
    {
        if (!base.HitLocal(local, r)) return false;
        if (cornerRadius <= 0f || sprite is not null) return true;
        float rad = MathF.Min(cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
        float dx = MathF.Max(MathF.Max(r.xMin + rad - local.X, local.X - (r.xMax - rad)), 0f);
        float dy = MathF.Max(MathF.Max(r.yMin + rad - local.Y, local.Y - (r.yMax - rad)), 0f);
        return dx * dx + dy * dy <= rad * rad;
    }

    internal override void Populate(CanvasRenderer r, in DrawContext ctx) => r.PopulateImage(this, ctx);
}
