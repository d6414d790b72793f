using Engine;

namespace Shooter;

/// <summary>
/// What baking a navigation grid and an NPC's sight need of the world's collision. The physics
/// adapter is <see cref="PhysicsNavWorld"/>; tests may hand in a small world of their own.
/// </summary>
public interface INavWorld
{
    /// <summary>Adds the heights of every upward-facing surface met by a ray straight down from <paramref name="top"/> over <paramref name="depth"/> units.</summary>
    void SurfacesBelow(Vector3 top, float depth, List<float> heights);
    /// <summary>Whether anything solid overlaps the sphere.</summary>
    bool Blocked(Vector3 center, float radius);
    /// <summary>Whether anything solid lies between the two points.</summary>
    bool Obstructed(Vector3 from, Vector3 to);
}

/// <summary>The navigation queries answered by the running game's physics, on the layers given.</summary>
public sealed class PhysicsNavWorld : INavWorld
{
    /// <summary>The layers that block walking (scenery, barrels); bodies and pick-ups never do.</summary>
    public readonly int obstacleMask;

    public PhysicsNavWorld(int obstacleMask) => this.obstacleMask = obstacleMask;

    public void SurfacesBelow(Vector3 top, float depth, List<float> heights)
    {
        foreach (var hit in Physics.RaycastAll(top, -Vector3.UnitY, depth, obstacleMask))
            if (hit.normal.Y > 0.6f) heights.Add(hit.point.Y);
    }

    readonly List<Collider> overlapping = new();

    public bool Blocked(Vector3 center, float radius) => Physics.OverlapSphere(center, radius, overlapping, obstacleMask) > 0;

    public bool Obstructed(Vector3 from, Vector3 to) => Physics.Linecast(from, to, out _, obstacleMask);
}
