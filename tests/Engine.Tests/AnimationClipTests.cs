/*
 * Checks how an Animator poses a small rig from AnimationClips, through fades, events, triggers,
 * layers, time scales and copies. xUnit builds the class anew for each test, so the constructor's
 * rig (Rig, Shoulder, Arm), its one-second clips "raise" and "swing" and the event list start
 * fresh each time. Most tests enter a state with Play, CrossFade or SetTrigger and then move time
 * by hand with Step, so the expected poses follow from simple sums. Only the time-scale test lets
 * the runtime's frames drive the animators. Dispose shuts the runtime down afterwards.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class AnimationClipTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the runtime is booted before the rig is
    /// created. Keep this one first.
    /// </summary>
    readonly Runtime runtime = Runtime.Boot();
    readonly GameObject rig = new("Rig");
    readonly Transform arm;
    readonly Animator animator;
    readonly List<string> events = new();

    public AnimationClipTests()
    {
        var shoulder = new GameObject("Shoulder", rig.transform);
        arm = new GameObject("Arm", shoulder.transform).transform;
        animator = rig.AddComponent<Animator>();
        animator.eventFired += events.Add;

        // Linear keys make the expected values plain fractions: the arm rises 2 units and turns 90
        // degrees over one second, then holds.
        var raise = new AnimationClip("raise") { interpolation = KeyInterpolation.Linear };
        raise.Track("Shoulder/Arm").Position(0f, Vector3.Zero).Position(1f, new Vector3(0, 2, 0))
            .Rotation(0f, 0, 0, 0).Rotation(1f, 0, 90, 0);
        raise.Event(0.5f, "half").Event(1f, "end");
        animator.State("raise", raise);

        var swing = new AnimationClip("swing", loop: true) { interpolation = KeyInterpolation.Linear };
        swing.Track("Shoulder/Arm").Position(0f, new Vector3(4, 0, 0)).Position(1f, new Vector3(8, 0, 0));
        swing.Event(0.25f, "step");
        animator.State("swing", swing);
        runtime.Tick(1 / 60.0);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// At 0.25 s the arm is a quarter of the way: 2 * 0.25 = 0.5 high and 90 * 0.25 = 22.5 degrees
    /// round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 22.5f)]
    [InlineData(1f, 2f, 90f)]
    [InlineData(3f, 2f, 90f)] // past the end it holds the last key
    public void A_clip_poses_its_bone_between_keys(float time, float height, float yaw)
    {
        animator.Play("raise");
        animator.Step(time);
        Assert.Equal(height, arm.localPosition.Y, 3);
        Assert.Equal(yaw, arm.localEulerAngles.Y, 1);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_held_pose_to_the_new_state()
    {
        animator.Play("raise");
        animator.Step(1f); // arm at (0, 2, 0)
        animator.CrossFade("swing", 0.5f);
        animator.Step(0.25f); // swing samples (5, 0, 0); halfway through the fade
        // The fade is 0.25 / 0.5 = half done, so the pose is the mean of (0, 2, 0) and (5, 0, 0).
        Assert.Equal(new Vector3(2.5f, 1f, 0f), arm.localPosition);
        animator.Step(0.25f);
        // Swing has now played 0.5 s, 4 + 4 * 0.5 = 6, and the fade has run its full length, so
        // nothing of the raised pose is left.
        Assert.Equal(new Vector3(6f, 0f, 0f), arm.localPosition);
        Assert.Equal("swing", animator.currentStateName);
    }

    [Fact]
    public void Events_fire_once_each_time_play_passes_them()
    {
        animator.Play("raise");
        // 120 steps make about two seconds, twice the clip's length, so an "end" that fired again
        // while the last pose is held would show up as an extra entry.
        for (int i = 0; i < 120; i++) animator.Step(1 / 60f);
        Assert.Equal(new[] { "half", "end" }, events);

        events.Clear();
        animator.Play("swing");
        animator.Step(0.3f);   // passes 0.25
        animator.Step(0f);     // a frozen frame raises nothing
        // Play goes from 0.3 to 1.3, which wraps to 0.3 and so crosses 0.25 exactly once more.
        animator.Step(1f);     // wraps, passes 0.25 again
        Assert.Equal(new[] { "step", "step" }, events);
    }

    [Fact]
    public void A_trigger_and_a_next_state_enter_their_states()
    {
        var jump = animator.State("jump", new AnimationClip("jump") { length = 0.5f });
        jump.next = "raise";
        animator.Transition("hop", "jump");
        animator.SetTrigger("hop");
        Assert.Equal("jump", animator.currentStateName);
        // 0.6 s is past jump's length of 0.5 s, so the state ends and its next state, raise, is
        // entered.
        animator.Step(0.6f);
        Assert.Equal("raise", animator.currentStateName);

        animator.Step(2f);                 // raise ends and holds its last pose
        Assert.Equal(2f, arm.localPosition.Y, 3);
        arm.localPosition = Vector3.Zero;  // an ended state no longer poses the rig...
        animator.Step(0.1f);
        Assert.Equal(0f, arm.localPosition.Y, 3);
        animator.SetTrigger("hop");        // ...until it is entered again
        // This step ends jump again and enters raise. The 0.1 s left over is not carried into
        // raise: the 0.5 s step below gives a height of 1, where a carried remainder would give
        // 1.2.
        animator.Step(0.6f);
        animator.Step(0.5f);
        Assert.Equal(1f, arm.localPosition.Y, 2);
    }

    [Fact]
    public void An_upper_layer_wins_on_its_bones_and_leaves_the_others_to_the_base()
    {
        var legs = new GameObject("Legs", rig.transform).transform;
        var walk = new AnimationClip("walk", loop: true);
        // Both keys of each track hold the same value, so the expected pose doesn't depend on the
        // time or the interpolation.
        walk.Track("Legs").Position(0f, new Vector3(0, 0, 1)).Position(1f, new Vector3(0, 0, 1));
        walk.Track("Shoulder/Arm").Position(0f, new Vector3(9, 9, 9)).Position(1f, new Vector3(9, 9, 9));
        animator.State("walk", walk);
        var aim = new AnimationClip("aim", loop: true);
        aim.Track("Shoulder/Arm").Position(0f, new Vector3(1, 1, 1)).Position(1f, new Vector3(1, 1, 1));
        animator.State("aim", aim, layer: 1);

        animator.Play("walk");
        animator.Play("aim");
        animator.Step(0.1f);
        Assert.Equal(new Vector3(0, 0, 1), legs.localPosition);
        Assert.Equal(new Vector3(1, 1, 1), arm.localPosition);
        Assert.Equal("walk", animator.CurrentStateName(0));
        Assert.Equal("aim", animator.CurrentStateName(1));

        // With no weight on the upper layer, the base layer's own arm track shows through.
        animator.layerWeights[1] = 0f;
        animator.Step(0.1f);
        Assert.Equal(new Vector3(9, 9, 9), arm.localPosition);
    }

    [Fact]
    public void A_game_time_animator_stops_at_time_scale_0_and_a_real_time_one_runs_on()
    {
        var realRig = GameObject.Instantiate(rig);
        var real = realRig.GetComponent<Animator>()!;
        real.unscaledTime = true;
        var realArm = realRig.transform.Find("Shoulder/Arm")!;
        animator.Play("raise");
        real.Play("raise");

        runtime.Clock.timeScale = 0f;
        runtime.Run(0.5);
        Assert.Equal(0f, arm.localPosition.Y, 3);
        // Half a second of real time is half of raise, a height of about 1; the range leaves room
        // for frame steps.
        Assert.InRange(realArm.localPosition.Y, 0.9f, 1.1f);

        runtime.Clock.timeScale = 0.5f;
        runtime.Run(0.5);
        // Half a second at half speed is 0.25 s of clip, so the arm is about 0.5 high.
        Assert.InRange(arm.localPosition.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_copied_animator_owns_its_states_and_moves_its_own_bones()
    {
        animator.Play("raise");
        animator.Step(0.5f);
        var copy = GameObject.Instantiate(rig);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.Equal(animator.states.Keys.OrderBy(k => k), copyAnimator.states.Keys.OrderBy(k => k));
        // States hold their own settings and must be separate objects, while the clip they play is
        // shared content.
        Assert.NotSame(animator.states["raise"], copyAnimator.states["raise"]);
        Assert.Same(animator.states["raise"].clip, copyAnimator.states["raise"].clip);

        copyAnimator.Play("swing");
        copyAnimator.Step(0.5f);
        Assert.Equal(6f, copy.transform.Find("Shoulder/Arm")!.localPosition.X, 3);
        Assert.Equal(1f, arm.localPosition.Y, 3); // the template's arm did not move
        Assert.Equal("raise", animator.currentStateName);
    }
}
