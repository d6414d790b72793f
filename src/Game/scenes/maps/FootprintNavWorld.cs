using System.Numerics;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>
/// Answers a navigation bake from a map's footprint instead of the physics world, so an area's grid
/// can be baked whether or not its colliders are in the world yet. Solids are sorted into 4 m
/// buckets once, so each query looks only at the few boxes near it.
/// </summary>
public sealed class FootprintNavWorld : INavWorld
{
    const float Bucket = 4f;
    readonly MapFootprint footprint;
    readonly List<int>[,] buckets;
    readonly List<int> everywhere = new();
    readonly Vector2 origin;
    readonly int nx, nz;

    public FootprintNavWorld(MapFootprint footprint)
    {
        this.footprint = footprint;
        origin = footprint.min - new Vector2(Bucket);
        nx = (int)MathF.Ceiling((footprint.max.X - origin.X + Bucket) / Bucket);
        nz = (int)MathF.Ceiling((footprint.max.Y - origin.Y + Bucket) / Bucket);
        buckets = new List<int>[nx, nz];
        for (int i = 0; i < nx; i++) for (int j = 0; j < nz; j++) buckets[i, j] = new List<int>();
        for (int s = 0; s < footprint.solids.Count; s++)
        {
            var solid = footprint.solids[s];
            // A box's reach in the ground plane: its half diagonal around its centre covers any turn.
            float reach = solid.half.Length();
            int i0 = Index(solid.center.X - reach, origin.X, nx), i1 = Index(solid.center.X + reach, origin.X, nx);
            int j0 = Index(solid.center.Y - reach, origin.Y, nz), j1 = Index(solid.center.Y + reach, origin.Y, nz);
            if ((i1 - i0 + 1) * (j1 - j0 + 1) > 64) { everywhere.Add(s); continue; } // the ground slab, long walls
            for (int i = i0; i <= i1; i++) for (int j = j0; j <= j1; j++) buckets[i, j].Add(s);
        }
    }

    static int Index(float v, float start, int n) => Math.Clamp((int)((v - start) / Bucket), 0, n - 1);

    List<int> Near(float x, float z) => buckets[Index(x, origin.X, nx), Index(z, origin.Y, nz)];

    public void SurfacesBelow(Vector3 top, float depth, List<float> heights)
    {
        var p = new Vector2(top.X, top.Z);
        void Try(int s)
        {
            var solid = footprint.solids[s];
            if (solid.top <= top.Y && solid.top >= top.Y - depth && solid.Distance(p) <= 0f) heights.Add(solid.top);
        }
        foreach (int s in Near(top.X, top.Z)) Try(s);
        foreach (int s in everywhere) Try(s);
    }

    public bool Blocked(Vector3 center, float radius)
    {
        bool Hits(int s)
        {
            var solid = footprint.solids[s];
            float dy = MathF.Max(0f, MathF.Max(solid.bottom - center.Y, center.Y - solid.top));
            if (dy >= radius) return false;
            float dxz = solid.Distance(new Vector2(center.X, center.Z));
            return dxz * dxz + dy * dy < radius * radius;
        }
        // The sphere may reach into the next bucket: look at the buckets under its four extreme points.
        for (int k = 0; k < 4; k++)
        {
            float x = center.X + ((k & 1) == 0 ? -radius : radius), z = center.Z + ((k & 2) == 0 ? -radius : radius);
            foreach (int s in Near(x, z)) if (Hits(s)) return true;
        }
        foreach (int s in everywhere) if (Hits(s)) return true;
        return false;
    }

    /// <summary>Sight is the physics world's business; a bake never asks for it.</summary>
    public bool Obstructed(Vector3 from, Vector3 to) => false;
}
