/*
 * Guards the rule that a copy made with Instantiate shares no changeable state with its template.
 * One test runs for each concrete engine component type found by reflection: Fill puts data in the
 * component, and Compare then walks the fields of original and copy together, listing values that
 * are the same object. Types or fields marked SharedAsset are meant to be shared and are passed
 * over. The other test changes a copy and its template by hand and checks that neither sees the
 * other's changes.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;

namespace Engine.Tests;

/// <summary>A copy of a template owns its lists, arrays and states; content stays shared on purpose.</summary>
public sealed class CopyOwnershipTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Reflection picks up a new component type by itself, so adding one to the engine adds a case
    /// here.
    /// </summary>
    public static IEnumerable<object[]> EngineComponentTypes()
        => typeof(Component).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t != typeof(Transform))
            .OrderBy(t => t.Name)
            .Select(t => new object[] { t.Name });

    [Theory]
    [MemberData(nameof(EngineComponentTypes))]
    public void A_copy_of_every_engine_component_shares_no_changeable_state_with_its_template(string typeName)
    {
        // Single throws if two component types have the same name, since a case is known by its
        // name alone.
        var type = typeof(Component).Assembly.GetTypes().Single(t => t.Name == typeName && typeof(Component).IsAssignableFrom(t));
        var template = new GameObject("template");
        // Needs a public constructor without parameters on each component type.
        var component = (Component)Activator.CreateInstance(type)!;
        template.AddComponent(component);
        Fill(component);

        var copy = GameObject.Instantiate(template).GetComponents<Component>().Single(c => c.GetType() == type);

        var shared = new List<string>();
        // The set compares by reference, so objects that merely count as equal are still both
        // visited.
        Compare(component, copy, type.Name, shared, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.Empty(shared);
    }

    [Fact]
    public void Changing_a_copy_leaves_the_template_as_it_was_and_the_reverse()
    {
        var mesh = new Mesh();
        var red = new Material("red");
        var blue = new Material("blue");
        var clip = new AudioClip("shot", new float[10]);
        var template = new GameObject("enemy");
        var body = template.AddComponent<MeshRenderer>();
        body.mesh = mesh;
        body.materials = new[] { red, red };
        var trail = template.AddComponent<LineRenderer>();
        trail.points.Add(Vector3.One);
        var animator = template.AddComponent<Animator>();
        animator.State("Hit").Add(TweenProperty.Scale, Vector3.One, 2 * Vector3.One, 0.5f);
        var walk = new AnimationClip("walk");
        animator.State("Walk").clip = walk;
        animator.Transition("hurt", "Hit");
        var voice = template.AddComponent<AudioSource>();
        voice.clip = clip;

        var copy = GameObject.Instantiate(template);
        var copyBody = copy.GetComponent<MeshRenderer>()!;
        // Replaces only the first slot of the copy's array. Were the array shared, the template's
        // first material would turn blue too.
        copyBody.sharedMaterial = blue;
        copy.GetComponent<LineRenderer>()!.points.Add(Vector3.Zero);
        var copyAnimator = copy.GetComponent<Animator>()!;
        copyAnimator.State("Hit").tweens[0].duration = 4f;
        copyAnimator.State("Run");
        // Tests the reverse direction: the copy keeps the point it was given plus the one added to
        // it, 2 in all.
        trail.points.Clear();

        Assert.Same(red, body.materials[0]);
        Assert.Equal(new[] { blue, red }, copyBody.materials);
        Assert.Same(mesh, copyBody.mesh);                          // content is shared on purpose
        Assert.Same(clip, copy.GetComponent<AudioSource>()!.clip);
        Assert.Equal(2, copy.GetComponent<LineRenderer>()!.points.Count);
        Assert.Equal(0.5f, animator.State("Hit").tweens[0].duration);
        Assert.False(animator.states.ContainsKey("Run"));
        Assert.NotSame(animator.State("Walk"), copyAnimator.State("Walk"));
        Assert.Same(walk, copyAnimator.State("Walk").clip);        // clips are content too

        copyAnimator.SetTrigger("hurt");                         // the copy's states and triggers play
        Assert.Equal("Hit", copyAnimator.currentStateName);
        Assert.Null(animator.currentStateName);
    }

    /// <summary>Puts something into every collection field so a shared one would show.</summary>
    static void Fill(Component c)
    {
        // A type without a case here is compared with its default values only, so a new component
        // whose collections start empty may need a case of its own.
        switch (c)
        {
            case LineRenderer l: l.points.Add(Vector3.One); break;
            case MeshRenderer m: m.materials = new[] { new Material() }; m.subMeshes = new[] { (0, 3) }; break;
            case Animator a: a.State("Idle").Add(TweenProperty.Alpha, Vector3.Zero, Vector3.One, 1f); a.Transition("go", "Idle"); break;
        }
    }

    /// <summary>Walks both objects' fields side by side and records every changeable value they share.</summary>
    static void Compare(object a, object b, string path, List<string> shared, HashSet<object> seen)
    {
        // An object already visited ends the walk, which keeps reference cycles from recursing
        // forever.
        if (!seen.Add(a)) return;
        // Private fields of a base class are not returned for the derived type, so each level is
        // read in turn with DeclaredOnly, stopping at the engine's base classes.
        for (var t = a.GetType(); t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var va = f.GetValue(a);
                var vb = f.GetValue(b);
                // Strings can't change, and references to objects and components are a matter for
                // the cloning tests, not ownership.
                if (va == null || vb == null || va is string || va is Delegate || va is GameObject || va is Component) continue;
                if (va.GetType().IsValueType || f.GetCustomAttribute<SharedAssetAttribute>() != null) continue;
                if (va.GetType().GetCustomAttribute<SharedAssetAttribute>() != null) { continue; }
                // An empty array has nothing to change, so sharing one is allowed. Otherwise
                // collections and the engine's own classes count as changeable; other types are
                // ignored.
                bool changeable = va is Array arr ? arr.Length > 0 : va is IEnumerable || va.GetType().Assembly == typeof(Component).Assembly;
                if (!changeable) continue;
                if (ReferenceEquals(va, vb)) { shared.Add($"{path}.{f.Name}"); continue; }
                // Arrays land here too, as they implement IList. Owning the list is not enough:
                // its elements are paired by index and checked as well.
                if (va is IList la && vb is IList lb)
                {
                    for (int i = 0; i < Math.Min(la.Count, lb.Count); i++)
                        if (la[i] != null && lb[i] != null && !la[i]!.GetType().IsValueType && la[i] is not (GameObject or Component or string))
                            CompareItem(la[i]!, lb[i]!, $"{path}.{f.Name}[{i}]", shared, seen);
                }
                else if (va is IDictionary da && vb is IDictionary db)
                {
                    // Only keys found on both sides are compared; a missing key is not reported.
                    foreach (DictionaryEntry e in da)
                        if (db.Contains(e.Key) && e.Value != null && !e.Value.GetType().IsValueType && e.Value is not string)
                            CompareItem(e.Value, db[e.Key]!, $"{path}.{f.Name}[{e.Key}]", shared, seen);
                }
                else if (va is not IEnumerable) Compare(va, vb, $"{path}.{f.Name}", shared, seen);
            }
    }

    /// <summary>
    /// Stricter than the field check: an element that is the same object on both sides is reported
    /// whatever its type, unless the type is marked as a shared asset.
    /// </summary>
    static void CompareItem(object a, object b, string path, List<string> shared, HashSet<object> seen)
    {
        if (a.GetType().GetCustomAttribute<SharedAssetAttribute>() != null) return;
        if (ReferenceEquals(a, b)) shared.Add(path);
        else Compare(a, b, path, shared, seen);
    }
}
