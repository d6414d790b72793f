using System.Numerics;

namespace Engine;

/// <summary>
/// How far a light that stays put reaches in each direction before something solid stops it: a
/// coarse map of directions (around the light by angle, up and down by height), traced once with
/// rays while the light does not move. The lit shader looks the map up per pixel, so a street lamp
/// behind a wall lights no wall or ground on this side of it.
/// </summary>
public static class LightOcclusion
{
    /// <summary>Directions around the light (by angle) and from straight down to straight up (by the direction's height).</summary>
    public const int Around = 48, Heights = 16;
    public const int Directions = Around * Heights;
    /// <summary>About how wide one cell is, in degrees (the coarsest, near the horizon, by height).</summary>
    const float CellDegrees = 360f / Around + 1f;

    /// <summary>How much further than the traced reach a point may lie and still be lit: the map's directions are coarse.</summary>
    public static float Slack(float distance) => 0.3f + 0.15f * distance;

    /// <summary>The light's map, traced again when the light moved or turned, or its range or occluding layers changed; null for a light nothing stops.</summary>
    public static float[]? MapFor(Light light)
    {
        if (light.occludedBy == 0 || light.range <= 0f) return null;
        long stamp = light.transform.ChainStamp();
        if (light.occlusionMap != null && light.occlusionStamp == stamp && light.occlusionRange == light.range && light.occlusionMask == light.occludedBy)
            return light.occlusionMap;
        var map = light.occlusionMap ??= new float[Directions];
        var from = light.transform.position;
        // A spot light is traced only inside its cone and a cell beyond (the shader blends with neighbours):
        // a tenth of the rays, so one that follows the player can be traced again every frame it moves.
        bool spot = light.type == LightType.Spot;
        var axis = light.transform.forward;
        float coneCos = MathF.Cos(MathF.Min(179f, Math.Clamp(light.spotAngle, 1f, 179f) * 0.5f + CellDegrees * 1.5f) * MathX.Deg2Rad);
        for (int h = 0; h < Heights; h++)
            for (int a = 0; a < Around; a++)
            {
                var dir = Direction(a, h);
                // Outside the cone the light adds nothing anyway: those cells are left open.
                float reach = light.range;
                if ((!spot || Vector3.Dot(dir, axis) >= coneCos) && Physics.Raycast(from, dir, out var hit, light.range, light.occludedBy)) reach = hit.distance;
                map[h * Around + a] = reach;
            }
        light.occlusionStamp = stamp;
        light.occlusionRange = light.range;
        light.occlusionMask = light.occludedBy;
        return map;
    }

    /// <summary>The direction at the centre of a cell of the map.</summary>
    public static Vector3 Direction(int around, int height)
    {
        float y = (height + 0.5f) / Heights * 2f - 1f;
        float angle = ((around + 0.5f) / Around - 0.5f) * MathF.Tau;
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(MathF.Cos(angle) * flat, y, MathF.Sin(angle) * flat);
    }

    /// <summary>The cell a direction from the light falls in (the same sums as the shader's).</summary>
    public static int CellOf(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        float around = MathF.Atan2(dir.Z, dir.X) / MathF.Tau + 0.5f;
        float height = dir.Y * 0.5f + 0.5f;
        int a = Math.Clamp((int)MathF.Floor(around * Around), 0, Around - 1);
        int h = Math.Clamp((int)MathF.Floor(height * Heights), 0, Heights - 1);
        return h * Around + a;
    }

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
