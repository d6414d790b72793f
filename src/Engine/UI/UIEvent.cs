namespace Engine;

/// <summary>An event with listeners bound in the scene data (a button's click, a slider's change).</summary>
public sealed class UIEvent : ICloneableField
{
    readonly List<Action> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke() { foreach (var l in listeners.ToArray()) l(); }
    /// <summary>Names of the bound operations, in order (for tests and scripts).</summary>
    public IEnumerable<string> OperationNames => listeners.Select(l => l.Method.Name);

    public object CloneFor(Cloning.Map map)
    {
        var copy = new UIEvent();
        foreach (var l in listeners) copy.listeners.Add(Retarget(l, map));
        return copy;
    }

    internal static T Retarget<T>(T d, Cloning.Map map) where T : Delegate
    {
        var target = map.Remap(d.Target);
        return target == d.Target || target == null ? d : (T)Delegate.CreateDelegate(typeof(T), target, d.Method);
    }
}

/// <summary>An event with one argument (a slider's new value).</summary>
public sealed class UIEvent<T> : ICloneableField
{
    readonly List<Action<T>> listeners = new();
    public int listenerCount => listeners.Count;
    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value) { foreach (var l in listeners.ToArray()) l(value); }

    public object CloneFor(Cloning.Map map)
    {
        var copy = new UIEvent<T>();
        foreach (var l in listeners) copy.listeners.Add(UIEvent.Retarget(l, map));
        return copy;
    }
}
