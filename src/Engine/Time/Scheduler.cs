namespace Engine;

/// <summary>
/// Delayed and repeating calls, each remembered under its operation's name so it can be
/// cancelled by name. They run in game time: nothing advances while the time scale is 0.
/// A destroyed owner's calls end with it; a replaced scene's calls end with the scene.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public Behaviour? owner;
        // Null until asked for: the operation's method name (looking it up allocates, and few calls are ever cancelled by name).
        public string? name;
        public Action? action;
        // A delayed destroy names its object instead of holding a closure over it.
        public GameObject? toDestroy;
        public double due;
        public float rate; // < 0: once
        public bool cancelled;
    }

    readonly Runtime runtime;
    readonly List<Entry> entries = new(64);
    readonly List<Entry> running = new(64);
    // Entries that ran or were cancelled wait here for the next call: a fight schedules without garbage.
    readonly Stack<Entry> spare = new(64);
    static readonly Comparison<Entry> ByDue = (a, b) => a.due.CompareTo(b.due);

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    public int PendingCount { get { int n = 0; foreach (var e in entries) if (!e.cancelled) n++; return n; } }

    /// <summary>Schedules <paramref name="action"/>; a null <paramref name="name"/> is the operation's method name, worked out when asked for.</summary>
    internal void Schedule(Behaviour? owner, string? name, Action action, float delay, float rate)
    {
        if (owner != null && owner.isDestroyed) return;
        Add(owner, name, delay, rate).action = action;
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delay"/> game seconds.</summary>
    internal void ScheduleDestroy(GameObject obj, float delay) => Add(null, "Destroy", delay, -1).toDestroy = obj;

    /// <summary>Entries made ready for a fight's delayed calls, so scheduling one in play makes none.</summary>
    internal void Reserve()
    {
        for (int made = spare.Count + entries.Count; made < 64; made++) spare.Push(new Entry());
    }

    static string NameOf(Entry e) => e.name ??= e.action?.Method.Name ?? "";

    Entry Add(Behaviour? owner, string? name, float delay, float rate)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.name = name;
        e.due = runtime.Clock.time + Math.Max(0f, delay);
        e.rate = rate < 0f ? -1f : Math.Max(rate, 0.0001f);
        entries.Add(e);
        return e;
    }

    internal void Cancel(Behaviour? owner, string? name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (name == null || NameOf(e) == name)) e.cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name == null || NameOf(e) == name)) return true;
        return false;
    }

    internal void CancelScene(Scene scene)
    {
        foreach (var e in entries)
            if (e.owner != null && (e.owner.isDestroyed || e.owner.gameObject.scene == scene)) e.cancelled = true;
    }

    internal void Tick()
    {
        double now = runtime.Clock.time;
        running.Clear();
        foreach (var e in entries) if (!e.cancelled && e.due <= now) running.Add(e);
        running.Sort(ByDue);
        foreach (var e in running)
        {
            int guard = 0;
            while (!e.cancelled && e.due <= now && guard++ < 1000)
            {
                if (e.owner != null && e.owner.isDestroyed) { e.cancelled = true; break; }
                if (e.rate < 0f) e.cancelled = true; else e.due += e.rate;
                try
                {
                    if (e.toDestroy != null) GameObject.Destroy(e.toDestroy);
                    else e.action?.Invoke();
                }
                catch (Exception ex) { runtime.ReportException(ex, $"delayed call {NameOf(e)}"); }
            }
        }
        running.Clear();
        // The cancelled leave in order, and go back to the spares.
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled) { entries[kept++] = e; continue; }
            e.owner = null; e.action = null; e.toDestroy = null; e.name = null; e.cancelled = false;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }
}
