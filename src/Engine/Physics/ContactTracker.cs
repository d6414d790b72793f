using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A solid contact that began this step. The normal pushes <see cref="b"/> away from <see cref="a"/>.</summary>
internal readonly record struct ContactBegan(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 velocityA, Vector3 velocityB);

/// <summary>
/// Sees every contact the solver finds during a step and notes the collider pairs that were not
/// touching the step before. Sleeping and resting pairs are not re-tested by the solver, so a pair
/// whose bodies are all at rest counts as still touching.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter
{
    HashSet<ColliderPair> touching = new();
    HashSet<ColliderPair> before = new();
    public readonly List<ContactBegan> began = new();

    public void BeginStep()
    {
        (before, touching) = (touching, before);
        touching.Clear();
        began.Clear();
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var pair = new ColliderPair(a.collider, b.collider);
        if (touching.Add(pair) && !before.Contains(pair))
        {
            Vector3 pa = pointA, pb = pointB, n = normal;
            began.Add(new ContactBegan(a.collider, b.collider, (pa + pb) * 0.5f, n, a.Body.body.Velocity, b.Body.body.Velocity));
        }
        return true;
    }

    public void EndStep()
    {
        foreach (var pair in before)
            if (!touching.Contains(pair) && AtRest(pair)) touching.Add(pair);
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
