using Engine;

namespace Game.Content;

/// <summary>
/// What the two body shaders that the hit zones switch between by name look like: the X-ray flash
/// after a headshot (a glowing outline seen through walls) and the normal lit body.
/// </summary>
public static class BodyShaderLooks
{
    public static void Register(ShaderLibrary shaders)
    {
        // Drawn after the scene without the depth test, adding light: the body shows through walls.
        shaders.Register(new Shader(BodyShaders.XRay)
        {
            program = ShaderProgram.Rim,
            blend = ShaderBlend.Additive,
            depthTest = false,
            rimColor = Color.Hex(0x5fd3ff),
            rimPower = 2.2f,
        });
        shaders.Register(new Shader(BodyShaders.Body) { program = ShaderProgram.Lit });
    }
}
