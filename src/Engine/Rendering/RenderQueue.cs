using System.Numerics;

namespace Engine;

/// <summary>One mesh range to draw with one material, as the queue chose it.</summary>
public struct DrawItem
{
    public MeshRenderer renderer;
    /// <summary>The sub-mesh range drawn (0 for a renderer without sub-meshes).</summary>
    public int range;
    public Material material;
    public Shader shader;
    /// <summary>Squared distance from the eye: to the nearest point of the bounds for opaque items, to their centre otherwise.</summary>
    public float distance;
    /// <summary>The camera's chosen lights that reach this mesh's bounds, one bit each (bit i is <see cref="RenderQueue.Lights"/>[i]).</summary>
    public int lightMask;
}

/// <summary>
/// What a frame draws and in which order, worked out without a GPU, so tests can check it: the
/// cameras in drawing order, and for one camera the meshes in its view sorted into opaque (near
/// first), transparent and through-walls (far first), the point and spot lights it uses and which
/// reach each mesh, and the shadows, particles and lines it shows. The backend only submits it.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>Point and spot lights one camera uses at most: those whose reach comes nearest the eye.</summary>
    public const int MaxLights = 8;
    /// <summary>A surface adds at most this many of the camera's lights: the first of them that reach it.</summary>
    public const int LightsPerSurface = 4;
    /// <summary>Fog density times distance where less than a 256th of a surface's colour is left.</summary>
    public const float FogEnd = 5.55f;

    readonly Material fallbackMaterial = new("default");

    // ---- the frame ----

    /// <summary>The enabled cameras in drawing order: those drawing into textures first, then by depth.</summary>
    public readonly List<Camera> cameras = new();
    /// <summary>The sun (the first enabled directional light in scene order), or null.</summary>
    public Light? sun;
    /// <summary>The direction toward the sun, and its colour times its intensity (black without one).</summary>
    public Vector3 toSun, sunColor;

    // ---- one camera ----

    public Camera? camera;
    public Matrix4x4 view, projection;
    public Frustum frustum;
    public Vector3 eye;
    public bool fogOn;
    public Vector3 fogColor, ambientSky, ambientGround;
    public float fogDensity;
    public SkyMaterial? sky;

    public readonly List<DrawItem> opaque = new();
    public readonly List<DrawItem> transparent = new();
    /// <summary>Items drawn without the depth test (seen through walls), after everything else.</summary>
    public readonly List<DrawItem> overlay = new();
    /// <summary>Renderers with a mesh left out by the view: still in the scene, so their GPU copies are kept.</summary>
    public readonly List<MeshRenderer> outOfView = new();
    public readonly List<BlobShadow> shadows = new();
    public readonly List<ParticleEmitter> emitters = new();
    public readonly List<LineRenderer> lines = new();

    readonly List<Light> lights = new();
    /// <summary>The camera's chosen point and spot lights, nearest reach first.</summary>
    public IReadOnlyList<Light> Lights => lights;
    /// <summary>Per chosen light: position and 1/range; colour times intensity and 1 for a spot; direction and the cone's half-angle cosine (-2 for a point light).</summary>
    public readonly Vector4[] lightPosRange = new Vector4[MaxLights];
    public readonly Vector4[] lightColorType = new Vector4[MaxLights];
    public readonly Vector4[] lightDirCos = new Vector4[MaxLights];
    /// <summary>Per chosen light, its row in <see cref="occlusionRows"/>, or -1 when nothing stops it.</summary>
    public readonly float[] lightOcclusionRow = new float[MaxLights];
    /// <summary>The chosen lights' occlusion maps (<see cref="LightOcclusion"/>), one row of directions per light slot.</summary>
    public readonly float[] occlusionRows = new float[MaxLights * LightOcclusion.Directions];
    /// <summary>The chosen lights that walls stop (those with a row), one bit each.</summary>
    public int stoppedLights;
    /// <summary>Changes whenever <see cref="occlusionRows"/> does, so the backend uploads it only then.</summary>
    public int occlusionVersion { get; private set; }
    readonly float[]?[] rowMaps = new float[]?[MaxLights];
    readonly int[] rowTraces = new int[MaxLights];

    // Comparison delegates made once: a lambda at the call would be a new delegate every sort.
    static readonly Comparison<DrawItem> NearFirst = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<DrawItem> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    /// <summary>The frame's cameras and sun.</summary>
    public void BeginFrame(RenderState render)
    {
        var lists = render.lists;
        Room(lists);
        lists.CamerasInDrawOrder(cameras);
        // Cameras that draw into textures go first: their pixels are being filled while the
        // screen's cameras are built, so showing the texture later does not wait for them.
        int intoTextures = 0;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].targetTexture != null) { var c = cameras[i]; cameras.RemoveAt(i); cameras.Insert(intoTextures++, c); }

        sun = Sun(lists.lights);
        toSun = sun != null ? -Vector3.Normalize(sun.transform.forward) : Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));
        sunColor = sun != null ? Rgb(sun.color) * sun.intensity : Vector3.Zero;
    }

    /// <summary>The first enabled directional light in scene order.</summary>
    public static Light? Sun(IReadOnlyList<Light> lights)
    {
        Light? sun = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional && (sun == null || l.gameObject.order < sun.gameObject.order)) sun = l;
        }
        return sun;
    }

    /// <summary>Everything one camera draws, for a view of <paramref name="aspect"/> (width over height).</summary>
    public void Build(Camera cam, RenderState render, float aspect)
    {
        camera = cam;
        view = cam.ViewMatrix;
        // A near view ends the window's views at the near distance; views into textures (the minimap) keep theirs.
        var graphics = render.graphics;
        bool near = !graphics.farView && cam.targetTexture == null && cam.farClipPlane > GraphicsSettings.NearViewDistance;
        projection = near ? cam.ProjectionMatrix(aspect, GraphicsSettings.NearViewDistance) : cam.ProjectionMatrix(aspect);
        frustum = Frustum.FromMatrix(view * projection);
        eye = cam.transform.position;
        sky = cam.skybox ?? render.skybox;
        fogOn = cam.fog ?? render.fog;
        fogColor = Rgb(cam.fogColor ?? render.fogColor);
        fogDensity = fogOn ? cam.fogDensity ?? render.fogDensity : 0f;
        // Thick enough that what the near view leaves out has faded into the fog first.
        if (near && fogOn) fogDensity = MathF.Max(fogDensity, GraphicsSettings.NearFogDensity);
        ambientSky = Rgb(render.ambientLight);
        ambientGround = Rgb(render.ambientGroundLight ?? render.ambientLight);

        var lists = render.lists;
        ChooseLights(lists.lights);
        Gather(cam, lists.renderers, render.shaders, render.visibility);
        opaque.Sort(NearFirst);   // near first: hidden pixels fail the depth test before they are shaded
        transparent.Sort(FarFirst);
        overlay.Sort(FarFirst);

        shadows.Clear();
        // Shadows off: none is drawn.
        if (graphics.shadows)
            foreach (var b in lists.shadows)
            {
                if (b.strength <= 0.003f || b.radius <= 0f || !Visible(cam, b)) continue;
                var (min, max) = ShadowBox(b);
                if (frustum.Intersects(min, max)) shadows.Add(b);
            }
        emitters.Clear();
        foreach (var e in lists.emitters) if (e.particles.Count > 0 && Visible(cam, e)) emitters.Add(e);
        lines.Clear();
        foreach (var l in lists.lines) if (l.points.Count >= 2 && Visible(cam, l)) lines.Add(l);
    }

    /// <summary>Where a blob shadow's disc lies: just above the ground, clear of its depth.</summary>
    public static Vector3 ShadowCentre(BlobShadow b) => b.groundPoint + new Vector3(0, 0.03f, 0);

    static (Vector3 min, Vector3 max) ShadowBox(BlobShadow b)
    {
        var c = ShadowCentre(b);
        var h = new Vector3(b.radius, 0.01f, b.radius);
        return (c - h, c + h);
    }

    /// <summary>Whether the camera draws the layer of <paramref name="b"/>'s object.</summary>
    public static bool Visible(Camera cam, Behaviour b) => (cam.cullingMask & (1 << (b.gameObject.layer & 31))) != 0;

    /// <summary>The point and spot lights that reach into the view, nearest to the eye first, at most <see cref="MaxLights"/>.</summary>
    void ChooseLights(List<Light> all)
    {
        lights.Clear();
        foreach (var l in all)
        {
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            var p = l.transform.position;
            var reach = new Vector3(l.range);
            if (!frustum.Intersects(p - reach, p + reach)) continue;
            lights.Add(l);
        }
        // Insertion sort by how close the light's reach comes to the eye; the list is short.
        for (int i = 1; i < lights.Count; i++)
        {
            var l = lights[i];
            float key = Reach(l, eye);
            int j = i - 1;
            while (j >= 0 && Reach(lights[j], eye) > key) { lights[j + 1] = lights[j]; j--; }
            lights[j + 1] = l;
        }
        if (lights.Count > MaxLights) lights.RemoveRange(MaxLights, lights.Count - MaxLights);
        stoppedLights = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var c = Rgb(l.color) * l.intensity;
            lightPosRange[i] = new Vector4(l.transform.position, 1f / l.range);
            lightColorType[i] = new Vector4(c, l.type == LightType.Spot ? 1f : 0f);
            // A point light's cone test always passes: its cosine is below any dot product.
            lightDirCos[i] = new Vector4(l.transform.forward, l.type == LightType.Spot ? MathF.Cos(Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * MathX.Deg2Rad) : -2f);
            var map = LightOcclusion.MapFor(l);
            lightOcclusionRow[i] = map != null ? i : -1f;
            if (map != null) stoppedLights |= 1 << i;
            if (map != null && (!ReferenceEquals(rowMaps[i], map) || rowTraces[i] != l.occlusionTraces))
            {
                Array.Copy(map, 0, occlusionRows, i * LightOcclusion.Directions, LightOcclusion.Directions);
                rowMaps[i] = map;
                rowTraces[i] = l.occlusionTraces;
                occlusionVersion++;
            }
        }
    }

    static float Reach(Light l, Vector3 eye) => Vector3.Distance(l.transform.position, eye) - l.range;

    /// <summary>
    /// The chosen lights whose reach touches the box, at most <see cref="LightsPerSurface"/>, one bit
    /// each. A spot light reaches only what its cone does: the searchlight over the player lights a
    /// pool a few metres round, though its range runs much further.
    /// </summary>
    public int LightsReaching(Vector3 min, Vector3 max)
    {
        int mask = 0, taken = 0;
        for (int i = 0; i < lights.Count && taken < LightsPerSurface; i++)
        {
            var pr = lightPosRange[i];
            var c = new Vector3(pr.X, pr.Y, pr.Z);
            float range = 1f / pr.W;
            if (Vector3.DistanceSquared(c, Vector3.Clamp(c, min, max)) >= range * range) continue;
            if (lightColorType[i].W > 0f && !ConeTouchesBox(c, lightDirCos[i], range, min, max)) continue;
            mask |= 1 << i;
            taken++;
        }
        return mask;
    }

    /// <summary>
    /// Whether a spot light's cone (apex, direction and cosine of its half angle, range) can touch
    /// the box, tested with the box's bounding sphere: never false for a box the cone lights.
    /// </summary>
    static bool ConeTouchesBox(Vector3 apex, Vector4 dirCos, float range, Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        float radius = Vector3.Distance(min, max) * 0.5f;
        var dir = new Vector3(dirCos.X, dirCos.Y, dirCos.Z);
        var v = centre - apex;
        float along = Vector3.Dot(v, dir);
        if (along < -radius || along > range + radius) return false;
        float cos = Math.Clamp(dirCos.W, -1f, 1f), sin = MathF.Sqrt(1f - cos * cos);
        float across = MathF.Sqrt(MathF.Max(v.LengthSquared() - along * along, 0f));
        // How far the sphere's centre lies outside the cone's slanted side.
        return cos * across - sin * along <= radius;
    }

    void Gather(Camera cam, List<MeshRenderer> renderers, ShaderLibrary shaders, VisibilityCells? cells)
    {
        opaque.Clear(); transparent.Clear(); overlay.Clear(); outOfView.Clear();
        // The cells the eye's cell never sees, and what the fog has wholly swallowed, are not drawn.
        int eyeCell = cells?.EyeCell(eye) ?? -1;
        float fogEnd = fogDensity > 0f ? FogEnd / fogDensity : float.MaxValue;
        foreach (var r in renderers)
        {
            var mesh = r.mesh;
            if (mesh == null || mesh.triangles.Length == 0 || !Visible(cam, r)) continue;
            var (min, max) = r.WorldBounds();
            if (!frustum.Intersects(min, max)) { outOfView.Add(r); continue; }
            float distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, min, max));
            // Only what is drawn through walls (never fogged either) still shows when hidden.
            bool hidden = distance > fogEnd * fogEnd || (eyeCell >= 0 && !cells!.SeesBox(eyeCell, min, max));
            int drawn = overlay.Count;
            int ranges = Math.Max(1, r.subMeshes.Length);
            for (int i = 0; i < ranges; i++)
            {
                var m = MaterialAt(r, i);
                if (m.color.a <= 0f) continue;
                var s = shaders.Resolve(m);
                if (hidden && s.depthTest) continue;
                var item = new DrawItem { renderer = r, range = i, material = m, shader = s, distance = distance, lightMask = s.program == ShaderProgram.Lit ? LightsReaching(min, max) : 0 };
                if (!s.depthTest) overlay.Add(item);
                else if (s.isTransparent || m.color.a < 1f)
                {
                    item.distance = Vector3.DistanceSquared(eye, (min + max) * 0.5f);
                    transparent.Add(item);
                }
                else opaque.Add(item);
            }
            if (hidden && overlay.Count == drawn) outOfView.Add(r);
        }
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    // Room for all the scene's lists have room for, and half as much again: these lists grow on the
    // frames a level loads (its lists are sized then for all it holds), not as its fight goes on.
    void Room(RenderLists lists)
    {
        int n = lists.renderers.Capacity;
        Room(opaque, n); Room(transparent, n); Room(overlay, n); Room(outOfView, n);
        Room(shadows, lists.shadows.Capacity);
        Room(emitters, lists.emitters.Capacity);
        Room(lines, lists.lines.Capacity);
        Room(lights, lists.lights.Capacity);
    }

    static void Room<T>(List<T> list, int n)
    {
        if (list.Capacity < n) list.Capacity = n + n / 2 + 64;
    }

    Material MaterialAt(MeshRenderer r, int i) => r.materials.Length == 0 ? fallbackMaterial : r.materials[Math.Min(i, r.materials.Length - 1)] ?? fallbackMaterial;
}
