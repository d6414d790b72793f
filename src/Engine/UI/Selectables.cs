/*
 * Gives buttons and sliders their shared state and turns pointer callbacks into events or values.
 * Selectable keeps the hovered and pressed flags and derives a tint from them, which
 * Graphic.EffectiveColor multiplies into the target graphic. A press is accepted only while the
 * element is interactable, and later release or drag calls rely on the pressed flag it left
 * behind. Slider sends pointer positions through its value setter, so dragging and assignment
 * share the same clamping, rounding, layout and notification.
 */
using System.Numerics;

namespace Engine;

/// <summary>Pointer callbacks a UI component can take (buttons, sliders, joysticks, look pads).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }

/// <summary>Where the pointer is (window pixels, y down) and how far it moved this frame.</summary>
public readonly record struct PointerEvent(Vector2 position, Vector2 delta, int pointerId = Pointer.MouseLeft);

/// <summary>An interactive UI element with the usual normal / hover / pressed / disabled tints.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.72f, 0.72f, 0.72f);
    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 0.6f);

    [NonCloned] internal bool hovered;
    [NonCloned] internal bool pressed;

    public bool isPressed => pressed;

    /// <summary>Interactable itself and not inside a non-interactable group.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    /// <summary>
    /// The first match wins: disabled hides pressed, and pressed hides hovered. A held button
    /// inside a group that turns non-interactable therefore shows disabledColor at once.
    /// </summary>
    public Color CurrentTint() => !IsInteractable() ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    /// <summary>
    /// A target that is already set is kept; otherwise the graphic on the same object is tinted.
    /// </summary>
    protected internal override void Awake() { targetGraphic ??= GetComponent<Graphic>(); }
    /// <summary>
    /// Without this, an element disabled in mid-press would come back looking held. The flags are
    /// cleared silently, so a Button raises no onRelease here.
    /// </summary>
    protected internal override void OnDisable() { pressed = false; hovered = false; }
}

/// <summary>A button: <see cref="onPress"/> on pointer down, <see cref="onRelease"/> on pointer up, <see cref="onClick"/> on a full click.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick = new();
    public UIEvent onPress = new();
    public UIEvent onRelease = new();

    public void OnPointerDown(PointerEvent e) { if (!IsInteractable()) return; pressed = true; onPress.Invoke(); }
    /// <summary>
    /// The flag is cleared before listeners run, so they see isPressed as false. A release with no
    /// accepted press before it raises nothing, but one after the button became non-interactable
    /// still does.
    /// </summary>
    public void OnPointerUp(PointerEvent e) { bool was = pressed; pressed = false; if (was) onRelease.Invoke(); }
    public void OnPointerClick(PointerEvent e) { if (IsInteractable()) onClick.Invoke(); }
}

/// <summary>A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/>; its fill and handle follow the value.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UIEvent<float> onValueChanged = new();
    [NonCloned] float current;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// An empty or reversed range gives 0, which also avoids dividing by zero. With a range of 10
    /// to 20, a value of 15 gives 0.5.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        // The bounds are sorted first, so a minValue above maxValue still clamps to the span
        // between them.
        v = MathX.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event, but the layout is still redone because the range or
        // the rects may have changed since.
        if (v == current) { Layout(); return; }
        current = v;
        Layout();
        if (notify) onValueChanged.Invoke(v);
    }

    void Layout()
    {
        float t = normalizedValue;
        // The fill spans the parent from its left edge to t; zero sizeDelta and offset make its
        // size come from the anchors alone.
        if (fillRect != null) { fillRect.anchorMin = Vector2.Zero; fillRect.anchorMax = new Vector2(t, 1f); fillRect.sizeDelta = Vector2.Zero; fillRect.anchoredPosition = Vector2.Zero; }
        // Both x anchors sit at t, so the handle's width stays its own sizeDelta.X while it moves.
        if (handleRect != null) { handleRect.anchorMin = new Vector2(t, 0f); handleRect.anchorMax = new Vector2(t, 1f); handleRect.anchoredPosition = Vector2.Zero; }
    }

    protected internal override void Awake() { base.Awake(); Layout(); }

    public void OnPointerDown(PointerEvent e) { if (!IsInteractable()) return; pressed = true; SetFromPointer(e.position); }
    public void OnPointerUp(PointerEvent e) => pressed = false;
    /// <summary>
    /// Drags count only after a press this slider accepted.
    /// </summary>
    public void OnDrag(PointerEvent e) { if (pressed && IsInteractable()) SetFromPointer(e.position); }

    void SetFromPointer(Vector2 p)
    {
        var r = gameObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (r is not Rect rect || rect.width <= 0) return;
        // With a rect at x 100 and width 200, a pointer at 150 gives 0.25, so a range of 0 to 10
        // yields 2.5. Positions beyond the ends stop at the limits.
        value = minValue + MathX.Clamp01((p.X - rect.x) / rect.width) * (maxValue - minValue);
    }
}
