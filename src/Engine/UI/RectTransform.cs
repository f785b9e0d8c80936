using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A UI element's placement: a rectangle anchored to its parent's rectangle. Canvas units,
/// +y up. The anchored position is the pivot's offset from the anchor reference point (the
/// anchors interpolated by the pivot); the size is the parent's size between the anchors plus
/// <see cref="sizeDelta"/>. Underneath it is a plain transform, so tweens and world matrices
/// work on it as on any object.
/// </summary>
public sealed class RectTransform : Transform, IAnchoredTweenTarget
{
    private Vector2 aMin = new(0.5f, 0.5f);
    private Vector2 aMax = new(0.5f, 0.5f);
    private Vector2 piv = new(0.5f, 0.5f);
    private Vector2 sDelta = new(100f, 100f);
    // The anchor reference point the current localPosition was laid against.
    private Vector2 usedRef;

    public Vector2 anchorMin { get => aMin; set { if (aMin == value) return; aMin = value; Relayout(); } }
    public Vector2 anchorMax { get => aMax; set { if (aMax == value) return; aMax = value; Relayout(); } }
    public Vector2 pivot { get => piv; set { if (piv == value) return; piv = value; Relayout(); } }
    public Vector2 sizeDelta { get => sDelta; set { if (sDelta == value) return; sDelta = value; Relayout(); } }

    public Vector2 anchoredPosition
    {
        get { var lp = localPosition; return new Vector2(lp.X - usedRef.X, lp.Y - usedRef.Y); }
        set
        {
            var lp = localPosition;
            var next = new Vector3(usedRef.X + value.X, usedRef.Y + value.Y, lp.Z);
            if (next != lp) localPosition = next;
        }
    }

    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-piv.X * s.X, -piv.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var p = parentRect;
            if (p is null) return sDelta;
            var ps = p.size;
            return new Vector2(ps.X * (aMax.X - aMin.X) + sDelta.X, ps.Y * (aMax.Y - aMin.Y) + sDelta.Y);
        }
    }

    /// <summary>Sets the width or height (0 horizontal, 1 vertical) whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var p = parentRect;
        float parentSize = p is null ? 0f : (axis == 0 ? p.size.X : p.size.Y);
        var d = sDelta;
        if (axis == 0) d.X = value - parentSize * (aMax.X - aMin.X);
        else d.Y = value - parentSize * (aMax.Y - aMin.Y);
        sizeDelta = d;
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch(float inset = 0f)
    {
        aMin = Vector2.Zero; aMax = Vector2.One;
        sDelta = new Vector2(-2f * inset, -2f * inset);
        Relayout();
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Corners in world (canvas) space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The world-space bounds of the rectangle (canvas units, +y up).</summary>
    public Rect WorldBounds()
    {
        var r = rect;
        var m = localToWorldMatrix;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), Flatten(m));
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), Flatten(m));
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), Flatten(m));
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), Flatten(m));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>True if the world (canvas) point lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Flatten(localToWorldMatrix), out var inv)) return false;
        var local = Vector2.Transform(world, inv);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Turns a world (canvas) point into this rectangle's local space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        if (!Matrix3x2.Invert(Flatten(localToWorldMatrix), out var inv)) return Vector2.Zero;
        return Vector2.Transform(world, inv);
    }

    /// <summary>The 2D part of a 3D world matrix (the canvas is flat).</summary>
    public static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private Vector2 ComputeRef()
    {
        var p = parentRect;
        if (p is null) return Vector2.Zero;
        var pr = p.rect;
        float rx = aMin.X + (aMax.X - aMin.X) * piv.X;
        float ry = aMin.Y + (aMax.Y - aMin.Y) * piv.Y;
        return new Vector2(pr.x + pr.width * rx, pr.y + pr.height * ry);
    }

    /// <summary>Re-lays this element against its parent (keeping its anchored position), then its children.</summary>
    internal void Relayout()
    {
        Moved();   // the rectangle may change size without the pivot moving
        var keep = anchoredPosition;
        usedRef = ComputeRef();
        anchoredPosition = keep;
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Relayout();
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays) usedRef = ComputeRef();   // the transform kept the world spot
        else
        {
            var keep = anchoredPosition;
            usedRef = ComputeRef();
            anchoredPosition = keep;
        }
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Relayout();
    }

    // A glow or a red dot that pulses takes no pointer: its moves leave the event system at rest.
    private protected override void Moved()
    {
        var go = Owner;
        if (go is null) return;
        var scene = go.scene;
        if (hittableAt != scene.uiStructureVersion)
        {
            hittable = MayTakePointer(this);
            hittableAt = scene.uiStructureVersion;
        }
        if (hittable) scene.UiMoved();
    }

    private int hittableAt = -1;
    private bool hittable;

    private static bool MayTakePointer(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && g.raycastTarget) return true;
        for (int i = 0; i < t.childCount; i++)
            if (MayTakePointer(t.GetChild(i))) return true;
        return false;
    }

    protected internal override Transform CreateSameKind() => new RectTransform();

    protected internal override void CopyExtraTo(Transform other)
    {
        if (other is not RectTransform o) return;
        o.aMin = aMin; o.aMax = aMax; o.piv = piv; o.sDelta = sDelta; o.usedRef = usedRef;
    }
}
