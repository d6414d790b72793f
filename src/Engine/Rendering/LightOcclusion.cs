using System.Numerics;

namespace Engine;

/// <summary>
/// How far a light reaches in each direction before something solid stops it: a coarse map of
/// directions (the sphere folded onto a square, as an octahedron: no angles to work out per
/// pixel), traced with rays while the light does not move. The lit shader looks the map up per
/// pixel, so a street lamp behind a wall lights no wall or ground on this side of it.
/// </summary>
public static class LightOcclusion
{
    /// <summary>The map is a square of this many cells a side.</summary>
    public const int Size = 28;
    public const int Directions = Size * Size;
    /// <summary>About how wide the widest cell is, in degrees.</summary>
    const float CellDegrees = 14f;

    /// <summary>How much further than the traced reach a point may lie and still be lit: the map's directions are coarse.</summary>
    public static float Slack(float distance) => 0.3f + 0.15f * distance;

    /// <summary>The light's map, traced again when the light moved or turned, or its range or occluding layers changed; null for a light nothing stops.</summary>
    public static float[]? MapFor(Light light)
    {
        if (light.occludedBy == 0 || light.range <= 0f) return null;
        long stamp = light.transform.ChainStamp();
        if (light.occlusionMap != null && light.occlusionRange == light.range && light.occlusionMask == light.occludedBy
            && (light.occlusionStamp == stamp || CloseEnough(light)))
            return light.occlusionMap;
        var map = light.occlusionMap ??= new float[Directions];
        var from = light.transform.position;
        light.occlusionFrom = from;
        light.occlusionAxis = light.transform.forward;
        light.occlusionTraces++;
        // A spot light is traced only inside its cone and a margin of the coarse cells: a fraction
        // of the rays, so one that is carried about costs little to trace again.
        bool spot = light.type == LightType.Spot;
        var axis = light.transform.forward;
        float coneCos = MathF.Cos(MathF.Min(179f, Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f + CellDegrees * 1.5f) * MathX.Deg2Rad);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var dir = Direction(x, y);
                // Outside the cone the light adds nothing anyway: those cells are left open.
                float reach = light.range;
                if ((!spot || Vector3.Dot(dir, axis) >= coneCos) && Physics.Raycast(from, dir, out var hit, light.range, light.occludedBy)) reach = hit.distance;
                map[y * Size + x] = reach;
            }
        light.occlusionStamp = stamp;
        light.occlusionRange = light.range;
        light.occlusionMask = light.occludedBy;
        return map;
    }

    /// <summary>
    /// A light that moved less than this since it was traced keeps its map: the map is coarser than
    /// that anyway, and a light carried about (a searchlight over the player) would otherwise be traced every frame.
    /// </summary>
    const float MoveTolerance = 0.25f, TurnToleranceCos = 0.9998f;   // a quarter of a unit, about a degree

    static bool CloseEnough(Light light)
        => Vector3.DistanceSquared(light.transform.position, light.occlusionFrom) < MoveTolerance * MoveTolerance
           && (light.type != LightType.Spot || Vector3.Dot(light.transform.forward, light.occlusionAxis) > TurnToleranceCos);

    /// <summary>The direction at the centre of a cell of the map.</summary>
    public static Vector3 Direction(int x, int y)
    {
        float ex = (x + 0.5f) / Size * 2f - 1f, ez = (y + 0.5f) / Size * 2f - 1f;
        var v = new Vector3(ex, 1f - MathF.Abs(ex) - MathF.Abs(ez), ez);
        if (v.Y < 0f) { v.X = (1f - MathF.Abs(ez)) * Sign(ex); v.Z = (1f - MathF.Abs(ex)) * Sign(ez); }
        return Vector3.Normalize(v);
    }

    /// <summary>The cell a direction from the light falls in (the same sums as the shader's).</summary>
    public static int CellOf(Vector3 dir)
    {
        dir /= MathF.Abs(dir.X) + MathF.Abs(dir.Y) + MathF.Abs(dir.Z);
        float ex = dir.X, ez = dir.Z;
        if (dir.Y < 0f) (ex, ez) = ((1f - MathF.Abs(dir.Z)) * Sign(dir.X), (1f - MathF.Abs(dir.X)) * Sign(dir.Z));
        int x = Math.Clamp((int)((ex * 0.5f + 0.5f) * Size), 0, Size - 1);
        int y = Math.Clamp((int)((ez * 0.5f + 0.5f) * Size), 0, Size - 1);
        return y * Size + x;
    }

    static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>Whether the light reaches a point: within its range and not behind what stops it (its cell's reach, with the slack).</summary>
    public static bool Reaches(Light light, Vector3 point)
    {
        var d = point - light.transform.position;
        float distance = d.Length();
        if (distance >= light.range) return false;
        var map = MapFor(light);
        if (map == null || distance < 1e-4f) return true;
        return distance <= map[CellOf(d)] + Slack(distance);
    }
}
