using Engine;

namespace Shooter;

/// <summary>
/// The NPCs' grounded walk, in one place: a step toward a point that keeps to the navigation
/// grid's walkable floor (so never into a wall, never off the map) and follows the floor's height.
/// Without a grid it probes ahead at knee height and stops at anything solid.
/// </summary>
public static class NpcMover
{
    /// <summary>How far ahead the probe looks without a grid, beyond the step itself.</summary>
    public const float Radius = 0.4f;

    /// <summary>
    /// Moves <paramref name="position"/> toward <paramref name="target"/> by at most <paramref name="distance"/>
    /// horizontally; true when it moved. Sliding along a blocked axis keeps an NPC from sticking on corners.
    /// </summary>
    public static bool Step(ref Vector3 position, Vector3 target, float distance, NavGrid? grid)
    {
        var flat = new Vector3(target.X - position.X, 0, target.Z - position.Z);
        float len = flat.Length();
        if (len < 1e-4f || distance <= 0f) return false;
        var move = flat * (MathF.Min(distance, len) / len);
        if (TryMove(ref position, move, grid)) return true;
        // Blocked: try the two axes alone, the way a body slides along a wall.
        if (MathF.Abs(move.X) > 1e-4f && TryMove(ref position, new Vector3(move.X, 0, 0), grid)) return true;
        return MathF.Abs(move.Z) > 1e-4f && TryMove(ref position, new Vector3(0, 0, move.Z), grid);
    }

    static bool TryMove(ref Vector3 position, Vector3 move, NavGrid? grid)
    {
        var next = position + move;
        if (grid != null)
        {
            float y = grid.FloorHeight(next);
            if (float.IsNaN(y)) return false;
            float here = grid.FloorHeight(position);
            if (!float.IsNaN(here) && MathF.Abs(y - here) > grid.maxStep) return false;
            // Ease onto a new floor height instead of popping up a step.
            next.Y = MathF.Abs(y - position.Y) < 0.02f ? y : position.Y + (y - position.Y) * 0.35f;
            position = next;
            return true;
        }
        float len = move.Length();
        var knee = position + new Vector3(0, 0.5f, 0);
        if (Physics.Raycast(knee, move / len, len + Radius, NpcLayers.Walls)) return false;
        // Keep to the ground below, if there is one within a step.
        if (Physics.Raycast(next + new Vector3(0, 0.5f, 0), -Vector3.UnitY, out var ground, 1.5f, NpcLayers.Walls))
            next.Y = ground.point.Y;
        position = next;
        return true;
    }

    /// <summary>Turns <paramref name="rotation"/> toward the horizontal <paramref name="direction"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion TurnToward(Quaternion rotation, Vector3 direction, float maxDegrees)
    {
        direction.Y = 0;
        if (direction.LengthSquared() < 1e-6f) return rotation;
        var want = MathX.LookRotation(direction, Vector3.UnitY);
        float angle = Angle(rotation, want);
        if (angle <= maxDegrees || angle < 1e-3f) return want;
        return Quaternion.Slerp(rotation, want, maxDegrees / angle);
    }

    /// <summary>Degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }
}
