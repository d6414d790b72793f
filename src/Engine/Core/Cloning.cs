using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Marks a field that holds runtime state and must not be copied when a template is cloned.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }

/// <summary>A field value that knows how to copy itself for a clone (events with listeners, for example).</summary>
public interface ICloneableField
{
    object CloneFor(Cloning.Map map);
}

/// <summary>
/// Copies a template object with its children and components. Fields that point at objects or
/// components inside the template point at their copies in the clone; everything else is shared
/// (meshes, materials, clips), as with templates in other component engines.
/// </summary>
public static class Cloning
{
    public sealed class Map
    {
        internal readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);
        public object? Remap(object? value) => value != null && pairs.TryGetValue(value, out var copy) ? copy : value;
    }

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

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

    internal static void CopyFields(Component src, Component dst, Map map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    static object? CopyValue(object? value, Map map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component: return map.Remap(value);
            case ICloneableField cf: return cf.CloneFor(map);
            case Array arr when IsSceneRefType(arr.GetType().GetElementType()!):
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(map.Remap(arr.GetValue(i)), i);
                return copy;
            case IList list when value.GetType().IsGenericType && IsSceneRefType(value.GetType().GetGenericArguments()[0]):
                var l = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) l.Add(map.Remap(item));
                return l;
            default: return value;
        }
    }

    static bool IsSceneRefType(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(Behaviour); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && f.GetCustomAttribute<NonClonedAttribute>() == null) list.Add(f);
            var arr = list.ToArray();
            fieldCache[t] = arr;
            return arr;
        }
    }
}
