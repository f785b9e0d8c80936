using System.Numerics;

namespace Mergefront.Engine;

/// <summary>The pointer as UI handlers see it.</summary>
public sealed class PointerEventData
{
    /// <summary>Canvas units (+y up).</summary>
    public Vector2 position;
    /// <summary>Window pixels (y down).</summary>
    public Vector2 windowPosition;
    /// <summary>Movement since the last frame, canvas units.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
    public GameObject? pointerDrag;
    public GameObject? rawPointerPress;
    public bool dragging;
    public bool eligibleForClick;
    /// <summary>Set by a handler to stop the event here (the default) — kept for symmetry.</summary>
    public bool used;
}

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e, float amount); }

/// <summary>
/// Routes the pointer to the UI once a frame, before any Update: the topmost raycast target
/// under the pointer gets enter / exit, press, click (press and release on the same object)
/// and drag begin / drag / end. An event goes to the nearest object up the hierarchy that
/// handles it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>The current scene's event system.</summary>
    public static EventSystem current => UiSystem.Of(Scene.Current).events;

    /// <summary>Pointer travel (canvas units) before a press turns into a drag.</summary>
    public float dragThreshold = 10f;

    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private readonly List<GameObject> hoverChain = new();
    private readonly List<GameObject> newChain = new();
    private GameObject? hit;
    private bool captured;
    private bool pressedOnUi;
    private Vector2 lastPosition;
    private bool haveLastHit;
    private Vector2 lastHitPosition;
    private int lastHitVersion;
    /// <summary>Frames whose raycast was skipped (the pointer at rest over an unchanged tree).</summary>
    public int SkippedRaycasts { get; private set; }
    private readonly List<Component> scratch = new();

    internal EventSystem(UiSystem ui) => this.ui = ui;

    public PointerEventData pointer => data;

    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public GameObject? currentHit => hit;

    /// <summary>
    /// True when the pointer is over a UI element, or a press that began on the UI is still
    /// held (or was released this frame): the board ignores such a pointer.
    /// </summary>
    public bool IsPointerOverGameObject() => hit is not null || captured;

    internal void Process()
    {
        var input = ui.scene.input;
        var sc = CanvasScaler.For(ui.scene);
        var pos = sc.WindowToCanvas(input.pointer);
        data.windowPosition = input.pointer;
        data.delta = pos - lastPosition;
        data.position = pos;
        lastPosition = pos;
        if (!input.held && !input.up) captured = false;

        // A pointer at rest over a tree that has not changed hits what it hit last frame.
        bool idle = !input.down && !input.held && !input.up && input.wheel == 0f;
        if (idle && haveLastHit && pos == lastHitPosition && ui.scene.uiVersion == lastHitVersion)
        {
            SkippedRaycasts++;
            return;
        }
        hit = Raycast(pos);
        haveLastHit = true;
        lastHitPosition = pos;
        lastHitVersion = ui.scene.uiVersion;
        data.pointerEnter = hit;
        UpdateHover();

        if (input.down)
        {
            data.pressPosition = pos;
            data.eligibleForClick = true;
            data.rawPointerPress = hit;
            data.dragging = false;
            pressedOnUi = hit is not null;
            captured = pressedOnUi;
            var press = ExecuteUp<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
            press ??= FindHandler<IPointerClickHandler>(hit);
            data.pointerPress = press;
            data.pointerDrag = FindHandler<IDragHandler>(hit);
        }

        if (input.held && data.pointerDrag is GameObject drag && !data.dragging && IsAlive(drag)
            && Vector2.Distance(pos, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            // A drag taken by something other than the pressed object cancels the press.
            if (data.pointerPress is GameObject p && p != drag)
            {
                Execute<IPointerUpHandler>(p, static (h, e) => h.OnPointerUp(e));
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        if (data.dragging && data.pointerDrag is GameObject d2 && IsAlive(d2) && input.held && data.delta != Vector2.Zero)
            Execute<IDragHandler>(d2, static (h, e) => h.OnDrag(e));

        if (input.up)
        {
            if (data.pointerPress is GameObject p && IsAlive(p))
            {
                Execute<IPointerUpHandler>(p, static (h, e) => h.OnPointerUp(e));
                var clickTarget = FindHandler<IPointerClickHandler>(hit);
                if (data.eligibleForClick && clickTarget == p)
                    Execute<IPointerClickHandler>(p, static (h, e) => h.OnPointerClick(e));
            }
            if (data.dragging && data.pointerDrag is GameObject d && IsAlive(d))
                Execute<IEndDragHandler>(d, static (h, e) => h.OnEndDrag(e));
            data.pointerPress = null;
            data.pointerDrag = null;
            data.dragging = false;
            data.eligibleForClick = false;
        }

        if (input.wheel != 0f && hit is not null)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target is not null)
            {
                float amount = input.wheel;
                scratch.Clear();
                target.GetComponents(scratch);
                for (int i = 0; i < scratch.Count; i++)
                    if (scratch[i] is IScrollHandler sh && scratch[i].isActiveAndEnabled) sh.OnScroll(data, amount);
            }
        }
    }

    private static bool IsAlive(GameObject g) => EngineObject.IsAlive(g) && g.activeInHierarchy;

    private void UpdateHover()
    {
        newChain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) newChain.Add(t.gameObject);
        for (int i = 0; i < hoverChain.Count; i++)
            if (!newChain.Contains(hoverChain[i]) && EngineObject.IsAlive(hoverChain[i]))
                ExecuteOn<IPointerExitHandler>(hoverChain[i], static (h, e) => h.OnPointerExit(e));
        for (int i = newChain.Count - 1; i >= 0; i--)
            if (!hoverChain.Contains(newChain[i]))
                ExecuteOn<IPointerEnterHandler>(newChain[i], static (h, e) => h.OnPointerEnter(e));
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled handler of the kind.</summary>
    public GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    private GameObject? ExecuteUp<T>(GameObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class => ExecuteOn(target, call);

    private void ExecuteOn<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        scratch.Clear();
        target.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not T h || !scratch[i].isActiveAndEnabled) continue;
            var c = scratch[i];
            try { call(h, data); }
            catch (Exception e) when (!ui.scene.RethrowErrors) { Debug.LogException(e, c.name); }
        }
    }

    // ---- raycast -------------------------------------------------------------------------

    /// <summary>The topmost raycast target at a canvas point, or null.</summary>
    public GameObject? Raycast(Vector2 canvasPoint)
    {
        for (int i = ui.CanvasCount - 1; i >= 0; i--)
        {
            var c = ui.GetCanvas(i);
            if (!c.isActiveAndEnabled) continue;
            var r = RaycastNode(c.rectTransform, canvasPoint);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>The topmost raycast target at a window pixel, or null.</summary>
    public GameObject? RaycastWindow(Vector2 windowPixel) => Raycast(CanvasScaler.For(ui.scene).WindowToCanvas(windowPixel));

    private static GameObject? RaycastNode(RectTransform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var comps = go.components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.enabled && (!g.blocksRaycasts || g.alpha <= 0f)) return null;
            if (comps[i] is RectMask m && m.enabled) masked = true;
        }
        Vector2 local = default;
        bool haveLocal = false;
        if (masked)
        {
            local = t.WorldToLocal(p); haveLocal = true;
            var r = t.rect;
            if (local.X < r.xMin || local.X > r.xMax || local.Y < r.yMin || local.Y > r.yMax) return null;
        }
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            if (t.GetChild(i) is not RectTransform child || Canvas.StartsOwnTree(child)) continue;
            var h = RaycastNode(child, p);
            if (h is not null) return h;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || !g.raycastTarget) continue;
            if (!haveLocal) { local = t.WorldToLocal(p); haveLocal = true; }
            if (g.HitLocal(local, t.rect)) return go;
        }
        return null;
    }

    /// <summary>Whether the object can be reached by the pointer (not faded out or blocked by a group).</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}

/// <summary>Keys the UI cares about.</summary>
public static class UIInput
{
    /// <summary>The back key (Escape) went down this frame: close the top panel.</summary>
    public static bool BackPressed => Scene.Current.input.KeyDown(KeyCode.Escape);
}
