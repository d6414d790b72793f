/*
 * Builds the soldier template once per test on a flat floor and checks the template and copies
 * made from it. Spawn makes an active copy, and the tests then step the game and read transforms,
 * layers, materials and animator states. Covered are the child order and hit zones, materials kept
 * separate between copies, the fall and resting place of a killed soldier, and walking to a point.
 * Nothing else is in the scene, because the game starts without its boot scene.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>The enemy soldier the spawners copy: the layout the hit zones rely on, its own materials, its fall.</summary>
public sealed class NpcTemplateTests : IDisposable
{
    readonly GameHarness game;
    readonly GameObject template;

    /// <summary>
    /// Static state left by earlier tests is reset before the game starts. The floor's box is 1
    /// high and centred at -0.5, so its top is at y = 0 and heights in the tests are heights above
    /// ground.
    /// </summary>
    public NpcTemplateTests()
    {
        BootStatics.ResetAll();
        game = GameHarness.Start(boot: false);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(60, 1, 60);
        template = NpcTemplate.Build();
        game.Frame();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The search begins at the parent, so a transform does not count as lying under itself.
    /// </summary>
    static bool Under(Transform t, Transform ancestor)
    {
        for (var p = t.parent; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    GameObject Spawn(Vector3 at)
    {
        var go = GameObject.Instantiate(template, at, Quaternion.Identity);
        // The template is kept inactive, so a copy has to be switched on before it runs.
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void The_soldier_has_the_layout_the_game_relies_on()
    {
        Assert.False(template.activeSelf);
        // These child positions are part of the contract: child 0 of the root is the body and its
        // child 1 holds the skin, while child 1 of the root is the X-ray aura. A child added in
        // front of them would break the lookup.
        var skin = template.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>();
        Assert.NotNull(skin);
        Assert.True(skin!.materials.Length >= 2);
        var xray = template.transform.GetChild(1).gameObject;
        Assert.False(xray.activeSelf);

        var parts = template.GetComponent<NpcParts>()!;
        // The order head, torso, arms, legs matters, because the list is later compared with
        // npc.colliders element by element: 2 + 4 + 4 = 10 colliders.
        var all = new List<Collider> { parts.head!, parts.torso! };
        all.AddRange(parts.arms);
        all.AddRange(parts.legs);
        Assert.Equal((4, 4), (parts.arms.Length, parts.legs.Length));
        var body = template.transform.GetChild(0);
        foreach (var c in all)
        {
            Assert.Equal(Layers.NpcPart, c.gameObject.layer);
            // A hit zone outside the body would stay behind when the soldier moves or falls.
            Assert.True(Under(c.transform, body), $"{c.name} does not move with the rig");
        }
        var npc = template.GetComponent<KitNpc>()!;
        Assert.Equal(all, npc.colliders);
        Assert.Same(npc.health, template.GetComponent<KitNpcHealth>());
        Assert.NotNull(npc.voice);
        Assert.NotNull(npc.health!.gunObject);
        Assert.NotNull(template.GetComponent<KitNpcAttack>()!.muzzle);
    }

    [Fact]
    public void Each_copy_owns_its_body_materials_and_its_parts_show_a_swap()
    {
        var a = Spawn(new Vector3(0, 0, 0));
        var b = Spawn(new Vector3(3, 0, 0));
        var skinA = a.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!;
        var skinB = b.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!;
        var camo = new Material("camo") { color = new Color(0.3f, 0.4f, 0.2f) };
        // Two kinds of change are tried on copy A: slot 1 gets another material through a changed
        // array that is assigned back, while slot 0 keeps its material and has its shader changed
        // in place. The second would show on copy B or the template if they shared the material
        // object.
        var list = skinA.materials;
        list[1] = camo;
        skinA.materials = list;
        skinA.materials[0].shader = "xray";
        // A's parts are checked only after a frame, which gives them time to take over the body's
        // materials.
        game.Frame();

        var torsoA = a.GetComponent<NpcParts>()!.torso!.GetComponent<MeshRenderer>()!;
        var torsoB = b.GetComponent<NpcParts>()!.torso!.GetComponent<MeshRenderer>()!;
        Assert.Same(camo, torsoA.materials[1]);
        Assert.Equal("xray", torsoA.materials[0].shader);
        Assert.NotSame(camo, torsoB.materials[1]);
        Assert.NotEqual("xray", skinB.materials[0].shader);
        Assert.NotEqual("xray", template.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!.materials[0].shader);
    }

    [Theory]
    [InlineData(-1f, "death")]           // shot from the front: falls back
    [InlineData(1f, "death forward")]    // shot from behind: falls on its face
    public void A_killed_soldier_falls_away_from_the_shot_and_stays_as_a_dead_body(float shotAlongZ, string fall)
    {
        var go = Spawn(new Vector3(0, 0, 0));   // facing +Z
        var npc = go.GetComponent<KitNpc>()!;
        var head = go.GetComponent<NpcParts>()!.head!;
        game.Run(0.5);
        Assert.True(head.transform.position.Y > 1.5f);
        // The shot comes from ten units back along its own direction. With shotAlongZ = -1 that
        // point is at z = 10, in front of a soldier facing +Z, and the shot travels towards -Z, so
        // he falls on his back.
        npc.health!.ApplyDamage(500f, new Vector3(0, 0, shotAlongZ), new Vector3(0, 1.6f, -10 * shotAlongZ), null, true, false);
        Assert.Equal(fall, go.GetComponent<Animator>()!.currentStateName);
        game.Run(1.6);
        // Multiplying by the direction lets one check serve both rows: a head at z = -1 after a
        // shot along -1 gives 1, which is over 0.8.
        Assert.True(head.transform.position.Z * shotAlongZ > 0.8f, $"the head fell to {head.transform.position}");

        Assert.InRange(head.transform.position.Y, 0f, 0.5f);
        Assert.All(npc.colliders, c => Assert.True(c.transform.position.Y < 0.8f, $"{c.name} at {c.transform.position}"));
        // The hit zones leave the NpcPart layer on death, so code that looks for living soldiers
        // by layer no longer finds them.
        Assert.All(npc.colliders, c => Assert.Equal(Layers.DeadBody, c.gameObject.layer));
        Assert.False(npc.health.gunObject!.gameObject.activeSelf);
        // The X-ray aura shown on the fallen body lies with it, not where it stood.
        var xray = go.transform.GetChild(1).gameObject;
        xray.SetActive(true);
        game.Frame();
        var hips = npc.health.deadBodyReference!.position;
        Assert.True(Vector3.Distance(xray.transform.position, hips) < 0.3f, $"the aura at {xray.transform.position}, the hips at {hips}");
        xray.SetActive(false);
        // Long after the fall the body must still exist and lie on the floor, neither removed nor
        // sunk through it.
        game.Run(20);
        Assert.False(go.isDestroyed);
        Assert.InRange(head.transform.position.Y, 0f, 0.5f);
    }

    [Fact]
    public void A_soldier_sent_somewhere_walks_there_with_its_legs()
    {
        var go = Spawn(new Vector3(0, 0, 0));
        var npc = go.GetComponent<KitNpc>()!;
        var thigh = go.transform.Find("Body/Pelvis/ThighL")!;
        npc.GoToPosition(new Vector3(0, 0, 8), run: false);
        game.Run(0.8);
        var animator = go.GetComponent<Animator>()!;
        Assert.Equal("walk", animator.currentStateName);
        var swing = new List<float>();
        // Euler angles may be reported as 0 to 360, so those above 180 are shifted down: 350
        // becomes -10. Without this a small swing through zero, from 350 to 10, would look like
        // 340 degrees instead of 20.
        for (int i = 0; i < 30; i++) { game.Frame(); swing.Add(thigh.localEulerAngles.X > 180 ? thigh.localEulerAngles.X - 360 : thigh.localEulerAngles.X); }
        Assert.True(swing.Max() - swing.Min() > 20f, $"the thigh swung {swing.Min()}..{swing.Max()}");
        // Leaves time to cover the rest of the 8 units; the soldier must then stand within 0.8 of
        // the goal and be idle again.
        game.Run(8);
        Assert.True(Vector3.Distance(go.transform.position, new Vector3(0, 0, 8)) < 0.8f, $"stopped at {go.transform.position}");
        Assert.Equal("idle", animator.currentStateName);
    }
}
