using System.Numerics;
using Engine;
using Game;
using Game.Scenes;
using Shooter;

namespace Game.Tests.HitFeedback;

public class BulletCameraTests
{
    /// <summary>The fixture plus the level's player cameras, both canvases and the blood effect.</summary>
    sealed class Flight : IDisposable
    {
        public readonly HitFixture f = new();
        public readonly Camera main, weapon;
        public readonly GameObject canvas, canvas1, blood;

        public Flight()
        {
            main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            weapon = new GameObject("Weapon Camera") { tag = "WeaponCam" }.AddComponent<Camera>();
            canvas = new GameObject("canvas") { tag = "canvas" };
            canvas1 = new GameObject("canvas1") { tag = "canvas1" };
            blood = BloodEffect.Build();
            BulletTemplates.Build(new GameObject("Templates").transform);
        }

        /// <summary>A bullet camera <paramref name="distance"/> units short of the impact marker.</summary>
        public actionBulletScript Launch(float distance)
        {
            f.impacts.lastImpact!.transform.position = new Vector3(0f, 1f, 0f);
            var copy = GameObject.Instantiate(BulletTemplates.BulletCamera!, new Vector3(0f, 1f, -distance), Quaternion.Identity);
            copy.SetActive(true);
            return copy.GetComponent<actionBulletScript>()!;
        }

        public int HeadshotVoices => f.game.runtime.Audio.Voices.Count(v => v.clip == HeadshotSoundClip && !v.finished);
        public static AudioClip HeadshotSoundClip => Game.Content.HeadshotSound.Clip;

        public void Dispose() => f.Dispose();
    }

    [Fact]
    public void Flight_speed_grows_by_one_to_eleven_then_by_twenty_and_stops_at_7011()
    {
        using var t = new Flight();
        var bullet = t.Launch(1e7f);
        var speeds = new List<float>();
        for (int i = 0; i < 400; i++) { t.f.game.Frame(); speeds.Add(bullet.speed); }

        Assert.Equal(Enumerable.Range(1, 11).Select(n => (float)n), speeds.Take(11));
        Assert.Equal(new[] { 31f, 51f, 71f }, speeds.Skip(11).Take(3));
        Assert.Equal(7011f, speeds.Max());
        Assert.Equal(7011f, speeds[^1]);
        Assert.Equal(speeds.IndexOf(7011f), speeds.IndexOf(6991f) + 1);
    }

    [Fact]
    public void In_flight_the_world_crawls_and_the_interface_and_player_cameras_are_hidden()
    {
        using var t = new Flight();
        t.Launch(30f);
        t.f.game.Frame();
        Assert.Equal(actionBulletScript.FlightTimeScale, Time.timeScale);
        Assert.False(t.canvas.activeSelf);
        Assert.False(t.canvas1.activeSelf);
        Assert.False(t.main.enabled);
        Assert.False(t.weapon.enabled);
        Assert.False(t.blood.activeSelf);
        Assert.False(HitZoneRules.MayDriveMainCamera()); // aiming and sway leave the camera alone
    }

    [Fact]
    public void Other_hud_canvases_stop_drawing_in_flight_and_only_those_it_hid_come_back()
    {
        using var t = new Flight();
        Canvas Hud(string name, bool on)
        {
            var c = new GameObject(name).AddComponent<Canvas>();
            c.enabled = on;
            c.gameObject.AddComponent<HiddenDuringBulletCamera>();
            return c;
        }
        var map = Hud("canvasMap", true);
        var notYet = Hud("notShownYet", false);
        var bullet = t.Launch(30f);
        t.f.game.Frame();
        Assert.False(map.enabled);
        bullet.destroyThis();
        t.f.game.Frame();
        t.f.game.Frame();
        Assert.True(map.enabled);
        Assert.False(notYet.enabled);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.06f, false)]
    public void It_arrives_within_five_hundredths_and_then_runs_at_half_speed(float distance, bool arrived)
    {
        using var t = new Flight();
        var bullet = t.Launch(distance);
        t.f.game.Frame();
        Assert.Equal(arrived ? actionBulletScript.ArrivalTimeScale : actionBulletScript.FlightTimeScale, Time.timeScale);
        Assert.Equal(arrived, bullet.isOnce1);
        Assert.Equal(!arrived, bullet.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(arrived ? "actionCam2" : "actionCam", bullet.actionCam!.GetComponent<Animator>()!.currentStateName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Arrival_bursts_blood_once_and_plays_the_sound_and_xray_only_after_a_recorded_headshot(bool recorded)
    {
        using var t = new Flight();
        var npc = t.f.AddNpc(0f, hitPoints: 10f);
        var bullet = t.Launch(3f);
        t.f.game.Frame();
        npc.head.ApplyDamage(50f, Vector3.UnitZ, npc.head.transform.position - new Vector3(0, 0, recorded ? 5 : 50), null, true, false);
        Assert.Equal(recorded, npc.head.headState);
        Assert.Equal(0, t.f.HeadReward); // a flying bullet camera takes the headshot over
        Assert.False(npc.xray.activeSelf);

        for (int i = 0; i < 300 && !bullet.isOnce1; i++) t.f.game.Frame(); // crawls the last units, then arrives
        Assert.True(bullet.isOnce1);
        Assert.Equal(recorded, bullet.HeadshotRecorded);
        Assert.Same(bullet.gameObject, bullet.mySource!.gameObject);
        Assert.True(t.blood.activeSelf);
        var spray = t.blood.transform.GetChild(0).GetComponent<ParticleEmitter>()!;
        int burst = spray.aliveCount;
        Assert.True(burst > 0);
        t.f.game.Frame();
        t.f.game.Frame();
        Assert.True(spray.aliveCount <= burst); // once, not again on every arrived frame
        Assert.Equal(recorded ? 1 : 0, t.HeadshotVoices);
        Assert.Equal(recorded, npc.xray.activeSelf);
        Assert.Equal(recorded ? Game.Content.BodyShaders.XRay : Game.Content.BodyShaders.Body, npc.shader);
        t.f.game.Run(0.3);
        Assert.Equal(recorded ? 1 : 0, t.HeadshotVoices); // started once, not on every arrived frame
        Assert.True(actionBulletScript.Exists);
        t.f.game.Run(3.0);
        Assert.Equal(recorded, npc.xray.activeSelf); // on for as long as the arrival lasts
        t.f.game.Run(0.5);
        Assert.False(actionBulletScript.Exists); // and off with the view going back
        Assert.False(npc.xray.activeSelf);
        Assert.Equal(Game.Content.BodyShaders.Body, npc.shader);
    }

    [Fact]
    public void It_ends_one_point_seven_game_seconds_after_arrival_gives_everything_back_and_counts_as_absent()
    {
        using var t = new Flight();
        var bullet = t.Launch(0.01f);
        t.f.game.Frame();
        Assert.True(actionBulletScript.Exists);
        t.f.game.Run(1.6 / actionBulletScript.ArrivalTimeScale);
        Assert.True(actionBulletScript.Exists);
        Assert.InRange(bullet.actionCam!.GetComponent<Animator>()!.StateTime(), 1.5f, 1.7f); // the orbit runs on, asked again every frame
        t.f.game.Run(0.3 / actionBulletScript.ArrivalTimeScale);

        Assert.True(bullet.isAction);
        Assert.True(bullet.gameObject.isDestroyed);
        Assert.False(actionBulletScript.Exists);
        Assert.True(t.main.enabled);
        Assert.True(t.weapon.enabled);
        Assert.True(t.canvas.activeSelf && t.canvas1.activeSelf);
        Assert.Equal(1f, Time.timeScale); // the level does not stay at half speed
        Assert.True(HitZoneRules.MayDriveMainCamera());

        // An ended bullet camera is absent: headshots pay directly again.
        var npc = t.f.AddNpc(5f, hitPoints: 10f);
        npc.head.ApplyDamage(50f, Vector3.UnitZ, new Vector3(0f, 1.7f, 0f), null, true, false);
        Assert.Equal(200, t.f.HeadReward);
    }

    sealed class WonFreeze : Behaviour
    {
        public void Freeze() => Time.timeScale = 0f;
    }

    [Fact]
    public void The_won_paths_freeze_three_game_seconds_after_the_kill_still_comes_and_holds()
    {
        using var t = new Flight();
        var won = new GameObject("gamePlayManager").AddComponent<WonFreeze>();
        won.Invoke(won.Freeze, 3f); // the manager's won screen after the last kill
        t.Launch(2f);
        t.f.game.Run(8.0);
        Assert.False(actionBulletScript.Exists);
        Assert.Equal(0f, Time.timeScale);
        t.f.game.Run(5.0);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_music_key_mutes_its_own_source()
    {
        using var t = new Flight();
        t.f.game.Prefs.SetInt(StoredKeys.Music, 1);
        Assert.True(t.Launch(10f).mySource!.mute);
    }

    [Fact]
    public void A_plain_bullet_flies_at_two_hundred_physics_steps_and_goes_at_the_impact()
    {
        using var t = new Flight();
        t.f.impacts.lastImpact!.transform.position = new Vector3(0f, 0f, 50f);
        var copy = GameObject.Instantiate(BulletTemplates.PlainBullet!, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        t.f.game.Frame();
        Assert.Equal(simpleBulletScript.Speed * Time.fixedDeltaTime, copy.transform.position.Z, 3);
        t.f.game.Run(1.0);
        Assert.True(copy.isDestroyed);
    }

    [Fact]
    public void Three_shots_make_three_trails_each_at_the_trail_start_of_its_moment_drifting_to_the_trail_target()
    {
        using var t = new Flight();
        var target = new GameObject("trail target") { tag = "trail" };
        target.transform.position = new Vector3(0f, 0f, -100f);
        var gun = new GameObject("gun").AddComponent<KitNpcAttack>();
        gun.muzzle = new GameObject("muzzle", gun.transform).transform;
        gun.trailLifetime = 0f;
        var template = ShotTrailTemplate.Build(new GameObject("Templates").transform);
        ShotTrailTemplate.Attach(gun, template);
        var aim = new GameObject("aim").transform;
        aim.position = new Vector3(0f, 0f, 30f);
        var made = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            gun.transform.position = new Vector3(i * 10f, 0f, 0f);
            Assert.True(gun.Fire(aim, aim.position));
            var fresh = GameObject.FindAllNamed(template.name).Where(g => g != template && !made.Contains(g)).ToArray();
            var trail = Assert.Single(fresh);
            Assert.Equal(gun.muzzle.position, trail.transform.position);
            made.Add(trail);
            var before = trail.transform.position;
            t.f.game.Frame();
            Assert.Equal(moveTrail.StepPerFrame, Vector3.Distance(before, trail.transform.position), 3);
            Assert.True(Vector3.Distance(trail.transform.position, target.transform.position) < Vector3.Distance(before, target.transform.position));
            t.f.game.Run(3.0);
        }
        Assert.Equal(3, made.Count(g => !g.isDestroyed));
    }
}
