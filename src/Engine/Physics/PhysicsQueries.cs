/*
 * Answers ray casts and holds the filter that sweeps and overlap tests use too. A query first
 * passes BeginQuery, which refuses to run inside a step, calls ProcessPending and stores the layer
 * mask, trigger flag and skip list in fields. The dynamic tree then calls back into Accepts, which
 * reads those fields for each candidate, so they belong to one query at a time. Rays go through
 * BeginRay, which checks and normalises the input before BeginQuery, and MakeHit turns what the
 * tree reports into a RaycastHit.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Ray casts and overlap tests against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> queryCandidates = new(256);
    readonly List<RaycastHit> collectedHits = new(64);
    DynamicTree.RayCastFilterPre? acceptRay;
    DynamicTree.RayCastFilterPost? skipInside, collectAll;
    int queryMask;
    bool queryTriggers;
    IReadOnlyList<Collider>? querySkip;
    Vector3 rayOrigin, rayDirection;

    /// <summary>
    /// Tests the cheap conditions first and scans the skip list last. The layer wraps to 0..31, so
    /// layer 33 tests bit 1 of the mask. A collider without a home is refused because
    /// ColliderShape.Body relies on one.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy)
        => proxy is ColliderShape s && s.collider.home != null
           && (queryMask & (1 << (s.collider.gameObject.layer & 31))) != 0
           && (queryTriggers || !s.isTrigger)
           && !Skipped(s.collider);

    /// <summary>
    /// Linear search by reference, run for each candidate that passed the other tests, so skip
    /// lists should stay short.
    /// </summary>
    bool Skipped(Collider c)
    {
        var skip = querySkip;
        if (skip == null) return false;
        for (int i = 0; i < skip.Count; i++) if (ReferenceEquals(skip[i], c)) return true;
        return false;
    }

    /// <summary>Sets the filter every query shares: the layers it sees, triggers or not, colliders to pass through.</summary>
    void BeginQuery(int layerMask, bool includeTriggers, IReadOnlyList<Collider>? skip)
    {
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        ProcessPending();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        querySkip = skip;
        // Created once and kept: the delegate reads the filter from fields, so later queries reuse
        // it without allocating.
        acceptRay ??= Accepts;
    }

    // A ray that starts inside a collider does not hit it (Jitter reports those at 0 with no normal).
    static bool StartsOutside(DynamicTree.RayCastResult r) => r.Normal != JVector.Zero;

    bool Collect(DynamicTree.RayCastResult r)
    {
        if (StartsOutside(r) && r.Entity is ColliderShape s) collectedHits.Add(MakeHit(s, r.Normal, r.Lambda));
        // Rejecting each hit also makes the tree report none found, so the results are only in
        // collectedHits.
        return false; // keep searching: every hit along the ray
    }

    /// <summary>
    /// Needs rayDirection at unit length: from (0,1,0) along (0,0,1), distance 3 gives the point
    /// (0,1,3).
    /// </summary>
    RaycastHit MakeHit(ColliderShape s, Vector3 normal, float distance)
        => new() { collider = s.collider, point = rayOrigin + rayDirection * distance, normal = normal, distance = distance };

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out float max,
        IReadOnlyList<Collider>? skip = null)
    {
        max = 0f;
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        float length = direction.Length();
        // Written as a negated comparison so that a NaN length fails too. Returning here leaves
        // the shared filter untouched, so callers have nothing to clear.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        BeginQuery(layerMask, includeTriggers, skip);
        rayOrigin = origin;
        rayDirection = direction / length;
        max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        skipInside ??= StartsOutside;
        collectAll ??= Collect;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, out float max, skip)) return false;
        bool found = world.DynamicTree.RayCast(rayOrigin, rayDirection, max, acceptRay, skipInside, out var proxy, out var normal, out float lambda);
        // Lets go of the caller's list, but only after the cast, since Accepts reads it during the
        // search.
        querySkip = null;
        if (!found) return false;
        if (proxy is not ColliderShape s) return false;
        hit = MakeHit(s, normal, lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, out float max, skip)) return Array.Empty<RaycastHit>();
        collectedHits.Clear();
        world.DynamicTree.RayCast(rayOrigin, rayDirection, max, acceptRay, collectAll, out _, out _, out _);
        querySkip = null;
        // The tree reports hits in no promised order; hits at equal distances may come out either
        // way round.
        collectedHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        var result = collectedHits.ToArray();
        collectedHits.Clear();
        return result;
    }

    /// <summary>Every collider that overlaps the sphere; triggers only when asked.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        var found = new List<Collider>();
        OverlapSphere(center, radius, found, layerMask, includeTriggers);
        return found.ToArray();
    }

    /// <summary>Exact overlap of two shapes at their bodies' poses.</summary>
    internal static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        // Both colliders need a home, as Body reads it unchecked.
        var ba = a.Body.body;
        var bb = b.Body.body;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
