using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>Shape sweeps, overlap queries and penetration depths, for character movement, thick shots and blasts.</summary>
public sealed partial class PhysicsWorld
{
    DynamicTree.SweepCastFilterPre? acceptSweep;
    DynamicTree.SweepCastFilterPost? skipStartOverlap;

    // A shape that already touches or overlaps at the start reports lambda 0 with no normal. Sweeps
    // pass through those, as rays pass out of a collider they start in; movers depenetrate first.
    static bool MovesInto(DynamicTree.SweepCastResult r) => r.Lambda > 0f && r.Normal != JVector.Zero;

    bool BeginSweep(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, IReadOnlyList<Collider>? skip,
        out Vector3 unit, out float max)
    {
        unit = default;
        max = 0f;
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        BeginQuery(layerMask, includeTriggers: false, skip);
        acceptSweep ??= proxy => Accepts(proxy);
        skipStartOverlap ??= MovesInto;
        unit = direction / length;
        max = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        return true;
    }

    bool EndSweep(bool found, IDynamicTreeProxy? proxy, Vector3 pointOnObstacle, Vector3 normalIntoObstacle, float lambda, out RaycastHit hit)
    {
        querySkip = null;
        hit = default;
        if (!found || proxy is not ColliderShape s) return false;
        var n = -normalIntoObstacle;
        float len = n.Length();
        hit = new RaycastHit { collider = s.collider, point = pointOnObstacle, normal = len > 1e-6f ? n / len : Vector3.UnitY, distance = lambda };
        return true;
    }

    /// <summary>
    /// Moves a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports the first solid
    /// collider it would touch: the distance travelled, the contact point and the surface normal (towards the sphere).
    /// Colliders the sphere already overlaps at the start are passed through.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, IReadOnlyList<Collider>? skip = null)
    {
        hit = default;
        if (!(radius > 0f) || !BeginSweep(origin, direction, maxDistance, layerMask, skip, out var unit, out float max)) return false;
        JVector pos = origin, dir = unit;
        bool found = world.DynamicTree.SweepCastSphere(radius, pos, dir, max, acceptSweep, skipStartOverlap,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        return EndSweep(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// Like <see cref="SphereCast"/> for a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.
    /// </summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers, IReadOnlyList<Collider>? skip = null)
    {
        hit = default;
        var centre = (point1 + point2) * 0.5f;
        if (!(radius > 0f) || !IsFinite(point1) || !IsFinite(point2)) return false;
        if (!BeginSweep(centre, direction, maxDistance, layerMask, skip, out var unit, out float max)) return false;
        CapsulePose(point1, point2, out float half, out JQuaternion orientation);
        JVector pos = centre, dir = unit;
        bool found = world.DynamicTree.SweepCastCapsule(radius, half, orientation, pos, dir, max, acceptSweep, skipStartOverlap,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        return EndSweep(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Half the length between the cap centres and the rotation that turns local Y onto them.</summary>
    static void CapsulePose(Vector3 point1, Vector3 point2, out float halfLength, out JQuaternion orientation)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        halfLength = Math.Max(length * 0.5f, 1e-4f);
        orientation = JQuaternion.Identity;
        if (length < 1e-6f) return;
        axis /= length;
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.99999f) return;
        Quaternion q = dot < -0.99999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot));
        orientation = q;
    }

    // ---- overlaps ----

    /// <summary>Adds every collider overlapping the sphere to <paramref name="results"/> (cleared first); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
    {
        results.Clear();
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return 0;
        var probe = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var extent = new Vector3(radius);
        return Overlap(probe, JQuaternion.Identity, center, center - extent, center + extent, results, layerMask, includeTriggers, skip);
    }

    /// <summary>Every collider overlapping a box of <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
    {
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents)) return 0;
        var half = Vector3.Abs(halfExtents);
        var probe = SupportPrimitives.CreateBox(Vector3.Max(half, new Vector3(1e-4f)));
        // The turned box's world bounds: each axis spans the sum of the rotated half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(probe, rotation, center, center - extent, center + extent, results, layerMask, includeTriggers, skip);
    }

    /// <summary>Every collider overlapping the capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results,
        int layerMask = Physics.AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
    {
        results.Clear();
        if (!IsFinite(point1) || !IsFinite(point2) || !float.IsFinite(radius) || radius < 0f) return 0;
        CapsulePose(point1, point2, out float half, out var orientation);
        var probe = SupportPrimitives.CreateCapsule(Math.Max(radius, 1e-4f), half);
        var extent = new Vector3(radius);
        return Overlap(probe, orientation, (point1 + point2) * 0.5f, Vector3.Min(point1, point2) - extent, Vector3.Max(point1, point2) + extent,
            results, layerMask, includeTriggers, skip);
    }

    int Overlap<T>(in T probe, JQuaternion orientation, Vector3 center, Vector3 min, Vector3 max, List<Collider> results,
        int layerMask, bool includeTriggers, IReadOnlyList<Collider>? skip) where T : ISupportMappable
    {
        BeginQuery(layerMask, includeTriggers, skip);
        JVector centre = center;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, new JBoundingBox(min, max));
        foreach (var proxy in queryCandidates)
        {
            if (!Accepts(proxy)) continue;
            var s = (ColliderShape)proxy;
            var body = s.Body.body;
            JQuaternion bodyOrientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (NarrowPhase.Overlap(probe, s, orientation, bodyOrientation, centre, bodyPosition)) results.Add(s.collider);
        }
        queryCandidates.Clear();
        querySkip = null;
        return results.Count;
    }

    /// <summary>
    /// How far and which way to move a capsule so that it no longer overlaps <paramref name="other"/>;
    /// false when they do not overlap.
    /// </summary>
    public bool ComputeCapsulePenetration(Vector3 point1, Vector3 point2, float radius, Collider other,
        out Vector3 direction, out float distance)
    {
        direction = default;
        distance = 0f;
        if (stepping) throw new InvalidOperationException("Physics queries cannot run inside a physics step.");
        ProcessPending();
        var s = other.shape;
        if (s == null || !(radius > 0f) || !IsFinite(point1) || !IsFinite(point2)) return false;
        CapsulePose(point1, point2, out float half, out var orientation);
        var probe = SupportPrimitives.CreateCapsule(radius, half);
        var body = s.Body.body;
        JQuaternion bodyOrientation = body.Orientation;
        JVector bodyPosition = body.Position;
        JVector centre = (point1 + point2) * 0.5f;
        if (!NarrowPhase.Collision(probe, s, orientation, bodyOrientation, centre, bodyPosition,
                out _, out _, out var normal, out float penetration)) return false;
        Vector3 n = normal;
        if (penetration <= 0f || n.LengthSquared() < 1e-12f) return false;
        direction = -Vector3.Normalize(n); // the normal points from the capsule into the other shape
        distance = penetration;
        return true;
    }
}
