/*
 * Tests player movement mostly without a player object: a state goes into PlayerMoveStep.Step with
 * an intent, settings and a collision query, and the next state comes out. Run repeats that step
 * for a length of time, and Standing supplies a state already settled on the floor. The blocks
 * built in the constructor stand apart, so each test picks its obstacle by its starting x and z.
 * The last test drives the same kind of movement through the real components, from input to
 * capsule.
 */
namespace Shooter.Tests.Player;

/// <summary>The pure movement step against real scenery: a floor, a wall, a low ledge, a high ledge and a low roof.</summary>
public sealed class PlayerMoveStepTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    /// <summary>
    /// The settings can be changed freely by a test, since xUnit builds a new instance of this
    /// class for each test case.
    /// </summary>
    readonly MoveSettings settings = new();
    readonly PhysicsMoveCollision collision = new(Layers.Walkable);

    public PlayerMoveStepTests()
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));        // top at y 0
        Block("wall", new Vector3(0, 1.5f, 6), new Vector3(10, 3, 0.2f));        // thin, face at z 5.9
        Block("low ledge", new Vector3(-10, 0.175f, 4), new Vector3(4, 0.35f, 4)); // 0.35 high, face at z 2
        Block("high ledge", new Vector3(10, 0.3f, 4), new Vector3(4, 0.6f, 4));   // 0.6 high
        Block("low roof", new Vector3(20, 1.6f, 4), new Vector3(4, 0.2f, 4));     // underside at 1.5
    }

    public void Dispose() => runtime.Dispose();

    static void Block(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Takes whole steps until the time is reached, so it may run past it: 1.2 s at a step of 0.25
    /// s is five steps, or 1.25 s. A length equal to the step gives exactly one.
    /// </summary>
    MoveState Run(MoveState s, MoveIntent intent, float seconds, float dt)
    {
        for (float t = 0; t < seconds; t += dt) s = PlayerMoveStep.Step(s, intent, settings, collision, dt);
        return s;
    }

    /// <summary>
    /// Starts 0.05 above the floor and lets 0.2 s of no input bring it to rest, so that tests begin
    /// grounded.
    /// </summary>
    MoveState Standing(float x, float z) => Run(MoveState.At(new Vector3(x, 0.05f, z), settings), default, 0.2f, 1 / 60f);

    static readonly MoveIntent Forward = new() { move = new Vector2(0, 1) };

    /// <summary>
    /// From a normal frame through a quarter-second hitch down to 1/60 s at a time scale of 0.005,
    /// which is 12,000 steps per second.
    /// </summary>
    public static TheoryData<float> FrameSteps => new() { 1 / 60f, 1 / 20f, 0.25f, 0.005f / 60f };

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Falling_lands_on_the_floor_at_any_frame_step(float dt)
    {
        var s = MoveState.At(new Vector3(0, 3, 0), settings);
        s = Run(s, default, 1.2f, dt);
        Assert.True(s.grounded, $"dt {dt}: grounded");
        // The resting height may float up to 0.06 above the floor but must not sink below it.
        Assert.InRange(s.position.Y, 0f, 0.06f);
        s = Run(s, default, 0.5f, dt); // and stays there
        Assert.InRange(s.position.Y, 0f, 0.06f);
    }

    [Theory]
    [MemberData(nameof(FrameSteps))]
    public void Running_into_a_thin_wall_stops_in_front_of_it(float dt)
    {
        // Slow motion takes thousands of steps a second: it starts a short run from the wall, the others from across the room.
        bool slow = dt < 0.001f;
        var s = Standing(0, slow ? 5.9f - settings.radius - 0.4f : 0f);
        var run = new MoveIntent { move = new Vector2(0, 1), sprint = true };
        s = Run(s, run, slow ? 1f : 3f, dt);
        // 5.9 - radius is where the capsule touches the wall. The wall is 0.2 thick, so at 0.25 s
        // a step any speed above 0.8 units per second could jump over it if only the end position
        // were tested.
        Assert.InRange(s.position.Z, 5.9f - settings.radius - 0.05f, 5.9f - settings.radius);
        Assert.True(s.grounded);
    }

    [Fact]
    public void Walking_speeds_for_walk_run_crouch_and_back()
    {
        var s0 = Standing(0, -20);
        // Each run starts from the same s0, so the distances can be compared and no run may alter
        // it.
        float Covered(MoveIntent i) { var s = Run(s0, i, 1f, 1 / 60f); return Vector3.Distance(s.position, s0.position); }
        // One second including the short speed-up.
        const float e = 0.1f; // the loop may take one step more than a second
        Assert.InRange(Covered(Forward), settings.walkSpeed - 0.3f, settings.walkSpeed + e);
        Assert.InRange(Covered(new MoveIntent { move = new Vector2(0, 1), sprint = true }), settings.runSpeed - 0.5f, settings.runSpeed + e);
        // Sprint is held in this and the next case but must not count: backwards stays at the
        // reduced walking speed, and crouching wins over sprinting.
        Assert.InRange(Covered(new MoveIntent { move = new Vector2(0, -1), sprint = true }), 3f, settings.walkSpeed * settings.backSpeedFactor + e);
        Assert.InRange(Covered(new MoveIntent { move = new Vector2(0, 1), crouch = true, sprint = true }), 1.5f, settings.crouchSpeed + e);
        var turned = Run(s0, new MoveIntent { move = new Vector2(0, 1), yaw = 90 }, 1f, 1 / 60f);
        Assert.True(turned.position.X - s0.position.X > 4f, "yaw 90 walks along +X");
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_slides_along_it()
    {
        var s = Standing(0, 4);
        s = Run(s, new MoveIntent { move = new Vector2(1, 1) }, 1.5f, 1 / 60f);
        Assert.True(s.position.Z < 5.9f - settings.radius + 0.01f);
        // The gap to the wall is less than 1.9, so a diagonal move that stopped dead at the wall
        // would end with x below 1.9. Passing 2.5 proves the sideways part went on.
        Assert.True(s.position.X > 2.5f, $"slid to x {s.position.X}");
    }

    [Fact]
    public void A_low_ledge_is_climbed_and_a_high_one_blocks()
    {
        var low = Run(Standing(-10, 0), Forward, 0.8f, 1 / 60f);
        Assert.True(low.position.Z > 3f, $"on the low ledge: {low.position}");
        Assert.InRange(low.position.Y, 0.35f, 0.42f);
        Assert.True(low.grounded);

        var high = Run(Standing(10, 0), Forward, 1.5f, 1 / 60f);
        // The front of the ledge is at z 2, so the capsule's centre is held one radius before it,
        // still on the floor.
        Assert.InRange(high.position.Z, 1.5f, 2f - settings.radius + 0.01f);
        Assert.InRange(high.position.Y, 0f, 0.06f);

        // A single step with jump held. The jump is then released, and forward movement carries
        // the capsule onto the top at 0.6.
        var jumped = Run(high, new MoveIntent { move = new Vector2(0, 1), jump = true }, 1 / 60f, 1 / 60f);
        Assert.True(jumped.jumped);
        jumped = Run(jumped, Forward, 0.8f, 1 / 60f);
        Assert.InRange(jumped.position.Y, 0.6f, 0.66f); // a jump gets up there
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(65f, false)]
    public void A_gentle_ramp_is_walked_up_and_a_steep_one_is_not(float degrees, bool climbs)
    {
        // A long plank tilted up along +Z, its low end sunk into the floor at z = 30.
        var ramp = new GameObject("ramp");
        float rad = degrees * MathX.Deg2Rad;
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -rad);
        // The plank is 10 long, so its centre lies 5 along the slope from the low end. At 25
        // degrees that gives about y 1.91 and z 34.53.
        ramp.transform.position = new Vector3(30, MathF.Sin(rad) * 5f - 0.2f, 30 + MathF.Cos(rad) * 5f);
        ramp.AddComponent<BoxCollider>().size = new Vector3(4, 0.4f, 10);
        var s = Run(Standing(30, 27), Forward, 2f, 1 / 60f);
        if (climbs)
        {
            Assert.True(s.position.Y > 1f, $"up the ramp: {s.position}");
            Assert.True(s.grounded);
        }
        else Assert.True(s.position.Y < 0.1f && s.position.Z < 30f, $"held at the foot: {s.position}");
    }

    [Fact]
    public void Crouched_under_a_low_roof_it_cannot_stand_up_until_clear()
    {
        // Crouches before the roof, which covers z 2 to 6. Standing height would not fit under its
        // 1.5.
        var s = Run(Standing(20, -1), new MoveIntent { crouch = true }, 0.5f, 1 / 60f);
        Assert.Equal(settings.crouchHeight, s.height, 2);
        s = Run(s, new MoveIntent { move = new Vector2(0, 1), crouch = true }, 2f, 1 / 60f); // under the roof
        Assert.InRange(s.position.Z, 3f, 5f);
        // Releasing crouch is a wish that waits: the state stays crouched while there is no room
        // and rises by itself once clear.
        s = Run(s, default, 0.5f, 1 / 60f); // lets go of crouch: no headroom
        Assert.True(s.height < 1.5f && s.crouching, $"height {s.height}");
        s = Run(s, Forward, 2f, 1 / 60f);   // walks out and stands
        Assert.Equal(settings.height, s.height, 2);
        Assert.False(s.crouching);
    }

    [Fact]
    public void It_never_leaves_the_map()
    {
        settings.boundsMin = new Vector3(-25, -5, -25);
        settings.boundsMax = new Vector3(25, 50, 25);
        // Only 5 units lie between the start and the edge, less than three seconds of walking, so
        // the bound is what stops it.
        var s = Run(Standing(0, -20), new MoveIntent { move = new Vector2(0, -1) }, 3f, 1 / 60f);
        Assert.True(MathF.Abs(s.position.Z + 25f) < 0.01f, $"{s.position}");

        // Beyond the floor's edge (it ends at 30) but inside wider bounds: falls, and is put back where it last stood.
        settings.boundsMin = new Vector3(-45, -5, -45);
        settings.boundsMax = new Vector3(45, 50, 45);
        var off = MoveState.At(new Vector3(40, 0.05f, 0), settings);
        // Set by hand because this state has never stood anywhere. The 1.5 s must cover the fall,
        // the return and landing again.
        off.lastSafePosition = new Vector3(1, 0, 1);
        off = Run(off, default, 1.5f, 1 / 60f);
        Assert.Equal(new Vector2(1, 1), new Vector2(off.position.X, off.position.Z));
        Assert.InRange(off.position.Y, 0f, 0.06f);
    }

    [Fact]
    public void A_capsule_started_inside_a_wall_is_pushed_out_to_the_near_side()
    {
        // The capsule's front reaches z 6.05, inside a wall that spans 5.9 to 6.1, and it has to
        // come out on the side it started from.
        var s = MoveState.At(new Vector3(0, 0.05f, 5.85f - settings.radius + 0.2f), settings); // 0.2 into the face at 5.9
        s = Run(s, default, 0.1f, 1 / 60f);
        Assert.True(s.position.Z <= 5.9f - settings.radius + 0.001f, $"z {s.position.Z}");
    }

    [Fact]
    public void The_motor_walks_the_player_capsule_from_its_input_and_crouches_it()
    {
        var go = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        go.transform.position = new Vector3(0, 0.05f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>().isKinematic = true;
        var input = new FakeInput { moveY = 1, sprintHold = true };
        go.AddComponent<KitPlayer>().input = input;
        var look = go.AddComponent<KitLook>();
        var motor = go.AddComponent<KitMotor>();
        runtime.Run(3);
        // Uses the motor's own settings, as this class's settings object is not given to it.
        Assert.InRange(go.transform.position.Z, 5.9f - motor.settings.radius - 0.05f, 5.9f - motor.settings.radius);
        Assert.True(motor.grounded);
        Assert.Equal(motor.settings.height, capsule.height, 2);

        input.crouchHold = true;
        input.moveY = 0;
        runtime.Run(0.5);
        Assert.Equal(motor.settings.crouchHeight, capsule.height, 2);

        // Setting the yaw is enough to turn the walk round: the same forward input now leads along
        // -Z.
        look.yaw = 180; // turn round and walk back
        input.crouchHold = false;
        input.moveY = 1;
        runtime.Run(1);
        Assert.True(go.transform.position.Z < 2f);
    }
}
