/*
 * Sets up the level the NPC tests share and owns its runtime, which Dispose ends. The constructor
 * boots the runtime first, because the ground and player are created in it. Template and Spawn are
 * static but create objects too, so a world must exist before they are called. Tests then move
 * time on through Run or by ticking the runtime directly.
 */
namespace Shooter.Tests.Npc;

/// <summary>A small test level: ground, a player, NPCs built like the game's soldier (parts on the bones' layer).</summary>
public sealed class NpcWorld : IDisposable
{
    public readonly Runtime runtime;
    public readonly GameObject player;
    public readonly KitPlayer kitPlayer;

    public NpcWorld()
    {
        BootStatics.ResetAll(); // hooks and the living list start empty, as in a fresh program
        // The fixed seed makes random draws repeat from run to run.
        runtime = Runtime.Boot(new RuntimeOptions { seed = 7 });
        // One unit thick and centred at -0.5, so the ground's top is at y 0.
        Box(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80));
        player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        var capsule = player.AddComponent<CapsuleCollider>();
        // Half of 1.8 is 0.9, so the capsule stands on the player's own position.
        capsule.height = 1.8f; capsule.radius = 0.4f; capsule.center = new Vector3(0, 0.9f, 0);
        kitPlayer = player.AddComponent<KitPlayer>();
    }

    public void Dispose() => runtime.Dispose();

    public static GameObject Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>An NPC template (switched off): torso and head colliders on the part layer, brain, health, gun.</summary>
    public static GameObject Template()
    {
        var root = new GameObject("Npc");
        var torso = new GameObject("Torso", root.transform) { layer = Layers.NpcPart };
        // The torso spans y 0.8 to 1.6 and the head 1.6 to 1.9, so the two meet without a gap.
        torso.transform.localPosition = new Vector3(0, 1.2f, 0);
        torso.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.8f, 0.3f);
        var head = new GameObject("Head", root.transform) { layer = Layers.NpcPart };
        head.transform.localPosition = new Vector3(0, 1.75f, 0);
        head.AddComponent<SphereCollider>().radius = 0.15f;
        var gun = new GameObject("Gun", root.transform);
        gun.transform.localPosition = new Vector3(0.15f, 1.4f, 0.4f);
        var npc = root.AddComponent<KitNpc>();
        var health = root.AddComponent<KitNpcHealth>();
        var attack = root.AddComponent<KitNpcAttack>();
        attack.muzzle = gun.transform;
        npc.health = health; npc.attack = attack; health.npc = npc;
        health.gunObject = gun.transform;
        npc.colliders = new Collider[] { torso.GetComponent<BoxCollider>()!, head.GetComponent<SphereCollider>()! };
        // Copies start switched off like the template, which is why Spawn has to activate them.
        root.SetActive(false);
        return root;
    }

    public static KitNpc Spawn(GameObject template, Vector3 at, float yaw = 0f)
    {
        var go = GameObject.Instantiate(template, at, MathX.FromEuler(0, yaw, 0));
        go.SetActive(true);
        // The brain sits on the template's root, so it is looked up on the copy's root.
        return go.GetComponent<KitNpc>()!;
    }

    public void Run(double seconds) => runtime.Run(seconds);
}
