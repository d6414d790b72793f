using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the pointer into UI events, the way a finger works a touch screen: the top-most shown
/// element under the pointer gets pointer-down; it gets drags while the pointer is held and
/// pointer-up when it lifts, and a click when it lifts over the same element. Also the UI tree in
/// drawing order, which the backend draws and automation scripts search.
/// </summary>
public sealed class EventSystem
{
    readonly Runtime runtime;
    /// <summary>Every switched-on canvas, in switching-on order (kept by the canvases themselves).</summary>
    internal readonly List<Canvas> canvases = new();

    /// <summary>Texts the backend lays out ahead of play (every one a loaded level holds, hidden ones too), and how many graphics it holds.</summary>
    internal readonly List<Text> textsToPrepare = new();
    internal int graphicsHeld;

    /// <summary>Room for every canvas among <paramref name="objects"/> to be on at once (the bars over pooled soldiers); their texts listed for the backend.</summary>
    internal void ReserveCanvases(IReadOnlyList<GameObject> objects)
    {
        int n = 0, graphics = 0;
        foreach (var go in objects)
            foreach (var part in go.components)
            {
                if (part is Canvas) n++;
                if (part is Graphic) graphics++;
                if (part is Text t) textsToPrepare.Add(t);
            }
        Runtime.Reserve(canvases, n);
        Runtime.Reserve(screenCanvases, n);
        Runtime.Reserve(drawList, graphics);
        graphicsHeld = graphics;
    }
    readonly List<Canvas> screenCanvases = new();
    readonly List<Graphic> drawList = new();
    readonly List<(int id, GameObject target)> pressed = new();
    Selectable? hovered;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The control the mouse (or else the first pointer) pressed and still holds.</summary>
    public GameObject? pressedObject => PressedBy(Pointer.MouseLeft) ?? (pressed.Count > 0 ? pressed[0].target : null);

    /// <summary>Screen canvases in drawing order (lowest sorting order first, then scene order).</summary>
    public List<Canvas> ScreenCanvases()
    {
        screenCanvases.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.renderMode != RenderMode.WorldSpace && c.transform.parent?.gameObject.GetComponentInParent<Canvas>() == null)
                screenCanvases.Add(c);
        screenCanvases.Sort(ByDrawOrder);
        return screenCanvases;
    }

    /// <summary>The shown world-space canvases in scene order, into <paramref name="into"/>.</summary>
    public void WorldCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled && c.renderMode == RenderMode.WorldSpace) into.Add(c);
        into.Sort(BySceneOrder);
    }

    static readonly Comparison<Canvas> BySceneOrder = static (a, b) => SceneOrder(a, b);
    static readonly Comparison<Canvas> ByDrawOrder = static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : SceneOrder(a, b);

    /// <summary>The order a walk over every object meets them: by object, then by component.</summary>
    static int SceneOrder(Canvas a, Canvas b) => a.gameObject.order != b.gameObject.order ? a.gameObject.order.CompareTo(b.gameObject.order) : a.order.CompareTo(b.order);

    /// <summary>
    /// The shown graphics of a canvas in drawing order (parents before children, siblings in order).
    /// Static so the renderer draws exactly what hit testing sees.
    /// </summary>
    public static void CollectGraphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        Collect(canvas.gameObject, into);
    }

    static void Collect(GameObject go, List<Graphic> into)
    {
        if (!go.activeInHierarchy) return;
        // The engine's own lists: walking the read-only views would box an enumerator per object per frame.
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.isActiveAndEnabled) into.Add(g);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    /// <summary>Whether a UI object is shown: active, and on an enabled canvas when it is UI.</summary>
    public static bool IsShown(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        var canvas = go.GetComponentInParent<Canvas>();
        return canvas == null || canvas.enabled;
    }

    /// <summary>The top-most element under a window point that takes pointer events.</summary>
    public GameObject? HitTest(Vector2 p)
    {
        var list = ScreenCanvases();
        for (int ci = list.Count - 1; ci >= 0; ci--)
        {
            CollectGraphics(list[ci], drawList);
            for (int i = drawList.Count - 1; i >= 0; i--)
            {
                var g = drawList[i];
                if (!g.raycastTarget || BlockedByGroup(g)) continue;
                if (g.rectTransform.GetScreenRect().Contains(p)) return HandlerFor(g.gameObject) ?? g.gameObject;
            }
        }
        return null;
    }

    static bool BlockedByGroup(Graphic g)
    {
        for (var t = g.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { blocksRaycasts: false }) return true;
        return false;
    }

    static GameObject? HandlerFor(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Every pointer in turn: a press goes to the top-most control under it, which keeps that
    /// pointer until it lifts (drags on the way, a click when it lifts over the same control).
    /// While the cursor is captured the mouse presses no controls; touch points always do.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = runtime.Input;
        if (!input.cursorLocked)
        {
            var over = HitTest(input.pointerPosition)?.GetComponent<Selectable>();
            if (over != hovered)
            {
                if (hovered != null) hovered.hovered = false;
                hovered = over;
                if (over != null) over.hovered = true;
            }
        }

        var list = input.Pointers;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var ev = new PointerEvent(p.position, p.delta, p.id);
            if (p.down)
            {
                var target = p.isMouse && input.cursorLocked ? null : HitTest(p.position);
                SetPressed(p.id, target);
                if (target != null) SendDown(target, ev);
            }
            else if (p.held && p.delta != Vector2.Zero && PressedBy(p.id) is GameObject dragged)
            {
                SendDrag(dragged, ev);
            }

            if (p.up && PressedBy(p.id) is GameObject released)
            {
                SetPressed(p.id, null);
                SendUp(released, ev);
                if (HitTest(p.position) == released) SendClick(released, ev);
            }
        }
    }

    /// <summary>The control a pointer pressed and still holds, if any.</summary>
    public GameObject? PressedBy(int pointerId)
    {
        foreach (var (id, target) in pressed) if (id == pointerId) return target;
        return null;
    }

    void SetPressed(int pointerId, GameObject? target)
    {
        for (int i = 0; i < pressed.Count; i++)
            if (pressed[i].id == pointerId)
            {
                if (target == null) pressed.RemoveAt(i); else pressed[i] = (pointerId, target);
                return;
            }
        if (target != null) pressed.Add((pointerId, target));
    }

    // One method per event, so the closure over the event is made only when there is one to send
    // (made at the top of ProcessPointer, it cost an allocation every frame).
    void SendDown(GameObject target, PointerEvent ev) => Send<IPointerDownHandler>(target, h => h.OnPointerDown(ev));
    void SendDrag(GameObject target, PointerEvent ev) => Send<IDragHandler>(target, h => h.OnDrag(ev));
    void SendUp(GameObject target, PointerEvent ev) => Send<IPointerUpHandler>(target, h => h.OnPointerUp(ev));
    void SendClick(GameObject target, PointerEvent ev) => Send<IPointerClickHandler>(target, h => h.OnPointerClick(ev));

    void Send<T>(GameObject target, Action<T> call) where T : class
    {
        if (target.isDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is T h && c is Behaviour b && b.isActiveAndEnabled)
            {
                try { call(h); }
                catch (Exception e) { runtime.ReportException(e, $"UI event on \"{target.name}\""); }
            }
    }

    /// <summary>Presses and releases a control as a finger would (automation scripts).</summary>
    public void Click(GameObject target)
    {
        var ev = new PointerEvent(runtime.Input.pointerPosition, Vector2.Zero);
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(ev));
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(ev));
        Send<IPointerClickHandler>(target, h => h.OnPointerClick(ev));
    }

    public void Press(GameObject target)
    {
        var ev = new PointerEvent(runtime.Input.pointerPosition, Vector2.Zero);
        Send<IPointerDownHandler>(target, h => h.OnPointerDown(ev));
    }

    public void Release(GameObject target)
    {
        var ev = new PointerEvent(runtime.Input.pointerPosition, Vector2.Zero);
        Send<IPointerUpHandler>(target, h => h.OnPointerUp(ev));
    }
}
