using System.Numerics;

namespace Engine;

/// <summary>
/// Copies of templates made while a level loads, so that a spawn, a shot or a drop on the frame
/// takes a ready copy instead of cloning one. <see cref="Instantiate"/> hands out a prepared copy
/// (switched off, as its template is, and placed) or clones one when none is left; a copy given
/// back with <see cref="Release"/> is switched off and handed out again. A copy is made exactly as
/// <see cref="GameObject.Instantiate(GameObject, Vector3, Quaternion, Transform?)"/> makes it, so
/// the first use of a prepared copy is the same as a fresh one.
/// </summary>
public interface IPrewarmed
{
    /// <summary>Called once on each copy a pool prepares while the level loads: room for what the copy will hold in play.</summary>
    void Prewarm();
}

public static class TemplatePools
{
    [ResetOnBoot] static readonly Dictionary<GameObject, Stack<GameObject>> ready = new(ReferenceEqualityComparer.Instance);
    /// <summary>The template of every copy that may be given back.</summary>
    [ResetOnBoot] static readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);
    [ResetOnBoot] static void Clear() { ready.Clear(); templateOf.Clear(); }

    /// <summary>Makes copies of <paramref name="template"/> until <paramref name="count"/> are ready.</summary>
    public static void Prewarm(GameObject template, int count)
    {
        ForgetDestroyed();
        if (!ready.TryGetValue(template, out var stack)) ready[template] = stack = new Stack<GameObject>(count);
        while (stack.Count < count)
        {
            var copy = GameObject.Instantiate(template);
            foreach (var part in copy.GetComponentsInChildren<IPrewarmed>(includeInactive: true)) part.Prewarm();
            Runtime.Current.Physics.Prepare(copy);
            templateOf[copy] = template;
            stack.Push(copy);
        }
    }

    /// <summary>Copies ready for <paramref name="template"/>.</summary>
    public static int ReadyCount(GameObject template) => ready.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A copy of <paramref name="template"/> at a pose: a ready one when there is one, else a new clone.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (ready.TryGetValue(template, out var stack))
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                if (copy.isDestroyed) continue;
                copy.transform.SetPositionAndRotation(position, rotation);
                return copy;
            }
        return GameObject.Instantiate(template, position, rotation);
    }

    /// <summary>Switches a copy off and keeps it for the next <see cref="Instantiate"/> of its template; any other object is destroyed.</summary>
    public static void Release(GameObject copy)
    {
        if (templateOf.TryGetValue(copy, out var template) && !template.isDestroyed && ready.TryGetValue(template, out var stack))
        {
            copy.SetActive(false);
            stack.Push(copy);
        }
        else GameObject.Destroy(copy);
    }

    /// <summary>Copies a reused template hands out from now on can be given back (copies made as the pool runs dry included).</summary>
    public static GameObject InstantiateReusable(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Instantiate(template, position, rotation);
        if (ready.ContainsKey(template)) templateOf.TryAdd(copy, template);
        return copy;
    }

    /// <summary>Pools of templates that went with their scene.</summary>
    static void ForgetDestroyed()
    {
        List<GameObject>? gone = null;
        foreach (var template in ready.Keys) if (template.isDestroyed) (gone ??= new()).Add(template);
        if (gone != null) foreach (var t in gone) ready.Remove(t);
        List<GameObject>? goneCopies = null;
        foreach (var (copy, template) in templateOf) if (copy.isDestroyed || template.isDestroyed) (goneCopies ??= new()).Add(copy);
        if (goneCopies != null) foreach (var c in goneCopies) templateOf.Remove(c);
    }
}
