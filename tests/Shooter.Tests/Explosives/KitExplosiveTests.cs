/*
 * Blows up barrels in a small built scene and checks who is hurt, how much, and what moves or
 * explodes in turn. The static helpers build barrels, NPCs and walls, and Player also hooks up the
 * hurt event. Player damage and NPC deaths both land in one list, so its length shows how many
 * victims a blast reached. Each test boots its own runtime and disposes it afterwards.
 */
namespace Shooter.Tests.Explosives;

public sealed class KitExplosiveTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly List<(string who, float damage)> blasts = new();

    public KitExplosiveTests()
    {
        // What the blast did, heard from the receivers: the player's hurt, an NPC's death through the part it struck.
        ShooterRules.Current.NpcKilled.Add((_, d) => blasts.Add((d.BodyPart!.name, d.Amount)));
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The blast centre sits 1 m above the given point, so lines to upright targets are nearly
    /// level and horizontal distance decides the damage.
    /// </summary>
    static KitExplosive Barrel(Vector3 at)
    {
        var go = new GameObject("barrel") { layer = Layers.Explosive, tag = "barrel" };
        go.transform.position = at;
        var c = go.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0, 0.6f, 0);
        c.height = 1.2f;
        c.radius = 0.35f;
        var e = go.AddComponent<KitExplosive>();
        e.blastRadius = 8f;
        e.explosionDamage = 200f;
        e.blastOffset = new Vector3(0, 1f, 0); // level with a chest
        return e;
    }

    GameObject Player(Vector3 feet)
    {
        var go = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        go.transform.position = feet;
        var c = go.AddComponent<CapsuleCollider>();
        c.center = new Vector3(0, 0.9f, 0);
        c.height = 1.8f;
        go.AddComponent<KitPlayer>().damaged += (d, _) => blasts.Add(("player", d));
        return go;
    }

    /// <summary>
    /// Health sits on the root and the colliders on three child parts, so one blast overlaps one
    /// NPC three times and must still count once.
    /// </summary>
    static void Npc(Vector3 feet)
    {
        var root = new GameObject("Soldier");
        root.transform.position = feet;
        root.AddComponent<KitNpcHealth>();
        foreach (var (name, y) in new[] { ("head", 1.7f), ("torso", 1.0f), ("legs", 0.4f) })
        {
            var part = new GameObject(name, root.transform) { layer = Layers.NpcPart };
            part.transform.localPosition = new Vector3(0, y, 0);
            part.AddComponent<SphereCollider>().radius = 0.25f;
        }
    }

    static void Wall(Vector3 at)
    {
        var go = new GameObject("wall");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 4f, 4f);
    }

    /// <summary>
    /// Damage falls in a straight line from 200 at the centre to 0 at 8 m: at 2 m it is 200 * (1 -
    /// 2/8) = 150, at 6 m it is 50, and beyond 8 m it stays 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(2f, 150f)]
    [InlineData(6f, 50f)]
    [InlineData(7.99f, 0.25f)] // under 1 point: the player is spared
    [InlineData(9f, 0f)]
    public void The_player_takes_the_blast_less_with_distance(float distance, float expected)
    {
        Player(new Vector3(distance, 0, 0));
        var barrel = Barrel(Vector3.Zero);
        Assert.Equal(expected, barrel.DamageAt(distance), 2);
        barrel.ApplyDamage(barrel.hitPoints); // shot until it blows
        Assert.True(barrel.exploded);
        if (expected >= 1f) Assert.Equal(expected, Assert.Single(blasts).damage, 1);
        else Assert.Empty(blasts);
    }

    [Fact]
    public void Scenery_shields_and_each_npc_takes_one_blast_through_its_nearest_part()
    {
        Player(new Vector3(4, 0, 0));
        // The wall fills x 1.85 to 2.15 and z -2 to 2, so it cuts the line to the player at x = 4
        // but not the one to the NPC along x = 0.
        Wall(new Vector3(2, 2, 0));            // between the barrel and the player
        Npc(new Vector3(0, 0, 3));             // in the open: head 3.07, torso 3, legs 3.07 from the centre
        var barrel = Barrel(Vector3.Zero);
        barrel.Explode();
        // A single entry proves two things: the player behind the wall took nothing, and the NPC's
        // other two parts added no second hit.
        var hit = Assert.Single(blasts);
        Assert.Equal("torso", hit.who);
        Assert.Equal(barrel.DamageAt(3f), hit.damage, 1);
        barrel.Explode();                      // once only
        Assert.Single(blasts);
    }

    [Fact]
    public void A_blast_pushes_bodies_and_sets_off_the_next_barrel_a_moment_later()
    {
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(0, 1, 3);
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        // Without gravity, and with no floor here, the speed read later comes from the push and
        // not from a fall.
        body.useGravity = false;
        int pushes = 0;
        ShooterRules.Current.BodyPushed.Add((_, _) => pushes++);
        var first = Barrel(Vector3.Zero);
        var second = Barrel(new Vector3(-5, 0, 0));
        // It is 20 m from the first barrel and 15 m from the second, so the chain cannot reach it
        // through either 8 m blast.
        var third = Barrel(new Vector3(-20, 0, 0)); // out of reach
        first.Explode();
        Assert.Equal(1, pushes);
        runtime.Tick(1 / 60.0);
        Assert.True(body.velocity.Z > 0.5f, $"pushed away: {body.velocity}");
        // The second barrel, 5 m away, must still be whole after one frame and gone within the
        // next 0.3 s: the chain is delayed, not run inside the first explosion.
        Assert.False(second.exploded);
        runtime.Run(0.3);
        Assert.True(second.exploded);
        Assert.False(third.exploded);
    }
}
