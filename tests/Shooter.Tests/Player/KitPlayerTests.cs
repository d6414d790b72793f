/*
 * Tests the player's damage, death and bullet time, and the look control that turns the body and
 * tilts the camera by touch or mouse. Each test gets a fresh player with a camera as its child,
 * already ticked once. Input is fed straight into the runtime and takes effect on the next tick,
 * so the order of pointer calls and ticks decides what counts as a press, a drag or a release.
 */
namespace Shooter.Tests.Player;

public sealed class KitPlayerTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly KitPlayer player;
    readonly KitLook look;
    readonly Transform camera;

    public KitPlayerTests()
    {
        var go = new GameObject("Player") { tag = "Player" };
        player = go.AddComponent<KitPlayer>();
        look = go.AddComponent<KitLook>();
        camera = new GameObject("Main Camera", go.transform).transform;
        look.cameraRig = camera;
        runtime.Tick(1 / 60.0);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Damage_lowers_hit_points_and_the_hit_below_one_is_the_one_death()
    {
        // Both events are recorded so that ignored damage can be told from damage of no effect:
        // the NaN, the negative amount and the hit after death must leave no entry.
        var hits = new List<float>();
        int deaths = 0;
        player.damaged += (d, _) => hits.Add(d);
        player.died += () => deaths++;

        player.ApplyDamage(100f, null, false);
        player.ApplyDamage(float.NaN, null, false); // nonsense is ignored
        player.ApplyDamage(-5f, null, false);
        Assert.Equal(200f, player.hitPoints);
        Assert.True(player.damageFlash > 0f);

        player.ApplyDamage(199.5f, null, true); // 0.5 left: below 1 is dead
        Assert.True(player.isDead);
        Assert.Equal(1, deaths);
        player.ApplyDamage(50f, null, false);   // the dead take no more
        Assert.Equal(1, deaths);
        Assert.Equal(new[] { 100f, 199.5f }, hits);

        // Reviving makes a second death possible: 300 - 300 = 0 is again below 1.
        player.Revive(300f);
        Assert.False(player.isDead);
        player.ApplyDamage(300f, null, false);
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void Bullet_time_slows_the_world_for_real_seconds_and_leaves_a_pause_alone()
    {
        player.StartBulletTime(0.9f);
        Assert.Equal(player.bulletTimeScale, Time.timeScale);
        // Timed in real seconds: still slow at 0.8 s, over by 1.0 s. Counted in slowed time, the
        // 0.9 s would not yet have passed.
        runtime.Run(0.8);
        Assert.True(player.bulletTimeActive);
        runtime.Run(0.2);
        Assert.Equal(1f, Time.timeScale);

        player.StartBulletTime(0.5f);
        player.StartBulletTime(1f);           // a second one takes over: the first ending changes nothing
        // At 0.6 s the first call's 0.5 s is over but the second's 1 s is not, so the world must
        // still be slow.
        runtime.Run(0.6);
        Assert.Equal(player.bulletTimeScale, Time.timeScale);
        Time.timeScale = 0f;                  // the game pauses meanwhile
        // The second call ends at 1 s, during the pause. Setting the time scale back to 1 here
        // would unpause the game, so it has to stay 0.
        runtime.Run(0.6);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(player.bulletTimeActive);
    }

    [Fact]
    public void Touch_look_needs_a_finger_begun_in_a_rectangle_time_scale_above_a_tenth_and_one_second_of_level()
    {
        look.sensitivity = 0.5f;
        look.lookRects = new[] { new Rect(640, 0, 640, 720) }; // the right half, in canvas units (window 1280x720)
        var input = runtime.Input;
        // Press, move and release take a frame each, and the release is at the moved position, so
        // the turn comes from the middle frame alone.
        void Drag(Vector2 from, Vector2 by)
        {
            input.SetPointer(from, true); runtime.Tick(1 / 60.0);
            input.SetPointer(from + by, true); runtime.Tick(1 / 60.0);
            input.SetPointer(from + by, false); runtime.Tick(1 / 60.0);
        }

        Drag(new Vector2(900, 300), new Vector2(40, 0)); // the level has not run 1 s yet
        Assert.Equal(0f, look.yaw, 3);

        runtime.Run(1.0);
        Drag(new Vector2(900, 300), new Vector2(40, -20));
        Assert.Equal(20f, look.yaw, 2);  // 40 × 0.5 × time scale 1
        Assert.Equal(10f, look.pitch, 2); // dragged up looks up

        Drag(new Vector2(300, 300), new Vector2(40, 0)); // begins outside every rectangle
        Assert.Equal(20f, look.yaw, 2);

        Time.timeScale = 0.5f;
        // 40 × 0.5 × 0.5 = 10 more degrees, from 20 to 30. The next drags must all leave it at 30.
        Drag(new Vector2(900, 300), new Vector2(40, 0));
        Assert.Equal(30f, look.yaw, 2);  // scaled by the time scale
        Time.timeScale = 0.1f;
        Drag(new Vector2(900, 300), new Vector2(40, 0));
        Assert.Equal(30f, look.yaw, 2);  // at 0.1 and below: no look
        Time.timeScale = 1f;
        look.lookAround = false;
        Drag(new Vector2(900, 300), new Vector2(40, 0));
        Assert.Equal(30f, look.yaw, 2);
        look.lookAround = true;

        // 1000 × 0.5 asks for 500 degrees, far beyond the limit.
        Drag(new Vector2(900, 300), new Vector2(0, -1000)); // pitch stops at its limit
        Assert.Equal(look.maxPitch, look.pitch, 2);
        Assert.True(camera.forward.Y > 0.9f, "the camera looks up");
    }

    [Fact]
    public void A_look_finger_is_followed_while_another_finger_works_a_joystick_even_with_the_cursor_captured()
    {
        look.sensitivity = 1f;
        look.lookRects = new[] { new Rect(640, 0, 640, 720) };
        runtime.Run(1.1);
        runtime.Input.cursorLocked = true;
        var input = runtime.Input;
        // Each finger has its own id. Finger 0 starts at x 200, left of the rectangle, which
        // begins at 640.
        input.SetPointer(0, new Vector2(200, 500), true);  // the joystick thumb, outside the look area
        runtime.Tick(1 / 60.0);
        input.SetPointer(1, new Vector2(900, 300), true);  // the look thumb
        runtime.Tick(1 / 60.0);
        input.SetPointer(0, new Vector2(260, 440), true);  // both move
        input.SetPointer(1, new Vector2(930, 300), true);
        runtime.Tick(1 / 60.0);
        // Finger 1 moved 30 pixels at sensitivity 1. The joystick finger's 60 pixels in the same
        // frame must not be added.
        Assert.Equal(30f, look.yaw, 2);
        input.SetPointer(1, new Vector2(930, 300), false); // the look thumb lifts; the joystick goes on
        runtime.Tick(1 / 60.0);
        // With the look finger gone, the look must not pass to the one still down, even though it
        // moves 140 pixels.
        input.SetPointer(0, new Vector2(400, 300), true);
        runtime.Tick(1 / 60.0);
        Assert.Equal(30f, look.yaw, 2);
        Assert.False(look.tracking);
    }

    [Fact]
    public void Mouse_look_turns_only_while_the_cursor_is_captured()
    {
        // This movement is dropped and not saved up: after the capture the yaw matches the second
        // 100 pixels alone. Unlike touch, the mouse needs no second of level time first.
        runtime.Input.AddMouseDelta(new Vector2(100, 0));
        runtime.Tick(1 / 60.0);
        Assert.Equal(0f, look.yaw, 3);
        runtime.Input.cursorLocked = true;
        runtime.Input.AddMouseDelta(new Vector2(100, 50));
        runtime.Tick(1 / 60.0);
        Assert.Equal(100f * look.mouseDegreesPerPixel, look.yaw, 2);
        // Mouse y grows downwards, so a positive movement lowers the pitch.
        Assert.Equal(-50f * look.mouseDegreesPerPixel, look.pitch, 2);
        Assert.True(player.transform.forward.X > 0.1f, "turned right");
    }

    [Fact]
    public void Turning_the_player_from_outside_sets_the_heading_the_look_goes_on_from()
    {
        // The look has to take over this heading. If it kept its own, the next tick would turn the
        // player back to yaw 0.
        player.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // a start point facing +X
        runtime.Tick(1 / 60.0);
        Assert.Equal(90f, look.yaw, 1);
        look.Turn(10f, 0f);
        runtime.Tick(1 / 60.0);
        Assert.Equal(100f, look.yaw, 1);
        // The sine of 100 degrees is about 0.98, so the player still faces nearly along +X.
        Assert.True(player.transform.forward.X > 0.95f);
    }
}
