using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The vertex lists that the game's procedural mesh builders fill, the flat quad they all add,
/// and the step that turns them into an engine mesh.
/// </summary>
public abstract class MeshAccumulator
{
    protected readonly List<Vector3> vertices = new();
    protected readonly List<Vector3> normals = new();
    protected readonly List<Color> colors = new();
    protected readonly List<int> triangles = new();

    public int vertexCount => vertices.Count;

    /// <summary>A flat quad a, b, c, d with four shared corners and one normal (colours are opaque).</summary>
    protected void SharedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int start = vertices.Count;
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        var opaque = color with { a = 1f };
        for (int i = 0; i < 4; i++) { normals.Add(normal); colors.Add(opaque); }
        // Front faces wind clockwise seen from outside (the side the normal points to); faces seen from behind are culled.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2);
            triangles.Add(start); triangles.Add(start + 2); triangles.Add(start + 3);
        }
        else
        {
            triangles.Add(start); triangles.Add(start + 2); triangles.Add(start + 1);
            triangles.Add(start); triangles.Add(start + 3); triangles.Add(start + 2);
        }
    }

    /// <summary>
    /// The two rim offsets of side segment <paramref name="i"/> of a cylinder lying along X, and the
    /// angle halfway between them (what the builders shade a side by).
    /// </summary>
    protected static float RimAlongX(int i, int segments, float radius, out Vector3 r0, out Vector3 r1)
    {
        float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
        r0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
        r1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
        return (a0 + a1) / 2f;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
            uv = new Vector2[vertices.Count],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
