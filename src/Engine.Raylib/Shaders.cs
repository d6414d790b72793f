namespace Engine.RaylibBackend;

/// <summary>
/// GLSL 3.30 sources of the world's shaders. Attribute and uniform names follow raylib's defaults.
/// Under a software rasteriser every instruction per pixel counts, so what is the same across a
/// face is worked out per vertex: the sun and the ambient light (exact for flat-shaded low-poly
/// faces), the vertex and material colours. Pixels add only the texture, the nearby point and
/// spot lights (in their own program, for the meshes they reach) and the fog.
///
/// What is the same for a whole mesh reaches the pixels through the vertex program where it can.
/// The software rasteriser loads a pixel program's uniform once for every pixel of the block,
/// each load checked against the size of the uniforms, which cost more than the arithmetic around
/// it for the fog's colour and density and the emission, read by every pixel of the world. So the
/// vertex program reads them and hands them on: the way to the eye times the fog's scale,
/// interpolated (affine across a face, so exact), the fog's colour in free lanes of other values,
/// the emission added to the shade. The lights stay uniforms: handing on a dozen numbers per light
/// with every vertex cost the drawing thread more than the pixels saved.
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

    public static string MeshVertex(Variant v, int lights = 0, int stopped = 0, bool textured = false) => Defines(v, lights, stopped, textured) + Packing + """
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
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform float fogScale;   // the fog's density over ln 2, 0 without fog
        out vec4 fragShade;       // colour with the sun, the ambient light and (untextured) the emission applied
        out vec4 fragFog;         // the way to the eye times the fog's scale (affine across a face, so exact); w: fog red
        #ifdef TEXTURED
        out vec4 fragTexCoord;    // zw: fog green and blue, where there are no lights
        flat out vec3 fragEmission;   // added after the texture
        #endif
        #ifdef FOG_GB_OWN
        flat out vec2 fragFogGB;
        #endif
        #ifdef POINT_LIGHTS
        out vec3 fragPosition;
        out vec4 fragNormalFogG;   // w: fog green
        out vec4 fragBaseFogB;     // w: fog blue
        #endif
        #ifdef RIM
        uniform vec4 rimColor;
        uniform float rimPower;
        out vec3 fragNormal;
        out vec3 fragToEye;
        flat out vec4 fragRimColor;
        flat out float fragRimPower;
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
        #ifdef TEXTURED
            fragEmission = emission;
            fragTexCoord = vec4(vertexTexCoord * texScale, fogColor.gb);
        #else
            fragShade.rgb += emission;   // lights add to the sum the same: no texture comes between
        #endif
        #ifdef FOG_GB_OWN
            fragFogGB = fogColor.gb;
        #endif
        #ifdef POINT_LIGHTS
            fragPosition = position;
            fragNormalFogG = vec4(n, fogColor.g);
            fragBaseFogB = vec4(base.rgb, fogColor.b);
        #endif
        #ifdef RIM
            fragNormal = n;
            fragToEye = toEye;
            fragRimColor = rimColor;
            fragRimPower = rimPower;
        #endif
            fragFog = vec4(toEye * fogScale, fogColor.r);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Where the fog's green and blue ride: in a free lane of another value where there is one.</summary>
    const string Packing = """
        #if defined(POINT_LIGHTS)
        #define FOG_GREEN fragNormalFogG.w
        #define FOG_BLUE fragBaseFogB.w
        #elif defined(TEXTURED)
        #define FOG_GREEN fragTexCoord.z
        #define FOG_BLUE fragTexCoord.w
        #else
        #define FOG_GB_OWN 1
        #define FOG_GREEN fragFogGB.x
        #define FOG_BLUE fragFogGB.y
        #endif

        """;

    public static string MeshFragment(Variant v, int lights = 0, int stopped = 0, bool textured = false) => Defines(v, lights, stopped, textured) + Packing + """
        in vec4 fragShade;
        in vec4 fragFog;
        #ifdef TEXTURED
        in vec4 fragTexCoord;
        flat in vec3 fragEmission;
        #endif
        #ifdef FOG_GB_OWN
        flat in vec2 fragFogGB;
        #endif
        #ifdef POINT_LIGHTS
        in vec3 fragPosition;
        in vec4 fragNormalFogG;
        in vec4 fragBaseFogB;
        uniform vec4 lightPosRange[MAX_LIGHTS];   // position, 1 / range
        uniform vec4 lightColorType[MAX_LIGHTS];  // colour times intensity, 0 point or 1 spot
        uniform vec4 lightDirCos[MAX_LIGHTS];     // spot direction, cosine of half the cone (-2 for a point light)
        #if STOPPED_LIGHTS > 0
        uniform float lightOcclusionRow[MAX_LIGHTS];   // the stopped light's row of reaches in texture1
        uniform sampler2D texture1;               // per light and direction, how far it reaches before something solid
        #endif
        #endif
        #ifdef RIM
        in vec3 fragNormal;
        in vec3 fragToEye;
        flat in vec4 fragRimColor;
        flat in float fragRimPower;
        #endif
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
        #ifdef RIM
            float facing = abs(dot(normalize(fragNormal), normalize(fragToEye)));
            float edge = pow(1.0 - facing, fragRimPower);
            finalColor = vec4(fragRimColor.rgb * (0.22 + 1.3 * edge) * fragRimColor.a, 1.0);
            return;   // seen through walls: never fogged away
        #endif
            vec4 c = fragShade;
        #ifdef POINT_LIGHTS
            // The vertex normal is unit length, and a flat face's corners share it, so no normalize per pixel
            // (on rounded meshes the middle of a face comes out a hair short, too little to see).
            vec3 n = fragNormalFogG.xyz;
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
            c.rgb += fragBaseFogB.rgb * added;
        #endif
            vec3 rgb = c.rgb;
        #ifdef TEXTURED
            c *= texture(texture0, fragTexCoord.xy);
            rgb = c.rgb + fragEmission;
        #endif
            // exp2 of minus a length never leaves 0..1.
            rgb = mix(vec3(fragFog.w, FOG_GREEN, FOG_BLUE), rgb, exp2(-length(fragFog.xyz)));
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
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec4 sunColor;
        uniform vec3 sunDir;
        out vec3 viewDir;
        flat out vec3 top;
        flat out vec3 horizon;
        flat out vec3 ground;
        flat out vec3 sun;        // the sun's colour times its strength
        flat out vec3 toSun;
        void main()
        {
            viewDir = camForward + camRight * vertexPosition.x * tanHalf.x + camUp * vertexPosition.y * tanHalf.y;
            top = skyTop;
            horizon = skyHorizon;
            ground = skyGround;
            sun = sunColor.rgb * sunColor.a;
            toSun = sunDir;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>The gradient with a sun disc.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 viewDir;
        flat in vec3 top;
        flat in vec3 horizon;
        flat in vec3 ground;
        flat in vec3 sun;
        flat in vec3 toSun;
        out vec4 finalColor;
        void main()
        {
            vec3 v = normalize(viewDir);
            vec3 shade = v.y >= 0.0 ? mix(horizon, top, pow(v.y, 0.55)) : mix(horizon, ground, pow(-v.y, 0.35));
            float d = max(dot(v, toSun), 0.0);
            float disc = smoothstep(0.9986, 0.9992, d);
            float d2 = d * d, d4 = d2 * d2, d8 = d4 * d4, d16 = d8 * d8;
            float glow = d16 * d16 * d16 * 0.35;   // d to the 48th, without a pow per pixel
            finalColor = vec4(shade + sun * (disc + glow), 1.0);
        }
        """;
}
