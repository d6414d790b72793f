namespace Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Behaviours add the lifecycle callbacks.</summary>
public abstract class Component
{
    GameObject? owner;
    internal bool destroyed;
    internal long order;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool isDestroyed => destroyed || owner == null || owner.destroyed;

    internal virtual void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>
    /// Copies this component's settings onto <paramref name="copy"/>, a fresh instance of the same type
    /// on the cloned object. The default copies every instance field, remapping references to objects and
    /// components inside the cloned hierarchy (see <see cref="Cloning"/>).
    /// </summary>
    internal virtual void CopyTo(Component copy, Cloning.Map map) => Cloning.CopyFields(this, copy, map);

    public override string ToString() => $"{(owner?.name ?? "?")} ({GetType().Name})";
}
