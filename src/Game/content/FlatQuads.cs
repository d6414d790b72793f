using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Many small flat rectangles in one mesh, four shared corners each: lit windows, lamp heads,
/// anything that glows on a wall. Far cheaper than boxes when there are thousands of them.
/// </summary>
public sealed class FlatQuads
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    public int vertexCount => vertices.Count;

    /// <summary>A <paramref name="width"/> by <paramref name="height"/> rectangle centred on <paramref name="center"/>, spanning <paramref name="along"/> and up, facing <paramref name="normal"/>.</summary>
    public FlatQuads Add(Vector3 center, Vector3 along, float width, float height, Vector3 normal, Color color)
    {
        var u = Vector3.Normalize(along) * (width / 2f);
        var v = Vector3.Normalize(Vector3.Cross(normal, along)) * (height / 2f);
        int start = vertices.Count;
        vertices.Add(center - u - v); vertices.Add(center + u - v); vertices.Add(center + u + v); vertices.Add(center - u + v);
        var opaque = color with { a = 1f };
        for (int i = 0; i < 4; i++) { normals.Add(normal); colors.Add(opaque); }
        triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2);
        triangles.Add(start); triangles.Add(start + 2); triangles.Add(start + 3);
        return this;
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
