using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Marks a field that holds runtime state and must not be copied when a template is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }

/// <summary>
/// Marks content that copies of a template share on purpose (meshes, materials, clips, textures):
/// on a class, every reference to it is shared; on a field, that field's value is shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field)]
public sealed class SharedAssetAttribute : Attribute { }

/// <summary>A field value that knows how to copy itself for a clone (events with listeners, for example).</summary>
public interface ICloneableField
{
    object CloneFor(Cloning.Map map);
}

/// <summary>
/// Copies a template object with its children and components. Fields that point at objects or
/// components inside the template point at their copies in the clone; the copy owns its own
/// arrays, lists, dictionaries and plain data objects (animator states, tweens), so changing a copy
/// never changes its template. Content marked <see cref="SharedAssetAttribute"/> stays shared,
/// as do strings, delegates to outside targets and types from outside the game's assemblies.
/// </summary>
public static class Cloning
{
    public sealed class Map
    {
        internal readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);
        public object? Remap(object? value) => value != null && pairs.TryGetValue(value, out var copy) ? copy : value;
    }

    const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>A field a clone copies, with what its attributes say worked out once per type: reading attributes by reflection on every copy was most of a spawn's cost.</summary>
    readonly record struct CopiedField(FieldInfo info, bool shared, bool readOnly);

    static readonly Dictionary<Type, CopiedField[]> fieldCache = new();
    static readonly Dictionary<Type, FieldInfo[]> dataFieldCache = new();
    static readonly Dictionary<Type, bool> copiedTypeCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    internal static GameObject Clone(GameObject template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        var map = new Map();
        var objects = Runtime.Current.Objects;
        objects.BeginBatch();
        GameObject root;
        var created = new List<(Component src, Component dst)>();
        try
        {
            root = CreateShell(template, parent, map, created);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            foreach (var (src, dst) in created) src.CopyTo(dst, map);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            if (!template.activeSelf) root.SetActive(false);
        }
        finally
        {
            objects.EndBatch();
        }
        return root;
    }

    static GameObject CreateShell(GameObject src, Transform? parent, Map map, List<(Component, Component)> created)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        if (parent != null) go.transform.SetParent(parent, false);
        map.pairs[src] = go;
        map.pairs[src.transform] = go.transform;
        created.Add((src.transform, go.transform));
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            map.pairs[c] = copy;
            created.Add((c, copy));
            go.AddComponent(copy);
        }
        foreach (var child in src.transform.children)
        {
            var childCopy = CreateShell(child.gameObject, go.transform, map, created);
            if (!child.gameObject.activeSelf) childCopy.SetActive(false);
        }
        return go;
    }

    /// <summary>
    /// Copies a component's fields. Read-only fields keep what the fresh copy's constructor gave
    /// them (ids, services) unless they hold collections or plain data, which the copy must own.
    /// </summary>
    internal static void CopyFields(Component src, Component dst, Map map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            var value = f.info.GetValue(src);
            if (f.readOnly && !OwnsCopy(value)) continue;
            f.info.SetValue(dst, f.shared ? map.Remap(value) : CopyValue(value, map));
        }
    }

    /// <summary>Whether a value is one the copy gets its own instance of.</summary>
    static bool OwnsCopy(object? value) => value switch
    {
        null or string or Delegate or GameObject or Component => false,
        ICloneableField => true,
        Array a => a.Length > 0,
        _ => !value.GetType().IsValueType && IsCopiedType(value.GetType()),
    };

    static object? CopyValue(object? value, Map map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject or Component: return map.Remap(value);
            case Delegate d: return RetargetDelegate(d, map);
            case ICloneableField cf: return cf.CloneFor(map);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.pairs.TryGetValue(value, out var already)) return already;
        if (value is Array arr) return CopyArray(arr, map);
        if (!IsCopiedType(type)) return value;
        if (value is IDictionary dict && type.IsGenericType) return CopyDictionary(dict, type, map);
        if (value is IList list && type.IsGenericType) return CopyList(list, type, map);
        if (IsGenericSet(type)) return CopySet((IEnumerable)value, type, map);
        return CopyObject(value, type, map);
    }

    static object CopyArray(Array arr, Map map)
    {
        if (arr.Length == 0) return arr;   // empty arrays cannot change
        var copy = (Array)arr.Clone();
        map.pairs[arr] = copy;
        var element = arr.GetType().GetElementType()!;
        if (element.IsPrimitive || element.IsEnum || arr.Rank != 1) return copy;
        for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
        return copy;
    }

    static object CopyList(IList list, Type type, Map map)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        map.pairs[list] = copy;
        foreach (var item in list) copy.Add(CopyValue(item, map));
        return copy;
    }

    static object CopyDictionary(IDictionary dict, Type type, Map map)
    {
        var comparer = type.GetProperty("Comparer")?.GetValue(dict);
        var copy = (IDictionary)(comparer != null ? Activator.CreateInstance(type, comparer)! : Activator.CreateInstance(type)!);
        map.pairs[dict] = copy;
        foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
        return copy;
    }

    static object CopySet(IEnumerable set, Type type, Map map)
    {
        var comparer = type.GetProperty("Comparer")?.GetValue(set);
        var copy = comparer != null ? Activator.CreateInstance(type, comparer)! : Activator.CreateInstance(type)!;
        map.pairs[set] = copy;
        var add = type.GetMethod("Add")!;
        var args = new object?[1];
        foreach (var item in set) { args[0] = CopyValue(item, map); add.Invoke(copy, args); }
        return copy;
    }

    /// <summary>A plain data object of the game's own (an animator state, a tween): a field-by-field copy.</summary>
    static object CopyObject(object value, Type type, Map map)
    {
        var copy = memberwiseClone.Invoke(value, null)!;
        map.pairs[value] = copy;
        // Shared fields are left as the memberwise copy made them.
        foreach (var f in DataFieldsOf(type))
            f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    /// <summary>A delegate bound to something inside the template calls the copy instead.</summary>
    static Delegate RetargetDelegate(Delegate d, Map map)
    {
        if (d.Target == null || d.Method.IsStatic || d.GetInvocationList().Length != 1) return d;
        var target = map.Remap(d.Target);
        return ReferenceEquals(target, d.Target) ? d : Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    static bool IsGenericSet(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>);

    /// <summary>
    /// Types a copy gets its own instance of: the standard collections, and classes of the engine
    /// and the assemblies built on it, except shared content. Everything else (framework services,
    /// random sources, streams) is shared as it is.
    /// </summary>
    static bool IsCopiedType(Type t)
    {
        lock (copiedTypeCache)
        {
            if (copiedTypeCache.TryGetValue(t, out var known)) return known;
            bool copied;
            if (t.IsGenericType)
            {
                var def = t.GetGenericTypeDefinition();
                copied = def == typeof(List<>) || def == typeof(Dictionary<,>) || def == typeof(HashSet<>) || IsOwnAssembly(t);
            }
            else copied = IsOwnAssembly(t);
            if (copied && (t.GetCustomAttribute<SharedAssetAttribute>(true) != null || typeof(Delegate).IsAssignableFrom(t)
                           || typeof(Runtime).IsAssignableFrom(t) || typeof(IDisposable).IsAssignableFrom(t)))
                copied = false;
            copiedTypeCache[t] = copied;
            return copied;
        }
    }

    static bool IsOwnAssembly(Type t)
    {
        var engine = typeof(Cloning).Assembly;
        if (t.Assembly == engine) return true;
        var engineName = engine.GetName().Name;
        foreach (var r in t.Assembly.GetReferencedAssemblies()) if (r.Name == engineName) return true;
        return false;
    }

    static FieldInfo[] DataFieldsOf(Type t)
    {
        lock (dataFieldCache)
        {
            if (dataFieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(object); type = type.BaseType)
                foreach (var f in type.GetFields(InstanceFields))
                    if (!f.FieldType.IsPrimitive && f.GetCustomAttribute<NonClonedAttribute>() == null && f.GetCustomAttribute<SharedAssetAttribute>() == null) list.Add(f);
            var arr = list.ToArray();
            dataFieldCache[t] = arr;
            return arr;
        }
    }

    static CopiedField[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<CopiedField>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(Behaviour); type = type.BaseType)
                foreach (var f in type.GetFields(InstanceFields))
                    if (f.GetCustomAttribute<NonClonedAttribute>() == null)
                        list.Add(new CopiedField(f, f.GetCustomAttribute<SharedAssetAttribute>() != null, f.IsInitOnly));
            var arr = list.ToArray();
            fieldCache[t] = arr;
            return arr;
        }
    }

}
