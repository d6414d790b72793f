using System.Numerics;

namespace Engine;

/// <summary>
/// A box standing on the ground, turned about the vertical, that hides what is behind it up to its
/// top: a wall, a building's side, a stack of containers. Roofs, lintels and anything with air
/// beneath are no occluders: one could look under them.
/// </summary>
public readonly struct VisibilityOccluder
{
    public readonly Vector2 center, half;
    /// <summary>The turn into the box's own axes: local x = dx cos - dz sin, local z = dx sin + dz cos.</summary>
    public readonly float cos, sin;
    public readonly float top;

    public VisibilityOccluder(Vector2 center, Vector2 half, float cos, float sin, float top)
    {
        this.center = center; this.half = half; this.cos = cos; this.sin = sin; this.top = top;
    }

    public static VisibilityOccluder Turned(Vector2 center, Vector2 size, float yawDegrees, float top)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new VisibilityOccluder(center, size / 2f, MathF.Cos(a), MathF.Sin(a), top);
    }

    /// <summary>The box with each side <paramref name="by"/> shorter at both ends, where it is long enough to keep a thin core.</summary>
    public VisibilityOccluder Shrunk(float by)
    {
        const float Core = 0.1f;
        float hx = half.X > by + Core ? half.X - by : half.X, hz = half.Y > by + Core ? half.Y - by : half.Y;
        return new VisibilityOccluder(center, new Vector2(hx, hz), cos, sin, top);
    }

    /// <summary>Half the box's extent along world x and z.</summary>
    public Vector2 Reach => new(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);

    /// <summary>Whether the ground point lies inside the box (a margin of <paramref name="grow"/> around it).</summary>
    public bool Contains(Vector2 p, float grow = 0f)
    {
        var d = p - center;
        float lx = d.X * cos - d.Y * sin, lz = d.X * sin + d.Y * cos;
        return MathF.Abs(lx) < half.X + grow && MathF.Abs(lz) < half.Y + grow;
    }

    /// <summary>Where a ray from <paramref name="o"/> along the unit <paramref name="dir"/> runs inside the box (ground plane), as distances; false when it misses.</summary>
    public bool Crossing(Vector2 o, Vector2 dir, out float enter, out float leave)
    {
        var d = o - center;
        float ox = d.X * cos - d.Y * sin, oz = d.X * sin + d.Y * cos;
        float dx = dir.X * cos - dir.Y * sin, dz = dir.X * sin + dir.Y * cos;
        enter = float.MinValue; leave = float.MaxValue;
        return Slab(ox, dx, half.X, ref enter, ref leave) && Slab(oz, dz, half.Y, ref enter, ref leave) && leave > 0f;
    }

    static bool Slab(float o, float d, float h, ref float enter, ref float leave)
    {
        if (MathF.Abs(d) < 1e-9f) return MathF.Abs(o) <= h;
        float a = (-h - o) / d, b = (h - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < leave) leave = b;
        return enter <= leave;
    }
}
