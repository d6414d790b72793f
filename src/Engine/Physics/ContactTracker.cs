using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A solid contact between two colliders. The normal pushes <see cref="b"/> away from <see cref="a"/>.</summary>
internal readonly record struct ContactInfo(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB);

/// <summary>
/// Sees every contact the solver finds during a step and sorts the collider pairs into those that
/// began touching, those still touching and those that parted. Sleeping and resting pairs are not
/// re-tested by the solver, so a pair whose bodies are all at rest counts as still touching.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    // Sized for a busy fight's contacts, so a step never grows them (order is insertion order whatever the size).
    const int Room = 256;
    Dictionary<ColliderPair, ContactInfo> touching = new(Room);
    Dictionary<ColliderPair, ContactInfo> before = new(Room);
    public readonly List<ContactInfo> began = new(Room);
    public readonly List<ContactInfo> stayed = new(Room);
    public readonly List<ContactInfo> ended = new(Room);

    public void BeginStep()
    {
        (before, touching) = (touching, before);
        touching.Clear();
        began.Clear();
        stayed.Clear();
        ended.Clear();
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var pair = new ColliderPair(a.collider, b.collider);
        if (touching.ContainsKey(pair)) return true; // the first contact point of a step speaks for the pair
        Vector3 pa = pointA, pb = pointB, n = normal;
        var info = new ContactInfo(a.collider, b.collider, (pa + pb) * 0.5f, n, a.Body.body.Velocity, b.Body.body.Velocity);
        touching[pair] = info;
        (before.ContainsKey(pair) ? stayed : began).Add(info);
        return true;
    }

    public void EndStep()
    {
        foreach (var (pair, info) in before)
        {
            if (touching.ContainsKey(pair)) continue;
            if (AtRest(pair)) { touching[pair] = info; stayed.Add(info); }
            else ended.Add(info);
        }
    }

    static bool AtRest(ColliderPair pair)
    {
        var a = pair.first.home;
        var b = pair.second.home;
        if (a == null || b == null) return false;
        return !(a.IsDynamic && a.body.IsActive) && !(b.IsDynamic && b.body.IsActive);
    }

    /// <summary>Forgets a pair so that touching again counts as a new contact.</summary>
    public void Forget(ColliderPair pair) => touching.Remove(pair);
}
