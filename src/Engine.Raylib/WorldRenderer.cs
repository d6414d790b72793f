using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibBackend;

/// <summary>
/// Submits the render queue of every enabled camera, each into its part of the window or its
/// texture: the clear, the opaque meshes near to far (culled by their faces), the sky on the
/// pixels nothing covered, transparent meshes far to near, blob shadows, particles and lines in
/// batches, and last what is seen through walls. What is drawn and in which order is the queue's
/// choice. Front faces wind clockwise from outside; the mirrored view shows them to OpenGL as its
/// back faces.
/// </summary>
sealed unsafe class WorldRenderer
{
    const int GlQuads = 0x0007;
    const int CullFront = 0, CullBack = 1;

    /// <summary>
    /// After this many opaque items the queue so far goes to the renderer. A software renderer's
    /// threads shade nothing until the first flush; the nearest items, drawn first, cover most of
    /// the view, so they are shaded while this thread sets up the rest instead of after it. One
    /// flush pays; each costs this thread about 0.4 ms, so a flush every few dozen items or every few
    /// thousand triangles lost more than it gained.
    /// </summary>
    const int EarlyFlushItems = 10;

    sealed class Program
    {
        public RL.Shader shader;
        public RL.Material material;
        public int texScale, sunDir, sunColor, ambientSky, ambientGround, emission, viewPos, fogColor, fogScale;
        public int lightPosRange, lightColorType, lightDirCos, lightOcclusionRow, rimColor, rimPower;
        /// <summary>Which of the camera's chosen lights this program was last given (-1: none set yet).</summary>
        public int lightMask = -1;
        /// <summary>How many lights the program adds per pixel (0 for those without lights).</summary>
        public int lightSlots;
        /// <summary>The camera whose sun, ambient light, eye and fog the program holds (see <see cref="viewNumber"/>).</summary>
        public int view = -1;
    }

    readonly GpuCache gpu;
    /// <summary>Every lit and unlit program twice: index 0 without a texture to sample, 1 with one.</summary>
    readonly Program[] lit = new Program[2], unlit = new Program[2];
    readonly Program rim;
    /// <summary>
    /// Lit programs that add point and spot lights per pixel, by [lights, of them stopped by walls,
    /// textured]: a surface pays for the lights that reach it, and for looking a light's reach up
    /// only where that light is one stopped by walls.
    /// </summary>
    readonly Program[,,] litWithLights = new Program[RenderQueue.LightsPerSurface + 1, RenderQueue.LightsPerSurface + 1, 2];
    readonly List<Program> programs = new();
    readonly RL.Shader sky;
    readonly RL.Material skyMaterial;
    readonly RL.Mesh skyQuad;
    readonly int skyForward, skyRight, skyUp, skyTanHalf, skyTop, skyHorizon, skyGround, skySunColor, skySunDir;
    readonly RL.Texture2D whiteTexture;
    readonly RL.Texture2D softDisc;
    readonly RenderQueue queue = new();
    readonly Vector4[] drawPosRange = new Vector4[Shaders.MaxLights];
    readonly Vector4[] drawColorType = new Vector4[Shaders.MaxLights];
    readonly Vector4[] drawDirCos = new Vector4[Shaders.MaxLights];
    readonly float[] drawOcclusionRow = new float[Shaders.MaxLights];
    /// <summary>The queue's light occlusion maps on the GPU: one row of directions per light slot, as floats.</summary>
    readonly RL.Texture2D occlusion;
    int occlusionUploaded = -1;
    readonly Dictionary<RenderTexture, RL.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> staleTargets = new();
    /// <summary>The scene drawn last frame: when another replaces it, what the old one left on the GPU goes.</summary>
    Scene? drawnScene;

    /// <summary>Draw calls and triangles of the last frame, for the benchmarks.</summary>
    public int drawCalls, triangles;

    bool cullingOn;
    /// <summary>Counts the cameras drawn: a program gets a camera's frame values only if it draws for it.</summary>
    int viewNumber;

    public WorldRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        whiteTexture = new RL.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
        softDisc = MakeSoftDisc(64);
        occlusion = MakeOcclusionTexture();
        for (int t = 0; t < 2; t++)
        {
            bool textured = t == 1;
            lit[t] = LoadProgram(Shaders.Variant.Lit, textured: textured);
            unlit[t] = LoadProgram(Shaders.Variant.Unlit, textured: textured);
            for (int n = 1; n <= RenderQueue.LightsPerSurface; n++)
                for (int stopped = 0; stopped <= n; stopped++)
                {
                    var p = litWithLights[n, stopped, t] = LoadProgram(Shaders.Variant.LitWithLights, n, stopped, textured);
                    if (stopped > 0) p.material.Maps[1].Texture = occlusion;   // bound as texture1 with every draw
                }
        }
        rim = LoadProgram(Shaders.Variant.Rim);
        sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        skyForward = GetShaderLocation(sky, "camForward");
        skyRight = GetShaderLocation(sky, "camRight");
        skyUp = GetShaderLocation(sky, "camUp");
        skyTanHalf = GetShaderLocation(sky, "tanHalf");
        skyTop = GetShaderLocation(sky, "skyTop");
        skyHorizon = GetShaderLocation(sky, "skyHorizon");
        skyGround = GetShaderLocation(sky, "skyGround");
        skySunColor = GetShaderLocation(sky, "sunColor");
        skySunDir = GetShaderLocation(sky, "sunDir");
        skyMaterial = LoadMaterialDefault();
        skyMaterial.Shader = sky;
        skyQuad = MakeSkyQuad();
    }

    /// <summary>
    /// The whole view at the far plane as two triangles. The software rasteriser sets up and bins
    /// every triangle on the drawing thread, one after another, while pixels are shaded on all
    /// cores: the sky's few instructions per pixel cost less than a grid's thousands of triangles.
    /// </summary>
    static RL.Mesh MakeSkyQuad() => PositionsOnly(stackalloc float[] { -1, -1, 0, 1, -1, 0, -1, 1, 0, 1, 1, 0 }, stackalloc ushort[] { 0, 1, 3, 0, 3, 2 });

    /// <summary>A mesh of positions and indices only, uploaded; raylib frees both with its own allocator when the mesh is unloaded.</summary>
    static RL.Mesh PositionsOnly(ReadOnlySpan<float> positions, ReadOnlySpan<ushort> indices)
    {
        var m = new RL.Mesh { VertexCount = positions.Length / 3, TriangleCount = indices.Length / 3 };
        m.Vertices = (float*)MemAlloc((uint)(positions.Length * sizeof(float)));
        m.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
        positions.CopyTo(new Span<float>(m.Vertices, positions.Length));
        indices.CopyTo(new Span<ushort>(m.Indices, indices.Length));
        UploadMesh(ref m, false);
        return m;
    }

    /// <summary>A white disc whose alpha falls off smoothly to its rim: soft particles and blob shadows.</summary>
    static RL.Texture2D MakeSoftDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new RL.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, RL.TextureFilter.Bilinear);
            SetTextureWrap(tex, RL.TextureWrap.Clamp);
            return tex;
        }
    }

    RL.Texture2D MakeOcclusionTexture()
    {
        fixed (float* p = queue.occlusionRows)
        {
            var image = new RL.Image { Data = p, Width = LightOcclusion.Size, Height = LightOcclusion.Size * RenderQueue.MaxLights, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR32 };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, RL.TextureFilter.Point);
            SetTextureWrap(tex, RL.TextureWrap.Clamp);
            return tex;
        }
    }

    void UploadOcclusion()
    {
        if (occlusionUploaded == queue.occlusionVersion) return;
        occlusionUploaded = queue.occlusionVersion;
        Rlgl.DrawRenderBatchActive();
        fixed (float* p = queue.occlusionRows) UpdateTexture(occlusion, p);
    }

    Program LoadProgram(Shaders.Variant kind, int lights = 0, int stopped = 0, bool textured = false)
    {
        var s = new Program { shader = LoadShaderFromMemory(Shaders.MeshVertex(kind, lights, stopped, textured), Shaders.MeshFragment(kind, lights, stopped, textured)), lightSlots = lights };
        programs.Add(s);
        s.material = LoadMaterialDefault();
        s.material.Shader = s.shader;
        s.texScale = GetShaderLocation(s.shader, "texScale");
        s.sunDir = GetShaderLocation(s.shader, "sunDir");
        s.sunColor = GetShaderLocation(s.shader, "sunColor");
        s.ambientSky = GetShaderLocation(s.shader, "ambientSky");
        s.ambientGround = GetShaderLocation(s.shader, "ambientGround");
        s.emission = GetShaderLocation(s.shader, "emission");
        s.viewPos = GetShaderLocation(s.shader, "viewPos");
        s.fogColor = GetShaderLocation(s.shader, "fogColor");
        s.fogScale = GetShaderLocation(s.shader, "fogScale");
        s.lightPosRange = GetShaderLocation(s.shader, "lightPosRange");
        s.lightColorType = GetShaderLocation(s.shader, "lightColorType");
        s.lightDirCos = GetShaderLocation(s.shader, "lightDirCos");
        s.lightOcclusionRow = GetShaderLocation(s.shader, "lightOcclusionRow");
        s.rimColor = GetShaderLocation(s.shader, "rimColor");
        s.rimPower = GetShaderLocation(s.shader, "rimPower");
        return s;
    }

    /// <summary>Lit meshes that no point or spot light reaches take the program without the per-pixel light loop.</summary>
    Program ProgramFor(Shader s, int lightMask, int textured) => s.program switch
    {
        ShaderProgram.Unlit => unlit[textured],
        ShaderProgram.Rim => rim,
        _ => lightMask == 0 ? lit[textured]
            : litWithLights[BitOperations.PopCount((uint)lightMask), BitOperations.PopCount((uint)(lightMask & queue.stoppedLights)), textured],
    };

    public void Draw(Runtime runtime, int width, int height)
    {
        drawCalls = triangles = 0;
        Rlgl.DisableBackfaceCulling();
        cullingOn = false;
        var render = runtime.Render;
        queue.BeginFrame(render);
        if (!ReferenceEquals(runtime.Scenes.activeScene, drawnScene))
        {
            drawnScene = runtime.Scenes.activeScene;
            gpu.SceneChanged();
            ReleaseTargetsNoCameraDrawsInto();
        }
        gpu.Prepare(render.lists);   // what a loaded level holds goes up before play
        if (queue.cameras.Count == 0) { ClearBackground(RL.Color.Black); return; }

        int scale = GraphicsSettings.ClampScale(render.graphics.renderScale);
        if (scale >= GraphicsSettings.MaxRenderScale)
            foreach (var cam in queue.cameras) DrawView(cam, render, width, height);
        else
        {
            // The window's views go into a smaller picture that is stretched to the window; views into
            // textures first, as a texture's drawing cannot happen inside another's.
            foreach (var cam in queue.cameras) if (cam.targetTexture != null) DrawView(cam, render, width, height);
            int sw = Math.Max(1, width * scale / 100), sh = Math.Max(1, height * scale / 100);
            var small = SmallPicture(sw, sh);
            BeginTextureMode(small);
            ClearBackground(RL.Color.Black);
            foreach (var cam in queue.cameras) if (cam.targetTexture == null) DrawView(cam, render, sw, sh);
            EndTextureMode();
            DrawTexturePro(small.Texture, new RL.Rectangle(0, 0, sw, -sh), new RL.Rectangle(0, 0, width, height), Vector2.Zero, 0f, RL.Color.White);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.Viewport(0, 0, width, height);
        ShowTargets(width, height);
    }

    RL.RenderTexture2D smallPicture;

    /// <summary>The render-scaled picture, made again when the window's size or the scale changes.</summary>
    RL.RenderTexture2D SmallPicture(int w, int h)
    {
        if (smallPicture.Id != 0 && smallPicture.Texture.Width == w && smallPicture.Texture.Height == h) return smallPicture;
        if (smallPicture.Id != 0) UnloadRenderTexture(smallPicture);
        smallPicture = LoadRenderTexture(w, h);
        SetTextureFilter(smallPicture.Texture, RL.TextureFilter.Bilinear);
        return smallPicture;
    }

    /// <summary>One camera into its texture, or into its part of a picture of <paramref name="width"/> by <paramref name="height"/>.</summary>
    void DrawView(Camera cam, RenderState render, int width, int height)
    {
        var target = cam.targetTexture;
        int vx, vy, vw, vh, fullH;
        if (target != null)
        {
            BeginTextureMode(Target(target));
            vx = 0; vy = 0; vw = target.width; vh = target.height; fullH = target.height;
        }
        else
        {
            var r = cam.rect;
            vx = (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * width);
            int top = (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * height);
            vw = Math.Max(1, (int)MathF.Round(Math.Clamp(r.width, 0f, 1f) * width));
            vh = Math.Max(1, (int)MathF.Round(Math.Clamp(r.height, 0f, 1f) * height));
            vy = height - top - vh;   // OpenGL counts rows from the bottom
            fullH = height;
        }
        DrawCamera(cam, render, vx, vy, vw, vh);
        if (target != null) EndTextureMode();
        else Rlgl.Viewport(0, 0, width, fullH);
    }

    RL.RenderTexture2D Target(RenderTexture t)
    {
        if (!targets.TryGetValue(t, out var rt))
        {
            targets[t] = rt = LoadRenderTexture(t.width, t.height);
            SetTextureFilter(rt.Texture, RL.TextureFilter.Bilinear);   // shown scaled and scrolled by fractions of a pixel
        }
        return rt;
    }

    /// <summary>A replaced scene's render textures (its minimap): no camera of the new scene draws into them.</summary>
    void ReleaseTargetsNoCameraDrawsInto()
    {
        staleTargets.Clear();
        foreach (var t in targets.Keys)
        {
            bool drawnInto = false;
            foreach (var cam in queue.cameras) if (ReferenceEquals(cam.targetTexture, t)) { drawnInto = true; break; }
            if (!drawnInto) staleTargets.Add(t);
        }
        foreach (var t in staleTargets)
        {
            UnloadRenderTexture(targets[t]);
            targets.Remove(t);
        }
    }

    /// <summary>Render textures that ask to be shown, drawn over the 3D view in their window rectangles.</summary>
    void ShowTargets(int width, int height)
    {
        foreach (var (t, rt) in targets)
        {
            if (t.screenRect is not Rect r) continue;
            var dest = new RL.Rectangle(r.x * width, r.y * height, r.width * width, r.height * height);
            // Render textures are stored bottom row first: a negative height shows them upright.
            var part = t.sourceRect ?? new Rect(0, 0, 1, 1);
            var source = new RL.Rectangle(part.x * t.width, (1f - part.y - part.height) * t.height, part.width * t.width, -part.height * t.height);
            DrawTexturePro(rt.Texture, source, dest, Vector2.Zero, 0f, RL.Color.White);
        }
    }

    void DrawCamera(Camera cam, RenderState render, int vx, int vy, int vw, int vh)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        float aspect = vw / (float)Math.Max(1, vh);
        var skyMat = cam.skybox ?? render.skybox;
        Clear(cam, skyMat, vx, vy, vw, vh);

        queue.Build(cam, render, aspect);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToGlDepth(queue.projection).ToRl());
        Rlgl.SetMatrixModelView(queue.view.ToRl());
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullFront);
        SetCulling(true);

        var toSun = queue.toSun;
        UploadOcclusion();
        viewNumber++;   // each program takes this camera's frame values when it first draws in it

        foreach (var r in queue.outOfView) Keep(r, r.mesh!);
        // Opaque pixels and the sky replace what is under them: with blending off the rasteriser
        // neither reads the picture back nor mixes it, for every pixel of the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (!programsReady) MakeProgramsReady();
        var opaque = queue.opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawItemNow(opaque[i]);
            if (i + 1 == EarlyFlushItems && opaque.Count >= 2 * EarlyFlushItems) NativeGl.Flush();
        }
        if (cam.clearFlags == CameraClearFlags.Skybox && skyMat != null)
            DrawSky(cam, skyMat, toSun, vx, vy, vw, vh);
        NativeGl.Flush();   // the opaque scene and the sky are filled in while the rest is built
        Rlgl.EnableColorBlend();

        if (queue.transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in queue.transparent) DrawItemNow(item);
            Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        SetCulling(false);
        DrawShadows(queue.shadows);
        DrawParticles(cam, queue.emitters, ParticleBlend.Alpha);
        DrawLines(cam, queue.lines, false);
        DrawParticles(cam, queue.emitters, ParticleBlend.Additive);
        DrawLines(cam, queue.lines, true);

        if (queue.overlay.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            SetCulling(true);
            foreach (var item in queue.overlay) DrawItemNow(item);
            SetCulling(false);
            Rlgl.SetBlendMode(RL.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        SetCulling(false);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    bool programsReady;

    /// <summary>
    /// The software renderer builds a program's pixel code the first time the program draws; that
    /// takes tens of milliseconds each, a stall in play if a light first reaches a surface then. One
    /// draw of an empty triangle with each program, in the opaque scene's state, builds them all now.
    /// </summary>
    void MakeProgramsReady()
    {
        programsReady = true;
        var empty = PositionsOnly(stackalloc float[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 }, stackalloc ushort[] { 0, 1, 2 });   // all at the origin: no pixel is covered
        foreach (var p in programs) DrawMesh(empty, p.material, Matrix4x4.Identity);
        UnloadMesh(empty);
    }

    void SetCulling(bool on)
    {
        if (on == cullingOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    void Clear(Camera cam, SkyMaterial? skyMat, int vx, int vy, int vw, int vh)
    {
        // The scissor keeps a clear inside the camera's rectangle (a minimap corner).
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Depth:
            case CameraClearFlags.Skybox when skyMat != null:   // the sky covers every pixel the scene leaves
                NativeGl.ClearDepth();
                break;
            default:
                ClearTo(cam.backgroundColor);
                break;
        }
        Rlgl.DisableScissorTest();
    }

    static void ClearTo(Color c)
    {
        var k = c.ToRl();
        Rlgl.ClearColor(k.R, k.G, k.B, 255);
        NativeGl.ClearAll();
    }

    void DrawSky(Camera cam, SkyMaterial skyMat, Vector3 toSun, int vx, int vy, int vw, int vh)
    {
        var t = cam.transform;
        float tanV = MathF.Tan(cam.VerticalFov(vw / Math.Max(1f, vh)) * MathX.Deg2Rad / 2f);
        SetVec3(sky, skyForward, t.forward);
        SetVec3(sky, skyRight, t.right);
        SetVec3(sky, skyUp, t.up);
        SetVec2(sky, skyTanHalf, new Vector2(tanV * vw / Math.Max(1f, vh), tanV));
        SetVec3(sky, skyTop, skyMat.top.Rgb());
        SetVec3(sky, skyHorizon, skyMat.horizon.Rgb());
        SetVec3(sky, skyGround, skyMat.ground.Rgb());
        SetVec4(sky, skySunColor, new Vector4(skyMat.sun.r, skyMat.sun.g, skyMat.sun.b, skyMat.sun.a));
        SetVec3(sky, skySunDir, toSun);
        SetCulling(false);
        Rlgl.DisableDepthMask();   // the sky sits at the far plane and never hides anything
        DrawMesh(skyQuad, skyMaterial, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        SetCulling(true);
        drawCalls++;
    }

    /// <summary>
    /// A camera's sun, ambient light, eye and fog, given to a program before its first draw for
    /// that camera. Giving all the programs them up front cost 0.14 ms a camera: raylib binds and
    /// unbinds the program around every value, and most programs draw nothing in a given view.
    /// </summary>
    void SetFrameUniforms(Program s)
    {
        if (s.view == viewNumber) return;
        s.view = viewNumber;
        SetVec3(s.shader, s.sunDir, queue.toSun);
        SetVec3(s.shader, s.sunColor, queue.sunColor);
        SetVec3(s.shader, s.ambientSky, queue.ambientSky);
        SetVec3(s.shader, s.ambientGround, queue.ambientGround);
        SetVec3(s.shader, s.viewPos, queue.eye);
        SetVec3(s.shader, s.fogColor, queue.fogColor);
        SetFloat(s.shader, s.fogScale, queue.fogDensity / MathF.Log(2f));
        s.lightMask = -1;
    }

    /// <summary>
    /// Gives a program only the lights that reach the mesh about to be drawn: a pixel pays for the
    /// lights near it, not for every light in view. Uploaded only when the set changes.
    /// </summary>
    void SetLights(Program s, int mask)
    {
        if (s.lightSlots == 0 || s.lightMask == mask) return;
        s.lightMask = mask;
        // The program was chosen for this mask: as many slots as lights, the stopped ones first.
        int count = TakeLights(mask & queue.stoppedLights, 0);
        count = TakeLights(mask & ~queue.stoppedLights, count);
        fixed (Vector4* p = drawPosRange) if (s.lightPosRange >= 0) SetShaderValueV(s.shader, s.lightPosRange, p, RL.ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = drawColorType) if (s.lightColorType >= 0) SetShaderValueV(s.shader, s.lightColorType, p, RL.ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = drawDirCos) if (s.lightDirCos >= 0) SetShaderValueV(s.shader, s.lightDirCos, p, RL.ShaderUniformDataType.Vec4, count);
        fixed (float* p = drawOcclusionRow) if (s.lightOcclusionRow >= 0) SetShaderValueV(s.shader, s.lightOcclusionRow, p, RL.ShaderUniformDataType.Float, count);
    }

    /// <summary>Copies the queue's lights in <paramref name="mask"/> into the draw's slots from <paramref name="count"/> on.</summary>
    int TakeLights(int mask, int count)
    {
        for (int i = 0; i < queue.Lights.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            drawPosRange[count] = queue.lightPosRange[i];
            drawColorType[count] = queue.lightColorType[i];
            drawDirCos[count] = queue.lightDirCos[i];
            drawOcclusionRow[count] = queue.lightOcclusionRow[i];
            count++;
        }
        return count;
    }

    /// <summary>Out of view: its GPU copy is kept, and made now if it never was, so turning round later does not stall on an upload.</summary>
    void Keep(MeshRenderer r, Mesh mesh)
    {
        gpu.Keep(mesh);
        if (r.subMeshes.Length == 0) gpu.Meshes(mesh, 0, mesh.triangles.Length);
        else foreach (var (start, count) in r.subMeshes) gpu.Meshes(mesh, start, count);
    }

    void DrawItemNow(in DrawItem item)
    {
        var r = item.renderer;
        var mesh = r.mesh!;
        int start = 0, count = mesh.triangles.Length;
        if (r.subMeshes.Length > 0) (start, count) = r.subMeshes[item.range];
        var parts = gpu.Meshes(mesh, start, count);
        if (parts.Length == 0) return;
        var m = item.material;
        var shader = item.shader;
        int textured = m.mainTexture != null ? 1 : 0;
        var s = ProgramFor(shader, item.lightMask, textured);
        SetFrameUniforms(s);
        SetLights(s, item.lightMask);
        SetCulling(!shader.doubleSided);
        if (shader.blend == ShaderBlend.Additive) Rlgl.SetBlendMode(RL.BlendMode.Additive);
        else if (shader.blend == ShaderBlend.Alpha || m.color.a < 1f) Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        SetVec2(s.shader, s.texScale, m.textureScale);
        SetVec3(s.shader, s.emission, m.emission.Rgb());
        if (s == rim)
        {
            SetVec4(s.shader, s.rimColor, new Vector4(shader.rimColor.r, shader.rimColor.g, shader.rimColor.b, m.color.a * shader.rimColor.a));
            SetFloat(s.shader, s.rimPower, shader.rimPower);
        }
        s.material.Maps[0].Color = m.color.ToRl();
        s.material.Maps[0].Texture = m.mainTexture != null ? gpu.Texture(m.mainTexture) : whiteTexture;
        var model = r.transform.localToWorldMatrix.ToRl();
        foreach (var p in parts)
        {
            DrawMesh(p, s.material, model);
            drawCalls++;
            triangles += p.TriangleCount;
        }
    }

    void DrawShadows(List<BlobShadow> shadows)
    {
        if (shadows.Count == 0) return;
        BeginBatch(softDisc, RL.BlendMode.Alpha);
        foreach (var b in shadows)
        {
            var c = RenderQueue.ShadowCentre(b);
            var k = new Color(0f, 0f, 0f, Math.Clamp(b.strength, 0f, 1f));
            float r = b.radius;
            Quad(c + new Vector3(-r, 0, -r), c + new Vector3(r, 0, -r), c + new Vector3(r, 0, r), c + new Vector3(-r, 0, r), k, k);
        }
        EndBatch();
    }

    void DrawParticles(Camera cam, List<ParticleEmitter> emitters, ParticleBlend blend)
    {
        var right = cam.transform.right;
        var up = cam.transform.up;
        var eye = cam.transform.position;
        bool begun = false;
        foreach (var e in emitters)
        {
            if (e.blend != blend) continue;
            if (!begun) { BeginBatch(softDisc, blend == ParticleBlend.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha); begun = true; }
            var list = e.particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                float h = p.size * 0.5f;
                if (e.stretch > 0f && p.velocity.LengthSquared() > 1e-6f)
                {
                    // Along the motion, as wide as the particle: sparks and rain streaks.
                    var along = p.velocity * e.stretch * 0.5f;
                    var side = Vector3.Cross(p.velocity, eye - p.position);
                    if (side.LengthSquared() < 1e-10f) side = right;
                    side = Vector3.Normalize(side) * h;
                    var tail = p.position - along;
                    var head = p.position + along;
                    Quad(tail - side, tail + side, head + side, head - side, p.color, p.color);
                }
                else Quad(p.position - right * h - up * h, p.position + right * h - up * h, p.position + right * h + up * h, p.position - right * h + up * h, p.color, p.color);
            }
        }
        if (begun) EndBatch();
    }

    void DrawLines(Camera cam, List<LineRenderer> lines, bool additive)
    {
        var eye = cam.transform.position;
        bool begun = false;
        foreach (var l in lines)
        {
            if (l.additive != additive) continue;
            if (!begun) { BeginBatch(whiteTexture, additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha); begun = true; }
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
        if (begun) EndBatch();
    }

    /// <summary>Starts one batch of quads with a texture and blending; depth is tested, not written.</summary>
    void BeginBatch(RL.Texture2D texture, RL.BlendMode blend)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(GlQuads);
    }

    void EndBatch()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        drawCalls++;
    }

    /// <summary>One quad; the first and last corners take colour <paramref name="c0"/>, the middle two <paramref name="c1"/>.</summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color c0, Color c1)
    {
        var x = c0.ToRl();
        var y = c1.ToRl();
        Rlgl.Color4ub(x.R, x.G, x.B, x.A); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Color4ub(y.R, y.G, y.B, y.A); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Color4ub(y.R, y.G, y.B, y.A); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Color4ub(x.R, x.G, x.B, x.A); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    static void SetFloat(RL.Shader s, int loc, float v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Float); }
    static void SetVec2(RL.Shader s, int loc, Vector2 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec2); }
    static void SetVec3(RL.Shader s, int loc, Vector3 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec3); }
    static void SetVec4(RL.Shader s, int loc, Vector4 v) { if (loc >= 0) SetShaderValue(s, loc, &v, RL.ShaderUniformDataType.Vec4); }
}
