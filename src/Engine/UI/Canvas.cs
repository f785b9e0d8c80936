using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// The root of a UI tree: a 720 × 1280 reference rectangle scaled to fit the window and
/// centred (letterboxed). Several canvases stack by <see cref="sortingOrder"/>, all drawn
/// after the 3D world; higher orders are drawn later and take the pointer first.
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
        rt.sizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        rt.position = new Vector3(ReferenceWidth * 0.5f, ReferenceHeight * 0.5f, 0f);
    }

    protected internal override void OnEnable() => UiSystem.Of(scene).AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Of(scene).RemoveCanvas(this);
}

/// <summary>How the reference canvas sits in a window: a uniform scale and an offset (letterbox).</summary>
public readonly struct CanvasScaler
{
    public readonly float scale;
    public readonly float offsetX;
    public readonly float offsetY;
    public readonly int windowWidth;
    public readonly int windowHeight;

    public CanvasScaler(int windowWidth, int windowHeight)
    {
        this.windowWidth = Math.Max(1, windowWidth);
        this.windowHeight = Math.Max(1, windowHeight);
        scale = MathF.Min(this.windowWidth / Canvas.ReferenceWidth, this.windowHeight / Canvas.ReferenceHeight);
        offsetX = (this.windowWidth - Canvas.ReferenceWidth * scale) * 0.5f;
        offsetY = (this.windowHeight - Canvas.ReferenceHeight * scale) * 0.5f;
    }

    public static CanvasScaler For(Scene scene) => new(scene.screenWidth, scene.screenHeight);

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 WindowToCanvas(Vector2 px) => new((px.X - offsetX) / scale, Canvas.ReferenceHeight - (px.Y - offsetY) / scale);

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 CanvasToWindow(Vector2 c) => new(offsetX + c.X * scale, offsetY + (Canvas.ReferenceHeight - c.Y) * scale);

    /// <summary>A canvas rectangle as a window-pixel rectangle (x, y of its top-left corner).</summary>
    public Rect CanvasToWindow(Rect r) => new(offsetX + r.x * scale, offsetY + (Canvas.ReferenceHeight - r.yMax) * scale, r.width * scale, r.height * scale);

    /// <summary>The canvas area in window pixels; outside it are the letterbox bars.</summary>
    public Rect CanvasArea => new(offsetX, offsetY, Canvas.ReferenceWidth * scale, Canvas.ReferenceHeight * scale);

    /// <summary>A matrix taking canvas units to window pixels.</summary>
    public Matrix3x2 CanvasToWindowMatrix => new(scale, 0f, 0f, -scale, offsetX, offsetY + Canvas.ReferenceHeight * scale);
}
