using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The menu's 3D corner: a camera, a key light and the four weapon models over a plinth, placed
/// so they sit in the right half of the window beside the store card. Each model has a recoil
/// animation with a muzzle flash, named as the store plays it.
/// </summary>
public static class MenuShowcase
{
    public sealed record Built(GameObject guns, Animator[] models);

    static readonly Vector3 ShowcasePosition = new(1.3f, 0.1f, 4f);
    const float ShowcaseYaw = -22f;

    /// <summary>Model length in world units per weapon: the sidearm smaller, the long guns filling the view.</summary>
    static readonly float[] TargetLengths = { 1.35f, 2.1f, 2.1f, 2.2f };
    static readonly string[] FieldNames = { "pistolAnimator", "M4Animator", "ak47Animator", "shotgunAnimator" };
    /// <summary>Kick back (world units) and muzzle climb (degrees) per weapon.</summary>
    static readonly (float kick, float climb)[] Recoil = { (0.1f, 9f), (0.12f, 5f), (0.15f, 7f), (0.25f, 12f) };

    public static Built Build()
    {
        RenderSettings.ambientLight = new Color(0.48f, 0.5f, 0.55f);
        RenderSettings.fog = false;

        var cameraObj = new GameObject("menuCamera") { tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Hex(0x16212c);
        cameraObj.AddComponent<AudioListener>();

        var lightObj = new GameObject("menuLight");
        var light = lightObj.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.15f;
        light.color = Color.Hex(0xfff1dc);
        lightObj.transform.forward = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));

        var plinth = new GameObject("plinth");
        plinth.transform.localPosition = ShowcasePosition + new Vector3(0, -0.95f, 0.3f);
        plinth.transform.localEulerAngles = new Vector3(0, ShowcaseYaw, 0);
        plinth.AddComponent<MeshRenderer>().materials = new[] { new Material("plinth", Material.Lit) };
        plinth.GetComponent<MeshRenderer>()!.mesh = GunModels.Plinth();

        var guns = new GameObject("guns");
        guns.transform.localPosition = ShowcasePosition;
        var models = new Animator[WeaponCatalogue.Count];
        for (int i = 0; i < models.Length; i++) models[i] = Model(i, guns.transform);
        plinth.transform.SetParent(guns.transform, true); // the plinth comes and goes with the weapons
        return new Built(guns, models);
    }

    static Animator Model(int index, Transform guns)
    {
        var built = GunModels.Build(index);
        var mesh = built.mesh;
        var center = (mesh.boundsMin + mesh.boundsMax) / 2f;
        float scale = TargetLengths[index] / MathF.Max(0.01f, mesh.boundsMax.X - mesh.boundsMin.X);
        var restEuler = new Vector3(0, ShowcaseYaw, 0);

        var model = new GameObject(FieldNames[index], guns);
        model.transform.localScale = new Vector3(scale);
        model.transform.localEulerAngles = restEuler;

        var body = new GameObject("body", model.transform);
        body.transform.localPosition = -center;
        body.AddComponent<MeshRenderer>().mesh = mesh;
        body.GetComponent<MeshRenderer>()!.materials = new[] { new Material(mesh.name, Material.Lit) };

        var flash = new GameObject("flash", model.transform);
        flash.transform.localPosition = built.muzzle - center;
        flash.transform.localScale = Vector3.Zero;
        flash.AddComponent<MeshRenderer>().mesh = GunModels.MuzzleFlash();
        flash.GetComponent<MeshRenderer>()!.materials = new[] { new Material("muzzle flash", Material.Unlit) };

        var anim = model.AddComponent<Animator>();
        anim.unscaledTime = true; // the store fires its guns while the game clock is frozen
        var (kick, climb) = Recoil[index];
        // The kick runs back along the barrel, which the showcase turns by its yaw.
        var back = -Vector3.Transform(Vector3.UnitX, MathX.FromEuler(restEuler)) * kick;
        anim.State(WeaponCatalogue.All[index].menuAnimation)
            .Add(TweenProperty.Position, back, Vector3.Zero, 0.22f, 0f, "", Ease.Out)
            .Add(TweenProperty.Rotation, restEuler + new Vector3(0, 0, climb), restEuler, 0.26f, 0f, "", Ease.Out)
            .Add(TweenProperty.Scale, new Vector3(1.2f), Vector3.Zero, 0.09f, 0f, "flash", Ease.Linear);
        return anim;
    }
}
