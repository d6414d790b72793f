/*
 * Checks what the render queue prepares for one camera, without drawing anything. A test fills the
 * scene with boxes, lights or effects, calls BeginFrame to collect the frame's cameras and Build
 * to sort what one camera sees, and then reads the queue's public lists. Distances and light
 * reaches are chosen so that the expected order can be worked out by hand. The last test looks at
 * the world bounds of a renderer, which must follow its object and its mesh.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The render queue without a GPU: what one camera draws, in which order, lit by which lights.</summary>
public sealed class RenderQueueTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly RenderQueue queue = new();
    public void Dispose() => runtime.Dispose();

    /// <summary>A box of 2 units around its object.</summary>
    static Mesh Box()
    {
        // Bounds need only the two opposite corners, so one triangle is enough. The arrays are set
        // first and MarkChanged comes after them, the order the other tests keep when they edit a
        // mesh.
        var m = new Mesh
        {
            vertices = new[] { new Vector3(-1, -1, -1), new Vector3(1, 1, 1), new Vector3(1, -1, 1) },
            triangles = new[] { 0, 1, 2 },
        };
        m.MarkChanged();
        return m;
    }

    static MeshRenderer Thing(string name, Vector3 at, Material? material = null, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Box();
        r.materials = new[] { material ?? new Material(name) };
        return r;
    }

    /// <summary>A camera at the origin looking along +Z, 60 degrees, far plane 100.</summary>
    static Camera Eye()
    {
        // Only the far plane is set. Place, direction and field of view are the defaults, and the
        // expected results below depend on them.
        var cam = new GameObject("eye").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        return cam;
    }

    /// <summary>
    /// BeginFrame comes first, then Build for the one camera. The 16:9 shape sets how far the view
    /// reaches sideways: at z 10 about 5.8 up and 10.3 across.
    /// </summary>
    void Build(Camera cam) { queue.BeginFrame(runtime.Render); queue.Build(cam, runtime.Render, 16f / 9f); }

    static string[] Names(List<DrawItem> items) => items.Select(i => i.renderer.gameObject.name).ToArray();

    public static TheoryData<string, Vector3, float, int, string> Placements => new()
    {
        // what, where, material alpha, layer, which list it lands in
        { "ahead", new(0, 0, 10), 1f, 0, "opaque" },
        { "behind", new(0, 0, -10), 1f, 0, "out of view" },
        { "far off to the side", new(60, 0, 10), 1f, 0, "out of view" },
        { "beyond the far plane", new(0, 0, 150), 1f, 0, "out of view" },
        { "ahead, half see-through", new(0, 0, 10), 0.5f, 0, "transparent" },
        { "ahead, fully faded", new(0, 0, 10), 0f, 0, "none" },
        { "ahead, on a layer the camera skips", new(0, 0, 10), 1f, 3, "none" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_mesh_is_drawn_only_when_the_camera_can_see_it(string what, Vector3 at, float alpha, int layer, string expected)
    {
        var cam = Eye();
        // Clears bit 3 only, so the one case on layer 3 is skipped and layer 0 stays visible.
        cam.cullingMask = ~(1 << 3);
        var r = Thing(what, at, new Material(what) { color = Color.white.WithAlpha(alpha) }, layer);
        Build(cam);
        // The "out of view" list holds only what the camera would draw if it were in sight. A
        // skipped layer or an alpha of 0 puts the mesh in no list at all, hence the separate
        // "none".
        string landed = queue.opaque.Any(i => i.renderer == r) ? "opaque"
            : queue.transparent.Any(i => i.renderer == r) ? "transparent"
            : queue.outOfView.Contains(r) ? "out of view" : "none";
        Assert.Equal(expected, landed);
    }

    [Fact]
    public void Opaque_draws_near_to_far_then_see_through_far_to_near_and_through_walls_last()
    {
        var cam = Eye();
        var glass = new Material("glass", Material.Transparent);
        // The material finds its shader by name, so the shader must be registered before the
        // materials are made. Turning off the depth test is what sends an item to the overlay
        // list.
        var xray = runtime.Render.shaders.Register(new Shader("xray") { program = ShaderProgram.Rim, depthTest = false });
        Thing("wall far", new(0, 0, 40));
        Thing("wall near", new(0, 0, 5));
        Thing("wall middle", new(0, 0, 20));
        Thing("glass near", new(0, 0, 8), glass);
        Thing("glass far", new(0, 0, 30), glass);
        Thing("body near", new(0, 0, 12), new Material("body near", xray.name));
        Thing("body far", new(0, 0, 25), new Material("body far", xray.name));

        Build(cam);

        // Near first lets the depth test reject what lies hidden behind. See-through items go the
        // other way, since each blends over what is already drawn. The stored distance is squared:
        // the near wall's front face is at z 4, which gives 16.
        Assert.Equal(new[] { "wall near", "wall middle", "wall far" }, Names(queue.opaque));
        Assert.Equal(new[] { "glass far", "glass near" }, Names(queue.transparent));
        Assert.Equal(new[] { "body far", "body near" }, Names(queue.overlay));
        // The eye inside a wide box: the opaque distance is to the box, not its centre.
        Assert.Equal(16f, queue.opaque[0].distance, 3);
    }

    [Fact]
    public void Each_sub_mesh_is_its_own_item_with_its_own_material()
    {
        var r = Thing("car", new(0, 0, 10));
        r.mesh!.triangles = new[] { 0, 1, 2, 0, 2, 1 };
        r.mesh.MarkChanged();
        // Each pair is a start and a count in the index array. The third range spans both
        // triangles and has no material of its own.
        r.subMeshes = new[] { (0, 3), (3, 3), (0, 6) };
        var paint = new Material("paint");
        var window = new Material("window", Material.Transparent);
        r.materials = new[] { paint, window };   // the third range takes the last material

        Build(Eye());

        Assert.Equal(new[] { (0, paint) }, queue.opaque.Select(i => (i.range, i.material)));
        // The two items share one renderer and so one distance, which is why they are sorted by
        // range before comparing.
        Assert.Equal(new[] { 1, 2 }, queue.transparent.Select(i => i.range).Order());
        Assert.All(queue.transparent, i => Assert.Same(window, i.material));
    }

    static Light Lamp(string name, Vector3 at, float range = 5f, LightType type = LightType.Point, float intensity = 1f)
    {
        var l = new GameObject(name).AddComponent<Light>();
        l.type = type;
        l.range = range;
        l.intensity = intensity;
        l.transform.position = at;
        return l;
    }

    /// <summary>
    /// Lights are ranked by distance minus range. The big lamp at 80 with range 76 comes within 4
    /// of the eye and leads, ahead of lamp 9 at 10 - 5 = 5. Then lamps 8 to 3 follow in steps of 5
    /// and fill the eight places, leaving out lamps 2, 1 and 0.
    /// </summary>
    [Fact]
    public void The_camera_takes_the_eight_lights_whose_reach_comes_nearest_and_none_it_cannot_see()
    {
        var sun = Lamp("sun", new(0, 50, 0), type: LightType.Directional);
        Lamp("off", new(0, 0, 4), intensity: 0f);
        Lamp("behind", new(0, 0, -30));
        // Lamp 9 is the nearest at z 10 and lamp 0 the farthest at z 55, so taking lights in the
        // order they were made would give a different result.
        var inView = Enumerable.Range(0, 10).Select(i => Lamp("lamp " + i, new(0, 0, 10 + 5 * (9 - i)))).ToArray();
        var big = Lamp("big far lamp", new(0, 0, 80), range: 76f);   // its reach comes within 4 of the eye

        Build(Eye());

        // The directional light has a field of its own and takes none of the eight places.
        Assert.Same(sun, queue.sun);
        var chosen = queue.Lights.Select(l => l.gameObject.name).ToArray();
        Assert.Equal(RenderQueue.MaxLights, chosen.Length);
        Assert.Equal(new[] { "big far lamp", "lamp 9", "lamp 8", "lamp 7", "lamp 6", "lamp 5", "lamp 4", "lamp 3" }, chosen);
        // The fourth component holds one over the range, not the range itself.
        Assert.Equal(new Vector4(big.transform.position, 1f / 76f), queue.lightPosRange[0]);
    }

    public static TheoryData<string, Vector3, int> LitBoxes => new()
    {
        // what, where the box is, which of the chosen lights (bits) reach it
        { "between the two near lamps", new(0, 0, 10), 0b011 },
        { "under the far lamp only", new(0, 0, 40), 0b100 },
        { "out of every reach", new(20, 0, 25), 0 },
    };

    [Theory]
    [MemberData(nameof(LitBoxes))]
    public void A_lit_mesh_gets_only_the_chosen_lights_that_reach_its_bounds(string what, Vector3 at, int mask)
    {
        // With range 4 the lamps cover z 2..10, 10..18 and 36..44. The box at z 10 spans 9..11 and
        // touches the first two.
        Lamp("a", new(0, 0, 6), range: 4f);
        Lamp("b", new(0, 0, 14), range: 4f);
        Lamp("c", new(0, 0, 40), range: 4f);
        var r = Thing(what, at);
        Build(Eye());
        // A bit in the mask is an index into this list, so the order must be fixed before the
        // masks mean anything: a is bit 0, b bit 1 and c bit 2.
        Assert.Equal(new[] { "a", "b", "c" }, queue.Lights.Select(l => l.gameObject.name));
        Assert.Equal(mask, queue.opaque.Single(i => i.renderer == r).lightMask);
    }

    public static TheoryData<string, Vector3, bool> UnderTheSearchlight => new()
    {
        // what, where the box is, whether the downward spot light 16 high with a 70 degree cone reaches it
        { "right below", new(0, 0, 60), true },
        { "at the rim of the pool", new(11, 0, 60), true },
        { "in range but beside the cone", new(30, 0, 60), false },
        { "in range but above the lamp", new(0, 30, 60), false },
    };

    [Theory]
    [MemberData(nameof(UnderTheSearchlight))]
    public void A_spot_light_reaches_only_what_its_cone_can_touch(string what, Vector3 at, bool reached)
    {
        // The half angle of 35 degrees, 16 units up, lights a pool of radius 16 * tan 35 = 11.2,
        // so the box at x 11 straddles the rim. The box at x 30 is about 34 away, within the range
        // of 45, and is ruled out by the cone alone.
        var spot = Lamp("searchlight", new(0, 16, 60), range: 45f, type: LightType.Spot);
        spot.spotAngle = 70f;
        // A quarter turn about X points the light's forward axis, +Z, straight down.
        spot.transform.rotation = MathX.FromEuler(90f, 0f, 0f);
        var r = Thing(what, at);
        Build(Eye());
        Assert.Equal(reached ? 1 : 0, queue.opaque.Single(i => i.renderer == r).lightMask);
    }

    [Fact]
    public void A_surface_takes_at_most_four_lights_and_unlit_surfaces_none()
    {
        // The lamps stand at x -3 to 2 and reach 8 units, so each of them touches both boxes. Only
        // the limit of four and the unlit material can lower the masks.
        for (int i = 0; i < 6; i++) Lamp("lamp " + i, new(i - 3, 0, 10), range: 8f);
        var lit = Thing("lit", new(0, 0, 10));
        var flat = Thing("flat", new(2, 0, 10), new Material("flat", Material.Unlit));
        Build(Eye());
        // The four bits set are the lowest ones, the first four lights in the queue's own order.
        Assert.Equal(0b1111, queue.opaque.Single(i => i.renderer == lit).lightMask);
        Assert.Equal(0, queue.opaque.Single(i => i.renderer == flat).lightMask);
    }

    [Fact]
    public void Cameras_into_textures_draw_before_the_screen_and_shadows_particles_and_lines_follow_the_view()
    {
        var main = Eye();
        var minimap = new GameObject("minimap").AddComponent<Camera>();
        // Its higher depth would put it after the main camera, but a camera with a target texture
        // goes first, so that the texture is ready when the screen is drawn.
        minimap.depth = 5;
        minimap.targetTexture = new RenderTexture(64, 64);
        queue.BeginFrame(runtime.Render);
        Assert.Equal(new[] { minimap, main }, queue.cameras);

        // Switched off and on after the move, so that the shadow is enabled again with its final
        // place. The faint one repeats this after its opacity changes.
        BlobShadow Shadow(Vector3 at) { var b = new GameObject("shadow").AddComponent<BlobShadow>(); b.transform.position = at; b.enabled = false; b.enabled = true; return b; }
        var seen = Shadow(new(0, -1, 10));
        Shadow(new(0, -1, -10));
        var faint = Shadow(new(1, -1, 10));
        faint.opacity = 0.001f; faint.enabled = false; faint.enabled = true;
        var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
        var idle = new GameObject("idle").AddComponent<ParticleEmitter>();
        // Only an emitter with live particles is queued, so the idle one stays out.
        sparks.Emit(3);
        var trail = new GameObject("trail").AddComponent<LineRenderer>();
        // A line needs two points to have a length; the one with a single point is left out.
        trail.points.AddRange(new[] { Vector3.Zero, Vector3.UnitZ });
        new GameObject("dot").AddComponent<LineRenderer>().points.Add(Vector3.Zero);

        // The effects above were made after BeginFrame, so Build must find them itself.
        queue.Build(main, runtime.Render, 16f / 9f);

        Assert.Equal(new[] { seen }, queue.shadows);
        Assert.Equal(new[] { sparks }, queue.emitters);
        Assert.Equal(new[] { trail }, queue.lines);
        Assert.DoesNotContain(idle, queue.emitters);
    }

    [Fact]
    public void World_bounds_follow_the_object_and_its_mesh_and_are_reused_while_nothing_changes()
    {
        var parent = new GameObject("truck");
        var r = Thing("crate", new(0, 0, 0));
        r.transform.SetParent(parent.transform);
        // The object still stands at the origin, so the world bounds equal the mesh's own. Each
        // step below changes one thing the kept bounds depend on: a parent's position, the mesh's
        // content, and then the mesh itself.
        Assert.Equal((new Vector3(-1), new Vector3(1)), r.WorldBounds());
        parent.transform.position = new Vector3(10, 0, 0);   // a move above it
        Assert.Equal((new Vector3(9, -1, -1), new Vector3(11, 1, 1)), r.WorldBounds());
        r.mesh!.vertices = new[] { Vector3.Zero, new Vector3(2, 2, 2), Vector3.One };
        // The same mesh object stays in place, so this call is what tells the renderer to work its
        // bounds out again. The corners 0 and 2, moved by 10 on X, give 10..12.
        r.mesh.MarkChanged();
        Assert.Equal((new Vector3(10, 0, 0), new Vector3(12, 2, 2)), r.WorldBounds());
        r.mesh = Box();
        Assert.Equal((new Vector3(9, -1, -1), new Vector3(11, 1, 1)), r.WorldBounds());
    }
}
