using System.Numerics;

namespace Engine;

/// <summary>The running game's physics: gravity, ray casts, overlaps and ignore rules (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector3 gravity { get => World.gravity; set => World.gravity = value; }

    /// <summary>The nearest collider along the ray; <paramref name="skip"/> lists colliders the ray passes through (the shooter's own).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers, skip);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers, skip);

    /// <summary>Whether anything solid lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false,
        IReadOnlyList<Collider>? skip = null)
    {
        var d = end - start;
        float length = d.Length();
        if (length <= 0f) { hit = default; return false; }
        return World.Raycast(start, d, out hit, length, layerMask, includeTriggers, skip);
    }

    /// <summary>The first solid collider a moving sphere would touch (see <see cref="PhysicsWorld.SphereCast"/>).</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, IReadOnlyList<Collider>? skip = null)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, skip);

    /// <summary>The first solid collider a moving capsule (cap centres <paramref name="point1"/>, <paramref name="point2"/>) would touch.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, IReadOnlyList<Collider>? skip = null)
        => World.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, skip);

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping the sphere; no allocation.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers,
        bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
        => World.OverlapSphere(center, radius, results, layerMask, includeTriggers, skip);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
        => World.OverlapBox(center, halfExtents, rotation, results, layerMask, includeTriggers, skip);

    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results,
        int layerMask = AllLayers, bool includeTriggers = false, IReadOnlyList<Collider>? skip = null)
        => World.OverlapCapsule(point1, point2, radius, results, layerMask, includeTriggers, skip);

    /// <summary>Whether anything solid overlaps the capsule (spawn and stand-up checks).</summary>
    public static bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> scratch, int layerMask = AllLayers,
        IReadOnlyList<Collider>? skip = null)
        => World.OverlapCapsule(point1, point2, radius, scratch, layerMask, false, skip) > 0;

    public static bool ComputeCapsulePenetration(Vector3 point1, Vector3 point2, float radius, Collider other, out Vector3 direction, out float distance)
        => World.ComputeCapsulePenetration(point1, point2, radius, other, out direction, out distance);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false)
        => World.OverlapSphere(center, radius, layerMask, includeTriggers);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);
    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
