using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds the close-up meshes of the first-person view (guns and gloved hands): turned blocks with
/// chamfered edges and tapered ends, each face shaded by where it faces, so that a low-poly part still
/// reads as a shaped one at arm's length.
/// </summary>
public sealed class ShapeBuilder : MeshAccumulator
{
    /// <summary>
    /// A block of <paramref name="size"/> centred on <paramref name="center"/> and turned by
    /// <paramref name="rotation"/>, its edges along the local Z axis cut by <paramref name="chamfer"/>
    /// (a share 0..0.5 of the smaller side), its +Z end scaled by <paramref name="taper"/>.
    /// </summary>
    public ShapeBuilder Block(Vector3 center, Vector3 size, Quaternion rotation, Color color, float chamfer = 0f, float taper = 1f)
    {
        var h = size / 2f;
        float c = MathX.Clamp(chamfer, 0f, 0.5f) * MathF.Min(size.X, size.Y);
        var ring = new Vector2[8]; // built once at load, never per frame
        int n;
        if (c <= 1e-5f)
        {
            ring[0] = new(h.X, h.Y); ring[1] = new(-h.X, h.Y); ring[2] = new(-h.X, -h.Y); ring[3] = new(h.X, -h.Y);
            n = 4;
        }
        else
        {
            ring[0] = new(h.X, h.Y - c); ring[1] = new(h.X - c, h.Y); ring[2] = new(-h.X + c, h.Y); ring[3] = new(-h.X, h.Y - c);
            ring[4] = new(-h.X, -h.Y + c); ring[5] = new(-h.X + c, -h.Y); ring[6] = new(h.X - c, -h.Y); ring[7] = new(h.X, -h.Y + c);
            n = 8;
        }
        Vector3 Back(int i) => center + Vector3.Transform(new Vector3(ring[i].X, ring[i].Y, -h.Z), rotation);
        Vector3 Front(int i) => center + Vector3.Transform(new Vector3(ring[i].X * taper, ring[i].Y * taper, h.Z), rotation);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = Back(i); var b = Back(j); var f0 = Front(j); var f1 = Front(i);
            var normal = Outward(Vector3.Cross(b - a, f1 - a), (a + b + f0 + f1) / 4f - center);
            SharedQuad(a, b, f0, f1, normal, Shade(color, normal));
        }
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Cap(n, Front, forward, color);
        Cap(n, Back, -forward, color);
        return this;
    }

    /// <summary>An axis-aligned block (gun space) turned only about Z, like the hard-surface parts of a gun.</summary>
    public ShapeBuilder Box(Vector3 center, Vector3 size, Color color, float rollDegrees = 0f, float chamfer = 0f) =>
        Block(center, new Vector3(size.Z, size.Y, size.X), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathX.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), color, chamfer);

    /// <summary>A round tube along X (a barrel), centred on <paramref name="center"/>.</summary>
    public ShapeBuilder TubeX(Vector3 center, float radius, float length, Color color, int segments = 12)
    {
        float hx = length / 2f;
        var back = center - new Vector3(hx, 0, 0);
        var front = center + new Vector3(hx, 0, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var r0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var r1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var normal = Vector3.Normalize(r0 + r1);
            SharedQuad(back + r0, back + r1, front + r1, front + r0, normal, Shade(color, normal));
            SharedQuad(front, front + r0, front + r1, front + r1, Vector3.UnitX, color * 0.9f);
            SharedQuad(back, back + r1, back + r0, back + r0, -Vector3.UnitX, color * 0.8f);
        }
        return this;
    }

    /// <summary>A flat four-cornered sheet seen from both sides (flames, sparks), unshaded.</summary>
    public ShapeBuilder Sheet(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        SharedQuad(a, b, c, d, n, color);
        SharedQuad(a, d, c, b, -n, color);
        return this;
    }

    /// <summary>Light from above and a little from the right, baked per face, under the scene's own lighting.</summary>
    static Color Shade(Color color, Vector3 normal) => color * (0.86f + 0.16f * normal.Y + 0.05f * normal.X);

    static Vector3 Outward(Vector3 n, Vector3 fromCenter)
    {
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        return Vector3.Dot(n, fromCenter) < 0f ? -n : n;
    }

    void Cap(int n, Func<int, Vector3> corner, Vector3 normal, Color color)
    {
        var shade = Shade(color, normal);
        // A convex ring: a fan of quads from its first corner.
        for (int i = 1; i + 1 < n; i += 2)
        {
            var d = i + 2 < n ? corner(i + 2) : corner(i + 1);
            SharedQuad(corner(0), corner(i), corner(i + 1), d, normal, shade);
        }
    }
}
