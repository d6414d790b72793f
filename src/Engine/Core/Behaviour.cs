using System.Collections;

namespace Engine;

/// <summary>
/// A component with a lifecycle. Callback order for a loaded scene: every component gets
/// <see cref="Awake"/> then <see cref="OnEnable"/> in scene order; each gets <see cref="Start"/>
/// before its first <see cref="Update"/>; each frame runs fixed steps, Update, delayed calls and
/// routines, then <see cref="LateUpdate"/>. <see cref="OnDisable"/> and <see cref="OnDestroy"/> end it.
/// </summary>
public abstract class Behaviour : Component
{
    bool isEnabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    /// <summary>Where this behaviour sits in the one registration list it joins while switched on (-1: none), so leaving it is O(1).</summary>
    internal int listSlot = -1;
    internal readonly LifecycleFlags flags;

    protected Behaviour() => flags = LifecycleFlags.For(GetType());

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Runtime.Current.Objects.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabled && !isDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Every physics step while two solid colliders touch; the report is shared, so copy what you keep.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // ---- delayed calls, keyed by the operation's name ----

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> game seconds; cancel it by its method name.</summary>
    public void Invoke(Action operation, float delay)
        => Runtime.Current.Scheduler.Schedule(this, null, operation, delay, -1);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> game seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action operation, float delay, float rate)
        => Runtime.Current.Scheduler.Schedule(this, null, operation, delay, rate);

    /// <summary>For the few places where the game itself names an operation as text.</summary>
    public void Invoke(string operationName, float delay)
        => Runtime.Current.Scheduler.Schedule(this, operationName, OperationByName(operationName), delay, -1);

    public void InvokeRepeating(string operationName, float delay, float rate)
        => Runtime.Current.Scheduler.Schedule(this, operationName, OperationByName(operationName), delay, rate);

    public void CancelInvoke() => Runtime.Current.Scheduler.Cancel(this, null);
    public void CancelInvoke(string operationName) => Runtime.Current.Scheduler.Cancel(this, operationName);
    public bool IsInvoking(string operationName) => Runtime.Current.Scheduler.IsPending(this, operationName);
    public bool IsInvoking() => Runtime.Current.Scheduler.IsPending(this, null);

    Action OperationByName(string operationName)
    {
        var method = GetType().GetMethod(operationName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null)
        {
            Debug.LogWarning($"{GetType().Name} has no operation named {operationName}; the delayed call does nothing.");
            return () => { };
        }
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    // ---- timed routines ----

    /// <summary>
    /// Runs a routine: yield <c>null</c> to wait one frame, <see cref="WaitForSeconds"/> for game seconds,
    /// <see cref="WaitForSecondsRealtime"/> for real seconds (these run on while the time scale is 0),
    /// or another routine to run it to its end first. Routines end when their object is destroyed or
    /// switched off.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) Runtime.Current.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);
}

/// <summary>Which per-frame callbacks a behaviour type overrides, so idle ones cost nothing per frame.</summary>
internal sealed class LifecycleFlags
{
    static readonly Dictionary<Type, LifecycleFlags> cache = new();
    public bool update, lateUpdate, fixedUpdate;

    public static LifecycleFlags For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = new LifecycleFlags
            {
                update = Overrides(t, "Update"),
                lateUpdate = Overrides(t, "LateUpdate"),
                fixedUpdate = Overrides(t, "FixedUpdate"),
            };
            cache[t] = f;
            return f;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
