namespace Engine;

/// <summary>Layout shorthands for code that builds UI: place an element at an anchor, or stretch it over its parent.</summary>
public static class RectLayout
{
    /// <summary>The object's rectangle, added if it has none yet.</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>Anchors the element at (ax, ay) of its parent, offset by (x, y), sized w by h (see <see cref="RectTransform.At"/>).</summary>
    public static T Place<T>(this T c, float ax, float ay, float x, float y, float w, float h) where T : Component
    {
        RectOf(c.gameObject).At(ax, ay, x, y, w, h);
        return c;
    }

    public static GameObject Place(this GameObject go, float ax, float ay, float x, float y, float w, float h)
    {
        RectOf(go).At(ax, ay, x, y, w, h);
        return go;
    }

    /// <summary>Stretches the element over its parent, inset by the margins.</summary>
    public static T Fill<T>(this T c, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component
    {
        RectOf(c.gameObject).Stretch(left, top, right, bottom);
        return c;
    }
}
