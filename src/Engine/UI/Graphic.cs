using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// Something a canvas draws: it has a colour, and as a raycast target it takes the pointer.
/// Must sit on an object with a RectTransform.
/// </summary>
public abstract class Graphic : Component, IColorTweenTarget, IAlphaTweenTarget
{
    private Color col = Color.white;
    /// <summary>Multiplied in at draw time by a button's hover / press feedback.</summary>
    internal Color tint = Color.white;
    private bool raycastTargetValue = true;
    public bool raycastTarget { get => raycastTargetValue; set { if (raycastTargetValue == value) return; raycastTargetValue = value; UiSettingChanged(); } }

    public Color color { get => col; set => col = value; }

    private protected void UiSettingChanged() { Owner?.scene.UiChanged(); }

    public float alpha
    {
        get => col.a;
        set => col.a = value;
    }

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException(name + ": a UI graphic needs a RectTransform");

    /// <summary>Whether a pointer at this local point hits (the rectangle by default).</summary>
    internal virtual bool HitLocal(Vector2 local, Rect r) => local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;

    /// <summary>Builds this graphic's triangles.</summary>
    internal abstract void Populate(CanvasRenderer r, in DrawContext ctx);
}

/// <summary>Fades and blocks a whole subtree: alpha multiplies every child's.</summary>
public sealed class CanvasGroup : Component, IAlphaTweenTarget
{
    private float a = 1f;
    private bool blocks = true;
    // Only fading to and from nothing changes what the pointer hits.
    public float alpha { get => a; set { float v = Math.Clamp(value, 0f, 1f); if ((v <= 0f) != (a <= 0f)) Owner?.scene.UiChanged(); a = v; } }
    public bool interactable = true;
    public bool blocksRaycasts { get => blocks; set { if (blocks == value) return; blocks = value; Owner?.scene.UiChanged(); } }
    public bool ignoreParentGroups;
}

/// <summary>Clips children to this element's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
    /// <summary>Extra room around the rectangle (canvas units) that still shows.</summary>
    public Vector2 padding;
}

/// <summary>Overrides the size a layout group gives this child; a negative value leaves it alone.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
}
