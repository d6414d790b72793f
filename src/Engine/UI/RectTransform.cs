using System.Numerics;

namespace Engine;

/// <summary>A rectangle in window pixels, y down.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// The layout of a UI element inside its parent's rectangle, in canvas units (the canvas's
/// reference resolution, scaled to the window). Y grows downwards: anchor (0,0) is the parent's
/// top-left corner, (1,1) its bottom-right. Position, anchors and pivot work as in the usual
/// anchored layout; the object's local scale scales the element about its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Anchors both corners to one point of the parent.</summary>
    public RectTransform At(float ax, float ay, float x, float y, float w, float h)
    {
        anchorMin = anchorMax = new Vector2(ax, ay);
        pivot = new Vector2(ax, ay);
        anchoredPosition = new Vector2(x, y);
        sizeDelta = new Vector2(w, h);
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        return this;
    }

    /// <summary>The canvas this element belongs to (nearest canvas above it), or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle in canvas units.</summary>
    public Rect GetLocalRect()
    {
        var parentRt = transform.parent?.gameObject.GetComponent<RectTransform>();
        var ownCanvas = gameObject.GetComponent<Canvas>();
        if (ownCanvas != null) return ownCanvas.CanvasRect();
        Rect parentRect = parentRt != null ? parentRt.GetLocalRect() : new Rect(0, 0, sizeDelta.X, sizeDelta.Y);
        var aMin = new Vector2(parentRect.x + anchorMin.X * parentRect.width, parentRect.y + anchorMin.Y * parentRect.height);
        var aMax = new Vector2(parentRect.x + anchorMax.X * parentRect.width, parentRect.y + anchorMax.Y * parentRect.height);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var scale = transform.localScale;
        var ownSize = new Vector2(size.X * scale.X, size.Y * scale.Y);
        // The parent's scale is already in parentRect; scale about our pivot.
        return new Rect(pivotPos.X - ownSize.X * pivot.X, pivotPos.Y - ownSize.Y * pivot.Y, ownSize.X, ownSize.Y);
    }

    /// <summary>The rectangle in window pixels (screen-space canvases).</summary>
    public Rect GetScreenRect()
    {
        var r = GetLocalRect();
        var c = canvas;
        float k = c?.ScaleFactor ?? 1f;
        return new Rect(r.x * k, r.y * k, r.width * k, r.height * k);
    }
}
