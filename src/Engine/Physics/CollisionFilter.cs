using Jitter2.Collision;

namespace Engine;

/// <summary>
/// Decides which shape pairs the solver may push apart: never a trigger, never an ignored
/// collider pair, never two layers set to pass through each other.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    // Room for the pairs a long level sets (each drop ignores its body's parts), so setting one never grows the set.
    readonly HashSet<ColliderPair> ignoredPairs = new(1024);
    readonly List<ColliderPair> forgetting = new(64);
    // Bit j of layerMasks[i] set: layers i and j collide.
    readonly uint[] layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        if (a.isTrigger || b.isTrigger) return false;
        if (!LayersCollide(a.collider.gameObject.layer, b.collider.gameObject.layer)) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(new ColliderPair(a.collider, b.collider));
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Contains(new ColliderPair(a, b));

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var pair = new ColliderPair(a, b);
        if (ignore) ignoredPairs.Add(pair); else ignoredPairs.Remove(pair);
    }

    /// <summary>A destroyed collider's ignore pairs go with it.</summary>
    public void Forget(Collider c)
    {
        if (ignoredPairs.Count == 0) return;
        // Without a closure over the collider: a destroy on the frame makes no garbage.
        forgetting.Clear();
        foreach (var p in ignoredPairs) if (p.Contains(c)) forgetting.Add(p);
        foreach (var p in forgetting) ignoredPairs.Remove(p);
        forgetting.Clear();
    }

    public bool LayersCollide(int layerA, int layerB) => (layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetLayersIgnored(int layerA, int layerB, bool ignore)
    {
        int a = layerA & 31, b = layerB & 31;
        if (ignore) { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
        else { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
    }
}
