/*
 * Turns pointer input into the tint, squeeze and events of buttons, switches and sliders. The
 * pointer handlers in Selectable only record whether the pointer is inside and down; LateUpdate
 * eases the look from those flags. Button, Toggle and Slider add what a click or drag does, and
 * test IsInteractable before acting on it. Toggle and Slider store the new value, move their
 * graphics, and call listeners last, so a listener sees the finished state.
 */
using System.Numerics;

namespace Mergefront.Engine;

/// <summary>A list of listeners, called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    public int ListenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>
    /// Removes the first equal entry, so a listener added twice is still called once; an unknown
    /// one changes nothing.
    /// </summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Index loop: a listener may add or remove listeners.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        // Count is read again on each pass, so a listener added during the call also runs in this
        // call.
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}

/// <summary>
/// Something the player presses: it reacts to hover and press with a tint and a slight
/// squeeze (drawn only, so tweens on its scale are untouched), and greys out when not
/// interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableFlag = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(1.06f, 1.06f, 1.06f, 1f);
    public Color pressedColor = new(0.82f, 0.82f, 0.82f, 1f);
    public Color disabledColor = new(0.62f, 0.62f, 0.62f, 1f);
    /// <summary>Scale while held down (1 = no squeeze).</summary>
    public float pressedScale = 0.94f;
    public float hoverScale = 1.03f;

    protected bool isPointerInside;
    protected bool isPointerDown;
    private float visualScale = 1f;
    private Color visualTint = Color.white;

    public bool interactable
    {
        get => interactableFlag;
        set => interactableFlag = value;
    }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactableFlag && isActiveAndEnabled && EventSystem.IsInteractable(gameObject);

    /// <summary>
    /// Needs the pointer inside as well as down, so sliding off a held element ends the pressed
    /// look and sliding back restores it.
    /// </summary>
    public bool isPressed => isPointerDown && isPointerInside && IsInteractable();
    public bool isHighlighted => isPointerInside && !isPointerDown && IsInteractable();

    protected internal override void Awake()
    {
        // A graphic assigned before this runs is kept; otherwise the one on the same object, if
        // any, takes the tint.
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        // Reset at once, not eased, so an element switched off in mid-press comes back unpressed,
        // at full size and untinted.
        isPointerDown = false; isPointerInside = false;
        visualScale = 1f; visualTint = Color.white;
        if (targetGraphic is not null) targetGraphic.tint = Color.white;
    }

    protected internal override void LateUpdate()
    {
        bool can = IsInteractable();
        // The first match wins: disabled, pressed, hovered, then normal. A disabled element also
        // goes back to full size.
        float targetScale = !can ? 1f : isPressed ? pressedScale : isHighlighted ? hoverScale : 1f;
        var targetTint = !can ? disabledColor : isPressed ? pressedColor : isHighlighted ? highlightedColor : normalColor;
        // Exponential easing covers the same share of the gap per second at any frame rate: at
        // 1/60 s, k is 1 - e^(-0.417), about 0.34. Unscaled time keeps feedback moving when game
        // time is slowed or stopped.
        float k = 1f - MathF.Exp(-scene.time.unscaledDeltaTime * 25f);
        visualScale += (targetScale - visualScale) * k;
        // Easing only approaches its target, so the last step snaps; at rest the scale is exactly
        // 1 and FeedbackMatrix returns the identity.
        if (MathF.Abs(visualScale - targetScale) < 0.001f) visualScale = targetScale;
        visualTint = Color.LerpUnclamped(visualTint, targetTint, k);
        if (targetGraphic is not null) targetGraphic.tint = visualTint;
    }

    /// <summary>The drawn-only squeeze about the element's centre, in canvas space.</summary>
    internal Matrix3x2 FeedbackMatrix(RectTransform t)
    {
        if (MathF.Abs(visualScale - 1f) < 0.0005f) return Matrix3x2.Identity;
        // The centre is taken to canvas space first because the scale is applied there. It stays
        // fixed: at 0.94 a point 100 units from it is drawn 94 away.
        var c = Vector2.Transform(t.rect.center, RectTransform.Flatten(t.localToWorldMatrix));
        return Matrix3x2.CreateScale(visualScale, c);
    }

    public virtual void OnPointerDown(PointerEventData e) { isPointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) { isPointerDown = false; }
    public virtual void OnPointerEnter(PointerEventData e) { isPointerInside = true; }
    public virtual void OnPointerExit(PointerEventData e) { isPointerInside = false; }
}

/// <summary>A button: a click is a press and a release on it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    /// <summary>
    /// Gives the clone an empty event of its own, so adding listeners to one button does not affect
    /// the other.
    /// </summary>
    protected internal override void OnCloned() => onClick = new UIEvent();
}

/// <summary>An on / off switch; its graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    /// <summary>Shown when on (a check mark, a fill).</summary>
    public Graphic? graphic;
    /// <summary>Optional: moved between two anchored positions (a switch's knob).</summary>
    public RectTransform? knob;
    public Vector2 knobOff, knobOn;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        // Setting the current value does nothing, which also stops a listener that assigns the
        // same value back from looping.
        set { if (on == value) return; on = value; Refresh(); onValueChanged.Invoke(on); }
    }

    /// <summary>
    /// Refreshes even when the value is unchanged, so a new switch set to off still gets its
    /// graphic hidden and its knob placed.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) { on = value; Refresh(); }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        if (graphic is not null && EngineObject.IsAlive(graphic)) graphic.enabled = on;
        if (knob is not null && EngineObject.IsAlive(knob)) knob.anchoredPosition = on ? knobOn : knobOff;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnCloned() => onValueChanged = new UIEvent<bool>();
}

/// <summary>A value between a minimum and a maximum, shown by a fill and dragged by the pointer.</summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float min, max = 1f, val;
    private bool whole;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public UIEvent<float> onValueChanged = new();

    /// <summary>
    /// Changing a limit or the whole-number rule re-clamps the value silently. Set the limits
    /// before the value: 50 assigned while the range is still 0 to 1 is stored as 1.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(val, false); } }
    public float maxValue { get => max; set { max = value; Set(val, false); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(val, false); } }
    public float value { get => val; set => Set(value, true); }

    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: min
        // 10, max 0 and value 2.5 give -7.5 / -10 = 0.75.
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((val - min) / (max - min), 0f, 1f);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // The limits are sorted because Math.Clamp throws when the lower bound exceeds the upper.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        // MathF.Round sends a half to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (whole) v = MathF.Round(v);
        // An unchanged value still redraws, since a limit may have moved: 5 of 10 fills half, 5 of
        // 20 a quarter.
        if (v == val) { UpdateVisuals(); return; }
        val = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(val);
    }

    protected internal override void Start() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        bool vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        bool reverse = direction is Direction.RightToLeft or Direction.TopToBottom;
        if (fillRect is not null)
        {
            // The fill is sized by anchors, as fractions of its parent. At n = 0.3, left to right
            // spans 0 to 0.3 and right to left 0.7 to 1. Any sizeDelta on the fill adds to that
            // span.
            var amin = Vector2.Zero; var amax = Vector2.One;
            if (vertical) { if (reverse) amin.Y = 1f - n; else amax.Y = n; }
            else { if (reverse) amin.X = 1f - n; else amax.X = n; }
            fillRect.anchorMin = amin; fillRect.anchorMax = amax;
        }
        if (handleRect is not null)
        {
            // Both anchors meet at this fraction along the slider's axis and span the full parent
            // across it.
            float at = reverse ? 1f - n : n;
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private void SetFromPointer(PointerEventData e)
    {
        // Measured against the fill's parent because the fill's anchors are fractions of that
        // rectangle; this keeps the fill's edge under the pointer. Without a fill, the slider's
        // own rectangle serves.
        var area = (fillRect?.parentRect) ?? (RectTransform)transform;
        var local = area.WorldToLocal(e.position);
        var r = area.rect;
        bool vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        bool reverse = direction is Direction.RightToLeft or Direction.TopToBottom;
        // Example: with xMin -100, width 200 and local X 50, n is 150 / 200 = 0.75, or 0.25 when
        // reversed. The floor on the divisor guards against a rectangle of no size.
        float n = vertical ? (local.Y - r.yMin) / MathF.Max(1e-3f, r.height) : (local.X - r.xMin) / MathF.Max(1e-3f, r.width);
        if (reverse) n = 1f - n;
        // Clamped so a drag past either end holds at that end. The setter goes through value, so
        // listeners are told when the value changes.
        normalizedValue = Math.Clamp(n, 0f, 1f);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // The base call records the press for the tint; the value then jumps to the pointer
        // without waiting for a drag.
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }
    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }

    protected internal override void OnCloned() => onValueChanged = new UIEvent<float>();
}
