using System.Numerics;

namespace Engine;

/// <summary>Something drawn on a canvas, with a colour; <see cref="raycastTarget"/> makes it catch the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    public RectTransform rectTransform => RectLayout.RectOf(gameObject);

    /// <summary>The colour after button tints and group fades; what the backend draws.</summary>
    public Color EffectiveColor()
    {
        var c = color;
        var sel = GetComponent<Selectable>();
        if (sel != null && sel.targetGraphic == this) c *= sel.CurrentTint();
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) c = c with { a = c.a * g.alpha };
        }
        return c;
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
public enum ImageShape { Rectangle, RoundedRectangle, Circle }

/// <summary>A filled shape or picture, with an optional partial fill (bars, timers).</summary>
public sealed class Image : Graphic
{
    public Texture2D? sprite;
    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = 12f;
    public FillMethod fillMethod = FillMethod.None;
    /// <summary>0..1 of the shape drawn when a fill method is set.</summary>
    public float fillAmount = 1f;
    /// <summary>Optional second colour; the image fades from <see cref="Graphic.color"/> at the top to this at the bottom.</summary>
    public Color? gradientBottom;
    public Color outlineColor = Color.clear;
    public float outlineWidth;
    public bool preserveAspect;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 28f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool shadow = true;
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
