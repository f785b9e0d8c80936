/*
 * Scrolls by changing the content's anchored position and measuring its bounds against the
 * viewport's rectangle. Pointer handlers move the content at once, while LateUpdate carries what
 * takes time: a glide started by SnapTo, the spring back, the fling, and the speed measured during
 * a drag. These share the velocity and the dragging and snapping flags, so starting one kind of
 * movement usually has to cancel another. The normalised position is computed from the bounds on
 * demand and not stored.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>
/// A scrolling view: the content moves inside the viewport (which clips it), by dragging with
/// inertia or by setting the normalised position. 0 is the left / bottom end, 1 the right /
/// top end. <see cref="SnapTo"/> and the drag hooks let a page scroller settle on a page.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted lets content leave the view, Elastic resists and springs back, and Clamped puts
    /// it back in the same call.
    /// </summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Time scale of the spring in seconds; larger is slower, and values under 0.01 act as 0.01.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 40f;
    public Vector2 velocity;
    public UIEvent<Vector2> onValueChanged = new();
    public UIEvent onBeginDrag = new();
    public UIEvent onEndDrag = new();

    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, from which drag speed is measured.
    /// </summary>
    private Vector2 prevContentPos;
    private bool snapping;
    private Vector2 snapFrom, snapTo;
    private float snapTime, snapDuration;

    public bool isDragging => dragging;

    /// <summary>
    /// Falls back to this object's own transform, which must then be a RectTransform or the cast
    /// throws.
    /// </summary>
    private RectTransform View => viewport ?? (RectTransform)transform;

    // In Start, not Awake: the viewport is usually assigned after AddComponent.
    protected internal override void Start()
    {
        var v = View;
        if (v.gameObject.GetComponent<RectMask>() is null) v.gameObject.AddComponent<RectMask>();
    }

    protected internal override void OnCloned()
    {
        // The copy gets its own events, so listeners on one view are not called by the other.
        onValueChanged = new UIEvent<Vector2>();
        onBeginDrag = new UIEvent();
        onEndDrag = new UIEvent();
    }

    /// <summary>Content bounds in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        if (content is null) return default;
        var r = content.rect;
        var toView = RectTransform.Flatten(content.localToWorldMatrix);
        Matrix3x2.Invert(RectTransform.Flatten(View.localToWorldMatrix), out var inv);
        // Content space to world, then world to viewport. Two opposite corners are enough while
        // the content is not rotated against the view; the min and max below put them in order if
        // a scale is negative.
        var m = toView * inv;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    // Reading or setting from outside lays out first, so it works right after building a list.
    public float horizontalNormalizedPosition
    {
        get { Settle(); return Normalized(0); }
        set { Settle(); Hold(0); SetNormalized(0, value); }
    }

    public float verticalNormalizedPosition
    {
        get { Settle(); return Normalized(1); }
        set { Settle(); Hold(1); SetNormalized(1, value); }
    }

    public Vector2 normalizedPosition
    {
        get { Settle(); return Current; }
        set { Settle(); Hold(0); Hold(1); SetNormalized(0, value.X); SetNormalized(1, value.Y); }
    }

    private Vector2 Current => new(Normalized(0), Normalized(1));

    private void Settle() => UiSystem.Of(gameObject.scene).UpdateLayout();

    // A position set from outside (a page scroller) wins over a fling or a glide on that axis.
    private void Hold(int axis)
    {
        // A drag keeps control, since the next OnDrag recomputes the position from where the drag
        // began.
        if (dragging) return;
        if (axis == 0) velocity.X = 0f; else velocity.Y = 0f;
        // One flag serves both axes, so holding either axis ends the whole glide.
        snapping = false;
    }

    private float Normalized(int axis)
    {
        var cb = ContentBounds();
        var vb = View.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        // Content that fits has no range to divide by, so only an end is reported.
        if (cSize <= vSize + 0.001f) return vMin > cMin ? 1f : 0f;
        // Content 1000 wide starting 300 left of a 200 wide view gives 300 / (1000 - 200) = 0.375.
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value, bool notify = true)
    {
        if (content is null) return;
        var cb = ContentBounds();
        var vb = View.rect;
        float cMin = axis == 0 ? cb.xMin : cb.yMin, cSize = axis == 0 ? cb.width : cb.height;
        float vMin = axis == 0 ? vb.xMin : vb.yMin, vSize = axis == 0 ? vb.width : vb.height;
        // Inverse of Normalized. The value is not clamped, so one outside 0..1 puts the content
        // past its edge.
        float wantMin = vMin - value * (cSize - vSize);
        float delta = wantMin - cMin;
        // Skipping tiny moves also skips the event, so setting the current position again notifies
        // nobody.
        if (MathF.Abs(delta) < 0.0001f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        content.anchoredPosition = p;
        if (notify) onValueChanged.Invoke(Current);
    }

    /// <summary>Glides to a normalised position over <paramref name="seconds"/> (unscaled time); 0 jumps.</summary>
    public void SnapTo(Vector2 normalized, float seconds)
    {
        StopMovement();
        if (content is null) return;
        if (seconds <= 0f) { normalizedPosition = normalized; return; }
        // The target is found by really moving the content there without notifying, reading its
        // position, then putting it back for LateUpdate to glide.
        var save = content.anchoredPosition;
        Settle();
        SetNormalized(0, normalized.X, false);
        SetNormalized(1, normalized.Y, false);
        snapTo = content.anchoredPosition;
        content.anchoredPosition = save;
        snapFrom = save;
        snapTime = 0f; snapDuration = seconds; snapping = true;
    }

    public void StopMovement() { velocity = Vector2.Zero; snapping = false; }

    /// <summary>How far the content is out of bounds (what to add to bring it back), viewport units.</summary>
    private Vector2 OutOfBounds(Vector2 extra)
    {
        var cb = ContentBounds();
        cb.x += extra.X; cb.y += extra.Y;
        var vb = View.rect;
        Vector2 off = Vector2.Zero;
        if (horizontal) off.X = Axis(cb.xMin, cb.xMax, vb.xMin, vb.xMax, false);
        if (vertical) off.Y = Axis(cb.yMin, cb.yMax, vb.yMin, vb.yMax, true);
        return off;
    }

    /// <summary>
    /// Returns the shift that closes a gap at either edge: for a view 0..100, content at 20..220
    /// gives -20 and content at -150..50 gives 50.
    /// </summary>
    private static float Axis(float cMin, float cMax, float vMin, float vMax, bool keepMaxEdge)
    {
        // Content smaller than the view sits against the left (horizontal) or top (vertical) edge.
        if (cMax - cMin < vMax - vMin) return keepMaxEdge ? vMax - cMax : vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null) return;
        StopMovement();
        dragging = true;
        pointerStart = e.position;
        contentStart = content.anchoredPosition;
        onBeginDrag.Invoke();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content is null) return;
        var delta = e.position - pointerStart;
        // Measured from the start of the drag, not added up per event, so the elastic correction
        // below never compounds. Pointer and anchored positions must share units.
        var pos = contentStart + new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);
        // Placed uncorrected first, because OutOfBounds measures the content where it stands.
        content.anchoredPosition = pos;
        var off = OutOfBounds(Vector2.Zero);
        if (off != Vector2.Zero)
        {
            if (movementType == MovementType.Clamped) content.anchoredPosition = pos + off;
            else if (movementType == MovementType.Elastic)
            {
                var vs = View.rect.size;
                // Adding off lands on the edge; subtracting the rubber amount leaves part of the
                // overshoot showing.
                if (off.X != 0) pos.X = pos.X + off.X - Rubber(off.X, vs.X);
                if (off.Y != 0) pos.Y = pos.Y + off.Y - Rubber(off.Y, vs.Y);
                content.anchoredPosition = pos;
            }
        }
        onValueChanged.Invoke(Current);
    }

    /// <summary>
    /// Damps the overshoot so that it nears the view size but never reaches it: 100 past the edge
    /// of a 400 view shows as about 48.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize)
        => (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * MathF.Max(1f, viewSize) * MathF.Sign(overStretch);

    public void OnEndDrag(PointerEventData e)
    {
        // Cleared before the event, so a listener that sets a position is not ignored by Hold. The
        // velocity stays and becomes the fling.
        dragging = false;
        onEndDrag.Invoke();
    }

    public void OnScroll(PointerEventData e, float amount)
    {
        if (content is null) return;
        StopMovement();
        var p = content.anchoredPosition;
        // Vertical wins when both axes are on. A positive amount lowers the content, which reveals
        // what is above.
        if (vertical) p.Y -= amount * scrollSensitivity;
        else if (horizontal) p.X += amount * scrollSensitivity;
        content.anchoredPosition = p;
        // Elastic is held to the edge here too, so the wheel never overshoots.
        if (movementType != MovementType.Unrestricted) content.anchoredPosition += OutOfBounds(Vector2.Zero);
        onValueChanged.Invoke(Current);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        float dt = scene.time.unscaledDeltaTime;
        // Also guards the division by dt that measures drag speed.
        if (dt <= 0f) return;
        var pos = content.anchoredPosition;
        if (snapping)
        {
            snapTime += dt;
            float t = Math.Clamp(snapTime / snapDuration, 0f, 1f);
            // Ease-out: halfway through the time, 0.75 of the distance is covered.
            float e = 1f - (1f - t) * (1f - t);
            content.anchoredPosition = Vector2.Lerp(snapFrom, snapTo, e);
            // Cleared before the event, so a listener can start another SnapTo without it being
            // cancelled here.
            if (t >= 1f) snapping = false;
            onValueChanged.Invoke(Current);
            prevContentPos = content.anchoredPosition;
            return;
        }
        if (!dragging)
        {
            var off = OutOfBounds(Vector2.Zero);
            bool moved = false;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? off.X : off.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // Spring back over about the elasticity time.
                    float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, elasticity) * 1.6f);
                    float step = o * k;
                    // Closes the last half unit at once, as the curve alone would only approach
                    // the edge.
                    if (MathF.Abs(o) < 0.5f) step = o;
                    p += step; v = 0f; moved = true;
                }
                else if (inertia && v != 0f)
                {
                    // A speed of 1000 at the default rate is about 367 after half a second. Under
                    // 1 it becomes zero, so the events stop too.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt; moved = true;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
            }
            if (moved)
            {
                content.anchoredPosition = pos;
                if (movementType == MovementType.Clamped) content.anchoredPosition += OutOfBounds(Vector2.Zero);
                onValueChanged.Invoke(Current);
            }
        }
        else
        {
            var now = content.anchoredPosition;
            var v = (now - prevContentPos) / dt;
            // Blends towards the latest speed, about a sixth per frame at 60 frames a second, so
            // one jerky frame does not decide the fling and a pointer held still lets it fade.
            velocity = Vector2.Lerp(velocity, v, Math.Clamp(dt * 10f, 0f, 1f));
        }
        prevContentPos = content.anchoredPosition;
    }
}
