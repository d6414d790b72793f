using Jitter2;
using Jitter2.Collision;

namespace Engine;

internal enum TriggerPhase { Enter, Stay, Exit }

/// <summary>
/// Trigger volumes, worked out after each step: every trigger's candidates from the broad phase,
/// confirmed by an exact overlap test, compared with last step's pairs. A pair counts only when
/// one side moves (has a Rigidbody or is moved by code), so scenery never triggers scenery.
/// </summary>
internal sealed class TriggerTracker
{
    // Sized for a busy fight, so a step never grows them (order is insertion order whatever the size).
    const int Room = 256;
    HashSet<ColliderPair> inside = new(Room);
    HashSet<ColliderPair> before = new(Room);
    readonly List<IDynamicTreeProxy> candidates = new(Room);
    public readonly List<(TriggerPhase phase, ColliderPair pair)> events = new(Room);

    public void Update(World world, List<PhysicsBody> triggerBodies)
    {
        (before, inside) = (inside, before);
        inside.Clear();
        events.Clear();

        for (int i = 0; i < triggerBodies.Count; i++)
        {
            var triggerBody = triggerBodies[i];
            var trigger = triggerBody.members[0];
            var shape = trigger.shape!;
            candidates.Clear();
            var box = shape.WorldBoundingBox;
            world.DynamicTree.Query(candidates, box);
            foreach (var proxy in candidates)
            {
                if (proxy is not ColliderShape otherShape || ReferenceEquals(otherShape, shape)) continue;
                var other = otherShape.collider;
                var otherBody = other.home;
                if (otherBody == null) continue;
                if (otherShape.isTrigger && other.id < trigger.id) continue; // that trigger's own pass covers the pair
                if (!triggerBody.mobile && !otherBody.mobile) continue;
                if (!PhysicsWorld.Overlaps(shape, otherShape)) continue;
                if (ReferenceEquals(trigger.gameObject, other.gameObject)) continue;
                var rb = trigger.attachedRigidbody;
                if (rb != null && ReferenceEquals(rb, other.attachedRigidbody)) continue;
                inside.Add(new ColliderPair(trigger, other));
            }
        }

        foreach (var pair in inside) events.Add((before.Contains(pair) ? TriggerPhase.Stay : TriggerPhase.Enter, pair));
        foreach (var pair in before) if (!inside.Contains(pair)) events.Add((TriggerPhase.Exit, pair));
    }
}
