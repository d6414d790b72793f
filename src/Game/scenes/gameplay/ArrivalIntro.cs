using System.Numerics;
using Engine;
using Shooter;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The arrival intro's objects: the helicopter (the manager's comingSoldier, driving the descent),
/// the rope, and the hands camera with the hands on the rope. All three are hidden by the end of
/// the intro (the helicopter stays to fly away).
/// </summary>
public static class ArrivalIntro
{
    public sealed class Parts
    {
        public GameObject comingSoldier = null!, rope = null!, handsCam = null!;
        public RopeDescent descent = null!;
    }

    public static Parts Build(Transform eyes)
    {
        var parts = new Parts();
        var heli = new GameObject("comingSoldier");
        var airframe = Model("Airframe", heli.transform, HelicopterModel.Airframe());
        Model("PositionLights", airframe.transform, HelicopterModel.PositionLights(), Material.Unlit);
        var rotor = Model("MainRotor", airframe.transform, HelicopterModel.MainRotor());
        rotor.transform.localPosition = HelicopterModel.RotorHub;
        // Seen from below the spinning blades are a soft grey disc rather than a strobing cross.
        var blur = new GameObject("RotorBlur", rotor.transform);
        var blurRenderer = blur.AddComponent<MeshRenderer>();
        blurRenderer.mesh = GlowShapes.Pool(HelicopterModel.RotorRadius, 0.3f);
        var blurMaterial = new Material("rotor blur", Material.Transparent) { color = Color.Hex(0x2a2e30) };
        blurRenderer.materials = new[] { blurMaterial };
        // The disc is one-sided: a flipped copy shows it from below, where the player hangs.
        var under = new GameObject("RotorBlurUnder", rotor.transform);
        under.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var underRenderer = under.AddComponent<MeshRenderer>();
        underRenderer.mesh = blurRenderer.mesh;
        underRenderer.materials = new[] { blurMaterial };
        var tail = Model("TailRotor", airframe.transform, HelicopterModel.TailRotor());
        tail.transform.localPosition = HelicopterModel.TailRotorHub;
        var wash = airframe.AddComponent<AudioSource>();
        wash.clip = LevelSounds.Rotor;
        wash.loop = true;
        wash.volume = 0.9f;
        wash.spatialBlend = 1f;
        wash.minDistance = 8f;
        wash.maxDistance = 160f;

        var rope = Model("rope", null, RopeHandsModel.Rope(RopeDescent.HoverHeight + 0.5f));

        var rig = new GameObject("handsCam");
        var camObj = new GameObject("HandsCamera", rig.transform);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 62f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 1000f;
        cam.depth = 3f;
        // The player's own weapon model waits at the eyes; near the ground it must not show in this view.
        cam.cullingMask = ~Layers.Mask(Layers.WeaponView);
        var hands = Model("Hands", rig.transform, RopeHandsModel.Hands());
        hands.transform.localPosition = new Vector3(0f, RopeDescent.HandsDrop, RopeDescent.RopeReach);
        var slide = rig.AddComponent<AudioSource>();
        slide.clip = LevelSounds.RopeSlide;
        slide.loop = true;
        slide.volume = 0.35f;
        slide.playOnAwake = false;

        var descent = heli.AddComponent<RopeDescent>();
        descent.helicopter = airframe.transform;
        descent.mainRotor = rotor.transform;
        descent.tailRotor = tail.transform;
        descent.handsRig = rig.transform;
        descent.handsCamera = camObj.transform;
        descent.hands = hands.transform;
        descent.rope = rope.transform;
        descent.eyes = eyes;
        descent.slideSound = slide;
        // The arrival routine switches it on when the level starts with the intro.
        heli.SetActive(false);

        parts.comingSoldier = heli;
        parts.rope = rope;
        parts.handsCam = rig;
        parts.descent = descent;
        return parts;
    }

    static GameObject Model(string name, Transform? parent, Mesh mesh, string shader = Material.Lit)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { new Material(name, shader) };
        return go;
    }
}
