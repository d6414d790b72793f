namespace Engine;

/// <summary>
/// What the renderer draws, kept as lists that change only when a component is switched on or off,
/// so a frame never scans every object's components. Order within a list is enabling order.
/// </summary>
public sealed class RenderLists
{
    internal readonly List<MeshRenderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleEmitter> emitters = new();
    internal readonly List<LineRenderer> lines = new();
    internal readonly List<BlobShadow> shadows = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    internal static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }

    /// <summary>Swap-remove: the order of a draw list does not matter, and this keeps removal cheap.</summary>
    internal static void Remove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Enabled cameras by depth, scene order breaking ties, into <paramref name="into"/> (no allocation).</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras) into.Add(c);
        // Insertion sort: a handful of cameras, stable, allocation-free.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Before(c, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    static bool Before(Camera a, Camera b) => a.depth != b.depth ? a.depth < b.depth : a.gameObject.order < b.gameObject.order;
}
