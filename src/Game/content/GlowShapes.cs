using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Soft see-through shapes for light in the air and on surfaces: a searchlight cone that fades
/// along its length and a pool of light that fades towards its rim. Drawn with the transparent
/// shader; the fade lives in the vertex alpha.
/// </summary>
public static class GlowShapes
{
    /// <summary>A cone from its tip at the origin along +Z, <paramref name="length"/> long and <paramref name="radius"/> wide at the far end.</summary>
    public static Mesh Beam(float length, float radius, float tipAlpha = 0.32f, int segments = 20)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        vertices.Add(Vector3.Zero);
        colors.Add(Color.white.WithAlpha(tipAlpha));
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            vertices.Add(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, length));
            colors.Add(Color.white.WithAlpha(0f));
        }
        for (int i = 0; i < segments; i++)
        {
            triangles.Add(0); triangles.Add(1 + i); triangles.Add(1 + (i + 1) % segments);
        }
        return Build("searchlight beam", vertices, colors, triangles);
    }

    /// <summary>A flat disc in the XZ plane, bright in the middle and clear at the rim.</summary>
    public static Mesh Pool(float radius, float centreAlpha = 0.55f, int segments = 24)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var colors = new List<Color> { Color.white.WithAlpha(centreAlpha) };
        var triangles = new List<int>();
        // A middle ring keeps the falloff soft rather than a straight ramp.
        for (int ring = 1; ring <= 2; ring++)
        {
            float r = radius * (ring == 1 ? 0.55f : 1f);
            float alpha = ring == 1 ? centreAlpha * 0.6f : 0f;
            for (int i = 0; i < segments; i++)
            {
                float a = i * MathF.Tau / segments;
                vertices.Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
                colors.Add(Color.white.WithAlpha(alpha));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int n = (i + 1) % segments;
            triangles.Add(0); triangles.Add(1 + i); triangles.Add(1 + n);
            int a0 = 1 + i, a1 = 1 + n, b0 = 1 + segments + i, b1 = 1 + segments + n;
            triangles.Add(a0); triangles.Add(b0); triangles.Add(b1);
            triangles.Add(a0); triangles.Add(b1); triangles.Add(a1);
        }
        return Build("light pool", vertices, colors, triangles);
    }

    static Mesh Build(string name, List<Vector3> vertices, List<Color> colors, List<int> triangles)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = Enumerable.Repeat(Vector3.UnitY, vertices.Count).ToArray(),
            colors = colors.ToArray(),
            triangles = triangles.ToArray(),
            uv = new Vector2[vertices.Count],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
