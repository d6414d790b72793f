namespace Engine;

/// <summary>
/// Every live object and behaviour in creation ("scene") order, and the lifecycle dispatch:
/// Awake/OnEnable as objects come alive, Start before the first Update, the per-frame callbacks,
/// and destruction at the end of the frame.
/// </summary>
public sealed class ObjectRegistry
{
    readonly Runtime runtime;
    readonly List<GameObject> objects = new();
    readonly List<Behaviour> behaviours = new();
    List<GameObject> destroyQueue = new(), destroying = new();
    List<Component> componentDestroyQueue = new(), componentsDestroying = new();
    long nextOrder;
    int batchDepth;      // while > 0 (scene build, cloning), wake-ups wait for the batch to end
    readonly List<GameObject> batchCreated = new();
    bool anyDestroyed;

    // The copies a walk over an object's components and children works from, one per depth of walk
    // (callbacks may switch on more), kept by this registry: no shared pool another thread may empty.
    readonly WalkCopies<Component> componentCopies = new();
    readonly WalkCopies<Transform> childCopies = new();

    sealed class WalkCopies<T> where T : class
    {
        readonly List<T[]> byDepth = new();
        int depth;

        public T[] Take(int n)
        {
            if (depth == byDepth.Count) byDepth.Add(new T[Math.Max(16, n)]);
            var copy = byDepth[depth];
            if (copy.Length < n) byDepth[depth] = copy = new T[Math.Max(n, copy.Length * 2)];
            depth++;
            return copy;
        }

        public void Give(T[] copy, int n)
        {
            Array.Clear(copy, 0, n);
            depth--;
        }
    }

    internal ObjectRegistry(Runtime runtime) => this.runtime = runtime;

    public int Count => objects.Count;
    public IReadOnlyList<GameObject> All => objects;

    internal void Register(GameObject go)
    {
        go.order = nextOrder++;
        go.scene = runtime.Scenes.SceneForNewObjects;
        objects.Add(go);
        if (batchDepth > 0) batchCreated.Add(go);
    }

    internal void BeginBatch() => batchDepth++;

    internal void Reserve()
    {
        Runtime.Reserve(objects);
        Runtime.Reserve(behaviours);
        Runtime.Reserve(destroyQueue);
        Runtime.Reserve(destroying);
        Runtime.Reserve(componentDestroyQueue);
        Runtime.Reserve(componentsDestroying);
    }

    /// <summary>Ends a batch: every object created in it gets Awake and OnEnable, in creation order.</summary>
    internal void EndBatch()
    {
        if (--batchDepth > 0) return;
        var created = batchCreated.ToArray();
        batchCreated.Clear();
        foreach (var go in created) WakeTree(go);
    }

    /// <summary>A scene built in the background comes alive: its objects wake in creation order, as after a one-go build.</summary>
    internal void WakeScene(Scene scene)
    {
        BeginBatch();
        foreach (var go in objects)
            if (go.scene == scene && go.transform.parent == null && !go.destroyed) batchCreated.Add(go);
        EndBatch();
    }

    void WakeTree(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b) WakeAndEnable(b);
        foreach (var child in go.transform.children.ToArray()) WakeTree(child.gameObject);
    }

    internal void OnComponentAdded(Component c)
    {
        c.order = nextOrder++;
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if (batchDepth == 0 && b.gameObject.activeInHierarchy) WakeAndEnable(b);
    }

    void WakeAndEnable(Behaviour b)
    {
        if (b.destroyed) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Safe(b, Lifecycle.Awake);
        }
        if (b.enabled && !b.enableCalled && !b.destroyed && b.gameObject.activeInHierarchy)
        {
            b.enableCalled = true;
            Safe(b, Lifecycle.OnEnable);
        }
    }

    void Disable(Behaviour b)
    {
        if (!b.enableCalled) return;
        b.enableCalled = false;
        Safe(b, Lifecycle.OnDisable);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || batchDepth > 0 && !b.awoken) return;
        if (b.enabled && b.gameObject.activeInHierarchy) WakeAndEnable(b);
        else Disable(b);
    }

    /// <summary>How deep the current walk that switches objects off is (0: none).</summary>
    int switchingOff;

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (batchDepth > 0 && nowActive) { if (!batchCreated.Contains(go)) batchCreated.Add(go); }
        Propagate(go, nowActive);
    }

    /// <summary>
    /// An object switched off inside a hierarchy that is itself going off (an OnDisable hiding a child):
    /// to its own SetActive nothing changed, but its components were still on and the walk down will
    /// now skip it, so they are switched off here.
    /// </summary>
    internal void OnSwitchedOffWhileHidden(GameObject go)
    {
        if (switchingOff > 0) Propagate(go, false);
    }

    void Propagate(GameObject go, bool nowActive)
    {
        if (go.destroyed) return;
        if (nowActive && !go.activeInHierarchy) return; // an inactive child stays asleep
        if (!nowActive) switchingOff++;
        try { PropagateBody(go, nowActive); }
        finally { if (!nowActive) switchingOff--; }
    }

    void PropagateBody(GameObject go, bool nowActive)
    {
        // Callbacks may add components or children: walk copies, borrowed so switching objects on and off makes no garbage.
        if (!(batchDepth > 0 && nowActive))
        {
            int n = go.components.Count;
            var components = componentCopies.Take(n);
            go.components.CopyTo(components);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    if (components[i] is not Behaviour b) continue;
                    if (nowActive) WakeAndEnable(b); else Disable(b);
                }
            }
            finally { componentCopies.Give(components, n); }
        }
        if (!nowActive) runtime.Coroutines.StopAllOn(go);
        int count = go.transform.children.Count;
        if (count == 0) return;
        var children = childCopies.Take(count);
        go.transform.children.CopyTo(children);
        try
        {
            for (int i = 0; i < count; i++)
                if (children[i].gameObject.activeSelf) Propagate(children[i].gameObject, nowActive);
        }
        finally { childCopies.Give(children, count); }
    }

    // ---- per-frame dispatch ----

    internal void RunStarts()
    {
        // New behaviours created by a Start get their own Start in the same pass.
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.started || !b.enableCalled || b.destroyed) continue;
            b.started = true;
            Safe(b, Lifecycle.Start);
        }
    }

    internal void RunUpdates()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.flags.update && b.started && b.enableCalled && !b.destroyed) { try { b.Update(); } catch (Exception e) { Report(b, "Update", e); } }
        }
    }

    internal void RunLateUpdates()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.flags.lateUpdate && b.started && b.enableCalled && !b.destroyed) { try { b.LateUpdate(); } catch (Exception e) { Report(b, "LateUpdate", e); } }
        }
    }

    internal void RunFixedUpdates()
    {
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.flags.fixedUpdate && b.started && b.enableCalled && !b.destroyed) { try { b.FixedUpdate(); } catch (Exception e) { Report(b, "FixedUpdate", e); } }
        }
    }

    enum Lifecycle : byte { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // Called by name, not through a delegate: a delegate made per call was the garbage of every
    // object switched on or off (muzzle flashes, shot trails).
    void Safe(Behaviour b, Lifecycle which)
    {
        try
        {
            switch (which)
            {
                case Lifecycle.Awake: b.Awake(); break;
                case Lifecycle.OnEnable: b.OnEnable(); break;
                case Lifecycle.OnDisable: b.OnDisable(); break;
                case Lifecycle.Start: b.Start(); break;
                case Lifecycle.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) { Report(b, which.ToString(), e); }
    }

    // The per-frame callbacks call their method directly: a delegate per behaviour per frame was
    // most of a frame's garbage.
    void Report(Behaviour b, string what, Exception e)
        => runtime.ReportException(e, $"{b.GetType().Name}.{what} on \"{(b.isDestroyed ? "?" : b.gameObject.name)}\"");

    // ---- destruction ----

    internal void QueueDestroy(GameObject go)
    {
        if (go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    /// <summary>End of frame: removes everything destroyed this frame.</summary>
    internal void FlushDestroyed()
    {
        // Each queue is swapped with its spare and walked there (a destroy may queue more), so a frame that destroys makes no garbage.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            (componentDestroyQueue, componentsDestroying) = (componentsDestroying, componentDestroyQueue);
            try { foreach (var c in componentsDestroying) DestroyComponentNow(c); }
            finally { componentsDestroying.Clear(); }
            (destroyQueue, destroying) = (destroying, destroyQueue);
            try { foreach (var go in destroying) DestroyNow(go); }
            finally { destroying.Clear(); }
        }
        Compact();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        int count = go.transform.children.Count;
        if (count > 0)
        {
            var children = childCopies.Take(count);
            go.transform.children.CopyTo(children);
            try { for (int i = 0; i < count; i++) DestroyNow(children[i].gameObject); }
            finally { childCopies.Give(children, count); }
        }
        int n = go.components.Count;
        var components = componentCopies.Take(n);
        go.components.CopyTo(components);
        try { for (int i = 0; i < n; i++) DestroyComponentNow(components[i]); }
        finally { componentCopies.Give(components, n); }
        go.destroyed = true;
        go.transform.DetachFromParentForDestroy();
        anyDestroyed = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            if (b.awoken) Safe(b, Lifecycle.OnDestroy);
            runtime.Scheduler.Cancel(b, null);
            runtime.Coroutines.StopAll(b);
        }
        c.destroyed = true;
        if (c is not Transform) c.gameObject.components.Remove(c);
        anyDestroyed = true;
    }

    void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        objects.RemoveAll(o => o.destroyed);
        behaviours.RemoveAll(b => b.destroyed);
    }

    /// <summary>Destroys every object of a scene at once (scene replacement).</summary>
    internal void DestroyScene(Scene scene)
    {
        foreach (var go in objects.ToArray())
            if (go.scene == scene && go.transform.parent == null) DestroyNow(go);
        Compact();
    }

    // ---- searches ----

    internal GameObject? Find(Func<GameObject, bool> match)
    {
        foreach (var o in objects) if (!o.destroyed && match(o)) return o;
        return null;
    }

    /// <summary>The first live, shown object with that name (or tag): without a closure, as the frame calls it often.</summary>
    internal GameObject? FindShown(string key, bool byTag)
    {
        foreach (var o in objects)
            if (!o.destroyed && o.activeInHierarchy && (byTag ? o.tag : o.name) == key) return o;
        return null;
    }

    internal GameObject[] FindAll(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var o in objects) if (!o.destroyed && match(o)) list.Add(o);
        return list.ToArray();
    }

    internal T? FindComponent<T>(bool includeInactive, Func<T, bool>? match = null) where T : Component
    {
        foreach (var o in objects)
        {
            if (o.destroyed || !includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed && (match == null || match(t))) return t;
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (o.destroyed || !includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Every live behaviour of type T, in scene order, without allocating (for systems such as rendering).</summary>
    public void ForEach<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        into.Clear();
        foreach (var o in objects)
        {
            if (o.destroyed || !includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components) if (c is T t && !c.destroyed) into.Add(t);
        }
    }
}
