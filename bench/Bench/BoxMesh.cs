/*
 * Collects axis-aligned boxes as raw vertex data and turns them into one engine mesh. Box calls
 * can be chained; each appends six quads through Face to four shared lists, and ToMesh then copies
 * those lists into a Mesh. Vertices, normals and colours must stay the same length, since a
 * triangle index addresses all three.
 */
using System.Numerics;
using Engine;

/// <summary>Flat-shaded coloured boxes gathered into one mesh: the low-poly look of the maps.</summary>
sealed class BoxMesh
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();

    /// <summary>A box centred at <paramref name="center"/>; each face slightly darker or lighter so edges read.</summary>
    public BoxMesh Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        // In each call the two edge directions satisfy u × v = n; swapping them would reverse that
        // face's winding.
        Face(center, new Vector3(0, 0, -1), new Vector3(-1, 0, 0), Vector3.UnitY, h, color * 0.92f);
        Face(center, new Vector3(0, 0, 1), Vector3.UnitX, Vector3.UnitY, h, color * 0.85f);
        Face(center, new Vector3(-1, 0, 0), Vector3.UnitZ, Vector3.UnitY, h, color * 0.8f);
        Face(center, Vector3.UnitX, new Vector3(0, 0, -1), Vector3.UnitY, h, color * 0.95f);
        Face(center, Vector3.UnitY, Vector3.UnitX, new Vector3(0, 0, -1), h, color);
        Face(center, new Vector3(0, -1, 0), Vector3.UnitX, Vector3.UnitZ, h, color * 0.6f);
        return this;
    }

    void Face(Vector3 c, Vector3 n, Vector3 u, Vector3 v, Vector3 h, Color color)
    {
        // Abs makes the offset a positive distance along n: size (2, 4, 6) gives h = (1, 2, 3), so
        // the -Z face sits 3 from the centre towards -Z.
        var centre = c + n * Vector3.Abs(Vector3.Dot(n, h) * Vector3.One);
        float hu = MathF.Abs(Vector3.Dot(u, h)), hv = MathF.Abs(Vector3.Dot(v, h));
        // Taken before the corners are added, so the indices below point at this face's own four
        // vertices.
        int i = vertices.Count;
        vertices.Add(centre - u * hu - v * hv);
        vertices.Add(centre + u * hu - v * hv);
        vertices.Add(centre + u * hu + v * hv);
        vertices.Add(centre - u * hu + v * hv);
        // Corners are not shared between faces, which keeps normals and shades flat; alpha is
        // forced to 1 whatever the shading factor made of it.
        for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color with { a = 1f }); }
        // Clockwise seen from outside, the engine's front-face winding.
        triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
        triangles.Add(i); triangles.Add(i + 2); triangles.Add(i + 3);
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh { name = name, vertices = vertices.ToArray(), normals = normals.ToArray(), colors = colors.ToArray(), triangles = triangles.ToArray() };
        // All-zero texture coordinates, one per vertex.
        m.uv = new Vector2[m.vertices.Length];
        m.MarkChanged();
        return m;
    }
}
