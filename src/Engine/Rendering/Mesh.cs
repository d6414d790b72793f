using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle mesh data. The backend uploads it once and again whenever <see cref="version"/> changes.
/// Keep a mesh under 65,536 vertices (16-bit indices on the GPU); merge static scenery into few meshes.
/// </summary>
[SharedAsset]
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    public int version { get; private set; }
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged()
    {
        version++;
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        boundsMin = min; boundsMax = max;
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
        MarkChanged();
    }
}

/// <summary>An RGBA8 image made in code (the game ships no art files).</summary>
[SharedAsset]
public sealed class Texture2D
{
    public readonly int width, height;
    /// <summary>Row-major RGBA bytes, top row first.</summary>
    public readonly byte[] pixels;
    public bool pointFilter;
    public bool repeat = true;
    public int version { get; private set; }

    public Texture2D(int width, int height)
    {
        this.width = width; this.height = height;
        pixels = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = (byte)(MathX.Clamp01(c.r) * 255f);
        pixels[i + 1] = (byte)(MathX.Clamp01(c.g) * 255f);
        pixels[i + 2] = (byte)(MathX.Clamp01(c.b) * 255f);
        pixels[i + 3] = (byte)(MathX.Clamp01(c.a) * 255f);
    }

    public void Apply() => version++;
}

/// <summary>How a surface is drawn: a shader looked up by name, a colour and an optional texture.</summary>
[SharedAsset]
public sealed class Material
{
    /// <summary>Lit with the sun and ambient light, fogged.</summary>
    public const string Lit = "Standard";
    /// <summary>Flat colour, no lighting.</summary>
    public const string Unlit = "Unlit";
    /// <summary>Flat colour with alpha blending.</summary>
    public const string Transparent = "Transparent";

    public string name;
    public string shader;
    public Color color = Color.white;
    public Color emission = Color.black;
    public Texture2D? mainTexture;
    public Vector2 textureScale = Vector2.One;

    // The shader last looked up for this material's shader name (drawing asks every frame).
    internal Shader? resolvedShader;
    internal string? resolvedFor;
    internal ShaderLibrary? resolvedLibrary;
    internal int resolvedVersion;

    public Material(string name = "material", string shader = Lit) { this.name = name; this.shader = shader; }

    public Material(Material source)
    {
        name = source.name; shader = source.shader; color = source.color; emission = source.emission;
        mainTexture = source.mainTexture; textureScale = source.textureScale;
    }

    public override string ToString() => $"{name} ({shader})";
}
