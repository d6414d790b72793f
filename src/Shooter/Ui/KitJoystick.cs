using Engine;

namespace Shooter;

/// <summary>
/// The on-screen movement joystick: a drag area whose handle (child 0) follows the finger within
/// <see cref="range"/> and gives two axes in −1..1 (y up); it springs back to the centre on release.
/// While no finger holds it, <see cref="axisSource"/> (a pad's stick) may drive it instead.
/// </summary>
public sealed class KitJoystick : Selectable, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [ResetOnBoot] public static KitJoystick? instance;
    /// <summary>How far the handle travels from the centre, in canvas units.</summary>
    public float range = 90f;
    /// <summary>Pushes shorter than this share of <see cref="range"/> read as zero.</summary>
    public float deadZone = 0.08f;
    /// <summary>What drives the joystick while no finger holds it (a pad's stick, y up); none when null.</summary>
    public Func<Vector2>? axisSource;
    /// <summary>The stick's axes: the finger's push while held, else the axis source's, read live so update order never lags a frame.</summary>
    public float horizontal => held || axisSource == null ? fingerX : Shape(axisSource()).X;
    public float vertical => held || axisSource == null ? fingerY : Shape(axisSource()).Y;
    float fingerX, fingerY;
    /// <summary>A finger holds the joystick.</summary>
    public bool held { get; private set; }

    RectTransform? handle;

    protected override void Awake()
    {
        base.Awake();
        // The ring itself never tints; the handle shows where the finger is.
        pressedColor = highlightedColor = normalColor;
    }

    protected override void Start()
    {
        instance = this;
        handle = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<RectTransform>() : null;
    }

    /// <summary>Input to (0, 0) and the handle back to the centre.</summary>
    public void eventOff()
    {
        fingerX = 0; fingerY = 0;
        held = false;
        var h = Handle();
        if (h != null) h.anchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEvent e) { held = true; Follow(e.position); }
    public void OnDrag(PointerEvent e) { if (held) Follow(e.position); }
    public void OnPointerUp(PointerEvent e) => eventOff();

    protected override void OnDisable()
    {
        eventOff();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (held || axisSource == null) return;
        var h = Handle();
        if (h != null) h.anchoredPosition = new Vector2(horizontal, -vertical) * range;
    }

    /// <summary>The handle under the finger, kept inside the range; y down on screen, up in the axes.</summary>
    void Follow(Vector2 windowPoint)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var rect = rt.GetScreenRect();
        float scale = rt.canvas?.ScaleFactor ?? 1f;
        var offset = (windowPoint - rect.center) / Math.Max(1e-4f, scale);
        float length = offset.Length();
        if (length > range) offset *= range / length;
        var h = Handle();
        if (h != null) h.anchoredPosition = offset;
        var v = Shape(new Vector2(offset.X / range, -offset.Y / range));
        fingerX = v.X;
        fingerY = v.Y;
    }

    /// <summary>At most length 1, and zero inside the dead zone.</summary>
    Vector2 Shape(Vector2 v)
    {
        float length = v.Length();
        if (length > 1f) return v / length;
        return length < deadZone ? Vector2.Zero : v;
    }

    RectTransform? Handle() => handle ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<RectTransform>() : null;
}
