using System.Reflection;

namespace Engine;

/// <summary>
/// Puts back every static marked <see cref="ResetOnBootAttribute"/> in the game's assemblies (those
/// that reference the engine), so a new boot starts like a fresh program with no hand-kept list.
/// </summary>
public static class BootStatics
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void ResetAll()
    {
        foreach (var type in GameTypes())
        {
            foreach (var field in type.GetFields(Statics))
            {
                var mark = field.GetCustomAttribute<ResetOnBootAttribute>();
                if (mark == null || field.IsLiteral || field.IsInitOnly) continue;
                object? value = mark.hasValue ? mark.value : (field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                field.SetValue(null, value);
            }
            foreach (var method in type.GetMethods(Statics))
                if (method.GetCustomAttribute<ResetOnBootAttribute>() != null && method.GetParameters().Length == 0)
                    method.Invoke(null, null);
        }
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
