using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

public sealed class FrameworkRuleTests
{
    [Theory]
    [InlineData(0.69f, 80f, 5f)]
    [InlineData(0.70f, 80f, 80f)]
    [InlineData(0.30f, 2f, 5f)]    // a weakened player takes 5 even from a weaker blast
    [InlineData(1.00f, 0.5f, 0f)]  // under 1 point of damage is no hit
    public void A_barrel_spares_a_weakened_player(float healthFill, float blast, float taken)
    {
        using var game = LevelFixture.AtLevel(1);
        var m = LevelFixture.Manager;
        float hp = healthFill * 300f;
        m.player!.hitPoints = hp;
        m.healthImage!.fillAmount = healthFill;
        m.player.ApplyDamage(new DamageInfo { Amount = blast, Kind = DamageKind.Blast }); // as a barrel's blast reaches it
        Assert.Equal(hp - taken, m.player.hitPoints, 3);
    }

    [Fact]
    public void The_rules_are_in_the_framework_hooks_once_a_level_is_built()
    {
        using var game = LevelFixture.AtLevel(1);
        var rules = ShooterRules.Current;
        Assert.NotNull(rules.PlayerBlast);
        Assert.NotEmpty(rules.NpcKilled);
        var dead = new GameObject("dead").AddComponent<KitNpcHealth>();
        dead.hitPoints = 0f;
        dead.ApplyDamage(new DamageInfo { Amount = 1f });
        Assert.Equal(0f, dead.hitPoints);      // a dead NPC takes no more
        dead.hitPoints = 0.5f;
        dead.ApplyDamage(new DamageInfo { Amount = 1f });
        Assert.Equal(-0.5f, dead.hitPoints);
        var weapon = GameObject.FindObjectOfType<KitWeapon>(includeInactive: true)!;
        var head = new GameObject("Head").AddComponent<BoxCollider>();
        weapon.DeliverHit(head, System.Numerics.Vector3.Zero, -System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ, 5f, 10f);
        Assert.Contains("oosadosadosad" + "Head", game.Log);
    }

    /// <summary>The scene's assembly puts the one rules object in place, every member the game's, and a reload brings a fresh one.</summary>
    [Fact]
    public void The_gameplay_scene_installs_the_level_rules_in_one_step()
    {
        using var game = LevelFixture.AtLevel(1);
        var rules = ShooterRules.Current;
        Assert.Single(rules.NpcKilled);
        Assert.Equal(new[] { "LogHit", "SendBullet" }, rules.ShotHit.Select(l => l.Method.Name));
        Assert.Single(rules.BodyPushed);
        Assert.Single(rules.PickupEntered);
        Assert.Equal(nameof(GameRules.BlastOnPlayer), rules.PlayerBlast!.Method.Name);
        Assert.Equal(nameof(HitZoneRules.MayDriveMainCamera), rules.MayDriveMainCamera!.Method.Name);
        Assert.Null(rules.NpcTakesHit);        // the receiver's own rule: the dead take no more

        SceneManager.LoadScene(2);             // retry: the level's assembly runs again
        game.Run(0.1);
        Assert.NotSame(rules, ShooterRules.Current);
        Assert.Single(ShooterRules.Current.NpcKilled);
        Assert.Equal(2, ShooterRules.Current.ShotHit.Count);
    }

    /// <summary>How far from the NPC the barrel goes off, and whether the NPC comes to look.</summary>
    [Theory]
    [InlineData(45f, true)]     // beyond a shot's hearing, within a blast's
    [InlineData(75f, false)]
    public void A_barrel_blast_calls_the_npcs_round_it_and_logs_its_push(float distance, bool heard)
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        game.Run(0.2);
        var npc = LevelFixture.ActiveSpawner.liveNpcs[0];
        var before = npc.mode;
        Assert.NotEqual(NpcMode.Hunt, before);
        var barrel = GameObject.FindObjectsOfType<KitExplosive>().First();
        barrel.transform.position = npc.transform.position + new System.Numerics.Vector3(distance, 0f, 0f);
        var crate = new GameObject("crate");
        crate.transform.position = barrel.transform.position + new System.Numerics.Vector3(1.5f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        barrel.Explode();
        game.Run(0.1);
        Assert.True(heard == (npc.mode == NpcMode.Hunt), $"{npc.mode} after a blast {distance} units away");
        Assert.Contains("foceeeee", game.Log);
    }

    /// <summary>Store weapon chosen, weapons owned, the starting slot (the scene's slot when the choice is not owned).</summary>
    [Theory]
    [InlineData(0, "", 1)]
    [InlineData(1, "M4", 6)]
    [InlineData(2, "Ak47", 5)]
    [InlineData(3, "Shotgun", 2)]
    [InlineData(3, "M4,Ak47,Shotgun", 2)]
    [InlineData(2, "M4", 1)]
    public void The_store_choice_gives_the_starting_slot_and_every_owned_weapon(int currentSniper, string owned, int slot)
    {
        var keys = owned.Split(',', StringSplitOptions.RemoveEmptyEntries);
        using var game = LevelFixture.AtLevel(1, prefs: p =>
        {
            p.SetInt("currentSniper", currentSniper);
            foreach (var k in keys) p.SetInt(k, 5);
        });
        var guns = GameObject.FindObjectOfType<GunSelected>()!;
        Assert.Equal(slot, guns.weapons!.firstWeapon);
        string[] order = { "M4", "Ak47", "Shotgun" };
        for (int i = 0; i < guns.sniper.Length; i++)
            if (guns.sniper[i] != null) Assert.Equal(keys.Contains(order[i]), guns.sniper[i]!.haveWeapon);
    }
}
