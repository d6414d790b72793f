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
        public string name = "";
        public Action action = () => { };
        public double due;
        public float rate; // < 0: once
        public bool cancelled;
    }

    readonly Runtime runtime;
    readonly List<Entry> entries = new();
    readonly List<Entry> running = new();

    internal Scheduler(Runtime runtime) => this.runtime = runtime;

    public int PendingCount => entries.Count(e => !e.cancelled);

    internal void Schedule(Behaviour? owner, string name, Action action, float delay, float rate)
    {
        if (owner != null && owner.isDestroyed) return;
        entries.Add(new Entry
        {
            owner = owner, name = name, action = action,
            due = runtime.Clock.time + Math.Max(0f, delay),
            rate = rate < 0f ? -1f : Math.Max(rate, 0.0001f),
        });
    }

    internal void Cancel(Behaviour? owner, string? name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (name == null || e.name == name)) e.cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && (name == null || e.name == name)) return true;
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
        running.Sort((a, b) => a.due.CompareTo(b.due));
        foreach (var e in running)
        {
            int guard = 0;
            while (!e.cancelled && e.due <= now && guard++ < 1000)
            {
                if (e.owner != null && e.owner.isDestroyed) { e.cancelled = true; break; }
                if (e.rate < 0f) e.cancelled = true; else e.due += e.rate;
                try { e.action(); }
                catch (Exception ex) { runtime.ReportException(ex, $"delayed call {e.name}"); }
            }
        }
        entries.RemoveAll(e => e.cancelled);
    }
}
