namespace Engine;

/// <summary>The program a shader runs on the GPU.</summary>
public enum ShaderProgram
{
    /// <summary>Sun, hemispheric ambient, point and spot lights, fog.</summary>
    Lit,
    /// <summary>Flat colour (and vertex colours), fogged.</summary>
    Unlit,
    /// <summary>Glowing edges, strongest where the surface turns away from the eye; no lighting.</summary>
    Rim,
}

public enum ShaderBlend { Opaque, Alpha, Additive }

/// <summary>
/// A named surface look. Materials name their shader; the backend draws each look with its program,
/// blending and depth settings. Unknown names draw as <see cref="Material.Lit"/>.
/// </summary>
[SharedAsset]
public sealed class Shader
{
    public readonly string name;
    public ShaderProgram program = ShaderProgram.Lit;
    public ShaderBlend blend = ShaderBlend.Opaque;
    /// <summary>False draws over everything already drawn (seen through walls), after the rest of the scene.</summary>
    public bool depthTest = true;
    /// <summary>Both faces drawn (thin planes, leaves); otherwise faces seen from behind are skipped.</summary>
    public bool doubleSided;
    /// <summary>Edge glow of the <see cref="ShaderProgram.Rim"/> program: colour and how tightly it hugs the outline.</summary>
    public Color rimColor = Color.white;
    public float rimPower = 2f;

    public Shader(string name) => this.name = name;

    public bool isTransparent => blend != ShaderBlend.Opaque;

    /// <summary>The running game's shader of that name, or null.</summary>
    public static Shader? Find(string name) => Runtime.Current.Render.shaders.Find(name);

    public override string ToString() => name;
}

/// <summary>The shaders a game can look up by name: the built-in looks and those the game registers.</summary>
public sealed class ShaderLibrary
{
    readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    public readonly Shader lit, unlit, transparent;

    public ShaderLibrary()
    {
        lit = Register(new Shader(Material.Lit));
        unlit = Register(new Shader(Material.Unlit) { program = ShaderProgram.Unlit });
        // Transparent surfaces are seen from both sides (glass, light cones, glows).
        transparent = Register(new Shader(Material.Transparent) { program = ShaderProgram.Unlit, blend = ShaderBlend.Alpha, doubleSided = true });
    }

    /// <summary>Adds or replaces the shader of that name.</summary>
    public Shader Register(Shader shader)
    {
        byName[shader.name] = shader;
        version++;
        return shader;
    }

    /// <summary>Changes whenever a shader is registered, so cached look-ups know to look again.</summary>
    public int version { get; private set; }

    public Shader? Find(string name) => name != null && byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>What a material with this shader name is drawn with: the named shader, else the lit look.</summary>
    public Shader Resolve(string name) => Find(name) ?? lit;

    /// <summary><see cref="Resolve"/> for a material, remembered on it until its shader name or this library changes.</summary>
    public Shader Resolve(Material m)
    {
        if (m.resolvedShader == null || !ReferenceEquals(m.resolvedFor, m.shader) || m.resolvedLibrary != this || m.resolvedVersion != version)
        {
            m.resolvedShader = Resolve(m.shader);
            m.resolvedFor = m.shader;
            m.resolvedLibrary = this;
            m.resolvedVersion = version;
        }
        return m.resolvedShader;
    }
}
