using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.HitFeedback;

/// <summary>
/// A headless level in miniature for the hit zones, the bullet camera and the aim feedback: a player
/// at the origin, NPCs built in the body layout the zones rely on, the headshot label, and the
/// impact marker that bullets fly to.
/// </summary>
public sealed class HitFixture : IDisposable
{
    public readonly GameHarness game;
    public readonly KitPlayer player;
    public readonly KitWeapons weapons;
    public readonly Text label;
    public readonly KitImpactEffects impacts;
    public static readonly AudioClip HeadClip = new("test headshot", new float[441]);

    public HitFixture()
    {
        game = GameHarness.Start(boot: false);
        Game.Content.BodyShaders.Register(game.runtime.Render.shaders);
        var p = new GameObject("Player") { tag = "Player" };
        player = p.AddComponent<KitPlayer>();
        weapons = p.AddComponent<KitWeapons>();
        weapons.player = player;
        var labelObject = new GameObject("headshotText");
        labelObject.AddComponent<RectTransform>();
        label = labelObject.AddComponent<Text>();
        impacts = new GameObject("ImpactEffects").AddComponent<KitImpactEffects>();
        KitImpactEffects.instance = impacts;
        impacts.lastImpact = new GameObject("lastImpact");
        // Ground, so the NPCs stand where they are put.
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(1000f, 1f, 1000f);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        game.Frame();
    }

    public sealed record Npc(GameObject root, KitNpc brain, KitNpcHealth health, LocationDamage head, LocationDamage torso, Material bodyMaterial)
    {
        public GameObject xray => root.transform.GetChild(1).gameObject;
        public string shader => root.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!.materials[0].shader;
    }

    /// <summary>An NPC standing <paramref name="distance"/> units down +Z, its head zone worth double, its torso a plain zone.</summary>
    public Npc AddNpc(float distance, float hitPoints = 100f, float torsoMultiplier = 1f)
    {
        var root = new GameObject("Soldier");
        root.transform.position = new Vector3(0f, 0f, distance);
        var body = new GameObject("Body", root.transform);
        new GameObject("Rig", body.transform);
        var mesh = new GameObject("Mesh", body.transform).AddComponent<SkinnedMeshRenderer>();
        var material = new Material("soldier body", Game.Content.BodyShaders.Body);
        mesh.materials = new[] { material, new Material("gear") };
        new GameObject("XRay", root.transform).SetActive(false);
        var brain = root.AddComponent<KitNpc>();
        var health = root.AddComponent<KitNpcHealth>();
        brain.health = health;
        health.npc = brain;
        health.hitPoints = hitPoints;
        brain.playerWeapons = weapons;
        var head = Part(root, "Head", new Vector3(0f, 1.7f, 0f), brain, 2f, HeadClip);
        var torso = Part(root, "Torso", new Vector3(0f, 1.1f, 0f), brain, torsoMultiplier, null);
        return new Npc(root, brain, health, head, torso, material);
    }

    static LocationDamage Part(GameObject root, string name, Vector3 at, KitNpc brain, float multiplier, AudioClip? clip)
    {
        var part = new GameObject(name, root.transform) { tag = "Flesh" };
        part.transform.localPosition = at;
        part.AddComponent<SphereCollider>().radius = 0.25f;
        var zone = part.AddComponent<LocationDamage>();
        zone.AIComponent = brain;
        zone.damageMultiplier = multiplier;
        zone.headShot = clip;
        return zone;
    }

    public int HeadReward => game.Prefs.GetInt(StoredKeys.HeadReward);

    public void Dispose() => game.Dispose();
}
