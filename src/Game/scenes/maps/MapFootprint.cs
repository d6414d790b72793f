using System.Numerics;

namespace Game.Scenes.Maps;

/// <summary>
/// The solid boxes of one map area seen from above, kept beside the colliders so that start
/// points, spawn points and patrol routes can be checked, and a walkable grid drawn, without the
/// physics world (an area that is switched off has no colliders in it).
/// </summary>
public sealed class MapFootprint
{
    public readonly struct Solid
    {
        public readonly Vector2 center, half;
        public readonly float cos, sin, bottom, top;
        public Solid(Vector3 center, Vector3 size, float yawDegrees)
        {
            this.center = new Vector2(center.X, center.Z);
            half = new Vector2(size.X / 2f, size.Z / 2f);
            float a = yawDegrees * MathF.PI / 180f;
            cos = MathF.Cos(a); sin = MathF.Sin(a);
            bottom = center.Y - size.Y / 2f;
            top = center.Y + size.Y / 2f;
        }

        /// <summary>Distance in the ground plane from <paramref name="p"/> to the box (0 inside).</summary>
        public float Distance(Vector2 p)
        {
            var d = p - center;
            // Into the box's own axes: the inverse of its turn about Y (x' = x cos - z sin for a +yaw turn of local to world).
            float lx = d.X * cos - d.Y * sin;
            float lz = d.X * sin + d.Y * cos;
            float ox = MathF.Max(0f, MathF.Abs(lx) - half.X);
            float oz = MathF.Max(0f, MathF.Abs(lz) - half.Y);
            return MathF.Sqrt(ox * ox + oz * oz);
        }
    }

    /// <summary>A body stands from just above the ground to head height; roofs and floors beneath do not block it.</summary>
    public const float BodyBottom = 0.3f, BodyTop = 1.9f;

    public readonly List<Solid> solids = new();
    public Vector2 min, max;

    public MapFootprint(Vector2 min, Vector2 max) { this.min = min; this.max = max; }

    /// <summary>A sub-area on top of its shared ground: both areas' solids, within the sub-area's bounds.</summary>
    public static MapFootprint Combine(MapFootprint shared, MapFootprint sub)
    {
        var f = new MapFootprint(sub.min, sub.max);
        f.solids.AddRange(shared.solids);
        f.solids.AddRange(sub.solids);
        return f;
    }

    public void Add(Vector3 center, Vector3 size, float yawDegrees) => solids.Add(new Solid(center, size, yawDegrees));

    public bool Inside(Vector2 p, float margin) => p.X >= min.X + margin && p.X <= max.X - margin && p.Y >= min.Y + margin && p.Y <= max.Y - margin;

    /// <summary>Whether a body of <paramref name="radius"/> can stand at <paramref name="p"/> on the ground.</summary>
    public bool IsFree(Vector2 p, float radius)
    {
        if (!Inside(p, radius)) return false;
        foreach (var s in solids)
        {
            if (s.top < BodyBottom || s.bottom > BodyTop) continue;
            if (s.Distance(p) < radius) return false;
        }
        return true;
    }

    public bool IsFree(Vector3 p, float radius) => IsFree(new Vector2(p.X, p.Z), radius);

    /// <summary>A walkable grid over the area: cell (i, j) is free when a body of <paramref name="radius"/> fits at its centre.</summary>
    public bool[,] Walkable(float cell, float radius, out Vector2 origin)
    {
        origin = min;
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell), nz = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        var grid = new bool[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                grid[i, j] = IsFree(new Vector2(min.X + (i + 0.5f) * cell, min.Y + (j + 0.5f) * cell), radius);
        return grid;
    }
}
