using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// The root of a UI tree: at least the 720 × 1280 reference rectangle, scaled so that fits the
/// window, and grown along the window's longer side to fill it (no letterbox): what is anchored
/// to an edge or a corner sits at the window's edge or corner, what is centred stays centred.
/// Several canvases stack by <see cref="sortingOrder"/>, all drawn after the 3D world; higher
/// orders are drawn later and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    private int order;
    internal int creationIndex;

    public int sortingOrder
    {
        get => order;
        set { order = value; UiSystem.Of(scene).CanvasOrderChanged(); scene.UiChanged(); }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>True for a canvas component that starts its own drawing order (a parent's walk skips it).</summary>
    internal static bool StartsOwnTree(Transform t)
    {
        var c = t.gameObject.GetComponent<Canvas>();
        return c is not null && c.enabled;
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform rt)
            throw new InvalidOperationException("a Canvas needs a RectTransform: create its object with new GameObject(name, new RectTransform())");
        // A canvas inside another UI tree keeps its place there (it only draws in its own order);
        // anywhere else it is the whole reference screen.
        if (rt.parent is RectTransform) return;
        rt.pivot = new Vector2(0.5f, 0.5f);
        FitTo(CanvasScaler.For(scene));
    }

    /// <summary>Sizes a root canvas to the window's canvas area (done before every layout, so a resize takes effect at once).</summary>
    internal void FitTo(in CanvasScaler sc)
    {
        var rt = (RectTransform)transform;
        if (rt.parent is RectTransform) return;
        var size = new Vector2(sc.width, sc.height);
        if (rt.sizeDelta == size) return;
        rt.sizeDelta = size;
        rt.position = new Vector3(sc.width * 0.5f, sc.height * 0.5f, 0f);
    }

    protected internal override void OnEnable() => UiSystem.Of(scene).AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Of(scene).RemoveCanvas(this);
}

/// <summary>
/// How the canvas sits in a window: a uniform scale at which the 720 × 1280 reference fits, and
/// the canvas's size in canvas units at that scale (the reference, grown to the window's shape).
/// </summary>
public readonly struct CanvasScaler
{
    public readonly float scale;
    /// <summary>Where the canvas starts in the window: always its corner (kept for callers that add it).</summary>
    public readonly float offsetX;
    public readonly float offsetY;
    /// <summary>The canvas's size in canvas units: at least 720 × 1280, the window's shape.</summary>
    public readonly float width;
    public readonly float height;
    public readonly int windowWidth;
    public readonly int windowHeight;

    public CanvasScaler(int windowWidth, int windowHeight)
    {
        this.windowWidth = Math.Max(1, windowWidth);
        this.windowHeight = Math.Max(1, windowHeight);
        scale = MathF.Min(this.windowWidth / Canvas.ReferenceWidth, this.windowHeight / Canvas.ReferenceHeight);
        offsetX = offsetY = 0f;
        width = this.windowWidth / scale;
        height = this.windowHeight / scale;
    }

    public static CanvasScaler For(Scene scene) => new(scene.screenWidth, scene.screenHeight);

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 WindowToCanvas(Vector2 px) => new(px.X / scale, height - px.Y / scale);

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToWindow(Vector2 c) => new(c.X * scale, (height - c.Y) * scale);

    /// <summary>A canvas rectangle as a window-pixel rectangle (x, y of its top-left corner).</summary>
    public Rect CanvasToWindow(Rect r) => new(r.x * scale, (height - r.yMax) * scale, r.width * scale, r.height * scale);

    /// <summary>The canvas area in window pixels: the whole window.</summary>
    public Rect CanvasArea => new(0f, 0f, windowWidth, windowHeight);

    /// <summary>A matrix taking canvas units to window pixels.</summary>
    public Matrix3x2 CanvasToWindowMatrix => new(scale, 0f, 0f, -scale, 0f, height * scale);
}
