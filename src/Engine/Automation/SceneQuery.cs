namespace Engine;

/// <summary>
/// Finding scene objects the way a player sees them, by name: used by automation scripts and tests.
/// Where several objects share a name, the first shown one in scene order wins; a press goes only
/// to a control that a pointer at its centre would reach, so a script can press what a player could.
/// </summary>
public static class SceneQuery
{
    /// <summary>The first shown object named <paramref name="name"/> that carries an interactable control.</summary>
    public static GameObject? ShownControl(string name) => ShownControls(name).FirstOrDefault();

    /// <summary>
    /// The first shown object named <paramref name="name"/> that a finger can work: an interactable
    /// control, or anything that takes pointer presses or drags (an on-screen joystick).
    /// </summary>
    public static GameObject? ShownPointerTarget(string name) => ShownPointerTargets(name).FirstOrDefault();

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

    /// <summary>Presses and releases a shown, interactable control that a pointer at its centre reaches; false when there is none.</summary>
    public static bool Click(string name) => TryClick(name) == null;

    /// <summary>Like <see cref="Click"/>; null when it was pressed, else why not (none shown, or what covers it).</summary>
    public static string? TryClick(string name)
    {
        var go = ReachableControl(name, out var why);
        if (go == null) return why;
        Runtime.Current.UI.Click(go);
        return null;
    }

    /// <summary>
    /// The first shown, interactable control named <paramref name="name"/> that the top-most
    /// element under its centre belongs to, as a pointer there would find it; null with the reason
    /// (none is shown, or what covers the first of them).
    /// </summary>
    public static GameObject? ReachableControl(string name, out string? why)
        => Reachable(name, ShownControls(name), $"no shown, interactable control named \"{name}\"", out why);

    /// <summary>Like <see cref="ReachableControl"/>, for anything a finger can work (<see cref="ShownPointerTarget"/>).</summary>
    public static GameObject? ReachablePointerTarget(string name, out string? why)
        => Reachable(name, ShownPointerTargets(name), $"nothing named \"{name}\" that takes a finger is shown", out why);

    static GameObject? Reachable(string name, IEnumerable<GameObject> candidates, string noneShown, out string? why)
    {
        why = noneShown;
        bool first = true;
        foreach (var go in candidates)
        {
            var cover = CoverOf(go);
            if (cover == null) { why = null; return go; }
            if (first) why = $"\"{name}\" is covered by {cover}";
            first = false;
        }
        return null;
    }

    /// <summary>Null when a pointer at the centre of <paramref name="go"/> reaches it (or a part of it), else what it finds there.</summary>
    public static string? CoverOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return null;
        var r = rt.GetScreenRect();
        var runtime = Runtime.Current;
        var centre = new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        if (centre.X < 0 || centre.Y < 0 || centre.X >= runtime.ScreenWidth || centre.Y >= runtime.ScreenHeight) return "the screen's edge (its centre is off screen)";
        var hit = runtime.UI.HitTest(centre);
        // An area that draws nothing gets the fingers no element takes (the open view).
        if (hit == null) return null;
        for (var t = hit.transform; t != null; t = t.parent)
            if (t.gameObject == go) return null;
        return Describe(hit);
    }

    /// <summary>The element, and the panel it belongs to (the outermost object below its canvas).</summary>
    static string Describe(GameObject hit)
    {
        var top = hit.transform;
        while (top.parent != null && top.parent.gameObject.GetComponent<Canvas>() == null) top = top.parent;
        return top.gameObject == hit ? $"\"{hit.name}\"" : $"\"{hit.name}\" of \"{top.gameObject.name}\"";
    }

    static IEnumerable<GameObject> ShownControls(string name)
    {
        foreach (var go in GameObject.FindAllNamed(name))
        {
            if (!EventSystem.IsShown(go)) continue;
            var sel = go.GetComponent<Selectable>();
            if (sel != null && sel.isActiveAndEnabled && sel.IsInteractable()) yield return go;
        }
    }

    static IEnumerable<GameObject> ShownPointerTargets(string name)
    {
        foreach (var go in GameObject.FindAllNamed(name))
        {
            if (!EventSystem.IsShown(go) || go.GetComponent<RectTransform>() == null) continue;
            var sel = go.GetComponent<Selectable>();
            if (sel != null) { if (sel.isActiveAndEnabled && sel.IsInteractable()) yield return go; continue; }
            foreach (var c in go.Components)
                if (c is IPointerDownHandler or IDragHandler && c is Behaviour { isActiveAndEnabled: true }) { yield return go; break; }
        }
    }
}
