namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 3.30 sources of the world's shaders. Attribute and uniform names follow raylib's defaults.
/// Under a software rasteriser every instruction per pixel counts, so what is the same across a
/// face is worked out per vertex: the sun and the ambient light (exact for flat-shaded low-poly
/// faces), the vertex and material colours. Pixels add only the texture, the nearby point and
/// spot lights (in their own program, for the meshes they reach) and the fog.
/// </summary>
static class Shaders
{
    /// <summary>Point and spot lights a lit surface takes at once (the nearest to the camera win).</summary>
    public const int MaxLights = RenderQueue.MaxLights;

    public enum Variant { Lit, LitWithLights, Unlit, Rim }

    /// <summary>
    /// <paramref name="textured"/> builds the program that samples a texture: untextured surfaces (most
    /// of the low-poly world) take one without, as a software rasteriser runs both sides of a branch.
    /// <paramref name="lights"/> is the fixed number of point and spot lights a lit variant adds per
    /// pixel: a loop of constant length unrolls, with no indexing into uniform arrays per pixel.
    /// The first <paramref name="stopped"/> of them are lights stopped by walls, which look their
    /// reach up; only those slots pay for it.
    /// </summary>
    static string Defines(Variant v, int lights, int stopped, bool textured) => "#version 330\n" + (textured ? "#define TEXTURED 1\n" : "") + v switch
    {
        Variant.Lit => "#define LIT 1\n",
        Variant.LitWithLights => $"#define LIT 1\n#define POINT_LIGHTS {lights}\n#define STOPPED_LIGHTS {stopped}\n",
        Variant.Rim => "#define RIM 1\n",
        _ => "",
    } + $"#define MAX_LIGHTS {MaxLights}\n#define OCCLUSION_SIZE {LightOcclusion.Size}\n";

    public static string MeshVertex(Variant v, int lights = 0, int stopped = 0, bool textured = false) => Defines(v, lights, stopped, textured) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        out vec2 fragTexCoord;
        out vec4 fragShade;       // colour with the sun and ambient light already applied
        out vec3 fragToEye;       // affine across a face, so interpolating it is exact
        #if defined(POINT_LIGHTS) || defined(RIM)
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragBase;
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = viewPos - position;
            if (dot(n, toEye) < 0.0) n = -n;   // two-sided: thin walls and planes light from either side
            vec4 base = vertexColor * colDiffuse;
        #ifdef LIT
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, normalize(sunDir)), 0.0);
            fragShade = vec4(base.rgb * light, base.a);
        #else
            fragShade = base;
        #endif
        #if defined(POINT_LIGHTS) || defined(RIM)
            fragPosition = position;
            fragNormal = n;
            fragBase = base;
        #endif
            fragToEye = toEye;
            fragTexCoord = vertexTexCoord * texScale;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public static string MeshFragment(Variant v, int lights = 0, int stopped = 0, bool textured = false) => Defines(v, lights, stopped, textured) + """
        in vec2 fragTexCoord;
        in vec4 fragShade;
        in vec3 fragToEye;
        #if defined(POINT_LIGHTS) || defined(RIM)
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragBase;
        #endif
        uniform sampler2D texture0;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogLog2;
        uniform vec4 lightPosRange[MAX_LIGHTS];   // position, range
        uniform vec4 lightColorType[MAX_LIGHTS];  // colour times intensity, 0 point or 1 spot
        uniform vec4 lightDirCos[MAX_LIGHTS];     // spot direction, cosine of half the cone
        #if defined(STOPPED_LIGHTS) && STOPPED_LIGHTS > 0
        uniform float lightOcclusionRow[MAX_LIGHTS];   // the stopped light's row of reaches in texture1
        uniform sampler2D texture1;               // per light and direction, how far it reaches before something solid
        #endif
        uniform vec4 rimColor;
        uniform float rimPower;
        out vec4 finalColor;
        void main()
        {
        #ifdef RIM
            float facing = abs(dot(normalize(fragNormal), normalize(fragToEye)));
            float edge = pow(1.0 - facing, rimPower);
            finalColor = vec4(rimColor.rgb * (0.22 + 1.3 * edge) * rimColor.a, 1.0);
            return;   // seen through walls: never fogged away
        #endif
            vec4 c = fragShade;
        #ifdef POINT_LIGHTS
            // The vertex normal is unit length, and a flat face's corners share it, so no normalize per pixel
            // (on rounded meshes the middle of a face comes out a hair short, too little to see).
            vec3 n = fragNormal;
            vec3 added = vec3(0.0);
            for (int i = 0; i < POINT_LIGHTS; i++)
            {
                // Unused slots have no colour; a point light's cone test always passes (cosine -2).
                vec3 l = lightPosRange[i].xyz - fragPosition;
                float inv = lightPosRange[i].w;   // 1 / range
                float d2 = dot(l, l);
                // Whole blocks of pixels out of reach skip the rest (most of a big floor).
                if (d2 * inv * inv < 1.0)
                {
                    float r = inversesqrt(max(d2, 1e-8));
                    float d = d2 * r;
                    float fall = 1.0 - d * inv;
                    l *= r;
                    // A smoothstep over 0.08 of cosine, with the division folded into a constant.
                    float cone = clamp((dot(-l, lightDirCos[i].xyz) - lightDirCos[i].w) * 12.5, 0.0, 1.0);
                    cone = cone * cone * (3.0 - 2.0 * cone);
                    float seen = 1.0;
        #if STOPPED_LIGHTS > 0
                    // A constant once the loop unrolls: only the stopped lights' slots keep this.
                    if (i < STOPPED_LIGHTS)
                    {
                        // The nearest direction of the light's map (the sphere folded onto a square): lit when
                        // this pixel is no further than what the light reaches that way, with slack for the coarse map.
                        vec3 v = -l / (abs(l.x) + abs(l.y) + abs(l.z));
                        vec2 e = v.xz;
                        if (v.y < 0.0) e = (1.0 - abs(e.yx)) * vec2(e.x >= 0.0 ? 1.0 : -1.0, e.y >= 0.0 ? 1.0 : -1.0);
                        ivec2 cell = clamp(ivec2((e * 0.5 + 0.5) * float(OCCLUSION_SIZE)), ivec2(0), ivec2(OCCLUSION_SIZE - 1));
                        float reach = texelFetch(texture1, ivec2(cell.x, int(lightOcclusionRow[i]) * OCCLUSION_SIZE + cell.y), 0).r;
                        seen = step(d, reach + 0.3 + 0.15 * d);
                    }
        #endif
                    added += lightColorType[i].rgb * (max(dot(n, l), 0.0) * fall * fall * cone * seen);
                }
            }
            c.rgb += fragBase.rgb * added;
        #endif
        #ifdef TEXTURED
            c *= texture(texture0, fragTexCoord);
        #endif
            vec3 rgb = c.rgb + emission;
            // fogLog2 is minus the density over ln 2, 0 without fog: exp2 of it never leaves 0..1.
            rgb = mix(fogColor, rgb, exp2(fogLog2 * length(fragToEye)));
            finalColor = vec4(rgb, c.a);
        }
        """;

    /// <summary>
    /// The whole view at the far plane: drawn after the opaque scene, it shades only the pixels
    /// nothing covered. The view direction is linear across the screen, so the corners' directions
    /// interpolate exactly; the gradient, the sun disc and its glow are worked out per pixel.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;     // horizontal and vertical tangent of half the field of view
        out vec3 viewDir;
        void main()
        {
            viewDir = camForward + camRight * vertexPosition.x * tanHalf.x + camUp * vertexPosition.y * tanHalf.y;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The gradient with a sun disc.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec4 sunColor;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main()
        {
            vec3 v = normalize(viewDir);
            vec3 shade = v.y >= 0.0 ? mix(skyHorizon, skyTop, pow(v.y, 0.55)) : mix(skyHorizon, skyGround, pow(-v.y, 0.35));
            float d = max(dot(v, sunDir), 0.0);
            float disc = smoothstep(0.9986, 0.9992, d);
            float d2 = d * d, d4 = d2 * d2, d8 = d4 * d4, d16 = d8 * d8;
            float glow = d16 * d16 * d16 * 0.35;   // d to the 48th, without a pow per pixel
            finalColor = vec4(shade + sunColor.rgb * sunColor.a * (disc + glow), 1.0);
        }
        """;
}
