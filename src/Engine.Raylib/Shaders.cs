namespace Engine.RaylibBackend;

/// <summary>GLSL 3.30 sources of the world's shaders. Attribute and uniform names follow raylib's defaults.</summary>
static class Shaders
{
    /// <summary>Point and spot lights a lit surface takes at once (the nearest to the camera win).</summary>
    public const int MaxLights = 8;

    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The fragment stage of a program: LIT adds the sun, the hemispheric ambient light and the point
    /// and spot lights; RIM glows at the outline; every variant takes the vertex colour and is fogged.
    /// </summary>
    public static string MeshFragment(ShaderProgram program) => "#version 330\n"
        + (program == ShaderProgram.Lit ? "#define LIT 1\n" : program == ShaderProgram.Rim ? "#define RIM 1\n" : "")
        + $"#define MAX_LIGHTS {MaxLights}\n" + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform int lightCount;
        uniform vec4 lightPosRange[MAX_LIGHTS];   // position, range
        uniform vec4 lightColorType[MAX_LIGHTS];  // colour times intensity, 0 point or 1 spot
        uniform vec4 lightDirCos[MAX_LIGHTS];     // spot direction, cosine of half the cone
        uniform vec4 rimColor;
        uniform float rimPower;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            vec3 rgb = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) n = -n;   // two-sided: thin walls and planes light from either side
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, normalize(sunDir)), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l = lightPosRange[i].xyz - fragPosition;
                float d2 = dot(l, l);
                float r = lightPosRange[i].w;
                if (d2 >= r * r) continue;
                float d = sqrt(d2);
                float fall = 1.0 - d / r;
                l /= max(d, 1e-4);
                float cone = 1.0;
                if (lightColorType[i].a > 0.5) cone = smoothstep(lightDirCos[i].w, min(1.0, lightDirCos[i].w + 0.08), dot(-l, lightDirCos[i].xyz));
                light += lightColorType[i].rgb * (max(dot(n, l), 0.0) * fall * fall * cone);
            }
            rgb = base.rgb * light;
        #endif
        #ifdef RIM
            vec3 rn = normalize(fragNormal);
            float facing = abs(dot(rn, normalize(toEye)));
            float edge = pow(1.0 - facing, rimPower);
            rgb = rimColor.rgb * (0.22 + 1.3 * edge) * rimColor.a;
            finalColor = vec4(rgb, 1.0);
            return;   // seen through walls: never fogged away
        #endif
            rgb += emission;
            float fog = exp(-fogDensity * length(toEye));
            rgb = mix(fogColor, rgb, clamp(fog, 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>A full-view quad at the far plane: drawn after the opaque scene, it shades only the pixels nothing covered.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        void main() { gl_Position = vec4(vertexPosition.xy, 1.0, 1.0); }
        """;

    /// <summary>A gradient sky with a sun disc, worked out per pixel from the camera's basis.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec4 viewport;    // x, y, width, height in window pixels (y up)
        uniform vec3 camForward;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec2 tanHalf;     // horizontal and vertical tangent of half the field of view
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec4 sunColor;
        uniform vec3 sunDir;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewport.xy) / viewport.zw * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalf.x + camUp * ndc.y * tanHalf.y);
            float e = dir.y;
            vec3 rgb = e >= 0.0 ? mix(skyHorizon, skyTop, pow(e, 0.55)) : mix(skyHorizon, skyGround, pow(-e, 0.35));
            float d = max(dot(dir, normalize(sunDir)), 0.0);
            float disc = smoothstep(0.9986, 0.9992, d);
            float glow = pow(d, 48.0) * 0.35;
            rgb += sunColor.rgb * sunColor.a * (disc + glow);
            finalColor = vec4(rgb, 1.0);
        }
        """;
}
