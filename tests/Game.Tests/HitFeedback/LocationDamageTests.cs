/*
 * Checks how a body zone turns a hit into lost hit points, a headshot bonus, a flash and a label.
 * The tests build soldiers with `HitFixture` and call `ApplyDamage` on a zone directly, so no shot
 * is traced and the distance comes from the positions passed in. Outcomes are read back from the
 * NPC's health, the stored reward, the label text, the body shader and the log. The timing tests
 * then run the game clock forward to see the flash and label end.
 */
using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.HitFeedback;

public class LocationDamageTests
{
    /// <summary>
    /// A zone worth double turns this into 100, which takes an NPC with 100 hit points to exactly
    /// 0, and 0 already counts as a kill.
    /// </summary>
    const float Damage = 50f;

    // who: player / barrel / player-blast; zone: head (x2, has the sound) / body (x2, no sound);
    // start: the NPC's hit points before; used: the zone already paid; npc: the zone knows its NPC; cam: a bullet camera flies.
    // Then: hit points after, the bonus paid, the label, and the log line written ("" for none).
    [Theory]
    [InlineData("player", "head", 14.9f, 100f, false, true, false, 0f, 200, "HeadShoot", "")]
    [InlineData("player", "head", 15f, 100f, false, true, false, 0f, 0, "", "")]
    [InlineData("player", "head", 15.1f, 100f, false, true, false, 0f, 0, "", "")]
    [InlineData("player", "head", 5f, 150f, false, true, false, 50f, 0, "", "")]
    [InlineData("player", "body", 5f, 100f, false, true, false, 0f, 0, "", "")]
    [InlineData("player", "body", 5f, 150f, false, true, false, 50f, 0, "", "")]
    [InlineData("barrel", "head", 5f, 40f, false, true, false, -10f, 0, "", "")]
    [InlineData("barrel", "head", 5f, 100f, false, true, false, 50f, 0, "", "")]
    [InlineData("player-blast", "head", 5f, 100f, false, true, false, 0f, 0, "", "")]
    [InlineData("player", "head", 5f, -5f, false, true, false, -5f, 200, "HeadShoot", "")]
    [InlineData("player", "head", 5f, 100f, true, true, false, 0f, 0, "", "")]
    [InlineData("player", "head", 5f, 100f, false, false, false, 100f, 0, "", LocationDamage.MissingReferenceLine)]
    [InlineData("player", "head", 5f, 100f, false, true, true, 0f, 0, "", "headdddddTrue")]
    [InlineData("player", "head", 20f, 100f, false, true, true, 0f, 0, "", "")]
    public void ApplyDamage_hands_on_the_damage_and_pays_a_headshot_kill_only_within_its_rules(
        string who, string zoneName, float distance, float start, bool used, bool npcSet, bool camera,
        float after, int bonus, string labelText, string logLine)
    {
        // The first row: 50 x 2 leaves 100 - 100 = 0 at 14.9 units, so 200 is paid; at exactly 15
        // the kill stands but nothing is paid. A barrel's damage is not doubled: 40 - 50 = -10.
        using var f = new HitFixture();
        var npc = f.AddNpc(distance, hitPoints: start, torsoMultiplier: 2f);
        var zone = zoneName == "head" ? npc.head : npc.torso;
        zone.headShotState = used;
        if (!npcSet) zone.AIComponent = null;
        if (camera) new GameObject("bulletCam").AddComponent<actionBulletScript>();
        // Emptied after the setup, so the log checks below see only what the hit itself writes.
        f.game.runtime.Log.Clear();

        // Level with the zone, so the gap is exactly `distance`. From the ground, the 15 row would
        // measure about 15.1 to a head 1.7 up and miss the limit it tests.
        var from = new Vector3(0f, zone.transform.position.Y, 0f);
        // A barrel is an explosion without the player, "player-blast" an explosion by the player,
        // and "player" a plain shot.
        zone.ApplyDamage(Damage, Vector3.UnitZ, from, f.player.transform, isPlayer: who != "barrel", isExplosion: who != "player");

        Assert.Equal(after, npc.health.hitPoints, 3);
        Assert.Equal(bonus, f.HeadReward);
        Assert.Equal(labelText, f.label.text);
        // The flash goes with the bonus: a kill that pays nothing leaves the body shader and the
        // XRay child as they were.
        bool paid = bonus > 0;
        Assert.Equal(paid ? Game.Content.BodyShaders.XRay : Game.Content.BodyShaders.Body, npc.shader);
        Assert.Equal(paid, npc.xray.activeSelf);
        // With a bullet camera in flight, a headshot that would have paid is only noted on the
        // zone and in the static `lastEnemy`. The other rows expect null there, so nothing may
        // carry over from an earlier hit.
        var recorded = logLine == "headdddddTrue";
        Assert.Equal(recorded, zone.headState);
        Assert.Equal(recorded ? zone.gameObject : null, LocationDamage.lastEnemy);
        if (logLine.Length > 0) Assert.Contains(logLine, f.game.Log);
        else Assert.DoesNotContain(f.game.Log, l => l.StartsWith("headddddd") || l == LocationDamage.MissingReferenceLine);
    }

    [Fact]
    public void A_head_zone_pays_once_per_enable()
    {
        using var f = new HitFixture();
        var npc = f.AddNpc(5f, hitPoints: 50f);
        var from = new Vector3(0f, 1.7f, 0f);
        npc.head.ApplyDamage(Damage, Vector3.UnitZ, from, null, true, false);
        npc.head.ApplyDamage(Damage, Vector3.UnitZ, from, null, true, false); // the NPC is dead already: no second bonus
        Assert.Equal(200, f.HeadReward);
        // Switching the zone off and on arms it again. The NPC's hit points are not restored, so
        // it is the zone's used state, not the death, that held back the second bonus.
        npc.head.enabled = false;
        npc.head.enabled = true;
        npc.head.ApplyDamage(Damage, Vector3.UnitZ, from, null, true, false);
        Assert.Equal(400, f.HeadReward);
    }

    /// <summary>
    /// `stretch` is 1 / timeScale, so every wait covers the same game time: at 0.35, 0.9 game
    /// seconds take about 2.57 seconds of running.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.35f, 1f / 0.35f)]
    public void The_flash_and_the_label_run_on_game_time_and_stretch_in_slow_motion(float timeScale, float stretch)
    {
        using var f = new HitFixture();
        var npc = f.AddNpc(5f, hitPoints: 10f);
        f.game.runtime.Clock.timeScale = timeScale;
        npc.head.ApplyDamage(Damage, Vector3.UnitZ, new Vector3(0f, 1.7f, 0f), null, true, false);
        Assert.True(npc.xray.activeSelf);

        // The checks fall at 0.9, 1.1 and 2.1 game seconds: the flash ends between the first two,
        // the label between the last two.
        f.game.Run(0.9 * stretch);
        Assert.True(npc.xray.activeSelf);
        Assert.Equal(Game.Content.BodyShaders.XRay, npc.shader);
        f.game.Run(0.2 * stretch);
        Assert.False(npc.xray.activeSelf);
        Assert.Equal(Game.Content.BodyShaders.Body, npc.shader);
        Assert.Equal("HeadShoot", f.label.text);
        f.game.Run(1.0 * stretch);
        Assert.Equal("", f.label.text);
    }

    /// <summary>
    /// Each headshot starts its own two-second clear and a later one does not extend the earlier.
    /// With hits at 0 and 1 second, the label still shows at 1.95 and is gone at 2.05, then is
    /// cleared again by 3.05. Two NPCs are needed because one zone would pay only once.
    /// </summary>
    [Fact]
    public void Two_headshots_a_second_apart_clear_the_label_two_seconds_after_the_first_and_again_after_the_second()
    {
        using var f = new HitFixture();
        var a = f.AddNpc(5f, hitPoints: 10f);
        var b = f.AddNpc(6f, hitPoints: 10f);
        a.head.ApplyDamage(Damage, Vector3.UnitZ, new Vector3(0f, 1.7f, 0f), null, true, false);
        f.game.Run(1.0);
        b.head.ApplyDamage(Damage, Vector3.UnitZ, new Vector3(0f, 1.7f, 0f), null, true, false);
        f.game.Run(0.95);
        Assert.Equal("HeadShoot", f.label.text);
        f.game.Run(0.1);
        Assert.Equal("", f.label.text);
        f.label.text = "HeadShoot"; // the second clear still comes
        f.game.Run(1.0);
        Assert.Equal("", f.label.text);
        Assert.Equal(400, f.HeadReward);
    }

    [Fact]
    public void A_flash_changes_only_the_body_that_was_hit_though_bodies_share_a_material()
    {
        using var f = new HitFixture();
        var a = f.AddNpc(5f, hitPoints: 10f);
        var b = f.AddNpc(6f, hitPoints: 10f);
        // Held from before the hit, so the last check looks at the shared material itself. It must
        // keep the body shader while the struck renderer shows XRay, which means that renderer has
        // moved to a material of its own.
        var shared = a.root.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!.materials[0];
        b.root.transform.GetChild(0).GetChild(1).GetComponent<SkinnedMeshRenderer>()!.materials[0] = shared;
        a.head.ApplyDamage(Damage, Vector3.UnitZ, new Vector3(0f, 1.7f, 0f), null, true, false);
        Assert.Equal(Game.Content.BodyShaders.XRay, a.shader);
        Assert.Equal(Game.Content.BodyShaders.Body, b.shader);
        Assert.Equal(Game.Content.BodyShaders.Body, shared.shader);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void A_living_NPC_stops_colliding_only_with_a_dead_NPCs_parts(bool thisAlive, bool otherAlive, bool ignored)
    {
        using var f = new HitFixture();
        var me = f.AddNpc(5f);
        var other = f.AddNpc(6f);
        // An enabled brain is what counts as alive here; both NPCs keep their full hit points.
        me.brain.enabled = thisAlive;
        other.brain.enabled = otherAlive;
        var mine = me.torso.GetComponent<Collider>()!;
        var theirs = other.torso.GetComponent<Collider>()!;
        me.torso.IgnoreIfDeadPart(theirs);
        Assert.Equal(ignored, Physics.GetIgnoreCollision(mine, theirs));
        // A collider with no NPC behind it keeps colliding, even with a living NPC's part.
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        me.torso.IgnoreIfDeadPart(wall);
        Assert.False(Physics.GetIgnoreCollision(mine, wall));
    }
}
