using Engine;

namespace Game.Content;

/// <summary>
/// The two looks of an enemy's body that the hit zones switch between by name: the X-ray flash
/// after a headshot (a glowing outline seen through walls) and the normal lit body.
/// </summary>
public static class BodyShaders
{
    public const string XRay = "MK/XRay/Free";
    public const string Body = "Mobile/Bumped Diffuse";

    public static void Register(ShaderLibrary shaders)
    {
        // Drawn after the scene without the depth test, adding light: the body shows through walls.
        shaders.Register(new Shader(XRay)
        {
            program = ShaderProgram.Rim,
            blend = ShaderBlend.Additive,
            depthTest = false,
            rimColor = Color.Hex(0x5fd3ff),
            rimPower = 2.2f,
        });
        shaders.Register(new Shader(Body) { program = ShaderProgram.Lit });
    }
}
