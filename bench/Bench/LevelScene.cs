/*
 * Builds one deterministic town in the current runtime and supplies the behaviours that keep it
 * moving. Build is the entry point and needs a booted runtime: it sets up shader, lighting and
 * cameras, fills the town, merges it, and only then adds the moving characters, smoke and HUD.
 * Small helpers create the parts and hand object references to the behaviours, whose Update
 * methods read them each frame. Nearly all geometry shares a single material, while layer masks
 * decide which camera draws the gun.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A level-sized scene for the benchmarks: 50 buildings of several parts each with props around
/// them (merged once, as a map builder does), street lamps and a spot light, 10 jointed characters
/// walking and swinging their limbs with soft shadows, 300 particles and 30 UI controls, seen by a
/// camera that turns slowly over the town.
/// </summary>
static class LevelScene
{
    /// <summary>
    /// These counts drive the loops below, with two constraints: Particles is split evenly over
    /// three smoke emitters, so it should stay divisible by 3, and Controls must equal what Hud
    /// creates or Build throws.
    /// </summary>
    public const int Buildings = 50, Characters = 10, Particles = 300, Controls = 30;

    /// <summary>
    /// The name is the link between the shader registered in Build and the material that Character
    /// gives to soldier 0, so both must use this constant.
    /// </summary>
    public const string XRayShader = "Bench/XRay";

    /// <param name="full">False builds the scene as first measured: no lamps, merging, shadows, weapon view or minimap (like for like against older renderers).</param>
    public static void Build(bool full = true)
    {
        // Registration goes to the current runtime, so each newly booted runtime gets its own when
        // Build runs. With no depth test and additive blending, the rim glow is drawn on top of
        // whatever stands in front.
        Runtime.Current.Render.shaders.Register(new Shader(XRayShader)
        {
            program = ShaderProgram.Rim, blend = ShaderBlend.Additive, depthTest = false, rimColor = Color.Hex(0x5fd3ff), rimPower = 2.2f,
        });
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.5f);
        RenderSettings.fogColor = Color.Hex(0xbfd6e8);
        RenderSettings.fogDensity = 0.008f;

        var sun = new GameObject("sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.Hex(0xfff1d8);
        sun.transform.forward = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));

        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.tag = "MainCamera";
        cam.gameObject.AddComponent<Orbit>();
        // Draws every layer but the gun's. Without this the gun would be drawn twice, once here
        // and once by the weapon camera.
        cam.cullingMask = ~(1 << ViewModelLayer);
        if (full)
        {
            WeaponView(cam.transform);
            Minimap();
        }

        var town = new GameObject("town");
        // The box is centred half a unit down and one unit high, which puts its top face at y = 0,
        // the level on which everything else is placed.
        var ground = new BoxMesh().Box(new Vector3(0, -0.5f, 0), new Vector3(260, 1, 260), Color.Hex(0x6f8f4e)).ToMesh("ground");
        Renderer("ground", town.transform, ground, Vector3.Zero);

        // The fixed seed gives the same town on every run, so timings can be compared. Each
        // building takes three draws for its size and one for its wall colour, in that order; an
        // added or removed draw changes all the buildings after it.
        var rng = new Random(7);
        var crate = new BoxMesh().Box(Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), Color.Hex(0x9a6b3c)).ToMesh("crate");
        for (int i = 0; i < Buildings; i++)
        {
            // Five rows of ten, centred on the origin: i % 10 picks the column and the integer
            // division i / 10 the row. Building 13 is column 3, row 1, so it stands at x = -1.5 *
            // 22 = -33, z = -1 * 26 = -26.
            var at = new Vector3((i % 10 - 4.5f) * 22f, 0, (i / 10 - 2f) * 26f);
            // The upper bound of Next is exclusive, so width and depth are 8 to 13 and height is 5
            // to 18. A depth of 13 at most leaves streets at least 13 wide between rows 26 apart.
            var size = new Vector3(8 + rng.Next(6), 5 + rng.Next(14), 8 + rng.Next(6));
            Building(town.transform, "building " + i, at, size, rng);
            // Three crates in a line beside the +X wall. At 1.2 units a side, y = 0.6 rests them
            // on the ground, and a step of 1.4 leaves gaps of 0.2.
            for (int k = 0; k < 3; k++)
                Renderer("crate", town.transform, crate, at + new Vector3(size.X / 2 + 1.5f, 0.6f, -size.Z / 2 + 1.5f + k * 1.4f));
        }

        // Street lamps and the map's spot light: the lit shader takes the nearest few.
        for (int i = 0; i < (full ? 6 : 0); i++)
        {
            var lamp = new GameObject("lamp " + i).AddComponent<Light>();
            lamp.type = LightType.Point; lamp.color = Color.Hex(0xffc46b); lamp.intensity = 1.4f; lamp.range = 9f;
            lamp.transform.position = new Vector3((i - 2.5f) * 30f, 3f, 0f);
        }
        var spot = new GameObject("Spot Light").AddComponent<Light>();
        // The spot light object exists in the plain scene too, but switched off.
        spot.enabled = full;
        spot.type = LightType.Spot; spot.range = 30f; spot.spotAngle = 50f; spot.intensity = 1.5f;
        spot.transform.position = new Vector3(0, 12, -10);
        spot.transform.forward = Vector3.Normalize(new Vector3(0, -1, 0.4f));

        // The map builder's one call: scenery that never moves becomes a few meshes per material.
        if (full) StaticBatching.Combine(town);

        // The box hangs below its own origin, from y = 0 down to -0.7, so rotating the limb swings
        // it from the shoulder or hip and not about its middle. Walker depends on this.
        var limb = new BoxMesh().Box(new Vector3(0, -0.35f, 0), new Vector3(0.22f, 0.7f, 0.22f), Color.Hex(0x4b5a3a)).ToMesh("limb");
        var torso = new BoxMesh().Box(Vector3.Zero, new Vector3(0.55f, 0.7f, 0.3f), Color.Hex(0x56663f)).ToMesh("torso");
        var head = new BoxMesh().Box(Vector3.Zero, new Vector3(0.28f, 0.3f, 0.28f), Color.Hex(0xd2a47c)).ToMesh("head");
        // All characters use the same three meshes. They are created after the merge and outside
        // the town object, because their transforms change every frame.
        for (int i = 0; i < Characters; i++) Character(i, torso, limb, head, full);

        for (int i = 0; i < 3; i++)
        {
            var e = new GameObject("smoke " + i).AddComponent<ParticleEmitter>();
            e.transform.position = new Vector3(-30 + i * 30, 1, 10);
            e.transform.forward = Vector3.UnitY;
            // At 400 particles a second living 1.2 seconds, 480 would be alive at once, so the cap
            // of 100 per emitter is what holds the total at 300.
            e.rate = 400; e.lifetime = 1.2f; e.maxParticles = Particles / 3; e.gravity = -1f; e.speed = 2f;
            e.startSize = 0.5f; e.endSize = 1.4f;
            e.startColor = new Color(0.55f, 0.55f, 0.55f, 0.7f); e.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        }

        Hud();
    }

    /// <summary>
    /// Used as a bit index: 1 &lt;&lt; 9 selects the gun layer alone, and its complement selects
    /// all the others. Anything added to the weapon view needs this layer set on its own object, as
    /// the model and the sparks have.
    /// </summary>
    public const int ViewModelLayer = 9;

    /// <summary>A first-person gun drawn by its own camera after a depth clear, so it never sinks into a wall.</summary>
    static void WeaponView(Transform head)
    {
        var weaponCam = new GameObject("weaponCamera", head).AddComponent<Camera>();
        weaponCam.tag = "WeaponCam";
        weaponCam.depth = 1;
        weaponCam.clearFlags = CameraClearFlags.Depth;
        weaponCam.cullingMask = 1 << ViewModelLayer;
        weaponCam.fieldOfView = 50;
        weaponCam.nearClipPlane = 0.01f;
        var gun = new BoxMesh()
            .Box(new Vector3(0, 0, 0), new Vector3(0.07f, 0.09f, 0.5f), Color.Hex(0x2c2f33))
            .Box(new Vector3(0, -0.09f, -0.08f), new Vector3(0.05f, 0.14f, 0.07f), Color.Hex(0x3b3226))
            .Box(new Vector3(0, 0.01f, 0.35f), new Vector3(0.03f, 0.03f, 0.25f), Color.Hex(0x1d1f22))
            .ToMesh("gun");
        var model = Renderer("viewModel", weaponCam.transform, gun, new Vector3(0.2f, -0.19f, 0.55f));
        // The scale applies to the children as well. In model units the barrel ends at z = 0.35 +
        // 0.125 = 0.475, so the sparks at 0.5 and the light at 0.6 start just in front of it.
        model.transform.localScale = new Vector3(0.8f);
        model.gameObject.layer = ViewModelLayer;
        var flash = new GameObject("muzzleLight", model.transform).AddComponent<Light>();
        flash.type = LightType.Point; flash.color = Color.Hex(0xffb25a); flash.range = 6f; flash.intensity = 0f;
        flash.transform.localPosition = new Vector3(0, 0, 0.6f);
        var sparks = new GameObject("muzzleSparks", model.transform).AddComponent<ParticleEmitter>();
        sparks.blend = ParticleBlend.Additive; sparks.stretch = 0.03f; sparks.speed = 9f; sparks.spread = 0.25f; sparks.lifetime = 0.15f;
        sparks.startColor = new Color(1f, 0.8f, 0.4f); sparks.endColor = new Color(1f, 0.3f, 0.1f, 0f); sparks.startSize = 0.04f; sparks.endSize = 0.01f;
        sparks.gameObject.layer = ViewModelLayer;
        sparks.transform.localPosition = new Vector3(0, 0.01f, 0.5f);
        // Firing uses both references from its first Update without a null check, so they must be
        // assigned before the runtime ticks.
        var firing = model.gameObject.AddComponent<Firing>();
        firing.flash = flash; firing.sparks = sparks;
    }

    /// <summary>A top-down view of the town in a corner of the window.</summary>
    static void Minimap()
    {
        var map = new GameObject("minimapCamera").AddComponent<Camera>();
        map.depth = 2;
        map.clearFlags = CameraClearFlags.SolidColor;
        map.backgroundColor = Color.Hex(0x1b2420);
        map.cullingMask = ~(1 << ViewModelLayer);
        // The height is the width times 16/9, which makes the picture square in a 16:9 window: at
        // 1280x720, 0.18 * 1280 and 0.32 * 720 are both 230.4 pixels.
        map.targetTexture = new RenderTexture(256, 256) { screenRect = new Rect(0.80f, 0.03f, 0.18f, 0.18f * 16f / 9f) };
        map.minAspect = 0f;
        map.fieldOfView = 70;
        map.fog = false;
        // From 140 units up, a 70 degree view covers 2 * 140 * tan(35°), about 196 units of
        // ground, close to the full spread of building centres from -99 to 99.
        map.transform.position = new Vector3(0, 140, 0);
        // The slight lean towards +Z keeps the direction from being exactly vertical, where a view
        // built from a vertical up axis would have no defined roll.
        map.transform.forward = Vector3.Normalize(new Vector3(0, -1, 0.001f));
    }

    /// <summary>
    /// Makes one building with its base at the given point. Walls, roof, windows and door are
    /// separate renderers with their own meshes, which gives the later merge real work to do.
    /// </summary>
    static void Building(Transform parent, string name, Vector3 at, Vector3 size, Random rng)
    {
        var wallColour = Color.Hex(rng.Next(2) == 0 ? 0xc9b79cu : 0xa7a59fu);
        var root = new GameObject(name, parent);
        root.transform.position = at;
        Renderer("walls", root.transform, new BoxMesh().Box(new Vector3(0, size.Y / 2, 0), size, wallColour).ToMesh(name + " walls"), Vector3.Zero);
        Renderer("roof", root.transform, new BoxMesh().Box(new Vector3(0, size.Y + 0.2f, 0), new Vector3(size.X + 0.6f, 0.4f, size.Z + 0.6f), Color.Hex(0x5b4a42)).ToMesh(name + " roof"), Vector3.Zero);
        var windows = new BoxMesh();
        // Rows start at y = 2, 3 apart, and stop a unit below the top; columns are 2.5 apart. The
        // smallest house, 8 wide and 5 high, gets one row at x = -2.5, 0 and 2.5; an 18 high one
        // gets five rows. The ranges of size therefore guarantee at least one window.
        for (float y = 2f; y < size.Y - 1f; y += 3f)
            for (float x = -size.X / 2 + 1.5f; x < size.X / 2 - 1f; x += 2.5f)
            {
                // Each pane starts at the wall surface and stands out 0.1. The door stands out
                // 0.2, so it covers a pane it overlaps instead of sharing a plane with it.
                windows.Box(new Vector3(x, y, -size.Z / 2 - 0.05f), new Vector3(1.2f, 1.4f, 0.1f), Color.Hex(0x2b3a4a));
                windows.Box(new Vector3(x, y, size.Z / 2 + 0.05f), new Vector3(1.2f, 1.4f, 0.1f), Color.Hex(0x2b3a4a));
            }
        Renderer("windows", root.transform, windows.ToMesh(name + " windows"), Vector3.Zero);
        Renderer("door", root.transform, new BoxMesh().Box(new Vector3(0, 1.1f, -size.Z / 2 - 0.1f), new Vector3(1.6f, 2.2f, 0.2f), Color.Hex(0x3d2b1f)).ToMesh(name + " door"), Vector3.Zero);
    }

    /// <summary>
    /// Places a mesh under a parent with the shared material. The renderer is returned so that
    /// callers can animate its transform, set its layer or swap its material.
    /// </summary>
    static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Shared;
        return r;
    }

    /// <summary>
    /// A single static instance, used by every Build in the process, so a change to it shows on all
    /// parts in all scenes. Sharing it is also what lets the merge gather the town into few meshes.
    /// </summary>
    static readonly Material Shared = new("scenery", Material.Lit);

    static void Character(int i, Mesh torsoMesh, Mesh limbMesh, Mesh headMesh, bool full)
    {
        var root = new GameObject("soldier " + i);
        var walker = root.AddComponent<Walker>();
        if (full) root.AddComponent<BlobShadow>().radius = 0.55f;
        // Two rows of five, in the streets at z = -13 and z = 13. Character 7 is column 2, row 1,
        // and circles around x = 11, z = 13.
        walker.centre = new Vector3((i % 5 - 2) * 22f + 11f, 0, (i / 5 - 0.5f) * 26f);
        walker.phase = i * 0.7f;
        // Head and arms hang from the torso, legs from the root, whose position and heading Walker
        // sets. Hips at y = 0.8 meet the torso's lower edge, 1.15 - 0.35.
        var body = Renderer("torso", root.transform, torsoMesh, new Vector3(0, 1.15f, 0));
        // One soldier flashes the X-ray look: seen through the buildings.
        if (i == 0 && full) body.sharedMaterial = new Material("xray", XRayShader);
        Renderer("head", body.transform, headMesh, new Vector3(0, 0.52f, 0));
        walker.leftArm = Renderer("arm L", body.transform, limbMesh, new Vector3(-0.4f, 0.3f, 0)).transform;
        walker.rightArm = Renderer("arm R", body.transform, limbMesh, new Vector3(0.4f, 0.3f, 0)).transform;
        walker.leftLeg = Renderer("leg L", root.transform, limbMesh, new Vector3(-0.15f, 0.8f, 0)).transform;
        walker.rightLeg = Renderer("leg R", root.transform, limbMesh, new Vector3(0.15f, 0.8f, 0)).transform;
    }

    static void Hud()
    {
        var canvasObj = new GameObject("hud");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var hud = canvasObj.AddComponent<HudTicker>();
        int made = 0;
        for (int i = 0; i < 10; i++, made += 2)
        {
            var button = new GameObject("button " + i, canvasObj.transform);
            // Buttons 116 wide every 124 units leave gaps of 8, and the tenth ends at 20 + 9 * 124
            // + 116 = 1252, within a width of 1280.
            button.AddComponent<RectTransform>().At(0, 1, 20 + i * 124, -20, 116, 56);
            var img = button.AddComponent<Image>();
            img.shape = ImageShape.RoundedRectangle; img.color = Color.Hex(0x3c4a2a, 0.85f);
            button.AddComponent<Button>();
            var label = new GameObject("label", button.transform);
            label.AddComponent<RectTransform>().Stretch();
            var t = label.AddComponent<Text>(); t.text = "Slot " + (i + 1); t.fontSize = 22;
        }
        for (int i = 0; i < 9; i++, made++)
        {
            var go = new GameObject("counter " + i, canvasObj.transform);
            go.AddComponent<RectTransform>().At(1, 0, -220, 40 + i * 34, 200, 30);
            var t = go.AddComponent<Text>(); t.fontSize = 22; t.alignment = TextAnchor.MiddleRight;
            // The order of adding matters: HudTicker uses the list index to decide how often a
            // label changes.
            hud.counters.Add(t);
        }
        var bar = new GameObject("health", canvasObj.transform);
        bar.AddComponent<RectTransform>().At(0, 0, 30, 40, 300, 24);
        hud.health = bar.AddComponent<Image>();
        hud.health.fillMethod = FillMethod.Horizontal; hud.health.color = Color.Hex(0xd23b2e);
        // Ten buttons with a label each, nine counters and the health bar make 20 + 9 + 1 = 30.
        // The check stops the benchmark if the HUD and the declared count drift apart.
        if (++made != Controls) throw new InvalidOperationException($"{made} controls");
    }
}

/// <summary>Walks the camera up and down a street at head height, turning slowly, so every frame sees a different part of the town.</summary>
sealed class Orbit : Behaviour
{
    float angle;
    protected override void Update()
    {
        angle += Time.deltaTime * 0.25f;
        // The sine runs at 0.125 radians a second, so one trip up and down the street, 90 units to
        // either side, takes about 50 seconds. The heading turns at 0.325 radians a second, a full
        // circle in about 19 seconds, so the two do not repeat together.
        transform.position = new Vector3(MathF.Sin(angle * 0.5f) * 90f, 1.7f, 13f);
        transform.forward = new Vector3(-MathF.Sin(angle * 1.3f + 1f), -0.05f, MathF.Cos(angle * 1.3f + 1f));
    }
}

/// <summary>Fires three rounds a second: a muzzle light flash and a spray of sparks.</summary>
sealed class Firing : Behaviour
{
    public Light flash = null!;
    public ParticleEmitter sparks = null!;
    float t;
    protected override void Update()
    {
        t += Time.deltaTime;
        // Subtracting the interval keeps the leftover time, so the average rate does not drift
        // with frame length; one Update fires at most once. The flash then fades by 40 a second,
        // from 2.5 to zero in about 0.06 seconds, and Max stops it going negative.
        if (t >= 0.33f) { t -= 0.33f; sparks.Emit(12); flash.intensity = 2.5f; }
        else flash.intensity = Math.Max(0f, flash.intensity - Time.deltaTime * 40f);
    }
}

/// <summary>Walks a circle and swings its arms and legs like a walk cycle.</summary>
sealed class Walker : Behaviour
{
    public Vector3 centre;
    public float phase;
    public Transform leftArm = null!, rightArm = null!, leftLeg = null!, rightLeg = null!;
    float t;

    protected override void Update()
    {
        t += Time.deltaTime;
        float a = t * 0.5f + phase;
        transform.position = centre + new Vector3(MathF.Cos(a) * 6f, 0, MathF.Sin(a) * 6f);
        // This is the direction of travel, the derivative of the circle above, and already has
        // length 1. Radius 6 at 0.5 radians a second gives a walking speed of 3 units a second.
        transform.forward = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        float swing = MathF.Sin(t * 7f + phase) * 35f;
        // Each arm moves with the opposite leg, up to 35 degrees either way.
        leftArm.localEulerAngles = new Vector3(swing, 0, 0);
        rightArm.localEulerAngles = new Vector3(-swing, 0, 0);
        leftLeg.localEulerAngles = new Vector3(-swing, 0, 0);
        rightLeg.localEulerAngles = new Vector3(swing, 0, 0);
    }
}

/// <summary>Labels that change every frame (ammunition, timers), updated in place, and a draining health bar.</summary>
sealed class HudTicker : Behaviour
{
    public readonly List<Text> counters = new();
    public Image health = null!;
    int frame;
    /// <summary>
    /// Built once for the process, so changing a label creates no new string and does not add to
    /// the bytes measured per frame.
    /// </summary>
    static readonly string[] Numbers = MakeNumbers();

    static string[] MakeNumbers()
    {
        var n = new string[1000];
        for (int i = 0; i < n.Length; i++) n[i] = i.ToString();
        return n;
    }

    protected override void Update()
    {
        // Counter i moves on every i + 1 frames and wraps after 999. At frame 10 the first three
        // labels read 10, 5 and 3.
        frame++;
        // Game code caches its number strings; what is measured is the drawing of a changed label.
        for (int i = 0; i < counters.Count; i++) counters[i].text = Numbers[(frame / (i + 1)) % Numbers.Length];
        // Stays within 0 to 1, rising and falling over about 628 frames.
        health.fillAmount = 0.5f + 0.5f * MathF.Sin(frame * 0.01f);
    }
}
