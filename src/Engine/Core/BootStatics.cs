using System.Reflection;

namespace Engine;

/// <summary>
/// Puts back every static marked <see cref="ResetOnBootAttribute"/> in the game's assemblies (those
/// that reference the engine), so a new boot starts like a fresh program with no hand-kept list.
/// <see cref="Runtime.Boot"/> calls it; the marked members are looked up once per set of loaded assemblies.
/// </summary>
public static class BootStatics
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly object gate = new();
    static int scannedAssemblies = -1;
    static (FieldInfo field, object? value)[] fields = Array.Empty<(FieldInfo, object?)>();
    static MethodInfo[] methods = Array.Empty<MethodInfo>();

    public static void ResetAll()
    {
        lock (gate)
        {
            int loaded = AppDomain.CurrentDomain.GetAssemblies().Length;
            if (loaded != scannedAssemblies) Scan(loaded);
            foreach (var (field, value) in fields) field.SetValue(null, value);
            foreach (var method in methods) method.Invoke(null, null);
        }
    }

    static void Scan(int loaded)
    {
        var foundFields = new List<(FieldInfo, object?)>();
        var foundMethods = new List<MethodInfo>();
        foreach (var type in GameTypes())
        {
            foreach (var field in type.GetFields(Statics))
            {
                var mark = field.GetCustomAttribute<ResetOnBootAttribute>();
                if (mark == null || field.IsLiteral || field.IsInitOnly) continue;
                object? value = mark.hasValue ? mark.value : (field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                foundFields.Add((field, value));
            }
            foreach (var method in type.GetMethods(Statics))
                if (method.GetCustomAttribute<ResetOnBootAttribute>() != null && method.GetParameters().Length == 0)
                    foundMethods.Add(method);
        }
        fields = foundFields.ToArray();
        methods = foundMethods.ToArray();
        scannedAssemblies = loaded;
    }

    /// <summary>Every type of the engine and of the loaded assemblies built on it.</summary>
    public static IEnumerable<Type> GameTypes()
    {
        var engine = typeof(BootStatics).Assembly;
        string engineName = engine.GetName().Name!;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            if (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types) yield return t;
        }
    }
}
