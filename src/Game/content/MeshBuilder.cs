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
        => Box(center, size, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathX.Deg2Rad), color);

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rot"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Quaternion rot, Color color)
    {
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

    /// <summary>A square-sectioned bar of <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/> (a strut, a forearm).</summary>
    public MeshBuilder Beam(Vector3 from, Vector3 to, float thickness, Color color) => Beam(from, to, thickness, thickness, color);

    public MeshBuilder Beam(Vector3 from, Vector3 to, float width, float depth, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length < 1e-5f) return this;
        var dir = along / length;
        // Turn the box's Y onto the bar; pick the shortest turn, and a half turn when it points straight down.
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        Quaternion rot;
        if (dot < -0.9999f) rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else
        {
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            rot = axis.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
        }
        return Box((from + to) / 2f, new Vector3(width, length, depth), rot, color);
    }

    /// <summary>A cylinder along X (a barrel, a tube), centred on <paramref name="center"/>.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float length, Color color, int segments = 14)
    {
        float hx = length / 2f;
        for (int i = 0; i < segments; i++)
        {
            float mid = RimAlongX(i, segments, radius, out var r0, out var r1);
            var back = center - new Vector3(hx, 0, 0);
            var front = center + new Vector3(hx, 0, 0);
            // Side face, shaded a little by how much it faces up.
            float shade = 0.85f + 0.2f * MathF.Cos(mid);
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
