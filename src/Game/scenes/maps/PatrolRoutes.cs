using System.Numerics;
using Game.Content;
using Engine;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>Patrol loops of 4 to 6 points around a spawn point, each point pulled in until it stands clear of every solid.</summary>
public static class PatrolRoutes
{
    public const float Clearance = 0.6f;
    /// <summary>Patrol points keep this far from the border, so NPCs never rub along it.</summary>
    public const float BorderMargin = 1.5f;

    public static KitWaypointGroup Loop(string name, Transform parent, Vector3 centre, MapFootprint footprint, int index)
    {
        var go = new GameObject(name, parent);
        var group = go.AddComponent<KitWaypointGroup>();
        int count = 4 + index % 3;
        float radius = LayoutNoise.Range(4f, 7f, index, (int)centre.X, 90);
        float phase = LayoutNoise.Value(index, (int)centre.Z, 91) * MathF.Tau;
        for (int k = 0; k < count; k++)
        {
            float a = phase + k * MathF.Tau / count;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var point = centre;
            // Pull the point toward the centre until it stands clear; the centre itself always does.
            for (float f = 1f; f > 0.1f; f -= 0.15f)
            {
                var p = centre + dir * radius * f;
                if (footprint.Inside(new Vector2(p.X, p.Z), BorderMargin) && footprint.IsFree(p, Clearance)) { point = p; break; }
            }
            var wp = new GameObject($"Waypoint{k}", go.transform);
            wp.transform.position = point;
            group.waypoints.Add(wp.transform);
        }
        return group;
    }
}
