using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the 3D world from every enabled camera in depth order: the sky or a clear, the opaque
/// meshes, then transparent ones back to front, then particles and lines. The world is
/// left-handed and the view matrix holds the mirror, so faces are drawn from both sides.
/// </summary>
sealed unsafe class WorldRenderer
{
    const int GlQuads = 0x0007;

    sealed class MeshShader
    {
        public RL.Shader shader;
        public RL.Material material;
        public int texScale, sunDir, sunColor, ambient, emission, viewPos, fogColor, fogDensity;
    }

    readonly GpuCache gpu;
    readonly MeshShader lit, unlit, transparent;
    readonly RL.Shader sky;
    readonly int skyResolution, skyForward, skyRight, skyUp, skyTanHalf, skyTop, skyHorizon, skyGround, skySunColor, skySunDir;
    readonly RL.Texture2D whiteTexture;
    readonly Material fallbackMaterial = new("default");

    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<ParticleEmitter> emitters = new();
    readonly List<LineRenderer> lines = new();
    readonly List<Light> lights = new();
    readonly List<(float distance, MeshRenderer renderer)> transparentQueue = new();

    public WorldRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        whiteTexture = new RL.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        lit = LoadMeshShader(true);
        unlit = LoadMeshShader(false);
        transparent = LoadMeshShader(false);
        sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        skyResolution = GetShaderLocation(sky, "resolution");
        skyForward = GetShaderLocation(sky, "camForward");
        skyRight = GetShaderLocation(sky, "camRight");
        skyUp = GetShaderLocation(sky, "camUp");
        skyTanHalf = GetShaderLocation(sky, "tanHalf");
        skyTop = GetShaderLocation(sky, "skyTop");
        skyHorizon = GetShaderLocation(sky, "skyHorizon");
        skyGround = GetShaderLocation(sky, "skyGround");
        skySunColor = GetShaderLocation(sky, "sunColor");
        skySunDir = GetShaderLocation(sky, "sunDir");
    }

    MeshShader LoadMeshShader(bool isLit)
    {
        var s = new MeshShader { shader = LoadShaderFromMemory(Shaders.MeshVertex, Shaders.MeshFragment(isLit)) };
        s.material = LoadMaterialDefault();
        s.material.Shader = s.shader;
        s.texScale = GetShaderLocation(s.shader, "texScale");
        s.sunDir = GetShaderLocation(s.shader, "sunDir");
        s.sunColor = GetShaderLocation(s.shader, "sunColor");
        s.ambient = GetShaderLocation(s.shader, "ambient");
        s.emission = GetShaderLocation(s.shader, "emission");
        s.viewPos = GetShaderLocation(s.shader, "viewPos");
        s.fogColor = GetShaderLocation(s.shader, "fogColor");
        s.fogDensity = GetShaderLocation(s.shader, "fogDensity");
        return s;
    }

    /// <summary>Unknown shader names draw lit.</summary>
    MeshShader ShaderFor(Material m) => m.shader switch
    {
        Material.Unlit => unlit,
        Material.Transparent => transparent,
        _ => lit,
    };

    public void Draw(Runtime runtime, int width, int height)
    {
        runtime.Objects.ForEach(cameras);
        cameras.RemoveAll(c => !c.enabled);
        // Depth order; scene order breaks ties (the sort is stable).
        var ordered = cameras.OrderBy(c => c.depth).ToList();
        if (ordered.Count == 0) { ClearBackground(RL.Color.Black); return; }

        runtime.Objects.ForEach(renderers);
        runtime.Objects.ForEach(emitters);
        runtime.Objects.ForEach(lines);
        runtime.Objects.ForEach(lights);
        var sun = lights.FirstOrDefault(l => l.enabled && l.type == LightType.Directional);
        var toSun = sun != null ? -Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        var sunColor = sun != null ? sun.color.Rgb() * sun.intensity : Vector3.Zero;
        var render = runtime.Render;

        foreach (var cam in ordered)
        {
            Clear(cam, render, toSun, width, height);
            float aspect = width / (float)Math.Max(1, height);
            var view = cam.ViewMatrix;
            var projection = RaylibConvert.ToGlDepth(cam.ProjectionMatrix(aspect));
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelview = Rlgl.GetMatrixModelview();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(projection.ToRl());
            Rlgl.SetMatrixModelView(view.ToRl());
            Rlgl.EnableDepthTest();
            Rlgl.DisableBackfaceCulling();

            var eye = cam.transform.position;
            foreach (var s in new[] { lit, unlit, transparent }) SetFrameUniforms(s, render, toSun, sunColor, eye);
            DrawMeshes(cam, eye);
            DrawParticlesAndLines(cam);

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelview);
        }
    }

    void Clear(Camera cam, RenderState render, Vector3 toSun, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClearFlags.Skybox when render.skybox != null:
                ClearBackground(render.skybox.horizon.ToRl());
                DrawSky(cam, render.skybox, toSun, width, height);
                break;
            default:
                ClearBackground(cam.backgroundColor.ToRl());
                break;
        }
    }

    void DrawSky(Camera cam, SkyMaterial skyMat, Vector3 toSun, int width, int height)
    {
        var t = cam.transform;
        float tanV = MathF.Tan(cam.VerticalFov(width / Math.Max(1f, (float)height)) * MathX.Deg2Rad / 2f);
        SetVec2(sky, skyResolution, new Vector2(width, height));
        SetVec3(sky, skyForward, t.forward);
        SetVec3(sky, skyRight, t.right);
        SetVec3(sky, skyUp, t.up);
        SetVec2(sky, skyTanHalf, new Vector2(tanV * width / Math.Max(1f, height), tanV));
        SetVec3(sky, skyTop, skyMat.top.Rgb());
        SetVec3(sky, skyHorizon, skyMat.horizon.Rgb());
        SetVec3(sky, skyGround, skyMat.ground.Rgb());
        SetVec4(sky, skySunColor, new Vector4(skyMat.sun.r, skyMat.sun.g, skyMat.sun.b, skyMat.sun.a));
        SetVec3(sky, skySunDir, toSun);
        BeginShaderMode(sky);
        DrawRectangle(0, 0, width, height, RL.Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
    }

    void SetFrameUniforms(MeshShader s, RenderState render, Vector3 toSun, Vector3 sunColor, Vector3 eye)
    {
        SetVec3(s.shader, s.sunDir, toSun);
        SetVec3(s.shader, s.sunColor, sunColor);
        SetVec3(s.shader, s.ambient, render.ambientLight.Rgb());
        SetVec3(s.shader, s.viewPos, eye);
        SetVec3(s.shader, s.fogColor, render.fogColor.Rgb());
        float density = render.fog ? render.fogDensity : 0f;
        SetShaderValue(s.shader, s.fogDensity, &density, RL.ShaderUniformDataType.Float);
    }

    static bool Visible(Camera cam, Behaviour b) => b.enabled && (cam.cullingMask & (1 << (b.gameObject.layer & 31))) != 0;

    void DrawMeshes(Camera cam, Vector3 eye)
    {
        transparentQueue.Clear();
        foreach (var r in renderers)
        {
            if (r.mesh == null || !Visible(cam, r)) continue;
            if (r.materials.Length > 0 && r.materials.All(m => m?.shader == Material.Transparent))
            {
                transparentQueue.Add((Vector3.DistanceSquared(eye, r.transform.position), r));
                continue;
            }
            DrawRenderer(r);
        }
        if (transparentQueue.Count == 0) return;
        transparentQueue.Sort((a, b) => b.distance.CompareTo(a.distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparentQueue) DrawRenderer(r);
        Rlgl.EnableDepthMask();
    }

    /// <summary>A renderer whose materials are all transparent waits for the back-to-front pass; mixed ones draw with the solids.</summary>
    void DrawRenderer(MeshRenderer r)
    {
        var mesh = r.mesh!;
        var model = r.transform.localToWorldMatrix.ToRl();
        if (r.subMeshes.Length == 0)
            DrawRange(mesh, 0, mesh.triangles.Length, MaterialAt(r, 0), model);
        else
            for (int i = 0; i < r.subMeshes.Length; i++)
                DrawRange(mesh, r.subMeshes[i].start, r.subMeshes[i].count, MaterialAt(r, i), model);
    }

    Material MaterialAt(MeshRenderer r, int i) => r.materials.Length == 0 ? fallbackMaterial : r.materials[Math.Min(i, r.materials.Length - 1)] ?? fallbackMaterial;

    void DrawRange(Mesh mesh, int start, int count, Material m, Matrix4x4 model)
    {
        if (m.color.a <= 0f) return;
        var s = ShaderFor(m);
        var parts = gpu.Meshes(mesh, start, count);
        if (parts.Length == 0) return;
        var scale = m.textureScale;
        SetVec2(s.shader, s.texScale, scale);
        SetVec3(s.shader, s.emission, m.emission.Rgb());
        s.material.Maps[0].Color = m.color.ToRl();
        s.material.Maps[0].Texture = m.mainTexture != null ? gpu.Texture(m.mainTexture) : whiteTexture;
        foreach (var p in parts) DrawMesh(p, s.material, model);
    }

    void DrawParticlesAndLines(Camera cam)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        var eye = cam.transform.position;
        bool any = false;
        foreach (var e in emitters) if (e.particles.Count > 0 && Visible(cam, e)) { any = true; break; }
        foreach (var l in lines) if (l.points.Count > 1 && Visible(cam, l)) { any = true; break; }
        if (!any) return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(whiteTexture.Id);
        Rlgl.Begin(GlQuads);
        foreach (var e in emitters)
        {
            if (e.particles.Count == 0 || !Visible(cam, e)) continue;
            foreach (var p in e.particles)
            {
                var h = p.size * 0.5f;
                Quad(p.position - right * h - up * h, p.position + right * h - up * h, p.position + right * h + up * h, p.position - right * h + up * h, p.color, p.color);
            }
        }
        foreach (var l in lines)
        {
            if (l.points.Count < 2 || !Visible(cam, l)) continue;
            int n = l.points.Count;
            for (int i = 0; i + 1 < n; i++)
            {
                var a = l.points[i];
                var b = l.points[i + 1];
                var along = b - a;
                var side = Vector3.Cross(along, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * (l.width * 0.5f);
                var ca = Color.Lerp(l.startColor, l.endColor, i / (float)(n - 1));
                var cb = Color.Lerp(l.startColor, l.endColor, (i + 1) / (float)(n - 1));
                Quad(a - side, b - side, b + side, a + side, ca, cb);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One quad; the first two corners take colour <paramref name="c0"/> and the last two <paramref name="c1"/> for lines, or all one for particles.</summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color c0, Color c1)
    {
        var x = c0.ToRl();
        var y = c1.ToRl();
        Rlgl.Color4ub(x.R, x.G, x.B, x.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(y.R, y.G, y.B, y.A); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(y.R, y.G, y.B, y.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(x.R, x.G, x.B, x.A); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    static void SetVec2(RL.Shader s, int loc, Vector2 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec2); }
    static void SetVec3(RL.Shader s, int loc, Vector3 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec3); }
    static void SetVec4(RL.Shader s, int loc, Vector4 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec4); }
}
