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
    /// <summary>Renderers whose meshes the backend uploads before play (every one a loaded level holds, switched off ones too, but not scenery merged into batches).</summary>
    internal readonly List<MeshRenderer> toPrepare = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>Room for every one of <paramref name="objects"/>' renderers, cameras, lights, emitters, lines and shadows to be on at once.</summary>
    internal void Reserve(IReadOnlyList<GameObject> objects)
    {
        int r = 0, c = 0, l = 0, e = 0, n = 0, s = 0;
        foreach (var go in objects)
            foreach (var part in go.components)
                switch (part)
                {
                    case MeshRenderer m: r++; if (m.mesh != null && !m.mergedIntoBatch) toPrepare.Add(m); break;
                    case Camera: c++; break;
                    case Light: l++; break;
                    case ParticleEmitter: e++; break;
                    case LineRenderer: n++; break;
                    case BlobShadow: s++; break;
                }
        Runtime.Reserve(renderers, r);
        Runtime.Reserve(cameras, c);
        Runtime.Reserve(lights, l);
        Runtime.Reserve(emitters, e);
        Runtime.Reserve(lines, n);
        Runtime.Reserve(shadows, s);
    }

    /// <summary>Joins a list in O(1): the behaviour remembers its slot (each joins one list at most).</summary>
    internal static void Add<T>(List<T> list, T item) where T : Behaviour
    {
        if (Holds(list, item)) return;
        item.listSlot = list.Count;
        list.Add(item);
    }

    /// <summary>Swap-remove through the stored slot: the order of a draw list does not matter, and this keeps switching off O(1).</summary>
    internal static void Remove<T>(List<T> list, T item) where T : Behaviour
    {
        if (!Holds(list, item)) return;
        int i = item.listSlot, last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.listSlot = i;
        list.RemoveAt(last);
        item.listSlot = -1;
    }

    static bool Holds<T>(List<T> list, T item) where T : Behaviour
        => (uint)item.listSlot < (uint)list.Count && ReferenceEquals(list[item.listSlot], item);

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
