using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Small helpers that scene builders use to make UI: canvases, panels, labels and buttons in the
/// game's look. Every object gets the name it is reached by (a button carries its operation's name).
/// </summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty rectangle to group children (a screen, a panel's content).</summary>
    public static RectTransform Group(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>
    /// A notice strip on a canvas of its own that outlives scene loads and takes no clicks, placed at
    /// (0.5, <paramref name="anchorY"/>) offset by <paramref name="y"/>; its text is a centred label named <paramref name="labelName"/>.
    /// </summary>
    public static Image NoticeStrip(string canvasName, int sortingOrder, Color fill, float anchorY, float y, float width, float height,
        string labelName, string text, Color textColor)
    {
        var canvas = Canvas(canvasName, sortingOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var strip = Panel("Strip", canvas.transform, fill).Place(0.5f, anchorY, 0f, y, width, height);
        strip.raycastTarget = false;
        Label(labelName, strip.transform, text, 22f, TextAnchor.MiddleCenter, textColor);
        return strip;
    }

    public static Image Panel(string name, Transform parent, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 18f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A full-window backdrop with a vertical gradient; it also stops clicks reaching what lies below.</summary>
    public static Image Backdrop(string name, Transform parent, Color top, Color bottom)
    {
        var img = Panel(name, parent, top, ImageShape.Rectangle);
        img.gradientBottom = bottom;
        img.rectTransform.Stretch();
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size = 28f, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? UiTheme.TextMain;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a label; <paramref name="operation"/> is bound to its click and names it.</summary>
    public static Button Button(Transform parent, Action operation, string caption, Color? color = null, float fontSize = 30f, string? name = null)
    {
        var b = ButtonShell(name ?? operation.Method.Name, parent, color ?? UiTheme.Accent, caption, fontSize);
        b.onClick.AddListener(operation);
        return b;
    }

    /// <summary>A button with no binding yet (level buttons bind several operations).</summary>
    public static Button ButtonShell(string name, Transform parent, Color color, string caption, float fontSize = 30f)
    {
        var img = Panel(name, parent, color, ImageShape.RoundedRectangle, 14f);
        img.outlineColor = Color.Hex(0x000000, 0.35f);
        img.outlineWidth = 2f;
        img.gradientBottom = color * 0.78f;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (caption.Length > 0) Label("Label", img.transform, caption, fontSize, TextAnchor.MiddleCenter, UiTheme.TextMain, bold: true);
        return button;
    }

    public static T Hidden<T>(this T c) where T : Component { c.gameObject.SetActive(false); return c; }
}
