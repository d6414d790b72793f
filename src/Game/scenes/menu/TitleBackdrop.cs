using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The 3D scene behind the start-up card and the title screen: a city at dusk seen from above,
/// a helicopter hovering over a walled compound with a rope down to the roof and an operator
/// sliding down it. Everything lives on its own render layer and is drawn by its own camera,
/// which draws after the menu's camera (so it covers it while shown) and only that layer.
/// </summary>
public static class TitleBackdrop
{
    /// <summary>The render layer of every backdrop object.</summary>
    public const int Layer = 8;
    /// <summary>Above the menu's showcase camera: while the backdrop is on, its sky fills the window.</summary>
    public const float CameraDepth = 1f;

    static readonly Vector3 ViewPosition = new(-26f, 33f, -44f);
    static readonly Vector3 ViewTarget = new(-20f, 26f, 30f);
    const float FieldOfView = 40f;
    /// <summary>Half the camera's horizontal view at 16:9 and wider, with room for its drift; the city is built only there.</summary>
    const float HalfViewDegrees = 48f;
    /// <summary>How far the camera wanders from its rest position along each axis.</summary>
    static readonly Vector3 CameraDrift = new(3f, 1f, 2f);

    /// <summary>
    /// The city is the same every time and never changes, so it is built once and shared by every
    /// visit to the title (and the GPU keeps one copy of it).
    /// </summary>
    static DuskCity City => city ??= DuskCity.Build(ViewPosition, CameraDrift, ViewTarget, HalfViewDegrees);
    static DuskCity? city;
    const float HoverYaw = 160f;
    const float HoverHeight = 11f;

    /// <summary>Builds the backdrop under a root named "titleBackdrop", shown from the start.</summary>
    public static GameObject Build()
    {
        var root = Part("titleBackdrop", null);
        var r = root.transform;

        var cameraObj = Part("backdropCamera", r);
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = FieldOfView;
        camera.depth = CameraDepth;
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.cullingMask = 1 << Layer;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 1500f;
        cameraObj.transform.localPosition = ViewPosition;
        cameraObj.transform.LookAt(ViewTarget);

        var sunObj = Part("backdropSun", r);
        var sun = sunObj.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Color.Hex(0xffa66e);
        sun.intensity = 0.95f;
        sunObj.transform.forward = -Vector3.Normalize(new Vector3(-0.36f, 0.075f, 1f));

        var lighting = root.AddComponent<BackdropLighting>();
        lighting.sun = sun;
        lighting.layer = Layer;
        lighting.sky = new SkyMaterial
        {
            name = "dusk",
            top = Color.Hex(0x111831),
            horizon = Color.Hex(0xc8683f),
            ground = Color.Hex(0x16161b),
            sun = new Color(1f, 0.55f, 0.3f, 1f),
        };

        var city = City;
        foreach (var mesh in city.structures) Renderer(mesh.name, r, mesh, new Material("city", Material.Lit));
        foreach (var mesh in city.lights) Renderer(mesh.name, r, mesh, new Material("city lights", Material.Unlit));
        var beaconMesh = new MeshBuilder();
        foreach (var p in city.beacons) beaconMesh.Box(p, new Vector3(0.7f), Color.Hex(0xff2a1a));
        var beacons = Renderer("beacons", r, beaconMesh.ToMesh("beacons"), new Material("beacons", Material.Unlit));

        var motion = root.AddComponent<BackdropMotion>();
        motion.view = cameraObj.transform;
        motion.viewPosition = ViewPosition;
        motion.viewTarget = ViewTarget;
        motion.drift = CameraDrift;
        motion.beacons = new[] { beacons };
        Helicopter(r, motion);
        Rappeller(r, motion);
        return root;
    }

    static void Helicopter(Transform r, BackdropMotion motion)
    {
        var heli = Part("helicopter", r).transform;
        // Hover so that the rope from the door falls onto the helipad.
        var anchor = Vector3.Transform(HelicopterModel.RopeAnchor, MathX.FromEuler(0, HoverYaw, 0));
        motion.hoverPosition = DuskCity.Helipad + new Vector3(-anchor.X, HoverHeight, -anchor.Z);
        motion.hoverYaw = HoverYaw;
        heli.localPosition = motion.hoverPosition;
        heli.localEulerAngles = new Vector3(0, HoverYaw, 0);
        motion.helicopter = heli;

        Renderer("airframe", heli, HelicopterModel.Airframe(), new Material("helicopter", Material.Lit));
        Renderer("positionLights", heli, HelicopterModel.PositionLights(), new Material("position lights", Material.Unlit));

        var rotor = Renderer("mainRotor", heli, HelicopterModel.MainRotor(), new Material("rotor", Material.Lit));
        rotor.transform.localPosition = HelicopterModel.RotorHub;
        motion.rotor = rotor.transform;
        // A faint disc where the blades blur.
        var blur = Renderer("rotorBlur", rotor.transform, GlowShapes.Pool(HelicopterModel.RotorRadius, 0.22f), new Material("rotor blur", Material.Transparent) { color = Color.Hex(0x2a2e30) });
        blur.transform.localPosition = new Vector3(0, 0.02f, 0);

        var tail = Renderer("tailRotor", heli, HelicopterModel.TailRotor(), new Material("tail rotor", Material.Lit));
        tail.transform.localPosition = HelicopterModel.TailRotorHub;
        motion.tailRotor = tail.transform;

        var strobe = Renderer("tailStrobe", heli, HelicopterModel.Lamp(Color.Hex(0xffffff), 0.3f), new Material("strobe", Material.Unlit));
        strobe.transform.localPosition = HelicopterModel.TailStrobe;
        motion.strobe = strobe;
        var beacon = Renderer("beacon", heli, HelicopterModel.Lamp(Color.Hex(0xff2a1a), 0.3f), new Material("beacon", Material.Unlit));
        beacon.transform.localPosition = HelicopterModel.Beacon;
        motion.antiCollision = beacon;

        var beam = Renderer("searchlight", heli, GlowShapes.Beam(BackdropMotion.BeamLength, 1.2f), new Material("searchlight", Material.Transparent) { color = Color.Hex(0xfff1cf) });
        beam.transform.localPosition = HelicopterModel.Searchlight;
        motion.beam = beam.transform;
        var pool = Renderer("searchlightPool", r, GlowShapes.Pool(3.2f, 0.5f), new Material("searchlight pool", Material.Transparent) { color = Color.Hex(0xfff1cf) });
        motion.pool = pool.transform;

        var ropeObj = Part("rope", r);
        var rope = ropeObj.AddComponent<LineRenderer>();
        rope.width = 0.1f;
        rope.startColor = Color.Hex(0x6b5d48);
        rope.endColor = Color.Hex(0x4d4436);
        motion.rope = rope;
    }

    static void Rappeller(Transform r, BackdropMotion motion)
    {
        var figure = Renderer("rappeller", r, RappellerModel.Build(), new Material("rappeller", Material.Lit));
        motion.rappeller = figure.transform;
    }

    static GameObject Part(string name, Transform? parent) => new(name, parent) { layer = Layer };

    static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, Material material)
    {
        var renderer = Part(name, parent).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.materials = new[] { material };
        return renderer;
    }
}
