namespace Engine;

/// <summary>
/// Finding scene objects the way a player sees them, by name: used by automation scripts and tests.
/// Where several objects share a name, the first shown one in scene order wins.
/// </summary>
public static class SceneQuery
{
    /// <summary>The first shown object named <paramref name="name"/> that carries an interactable control.</summary>
    public static GameObject? ShownControl(string name)
    {
        foreach (var go in GameObject.FindAllNamed(name))
        {
            if (!EventSystem.IsShown(go)) continue;
            var sel = go.GetComponent<Selectable>();
            if (sel != null && sel.isActiveAndEnabled && sel.IsInteractable()) return go;
        }
        return null;
    }

    /// <summary>
    /// The first shown object named <paramref name="name"/> that a finger can work: an interactable
    /// control, or anything that takes pointer presses or drags (an on-screen joystick).
    /// </summary>
    public static GameObject? ShownPointerTarget(string name)
    {
        foreach (var go in GameObject.FindAllNamed(name))
        {
            if (!EventSystem.IsShown(go) || go.GetComponent<RectTransform>() == null) continue;
            var sel = go.GetComponent<Selectable>();
            if (sel != null) { if (sel.isActiveAndEnabled && sel.IsInteractable()) return go; continue; }
            foreach (var c in go.Components)
                if (c is IPointerDownHandler or IDragHandler && c is Behaviour { isActiveAndEnabled: true }) return go;
        }
        return null;
    }

    public static bool AnyShown(string name) => GameObject.FindAllNamed(name).Any(EventSystem.IsShown);

    /// <summary>The text of every shown object named <paramref name="name"/> (its own label or the first label below it).</summary>
    public static IEnumerable<string> ShownTexts(string name)
    {
        foreach (var go in GameObject.FindAllNamed(name))
        {
            if (!EventSystem.IsShown(go)) continue;
            var label = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>();
            if (label != null) yield return label.text;
        }
    }

    /// <summary>Presses and releases a shown, interactable control; false when there is none.</summary>
    public static bool Click(string name)
    {
        var go = ShownControl(name);
        if (go == null) return false;
        Runtime.Current.UI.Click(go);
        return true;
    }
}
