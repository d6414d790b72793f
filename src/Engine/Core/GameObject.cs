using System.Numerics;

namespace Engine;

/// <summary>
/// A named thing in a scene: a transform, a list of components, an active flag and children.
/// Objects are created by scene builders or copied from templates; they are removed at the end
/// of the frame in which <see cref="Destroy"/> is called.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool selfActive = true;
    internal bool destroyed;
    internal bool destroyQueued;
    internal Scene? scene;
    internal long order; // creation order: "scene order" for lifecycle and searches

    public string name;
    public string tag = "Untagged";
    /// <summary>Render layer 0..31; cameras draw the layers in their culling mask.</summary>
    public int layer;
    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        Runtime.Current.Objects.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => selfActive;
    /// <summary>Active here and in every parent; objects of a scene still being built in the background are not.</summary>
    public bool activeInHierarchy => selfActive && !destroyed
        && (transform.parent == null ? scene is not { isStaging: true } : transform.parent.gameObject.activeInHierarchy);
    public bool isDestroyed => destroyed;
    public Scene? Scene => scene;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Runtime.Current.Objects.OnHierarchyActiveChanged(this, nowActive);
        else if (!value) Runtime.Current.Objects.OnSwitchedOffWhileHidden(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Runtime.Current.Objects.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    public override string ToString() => name;

    // ---- searches (scene order) ----

    /// <summary>The first active object whose name is exactly <paramref name="name"/>, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindShown(name, byTag: false);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindShown(tag, byTag: true);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAll(o => o.activeInHierarchy && o.tag == tag);

    /// <summary>Every live object named <paramref name="name"/>, shown or hidden, in scene order.</summary>
    public static GameObject[] FindAllNamed(string name) => Runtime.Current.Objects.FindAll(o => o.name == name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => Runtime.Current.Objects.FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => Runtime.Current.Objects.FindComponents<T>(includeInactive);

    // ---- copying and destroying ----

    /// <summary>Copies a template object with its children and components (see <see cref="Cloning"/>).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Cloning.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Cloning.Clone(template, parent, position, rotation);

    /// <summary>Removes the object (with its children) at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        if (delay > 0f) Runtime.Current.Scheduler.ScheduleDestroy(obj, delay);
        else Runtime.Current.Objects.QueueDestroy(obj);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        if (component is Transform) { Destroy(component.gameObject); return; }
        Runtime.Current.Objects.QueueDestroy(component);
    }

    /// <summary>Keeps the object (a root) alive when the scene is replaced.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        Runtime.Current.Scenes.MakeSurvivor(root);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in transform.children) child.gameObject.SetSceneRecursive(s);
    }
}
