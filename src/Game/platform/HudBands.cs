using Mergefront.Engine;
using Mergefront.Screens;
using Mergefront.UI;

namespace Mergefront.Platform;

/// <summary>
/// How far the main HUD reaches into the window, in window pixels (y down): the top bar with the
/// level strip, the side buttons of the main screen, and the bottom bar with the gold counter.
/// The battlefield view is fitted into what they leave free.
/// </summary>
public readonly struct HudBands : IEquatable<HudBands>
{
    /// <summary>Lowest edge of the top bar and the level strip.</summary>
    public readonly float topBottom;
    /// <summary>Lowest edge of the side buttons and their captions.</summary>
    public readonly float sideBottom;
    /// <summary>Highest edge of the bottom bar, the gold counter and the ad banner.</summary>
    public readonly float bottomTop;
    /// <summary>Inner edges of the left and right columns of side buttons.</summary>
    public readonly float sideLeft, sideRight;

    public HudBands(float topBottom, float sideBottom, float bottomTop, float sideLeft, float sideRight)
    {
        this.topBottom = topBottom;
        this.sideBottom = sideBottom;
        this.bottomTop = bottomTop;
        this.sideLeft = sideLeft;
        this.sideRight = sideRight;
    }

    public bool Equals(HudBands o) => topBottom == o.topBottom && sideBottom == o.sideBottom && bottomTop == o.bottomTop
        && sideLeft == o.sideLeft && sideRight == o.sideRight;
    public override bool Equals(object? obj) => obj is HudBands o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(topBottom, sideBottom, bottomTop, sideLeft, sideRight);

    /// <summary>The bands of the HUD as laid out for the scene's window, shown or not yet; null until the three bars exist.</summary>
    public static HudBands? Measure(Scene scene)
    {
        if (UIManager.GetPanel<UI_Top>(UIManager.UI_Top) is not { } top || UIManager.GetPanel<UI_Main>(UIManager.UI_Main) is not { } main
            || UIManager.GetPanel<UI_Bottom>(UIManager.UI_Bottom) is not { } bottom) return null;
        var sc = CanvasScaler.For(scene);
        UiSystem.Of(scene).UpdateLayout();
        float topEdge = sc.offsetY, sideEdge = sc.offsetY, bottomEdge = sc.offsetY + sc.CanvasArea.height;
        // The top bar and the side buttons count whether shown now or not (the level strip hides
        // under a panel, a timer shows now and then): one window size, one board. The bottom
        // bar's hidden pieces share the places of its shown ones.
        Walk(top.transform, sc, ref topEdge, lowest: true, skip: null, hiddenToo: true);
        Walk(main.transform, sc, ref sideEdge, lowest: true, skip: main.m_LevelPrompt_Obj, onlyButtons: true, hiddenToo: true);
        Walk(bottom.transform, sc, ref bottomEdge, lowest: false, skip: null);
        float left = sc.offsetX, right = sc.offsetX + sc.CanvasArea.width, middle = scene.screenWidth * 0.5f;
        var mt = main.transform;
        for (int i = 0; i < mt.childCount; i++)
        {
            // Shown or not: a side button that appears later must not find the board under it,
            // and the board keeps one size for one window size.
            if (mt.GetChild(i) is not RectTransform rt || !rt.gameObject.name.StartsWith("Btn_", StringComparison.Ordinal)) continue;
            var r = sc.CanvasToWindow(rt.WorldBounds());
            if (r.center.X < middle) left = MathF.Max(left, r.xMax);
            else right = MathF.Min(right, r.x);
        }
        return new HudBands(topEdge, MathF.Max(sideEdge, topEdge), bottomEdge, left, right);
    }

    // Folds the window rectangles of the root's shown children (and their children: captions
    // hang below buttons) into one edge: the lowest bottom or the highest top.
    private static void Walk(Transform root, in CanvasScaler sc, ref float edge, bool lowest, GameObject? skip, bool onlyButtons = false, bool hiddenToo = false)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            var go = child.gameObject;
            if ((!go.activeSelf && !hiddenToo) || go == skip || child is not RectTransform) continue;
            if (onlyButtons && !go.name.StartsWith("Btn_", StringComparison.Ordinal)) continue;
            Fold(child, sc, ref edge, lowest);
            for (int j = 0; j < child.childCount; j++)
                if (hiddenToo || child.GetChild(j).gameObject.activeSelf) Fold(child.GetChild(j), sc, ref edge, lowest);
        }
    }

    private static void Fold(Transform t, in CanvasScaler sc, ref float edge, bool lowest)
    {
        if (t is not RectTransform rt) return;
        var r = sc.CanvasToWindow(rt.WorldBounds());
        if (r.width <= 0f || r.height <= 0f) return;
        edge = lowest ? MathF.Max(edge, r.yMax) : MathF.Min(edge, r.y);
    }
}
