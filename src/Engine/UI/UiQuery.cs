using System.Numerics;

namespace Mergefront.Engine;

/// <summary>A visible element the player can press, as tools and tests see it.</summary>
public struct UiElementInfo
{
    public GameObject gameObject;
    /// <summary>Names from the root, joined by '/'.</summary>
    public string path;
    /// <summary>Window pixels (x, y of the top-left corner), clipped by masks.</summary>
    public Rect windowRect;
    /// <summary>The first label under it, or null.</summary>
    public string? text;
    /// <summary>The name of the first sprite it or its children show (an icon), or null.</summary>
    public string? sprite;
    /// <summary>True if a press at its centre reaches it (nothing covers it there).</summary>
    public bool reachable;
    public bool interactable;
    /// <summary>True when the window's edge cuts it: part of it (as its masks show it) lies outside the window.</summary>
    public bool cutByWindow;
}

/// <summary>Finds the pressable elements on screen (for the UI dump and test drivers).</summary>
public static class UiQuery
{
    /// <summary>Adds every visible, pressable element of the scene's canvases, in drawing order.</summary>
    public static void CollectPressable(Scene scene, List<UiElementInfo> into)
    {
        var ui = UiSystem.Of(scene);
        ui.UpdateLayout();
        var sc = CanvasScaler.For(scene);
        for (int i = 0; i < ui.CanvasCount; i++)
        {
            var c = ui.GetCanvas(i);
            if (c.isActiveAndEnabled) Walk(ui, c.rectTransform, 1f, sc.CanvasArea, Unclipped, sc, into);
        }
    }

    private static readonly Rect Unclipped = new(-1e7f, -1e7f, 2e7f, 2e7f);

    // clip: the window and the masks above; masks: the masks alone (to tell what the window cuts).
    private static void Walk(UiSystem ui, RectTransform t, float alpha, Rect clip, Rect masks, in CanvasScaler sc, List<UiElementInfo> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool pressable = false, interactable = true;
        foreach (var comp in ComponentsOf(go))
        {
            if (comp is CanvasGroup g && g.enabled)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                if (!g.blocksRaycasts) return;
            }
            if (comp is RectMask m && m.enabled)
            {
                var own = sc.CanvasToWindow(t.WorldBounds());
                clip = Rect.Intersect(clip, own);
                masks = Rect.Intersect(masks, own);
            }
            if (comp.isActiveAndEnabled && (comp is IPointerClickHandler || comp is IPointerDownHandler || comp is IBeginDragHandler))
            {
                pressable = true;
                if (comp is Selectable s && !s.IsInteractable()) interactable = false;
            }
        }
        if (alpha <= 0.002f || clip.width <= 0 || clip.height <= 0) return;
        if (pressable && HasTarget(t))
        {
            var whole = sc.CanvasToWindow(t.WorldBounds());
            var r = Rect.Intersect(clip, whole);
            var shown = Rect.Intersect(masks, whole);
            if (r.width > 0.5f && r.height > 0.5f)
            {
                var hit = ui.events.RaycastWindow(r.center);
                bool reach = hit is not null && hit.transform.IsChildOf(t);
                into.Add(new UiElementInfo
                {
                    gameObject = go,
                    path = PathOf(t),
                    windowRect = r,
                    text = go.GetComponentInChildren<Text>()?.text,
                    sprite = FirstSprite(t)?.name,
                    reachable = reach,
                    interactable = interactable,
                    cutByWindow = shown.x < -0.5f || shown.y < -0.5f || shown.xMax > sc.windowWidth + 0.5f || shown.yMax > sc.windowHeight + 0.5f,
                });
            }
        }
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform child && !Canvas.StartsOwnTree(child)) Walk(ui, child, alpha, clip, masks, sc, into);
    }

    private static Sprite? FirstSprite(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Image img && img.enabled && img.sprite is not null) return img.sprite;
        for (int i = 0; i < t.childCount; i++)
            if (FirstSprite(t.GetChild(i)) is Sprite s) return s;
        return null;
    }

    private static List<Component> ComponentsOf(GameObject go) => go.components;

    private static bool HasTarget(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && g.raycastTarget) return true;
        for (int i = 0; i < t.childCount; i++)
            if (HasTarget(t.GetChild(i))) return true;
        return false;
    }

    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.parent) parts.Add(p.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>The pressable element with this name or path (a path matches its end: "Top/Btn_Sound").</summary>
    public static UiElementInfo? Find(Scene scene, string nameOrPath)
    {
        var list = new List<UiElementInfo>();
        CollectPressable(scene, list);
        UiElementInfo? found = null;
        for (int i = list.Count - 1; i >= 0; i--)   // topmost first
        {
            var e = list[i];
            bool match = nameOrPath.Contains('/')
                ? e.path == nameOrPath || e.path.EndsWith("/" + nameOrPath, StringComparison.Ordinal)
                : e.gameObject.name == nameOrPath;
            if (!match) continue;
            if (e.reachable) return e;
            found ??= e;
        }
        return found;
    }

    /// <summary>Window-pixel centre of a rect transform.</summary>
    public static Vector2 WindowCenter(Scene scene, RectTransform t) => CanvasScaler.For(scene).CanvasToWindow(t.WorldBounds().center);
}
