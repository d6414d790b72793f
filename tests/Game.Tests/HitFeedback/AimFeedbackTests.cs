using System.Numerics;
using Engine;
using Game;
using Game.Scenes;
using Shooter;

namespace Game.Tests.HitFeedback;

public class AimFeedbackTests
{
    sealed class Aim : IDisposable
    {
        public readonly HitFixture f = new();
        public readonly animalDetector detector;
        public readonly GameObject cross, marker, pick;
        public Image tint => cross.GetComponent<Image>()!;

        public Aim()
        {
            var canvas = UiBuilder.Canvas("canvas");
            (cross, marker) = Crosshair.Build(canvas.transform);
            cross.SetActive(true);
            marker.SetActive(true);
            pick = new GameObject("pickButton");
            var eye = new GameObject("aim point");
            eye.transform.position = new Vector3(0f, 1.1f, 0f);
            detector = eye.AddComponent<animalDetector>();
            detector.rayCastPos = eye.transform;
            detector.crossHair = cross;
            detector.pickButton = pick;
        }

        public void Look(Vector3 direction)
        {
            detector.rayCastPos!.forward = Vector3.Normalize(direction);
            f.game.Frame();
            f.game.Frame();
        }

        public void Dispose() => f.Dispose();
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(250f, false)]
    public void A_living_NPC_in_range_turns_the_crosshair_red_and_one_out_of_range_leaves_it(float distance, bool red)
    {
        using var a = new Aim();
        a.f.AddNpc(distance);
        a.Look(Vector3.UnitZ);
        Assert.Equal(red ? animalDetector.Living : Color.white, a.tint.color);
        Assert.All(a.cross.GetComponent<Crosshair>()!.parts, p => Assert.Equal(a.tint.color, p.color));
    }

    [Fact]
    public void A_dead_NPC_turns_it_white_and_the_sky_keeps_the_colour()
    {
        using var a = new Aim();
        var npc = a.f.AddNpc(40f);
        a.Look(Vector3.UnitZ);
        Assert.Equal(animalDetector.Living, a.tint.color);
        a.Look(Vector3.UnitY); // empty sky
        Assert.Equal(animalDetector.Living, a.tint.color);
        npc.health.hitPoints = 0f;
        a.Look(Vector3.UnitZ);
        Assert.Equal(animalDetector.Dead, a.tint.color);
    }

    [Fact]
    public void The_pick_up_button_follows_usable_objects_and_stays_put_on_the_sky()
    {
        using var a = new Aim();
        var crate = new GameObject("ammo") { tag = "Usable" };
        crate.transform.position = new Vector3(0f, 1.1f, 10f);
        crate.AddComponent<BoxCollider>();
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(10f, 1.1f, 0f);
        wall.AddComponent<BoxCollider>();
        a.Look(Vector3.UnitZ);
        Assert.True(a.pick.activeSelf);
        a.Look(Vector3.UnitY);
        Assert.True(a.pick.activeSelf);
        a.Look(Vector3.UnitX);
        Assert.False(a.pick.activeSelf);
    }

    [Fact]
    public void Every_player_hit_that_reaches_a_living_NPC_flashes_the_hit_marker()
    {
        using var a = new Aim();
        var npc = a.f.AddNpc(10f, hitPoints: 60f);
        var marker = a.marker.GetComponent<HitMarker>()!;
        var from = new Vector3(0f, 1.1f, 0f);
        npc.torso.ApplyDamage(20f, Vector3.UnitZ, from, null, true, false);
        Assert.True(marker.isFlashing);
        a.f.game.Run(0.3);
        Assert.False(marker.isFlashing);
        npc.torso.ApplyDamage(20f, Vector3.UnitZ, from, null, false, true); // a barrel's blast is not the player's hit
        npc.torso.ApplyDamage(50f, Vector3.UnitZ, from, null, true, false); // the killing hit counts
        npc.torso.ApplyDamage(20f, Vector3.UnitZ, from, null, true, false); // a dead body does not
        Assert.Equal(2, marker.hits);
    }

    [Fact]
    public void The_health_bar_eases_to_half_over_half_a_second_and_goes_with_its_NPC()
    {
        using var a = new Aim();
        var npc = a.f.AddNpc(10f, hitPoints: 200f);
        var bar = EnemyBarTemplate.Attach(npc.root);
        a.f.game.Frame();
        npc.health.hitPoints = 100f;
        a.f.game.Run(0.25);
        Assert.InRange(bar.health!.fillAmount, 0.7f, 0.8f);
        a.f.game.Run(0.3);
        Assert.Equal(0.5f, bar.health.fillAmount, 3);
        npc.health.hitPoints = 0f;
        a.f.game.Frame();
        Assert.True(bar.gameObject.isDestroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_weapon_light_stays_on_only_where_the_levels_lamps_are_lit(bool lampsLit, bool lightOn)
    {
        using var a = new Aim();
        GameplayLinks.isLightOn = () => lampsLit;
        var gun = WeaponLightTemplate.Attach(new GameObject("eye").transform);
        a.f.game.Frame();
        var light = gun.transform.GetChild(lightofgun.LightChild);
        Assert.NotNull(light.GetComponent<Light>());
        Assert.Equal(lightOn, light.gameObject.activeSelf);
    }

    [Fact]
    public void Look_at_turns_toward_its_target_and_the_edge_trigger_arms_the_second_one()
    {
        using var a = new Aim();
        var target = new GameObject("target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        var looker = new GameObject("looker").AddComponent<lookat>();
        looker.target = target;
        a.f.game.Frame();
        Assert.True(Vector3.Distance(Vector3.UnitX, looker.transform.forward) < 1e-3f);

        var second = new GameObject("second").AddComponent<BoxCollider>();
        second.isTrigger = true;
        second.enabled = false;
        var first = new GameObject("first");
        var zone = first.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(4f, 4f, 4f);
        first.AddComponent<EdgeClimbTriggerActivate>().triggerToActivate = second;
        var climber = new GameObject("climber");
        climber.transform.position = new Vector3(0f, 0f, 8f);
        climber.AddComponent<SphereCollider>().radius = 0.3f;
        climber.AddComponent<Rigidbody>().useGravity = false;
        a.f.game.Run(0.1);
        Assert.False(second.enabled);
        climber.transform.position = Vector3.Zero;
        a.f.game.Run(0.1);
        Assert.True(second.enabled);
    }
}
