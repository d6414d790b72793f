using Engine;

namespace Shooter;

/// <summary>A patrol route: its children, in order, are the waypoints (read when it wakes, if not set by hand).</summary>
public sealed class KitWaypointGroup : Behaviour
{
    public readonly List<Transform> waypoints = new();

    protected override void Awake() => Collect();

    /// <summary>Reads the waypoints from the children when none were listed.</summary>
    public void Collect()
    {
        if (waypoints.Count > 0) return;
        for (int i = 0; i < transform.childCount; i++) waypoints.Add(transform.GetChild(i));
    }

    public int count { get { Collect(); return waypoints.Count; } }

    /// <summary>The position of waypoint <paramref name="index"/>, wrapping round the loop.</summary>
    public Vector3 Point(int index)
    {
        Collect();
        if (waypoints.Count == 0) return transform.position;
        int n = waypoints.Count;
        return waypoints[((index % n) + n) % n].position;
    }
}
