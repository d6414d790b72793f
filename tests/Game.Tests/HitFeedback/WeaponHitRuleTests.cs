using System.Numerics;
using Engine;
using Game;
using Game.Scenes;
using Shooter;

namespace Game.Tests.HitFeedback;

/// <summary>What a player's shot sends along and where its damage goes.</summary>
public class WeaponHitRuleTests
{
    static WeaponHit Shot(HitFixture f, Collider at, float damage)
    {
        var weapon = new GameObject("rifle").AddComponent<KitWeapon>();
        return new WeaponHit
        {
            weapon = weapon, collider = at, point = at.transform.position, origin = new Vector3(0f, at.transform.position.Y, 0f),
            direction = Vector3.UnitZ, distance = at.transform.position.Z, damage = damage,
        };
    }

    /// <summary>The hit as the weapon delivers every pellet's, with the level's rules in force.</summary>
    static void Deliver(WeaponHit hit)
    {
        ShooterRules.Current = GameRules.Create();
        hit.weapon.DeliverHit(hit.collider, hit.point, hit.normal, hit.origin, hit.direction, hit.distance, hit.damage);
    }

    static int Count(string name) => GameObject.FindAllNamed(name).Count(g => g.activeSelf && !g.isDestroyed);

    // remaining: enemies the level has left; damage: the shot's (the head doubles it); then what flies and what is paid.
    [Theory]
    [InlineData(1, 50f, true, 0)]    // the last enemy's killing headshot: the bullet camera takes the headshot over
    [InlineData(1, 20f, false, 0)]   // the last enemy survives: a plain tracer
    [InlineData(2, 50f, false, 200)] // not the last enemy: a tracer, and the headshot pays at once
    public void The_shot_that_kills_the_last_enemy_flies_the_bullet_camera_and_every_other_a_tracer(int remaining, float damage, bool camera, int paid)
    {
        using var f = new HitFixture();
        BulletTemplates.Build(new GameObject("Templates").transform);
        GameplayLinks.remainingEnemies = () => remaining;
        var npc = f.AddNpc(8f, hitPoints: 60f);
        var hit = Shot(f, npc.head.GetComponent<Collider>()!, damage);

        Deliver(hit);
        Assert.Equal(camera ? 1 : 0, Count(BulletTemplates.CameraName));
        Assert.Equal(camera ? 0 : 1, Count(BulletTemplates.PlainName));
        Assert.Equal(60f - damage * 2f, npc.health.hitPoints, 3);
        Assert.Equal(paid, f.HeadReward);
        Assert.Equal(camera, npc.head.headState);
        Assert.Equal(hit.point, f.impacts.lastImpact!.transform.position);
    }

    [Fact]
    public void A_shot_into_a_wall_sends_a_tracer_and_leaves_the_hit_to_the_weapon()
    {
        using var f = new HitFixture();
        BulletTemplates.Build(new GameObject("Templates").transform);
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        wall.transform.position = new Vector3(0f, 1f, 12f);
        var hit = Shot(f, wall, 30f);
        Deliver(hit);
        Assert.Equal(1, Count(BulletTemplates.PlainName));
    }

    [Fact]
    public void Attach_puts_one_zone_on_every_body_part_and_the_headshot_sound_on_the_head_only()
    {
        using var f = new HitFixture();
        var root = NpcTemplate.Build();
        var parts = root.GetComponent<NpcParts>()!;
        Collider Part(string name) => new GameObject(name, root.transform).AddComponent<SphereCollider>();
        parts.head = Part("head");
        parts.torso = Part("torso");
        parts.arms = new[] { Part("armL"), Part("armR") };
        parts.legs = new[] { Part("legL"), Part("legR") };
        LocationDamage.Attach(parts, HitFixture.HeadClip);

        var zones = root.GetComponentsInChildren<LocationDamage>(includeInactive: true);
        Assert.Equal(6, zones.Length);
        Assert.All(zones, z => Assert.Same(root.GetComponent<KitNpc>(), z.AIComponent));
        Assert.All(zones, z => Assert.True(z.CompareTag("Flesh")));
        Assert.Equal(new[] { "head" }, zones.Where(z => z.headShot != null).Select(z => z.name));
        Assert.All(zones, z => Assert.Same(z, Damage.ReceiverOf(z.GetComponent<Collider>()!))); // a shot on a part reaches its zone
    }
}
