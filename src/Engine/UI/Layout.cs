/*
 * Sizes and positions UI rectangles, either by arranging an object's children in a row, column or
 * grid, or by resizing the object itself to suit its content. Enabled components sit in their
 * scene's UiSystem list, and the work is done in ApplyLayout. Both kinds rest on PreferredSize,
 * which asks a nested group for its own preferred size and so can recurse down the tree. Groups
 * skip the children that Ignored rejects and write the rest through Place, which takes over their
 * anchors, size and position.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>A component that places or sizes rectangles; the UI runs them before events and drawing.</summary>
public abstract class LayoutComponent : Component
{
    internal int depth;
    internal virtual int kindOrder => 0;

    /// <summary>
    /// Paired with OnDisable, so a disabled component leaves the scene's list.
    /// </summary>
    protected internal override void OnEnable() => UiSystem.Of(scene).layouts.Add(this);
    protected internal override void OnDisable() => UiSystem.Of(scene).layouts.Remove(this);

    internal abstract void ApplyLayout();

    /// <summary>
    /// The cast throws when the object carries some other kind of transform, so layouts need a
    /// RectTransform.
    /// </summary>
    protected RectTransform Rt => (RectTransform)transform;

    /// <summary>The size an element would like along an axis (0 width, 1 height).</summary>
    public static float PreferredSize(RectTransform t, int axis, bool useCurrentIfNone = true)
    {
        // The first source with an answer wins: LayoutElement, then layout group, then text, then
        // the current size. Disabled components are passed over.
        var go = t.gameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.enabled)
        {
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            // Zero is a real preference here; only a negative value falls through to the next
            // source.
            if (p >= 0f) return p;
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled) return group.GetPreferred(axis);
        var text = go.GetComponent<Text>();
        if (text is not null && text.enabled) return axis == 0 ? text.preferredWidth : text.preferredHeight;
        if (!useCurrentIfNone) return 0f;
        var s = t.size;
        return axis == 0 ? s.X : s.Y;
    }

    /// <summary>
    /// Callers cast the child to RectTransform once this returns false, so the type test must stay.
    /// </summary>
    internal static bool Ignored(Transform t)
    {
        if (!t.gameObject.activeSelf || t is not RectTransform) return true;
        var le = t.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.enabled && le.ignoreLayout;
    }
}

/// <summary>Lays out the children of its object in a row or a column.</summary>
public abstract class LayoutGroup : LayoutComponent
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>Set the children's width / height (to their preferred size, or the full room with force-expand).</summary>
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract int MainAxis { get; }

    /// <summary>
    /// Gives the clone its own padding object, so that editing one group's padding leaves the
    /// other's alone.
    /// </summary>
    protected internal override void OnCloned() => padding = new RectOffset(padding.left, padding.right, padding.top, padding.bottom);

    /// <summary>
    /// Children add up along the main axis, while the largest one decides the cross axis. With
    /// sizes 50, 30 and 20, spacing 5 and total padding 20, the main axis gives 100 + 10 + 20 =
    /// 130; the same sizes across give 50 + 20 = 70.
    /// </summary>
    internal virtual float GetPreferred(int axis)
    {
        var t = Rt;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float sum = 0f, max = 0f; int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (Ignored(c)) continue;
            float s = ChildSize((RectTransform)c, axis);
            sum += s; max = MathF.Max(max, s); n++;
        }
        if (axis == MainAxis) return pad + sum + spacing * Math.Max(0, n - 1);
        return pad + max;
    }

    private float ChildSize(RectTransform c, int axis)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        if (control) return PreferredSize(c, axis, true);
        return axis == 0 ? c.size.X : c.size.Y;
    }

    internal override void ApplyLayout()
    {
        var t = Rt;
        var r = t.rect;
        int main = MainAxis, cross = 1 - main;
        float innerMain = (main == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        float innerCross = (cross == 0 ? r.width - padding.horizontal : r.height - padding.vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;

        float total = 0f; int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (Ignored(c)) continue;
            total += ChildSize((RectTransform)c, main); n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        // Clamped at zero, so children that overflow keep their size, start at the padded edge and
        // run past the far side.
        float extra = MathF.Max(0f, innerMain - total);
        // Stretching needs both control and force-expand. With 300 of room, children of 100 and 50
        // and spacing 10, extra is 140 and each child gains 70; without stretching, an alignment
        // factor of 0.5 starts the row at 70.
        float perChildExtra = controlMain && expandMain ? extra / n : 0f;
        float alignMain = main == 0 ? childAlignment.Horizontal() : childAlignment.VerticalFromTop();
        float alignCross = cross == 0 ? childAlignment.Horizontal() : childAlignment.VerticalFromTop();
        float cursor = perChildExtra > 0f ? 0f : extra * alignMain;

        for (int k = 0; k < t.childCount; k++)
        {
            // Only the order of visiting is reversed; the cursor still moves right or down from
            // the same start.
            int i = reverseArrangement ? t.childCount - 1 - k : k;
            var tr = t.GetChild(i);
            if (Ignored(tr)) continue;
            var c = (RectTransform)tr;
            float sMain = ChildSize(c, main) + perChildExtra;
            float sCross;
            // A controlled cross size is capped to the padded room, whereas an uncontrolled one
            // keeps its value and may stick out.
            if (controlCross) sCross = expandCross ? innerCross : MathF.Min(PreferredSize(c, cross), innerCross);
            else sCross = cross == 0 ? c.size.X : c.size.Y;
            float posCross = (innerCross - sCross) * alignCross;
            // Offsets from the top-left corner of the padded area, measured right and down.
            float left, top, w, h;
            if (main == 0) { left = padding.left + cursor; top = padding.top + posCross; w = sMain; h = sCross; }
            else { left = padding.left + posCross; top = padding.top + cursor; w = sCross; h = sMain; }
            Place(c, left, top, w, h);
            cursor += sMain + spacing;
        }
    }

    /// <summary>Puts a child's rectangle at an offset from the group's top-left corner.</summary>
    internal static void Place(RectTransform c, float left, float top, float w, float h)
    {
        // With both anchors on one point, sizeDelta is the actual size. The position refers to the
        // pivot and y grows upwards, hence the minus sign: left 10, top 20, size 100 by 40 and a
        // centred pivot give (60, -40).
        var tl = new Vector2(0f, 1f);
        if (c.anchorMin != tl) c.anchorMin = tl;
        if (c.anchorMax != tl) c.anchorMax = tl;
        var sd = new Vector2(w, h);
        if (c.sizeDelta != sd) c.sizeDelta = sd;
        var piv = c.pivot;
        c.anchoredPosition = new Vector2(left + w * piv.X, -(top + h * (1f - piv.Y)));
    }
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 1;
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children in a grid of equal cells, filled row by row.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100f, 100f);
    /// <summary>
    /// The grid reads this and cellSize; the inherited spacing and child control flags have no
    /// effect on it.
    /// </summary>
    public Vector2 cellSpacing;
    /// <summary>Columns; 0 fits as many as the width allows.</summary>
    public int columns;

    protected override int MainAxis => 0;

    /// <summary>
    /// The last cell needs no gap after it, so one gap is added to the width before dividing: 320
    /// wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The minimum of 1 keeps the row
    /// division valid in a narrow rectangle.
    /// </summary>
    private int Columns(float innerWidth)
        => columns > 0 ? columns : Math.Max(1, (int)((innerWidth + cellSpacing.X) / (cellSize.X + cellSpacing.X)));

    internal override float GetPreferred(int axis) => GridPreferred(axis);

    internal override void ApplyLayout()
    {
        var t = Rt;
        var r = t.rect;
        int cols = Columns(r.width - padding.horizontal);
        int n = 0;
        for (int i = 0; i < t.childCount; i++) if (!Ignored(t.GetChild(i))) n++;
        // Rounds up, so 7 children in 3 columns take 3 rows.
        int rows = (n + cols - 1) / cols;
        float gridW = cols * cellSize.X + (cols - 1) * cellSpacing.X;
        float gridH = rows * cellSize.Y + Math.Max(0, rows - 1) * cellSpacing.Y;
        // Alignment moves the full grid width as one block, so a short last row still starts at
        // the first column. A negative offset is clamped in the Place call below.
        float ox = (r.width - padding.horizontal - gridW) * childAlignment.Horizontal();
        float oy = (r.height - padding.vertical - gridH) * childAlignment.VerticalFromTop();
        int k = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (Ignored(c)) continue;
            int col = k % cols, row = k / cols;
            Place((RectTransform)c, padding.left + MathF.Max(0, ox) + col * (cellSize.X + cellSpacing.X),
                padding.top + MathF.Max(0, oy) + row * (cellSize.Y + cellSpacing.Y), cellSize.X, cellSize.Y);
            k++;
        }
    }

    /// <summary>
    /// With automatic columns, both results depend on the rectangle's current width, which must be
    /// settled before the height is asked for.
    /// </summary>
    internal float GridPreferred(int axis)
    {
        var t = Rt;
        int n = 0;
        for (int i = 0; i < t.childCount; i++) if (!Ignored(t.GetChild(i))) n++;
        int cols = Columns(t.rect.width - padding.horizontal);
        int rows = (n + cols - 1) / Math.Max(1, cols);
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + (cols - 1) * cellSpacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * cellSpacing.Y;
    }
}

/// <summary>Resizes its own rectangle to its preferred size (from a layout group or a text on it).</summary>
public sealed class ContentSizeFitter : LayoutComponent
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    internal override int kindOrder => 1;

    internal override void ApplyLayout()
    {
        var t = Rt;
        // Width goes before height because a grid's preferred height follows from its width.
        if (horizontalFit != FitMode.Unconstrained) Fit(t, 0);
        if (verticalFit != FitMode.Unconstrained) Fit(t, 1);
    }

    private static void Fit(RectTransform t, int axis)
    {
        // Passing false means an object without any preference shrinks to 0 instead of reporting
        // its own current size back.
        float want = PreferredSize(t, axis, false);
        var s = t.size;
        // The tolerance avoids rewriting the size over rounding differences.
        if (MathF.Abs((axis == 0 ? s.X : s.Y) - want) > 0.001f) t.SetSizeWithCurrentAnchors(axis, want);
    }
}
