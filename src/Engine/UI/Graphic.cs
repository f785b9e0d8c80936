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
    public bool raycastTarget = true;

    public Color color { get => col; set => col = value; }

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
    public float alpha { get => a; set => a = Math.Clamp(value, 0f, 1f); }
    public bool interactable = true;
    public bool blocksRaycasts = true;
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
