namespace Engine;

/// <summary>A loaded scene: the objects created by one scene builder.</summary>
public sealed class Scene
{
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Being built in the background: its objects exist but are not active until it is swapped in.</summary>
    public bool isStaging { get; internal set; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public GameObject[] GetRootGameObjects()
        => Runtime.Current.Objects.FindAll(o => o.Scene == this && o.transform.parent == null);

    public override string ToString() => $"{buildIndex} {name}";
}

/// <summary>
/// A scene load in the background: <see cref="progress"/> climbs to 1, then the scene replaces the
/// current one. A scene built in steps reports the builder's own progress, one or more steps a frame.
/// </summary>
public sealed class AsyncOperation
{
    internal float elapsed;
    internal float duration;
    internal int buildIndex;
    internal Scene? staged;
    internal IEnumerator<float>? steps;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}
