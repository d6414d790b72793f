using Engine;

namespace Shooter;

/// <summary>A patrol route: its children, in order, are the waypoints.</summary>
public sealed class KitWaypointGroup : Behaviour
{
    public readonly List<Transform> waypoints = new();
}
