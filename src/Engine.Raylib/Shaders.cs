namespace Engine.RaylibBackend;

/// <summary>GLSL 3.30 sources of the world's shaders. Attribute and uniform names follow raylib's defaults.</summary>
static class Shaders
{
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

    /// <summary>The fragment stage; LIT adds the sun and the ambient light, every variant is fogged.</summary>
    public static string MeshFragment(bool lit) => "#version 330\n" + (lit ? "#define LIT 1\n" : "") + """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // towards the sun
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 toEye = viewPos - fragPosition;
            vec3 rgb = base.rgb;
        #ifdef LIT
            vec3 n = normalize(fragNormal);
            if (dot(n, toEye) < 0.0) n = -n;   // two-sided: thin walls and planes light from either side
            float diffuse = max(dot(n, normalize(sunDir)), 0.0);
            rgb = base.rgb * (ambient + sunColor * diffuse);
        #endif
            rgb += emission;
            float fog = exp(-fogDensity * length(toEye));
            rgb = mix(fogColor, rgb, clamp(fog, 0.0, 1.0));
            finalColor = vec4(rgb, base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>A gradient sky with a sun disc, worked out per pixel from the camera's basis.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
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
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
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
