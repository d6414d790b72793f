using System.Numerics;
using Engine;
using Game.Content;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The enemy soldier that spawners copy. Layout the game relies on: root child 0 has a child 1 with
/// the skinned mesh renderer (at least two material slots); root child 1 is the X-ray effect object;
/// one collider per body part (head, torso, arms, legs), listed in <see cref="NpcParts"/>.
/// </summary>
public static class NpcTemplate
{
    /// <summary>Builds the template, switched off, under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("Soldier");
        if (parent != null) root.transform.SetParent(parent, false);

        // Slot 0 gear and skin (vertex colours over white), slot 1 the uniform the level colours.
        var slots = new[]
        {
            new Material("soldier gear", Material.Lit),
            new Material("soldier uniform", Material.Lit) { color = Color.Hex(0x7d8456) },
        };
        var rig = SoldierModel.Build(root.transform, slots, new Material("soldier rifle", Material.Lit));
        var mesh = new GameObject("Mesh", rig.body.transform);
        var skin = mesh.AddComponent<SkinnedMeshRenderer>();
        skin.materials = (Material[])slots.Clone();
        var looks = root.AddComponent<SoldierSkin>();
        looks.skin = skin;
        looks.parts = rig.parts.ToArray();

        BuildXRay(root.transform, rig.pelvis);
        // The shadow follows the hips, so it slides out from under the body as it falls.
        var shadow = rig.pelvis.gameObject.AddComponent<BlobShadow>();
        shadow.radius = 0.5f;
        shadow.opacity = 0.5f;
        shadow.followGround = true;
        shadow.groundMask = Layers.Walkable;

        var animator = root.AddComponent<Animator>();
        SoldierClips.AddStates(animator);

        var parts = root.AddComponent<NpcParts>();
        parts.head = Part<SphereCollider>(rig.head, c => { c.radius = 0.15f; c.center = new Vector3(0, 0.17f, 0); });
        parts.torso = Part<BoxCollider>(rig.spine, c => { c.size = new Vector3(0.44f, 0.76f, 0.3f); c.center = new Vector3(0, 0.2f, 0); });
        parts.arms = new Collider[]
        {
            Limb(rig.armL, 0.075f, 0.34f), Limb(rig.forearmL, 0.065f, 0.34f),
            Limb(rig.armR, 0.075f, 0.34f), Limb(rig.forearmR, 0.065f, 0.34f),
        };
        parts.legs = new Collider[]
        {
            Limb(rig.thighL, 0.095f, 0.48f), Limb(rig.shinL, 0.085f, 0.5f),
            Limb(rig.thighR, 0.095f, 0.48f), Limb(rig.shinR, 0.085f, 0.5f),
        };

        var voice = rig.head.gameObject.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.maxDistance = 60f;
        voice.volume = 0.6f;
        voice.clip = SoldierSounds.RadioChirp();

        var attack = root.AddComponent<KitNpcAttack>();
        attack.muzzle = rig.muzzle;
        attack.animator = animator;
        attack.muzzleFlash = BuildMuzzleFlash(rig.muzzle);
        attack.tracer = BuildTracer(root.transform);
        var gunSound = rig.gun.gameObject.AddComponent<AudioSource>();
        gunSound.playOnAwake = false;
        gunSound.spatialBlend = 1f;
        gunSound.minDistance = 3f;
        gunSound.maxDistance = 120f;
        gunSound.volume = 0.8f;
        attack.shotSource = gunSound;
        attack.shotSound = MenuSounds.FireSound(2);
        Tune(attack);

        var npc = root.AddComponent<KitNpc>();
        var health = root.AddComponent<KitNpcHealth>();
        npc.health = health; health.npc = npc;
        npc.attack = attack;
        npc.animator = animator;
        npc.aimBone = rig.spine;
        npc.voice = voice;
        var all = new List<Collider> { parts.head, parts.torso };
        all.AddRange(parts.arms);
        all.AddRange(parts.legs);
        npc.colliders = all.ToArray();
        health.animator = animator;
        health.gunObject = rig.gun;
        health.deadBodyReference = rig.pelvis;
        health.bodySound = voice;
        health.fallSound = SoldierSounds.BodyFall();
        Tune(npc);
        root.AddComponent<SoldierNightSight>();

        root.SetActive(false);
        return root;
    }

    // The soldier's fight, tuned with the balance bench so that every level can be won with the
    // weapon a player holds by then: light hits that add up, shots that mostly miss from afar.
    static void Tune(KitNpcAttack gun)
    {
        gun.damage = 4f;
        gun.closeMissChance = 0.45f;
        gun.farMissChance = 0.9f;
        gun.burstPause = 1.8f;
    }

    static void Tune(KitNpc brain)
    {
        brain.reactionTime = 1f;
    }

    static T Part<T>(Transform bone, Action<T> setUp) where T : Collider, new()
    {
        bone.gameObject.layer = Layers.NpcPart;
        var c = bone.gameObject.AddComponent<T>();
        setUp(c);
        return c;
    }

    static Collider Limb(Transform bone, float radius, float length)
        => Part<CapsuleCollider>(bone, c => { c.radius = radius; c.height = length; c.center = new Vector3(0, -length * 0.45f, 0); });

    /// <summary>The X-ray look's aura: red embers rising round the body, shown only during the flash.</summary>
    static void BuildXRay(Transform root, Transform hips)
    {
        var xray = new GameObject("XRay", root);
        xray.transform.localPosition = new Vector3(0, 1.0f, 0);
        xray.transform.localEulerAngles = new Vector3(-90, 0, 0); // emits upward
        // It stays on the body when the body falls.
        var follow = xray.AddComponent<XRayFollowsBody>();
        follow.body = hips;
        follow.offset = Vector3.Transform(xray.transform.position - hips.position, Quaternion.Inverse(root.rotation));
        var aura = xray.AddComponent<ParticleEmitter>();
        aura.blend = ParticleBlend.Additive;
        aura.emitBox = new Vector3(0.28f, 0.8f, 0.2f);
        aura.rate = 160f;
        aura.speed = 0.6f;
        aura.spread = 0.25f;
        aura.gravity = -0.6f;
        aura.lifetime = 0.7f;
        aura.startSize = 0.13f;
        aura.endSize = 0.02f;
        aura.startColor = new Color(1f, 0.25f, 0.12f, 0.9f);
        aura.endColor = new Color(1f, 0.1f, 0.05f, 0f);
        aura.maxParticles = 160;
        xray.SetActive(false);
    }

    static GameObject BuildMuzzleFlash(Transform muzzle)
    {
        var flash = new GameObject("Flash", muzzle);
        // The flash mesh points along +X like the guns; the muzzle looks along +Z. The outer object
        // spins about the barrel at each shot, so no two flashes look alike.
        var model = new GameObject("Model", flash.transform);
        model.transform.localEulerAngles = new Vector3(0, -90, 0);
        model.transform.localScale = new Vector3(0.85f); // big enough to catch the eye at firing distance
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = GunModels.MuzzleFlash();
        r.materials = new[] { new Material("npc muzzle flash", Material.Unlit) { color = new Color(1f, 0.82f, 0.4f) } };
        var light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 2.5f;
        light.range = 5f;
        flash.SetActive(false);
        return flash;
    }

    static LineRenderer BuildTracer(Transform root)
    {
        var go = new GameObject("Tracer", root);
        var line = go.AddComponent<LineRenderer>();
        line.width = 0.025f;
        line.startColor = new Color(1f, 0.9f, 0.6f, 0.9f);
        line.endColor = new Color(1f, 0.8f, 0.4f, 0.1f);
        line.enabled = false;
        return line;
    }
}

/// <summary>Names the NPC's body-part colliders, so the game can put its hit zones on them.</summary>
public sealed class NpcParts : Component
{
    public Collider? head, torso;
    public Collider[] arms = Array.Empty<Collider>();
    public Collider[] legs = Array.Empty<Collider>();
}
