using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Builds a flat-shaded, vertex-coloured mesh out of boxes and cylinders. Each part may be turned
/// about its own centre; faces get their own normals so hard-surface models read crisply.
/// </summary>
public sealed class MeshBuilder : MeshAccumulator
{
    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rollDegrees"/> about Z.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, float rollDegrees = 0f)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathX.Deg2Rad);
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        // +X, -X, +Y, -Y, +Z, -Z
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color * 1.08f);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color * 0.85f);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);
        return this;
    }

    /// <summary>A cylinder along X (a barrel, a tube), centred on <paramref name="center"/>.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float length, Color color, int segments = 14)
    {
        float hx = length / 2f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var r0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var r1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var back = center - new Vector3(hx, 0, 0);
            var front = center + new Vector3(hx, 0, 0);
            // Side face, shaded a little by how much it faces up.
            float shade = 0.85f + 0.2f * MathF.Cos((a0 + a1) / 2f);
            Quad(back + r0, back + r1, front + r1, front + r0, color * shade);
            Triangle(front, front + r0, front + r1, color * 0.9f);
            Triangle(back, back + r1, back + r0, color * 0.9f);
        }
        return this;
    }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int start = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        var opaque = color with { a = 1f };
        colors.Add(opaque); colors.Add(opaque); colors.Add(opaque);
        triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2);
    }
}
