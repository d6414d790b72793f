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
    readonly List<Canvas> canvases = new();
    readonly List<Graphic> drawList = new();
    GameObject? pressedTarget;
    Selectable? hovered;
    Vector2 lastPointer;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The object under the pointer that took the last pointer-down, if still held.</summary>
    public GameObject? pressedObject => pressedTarget;

    /// <summary>Screen canvases in drawing order (lowest sorting order first, then scene order).</summary>
    public List<Canvas> ScreenCanvases()
    {
        runtime.Objects.ForEach(canvases);
        canvases.RemoveAll(c => !c.isActiveAndEnabled || c.renderMode == RenderMode.WorldSpace || c.transform.parent?.gameObject.GetComponentInParent<Canvas>() != null);
        canvases.Sort((a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.gameObject.order.CompareTo(b.gameObject.order));
        return canvases;
    }

    /// <summary>The shown graphics of a canvas in drawing order (parents before children, siblings in order).</summary>
    public void CollectGraphics(Canvas canvas, List<Graphic> into)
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

    internal void ProcessPointer()
    {
        var input = runtime.Input;
        var p = input.pointerPosition;
        var delta = p - lastPointer;
        lastPointer = p;
        var ev = new PointerEvent(p, delta);

        if (!input.cursorLocked)
        {
            var over = HitTest(p)?.GetComponent<Selectable>();
            if (over != hovered)
            {
                if (hovered != null) hovered.hovered = false;
                hovered = over;
                if (over != null) over.hovered = true;
            }
        }

        if (input.pointerDown)
        {
            pressedTarget = input.cursorLocked ? null : HitTest(p);
            if (pressedTarget != null) SendDown(pressedTarget, ev);
        }
        else if (input.pointerHeld && pressedTarget != null && delta != Vector2.Zero)
        {
            SendDrag(pressedTarget, ev);
        }

        if (input.pointerUp && pressedTarget != null)
        {
            var target = pressedTarget;
            pressedTarget = null;
            SendUp(target, ev);
            if (HitTest(p) == target) SendClick(target, ev);
        }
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
