/*
 * Builds a small level in which automation scripts can run without the real scenes. Start creates
 * a game without booting it, resets the statics and registers the script commands, then the
 * constructor lays the ground, builds the player rig with its input record and makes sure that it
 * holds a weapon. Tests add soldiers and pass command text to Script, which steps the game until
 * the script ends. Disposing the arena disposes the game.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>
/// A flat square with the real player rig and its input record, and soldiers with one collider per
/// body part, for the level's automation commands.
/// </summary>
public sealed class Arena : IDisposable
{
    public readonly GameHarness game;
    public readonly PlayerRig rig;
    public readonly InputControl control;
    public readonly KitWeapon weapon;

    Arena(GameHarness game)
    {
        this.game = game;
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and a soldier placed at
        // height 0 stands on it.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(120, 1, 120);

        rig = PlayerRig.Build();
        control = rig.player.AddComponent<InputControl>();
        // The rig may come without a current weapon, and then a pistol is made, because the
        // shooting tests need one in hand.
        weapon = rig.inventory.current ?? NewWeapon(rig);
        game.Frame();
    }

    static KitWeapon NewWeapon(PlayerRig rig)
    {
        var w = new GameObject("Pistol");
        w.transform.SetParent(rig.mainCamera.transform, false);
        var weapon = w.AddComponent<KitWeapon>();
        weapon.haveWeapon = true;
        rig.inventory.weapons = new[] { weapon };
        rig.inventory.current = weapon;
        return weapon;
    }

    public static Arena Start()
    {
        var game = GameHarness.Start(boot: false);
        BootStatics.ResetAll();
        // Commands have to be registered before a script is parsed, since the parser rejects bad
        // lines itself.
        GameAutomation.Register();
        return new Arena(game);
    }

    /// <summary>A soldier standing at <paramref name="at"/>, with head, torso, arm and leg colliders.</summary>
    public KitNpcHealth Soldier(Vector3 at, string name = "Soldier")
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var health = root.AddComponent<KitNpcHealth>();
        var parts = root.AddComponent<NpcParts>();
        parts.head = Part(root, "Head", new Vector3(0, 1.7f, 0), 0.25f);
        parts.torso = Part(root, "Torso", new Vector3(0, 1.25f, 0), 0.35f);
        parts.arms = new[] { Part(root, "Arm", new Vector3(0.4f, 1.3f, 0), 0.12f) };
        parts.legs = new[] { Part(root, "Leg", new Vector3(0.15f, 0.5f, 0), 0.15f) };
        return health;
    }

    static Collider Part(GameObject root, string name, Vector3 at, float radius)
    {
        var go = new GameObject(name) { layer = Layers.NpcPart };
        // Parented without keeping the world position, so the offset set next is relative to the
        // soldier and the part moves with it.
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = at;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        return c;
    }

    /// <summary>Runs a script to its end and returns the failure, or null when it passed.</summary>
    public string? Script(string text, double maxSeconds = 30)
    {
        using var runner = new ScriptRunner(game.runtime, ScriptParser.Parse(text));
        for (double t = 0; t < maxSeconds && !runner.isDone; t += 1.0 / 60) game.Frame();
        Assert.True(runner.isDone, "the script did not end");
        return runner.failure;
    }

    public Vector3 PlayerAt => rig.player.transform.position;

    public void Dispose() => game.Dispose();
}
