using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Ray casts and overlap tests against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> queryCandidates = new();
    readonly List<RaycastHit> collectedHits = new();
    DynamicTree.RayCastFilterPre? acceptRay;
    DynamicTree.RayCastFilterPost? skipInside, collectAll;
    int queryMask;
    bool queryTriggers;
    Vector3 rayOrigin, rayDirection;

    bool Accepts(IDynamicTreeProxy proxy)
        => proxy is ColliderShape s && s.collider.home != null
           && (queryMask & (1 << (s.collider.gameObject.layer & 31))) != 0
           && (queryTriggers || !s.isTrigger);

    // A ray that starts inside a collider does not hit it (Jitter reports those at 0 with no normal).
    static bool StartsOutside(DynamicTree.RayCastResult r) => r.Normal != JVector.Zero;

    bool Collect(DynamicTree.RayCastResult r)
    {
        if (StartsOutside(r) && r.Entity is ColliderShape s) collectedHits.Add(MakeHit(s, r.Normal, r.Lambda));
        return false; // keep searching: every hit along the ray
    }

    RaycastHit MakeHit(ColliderShape s, Vector3 normal, float distance)
        => new() { collider = s.collider, point = rayOrigin + rayDirection * distance, normal = normal, distance = distance };

    bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out float max)
    {
        max = 0f;
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        ProcessPending();
        rayOrigin = origin;
        rayDirection = direction / length;
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        acceptRay ??= Accepts;
        skipInside ??= StartsOutside;
        collectAll ??= Collect;
        return true;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers only when asked.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, out float max)) return false;
        if (!world.DynamicTree.RayCast(rayOrigin, rayDirection, max, acceptRay, skipInside, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit = MakeHit(s, normal, lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        if (!BeginRay(origin, direction, maxDistance, layerMask, includeTriggers, out float max)) return Array.Empty<RaycastHit>();
        collectedHits.Clear();
        world.DynamicTree.RayCast(rayOrigin, rayDirection, max, acceptRay, collectAll, out _, out _, out _);
        collectedHits.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        var result = collectedHits.ToArray();
        collectedHits.Clear();
        return result;
    }

    /// <summary>Every collider that overlaps the sphere; triggers only when asked.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool includeTriggers = false)
    {
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return Array.Empty<Collider>();
        ProcessPending();
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var probe = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        JVector centre = center;
        var extent = new JVector(radius, radius, radius);
        var box = new JBoundingBox(centre - extent, centre + extent);
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        var found = new List<Collider>();
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var body = s.Body.body;
            JQuaternion identity = JQuaternion.Identity;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (NarrowPhase.Overlap(probe, s, identity, orientation, centre, position)) found.Add(s.collider);
        }
        queryCandidates.Clear();
        return found.ToArray();
    }

    /// <summary>Exact overlap of two shapes at their bodies' poses.</summary>
    internal static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.Body.body;
        var bb = b.Body.body;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
