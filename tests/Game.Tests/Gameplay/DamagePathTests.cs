using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>
/// Every receiver kind takes its damage through the one path, in a real level with the level's
/// rules: a soldier through the hit zone of the part struck, a barrel, and the player.
/// </summary>
public sealed class DamagePathTests
{
    static KitWeapon Weapon => KitWeapon.instance ?? GameObject.FindObjectOfType<KitWeapon>()!;

    static KitNpcHealth FirstSoldier(GameHarness game)
    {
        game.Run(0.2);
        return LevelFixture.ActiveSpawner.liveNpcs[0].health!;
    }

    static void Shoot(Collider at, float damage)
    {
        var eye = LevelTargets.Eye(LevelFixture.Player);
        var point = LevelTargets.Centre(at);
        var dir = Vector3.Normalize(point - eye);
        Weapon.DeliverHit(at, point, -dir, eye, dir, Vector3.Distance(eye, point), damage);
    }

    [Fact]
    public void A_shot_on_a_soldier_reaches_its_receiver_through_the_hit_zone_of_the_part()
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        var health = FirstSoldier(game);
        var arm = LevelTargets.ZoneCollider(health, "arm")!;
        var zone = Assert.IsType<LocationDamage>(Damage.ReceiverOf(arm));
        float before = health.hitPoints;

        Shoot(arm, 20f);

        Assert.Equal(before - 20f * zone.damageMultiplier, health.hitPoints, 3);
        var hit = health.lastDamage!.Value;
        Assert.Equal((DamageKind.Bullet, true), (hit.Kind, hit.ByPlayer));
        Assert.Same(arm, hit.BodyPart);
        Assert.Equal(zone.damageForce, hit.PushForce);  // the zone hands on its own push
        Assert.Contains("oosadosadosad" + arm.gameObject.name, game.Log);
    }

    [Fact]
    public void A_shot_sets_a_barrel_off_and_its_blast_kills_a_soldier_through_a_hit_zone_as_a_kill_without_a_headshot()
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        var health = FirstSoldier(game);
        var barrel = GameObject.FindObjectsOfType<KitExplosive>().First();
        health.npc!.enabled = false;                         // stands still where it is put
        health.transform.position = barrel.transform.position + new Vector3(1.2f, -0.45f, 0f);
        health.hitPoints = 40f;
        LevelFixture.Player.transform.position = barrel.transform.position + new Vector3(0f, 0f, 30f);
        game.Frame();
        int remaining = LevelFixture.Manager.remainingEnemies;
        int reward = game.Prefs.GetInt("headReward");

        Shoot(barrel.GetComponent<Collider>()!, barrel.hitPoints);

        Assert.True(barrel.exploded);
        Assert.True(health.isDead);
        var blast = health.lastDamage!.Value;
        Assert.Equal((DamageKind.Blast, false), (blast.Kind, blast.ByPlayer));
        Assert.IsType<LocationDamage>(Damage.ReceiverOf(blast.BodyPart!));   // through the part's hit zone
        Assert.Equal(remaining - 1, LevelFixture.Manager.remainingEnemies);  // reported like any kill
        Assert.Equal(reward, game.Prefs.GetInt("headReward"));               // never a headshot
    }

    [Theory]
    [InlineData(1.0f, 200f)]   // full health: the blast as it falls off
    [InlineData(0.5f, 5f)]     // weakened: exactly 5
    public void A_blast_reaches_the_player_through_its_receiver_and_the_game_spares_a_weakened_player(float fill, float taken)
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        game.Run(0.2);
        var player = LevelFixture.Player;
        var barrel = GameObject.FindObjectsOfType<KitExplosive>().First();
        // Level with the chest, so the blast is full strength: nothing between them.
        barrel.blastOffset = Vector3.Zero;
        barrel.transform.position = player.transform.position + new Vector3(0f, 1f, 0f);
        player.hitPoints = 300f * fill;
        LevelFixture.Manager.healthImage!.fillAmount = fill;
        Assert.Same(player, Damage.BodyOf(player.GetComponent<Collider>()!));

        barrel.Explode();

        Assert.Equal(300f * fill - taken, player.hitPoints, 2);
    }

    /// <summary>What one hit on a soldier's head left behind.</summary>
    record Outcome(float lost, DamageKind kind, bool byPlayer, string part, float push, int hitLines, int bullets);

    static Outcome HitTheHead(string how)
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        AimScriptCommands.Register();
        GameAutomation.Register();
        var health = FirstSoldier(game);
        health.npc!.enabled = false;              // it stands where it is while the two are compared
        Weapon.definition = Weapon.definition with { Spread = 0f }; // the real shot lands where it is aimed
        Run(game, "npc-distance 6\nwait 0.3\naim-at-npc head\nwait 0.1");
        float before = health.hitPoints;
        int lines = game.Log.Count(l => l.StartsWith("oosadosadosad"));
        Run(game, how.Replace("DAMAGE", Weapon.damage.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var hit = health.lastDamage!.Value;
        int bullets = GameObject.FindAllNamed(Game.Scenes.BulletTemplates.PlainName).Count(g => g.activeSelf && !g.isDestroyed);
        return new Outcome(before - health.hitPoints, hit.Kind, hit.ByPlayer, hit.BodyPart!.name, hit.PushForce,
            game.Log.Count(l => l.StartsWith("oosadosadosad")) - lines, bullets);
    }

    static void Run(GameHarness game, string script)
    {
        using var runner = new ScriptRunner(game.runtime, ScriptParser.Parse(script));
        for (int i = 0; i < 600 && !runner.isDone; i++) game.Frame();
        Assert.True(runner.isDone && runner.failure == null, runner.failure ?? "the script did not end");
    }

    [Fact]
    public void A_scripts_npc_hit_and_a_real_shot_leave_the_same_soldier_alike()
    {
        var shot = HitTheHead("shoot");
        var scripted = HitTheHead("npc-hit head DAMAGE");
        Assert.True(shot.lost > 0f, $"the real shot missed: {shot}");
        Assert.Equal(shot, scripted);
    }
}
