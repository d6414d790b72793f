/*
 * Boots a headless engine, drives it tick by tick with chosen real frame lengths, and checks how
 * bodies, animators and particles follow Time.timeScale. xUnit builds a new instance of the class
 * per test case, so the runtime field boots before a test creates any GameObject, and Dispose
 * shuts it down before the next case. Time.timeScale is static rather than passed in, so it is set
 * after the boot. Expected values come from the tick count times Frame, compared with the clock
 * and the moved objects.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Slow motion and freezes: what moves on game time, what on real time, and how smoothly.</summary>
public sealed class TimeScaleTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot(new RuntimeOptions { seed = 3 });
    public void Dispose() => runtime.Dispose();
    const double Frame = 1.0 / 60.0;

    static Animator Slider(string name, bool realTime)
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.unscaledTime = realTime;
        // 1000 units over 1000 s at linear ease is one unit per second, so the object's X reads
        // directly as the seconds its animator has played.
        animator.State("Slide").Add(TweenProperty.Position, Vector3.Zero, new Vector3(1000, 0, 0), 1000f, ease: Ease.Linear);
        animator.defaultState = "Slide";
        animator.Play("Slide");
        return animator;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.005f)]
    [InlineData(0f)]
    public void Bodies_animators_and_particles_follow_the_time_scale(float scale)
    {
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        var gameAnimator = Slider("game", realTime: false);
        var realAnimator = Slider("real", realTime: true);
        var sparks = new GameObject("sparks").AddComponent<ParticleEmitter>();
        sparks.lifetime = 1000f;
        sparks.speed = 1f;
        sparks.gravity = 0f;
        // One tick at the starting scale lets both animators play a frame first, hence the extra
        // Frame in their expected X below. The particle is emitted after it, so its age starts at
        // zero when the scale changes.
        runtime.Tick(Frame);
        sparks.Emit(1);
        Time.timeScale = scale;

        // Long enough for one game second of fall, or two seconds when frozen.
        int frames = scale > 0f ? (int)Math.Ceiling(1.0 / (scale * Frame)) : 120;
        float lastY = ball.transform.position.Y;
        int stillFrames = 0;
        double gameStart = runtime.Clock.time;
        for (int i = 0; i < frames; i++)
        {
            runtime.Tick(Frame);
            float y = ball.transform.position.Y;
            // Once the body has fallen for two fixed steps there is motion to show on every drawn frame.
            if (runtime.Clock.fixedTime >= 3 * runtime.Clock.fixedDeltaTime && !(y < lastY)) stillFrames++;
            lastY = y;
        }
        double gameSeconds = runtime.Clock.time - gameStart;
        float dropped = 10f - ball.transform.position.Y;
        float particleAge = sparks.particles[0].age;

        // At scale 0.1 the loop runs 600 ticks: 600 / 60 = 10 real seconds, which is 1 game
        // second.
        Assert.Equal(scale * frames * Frame, gameSeconds, 4);
        // Game time is the fixed steps taken plus the unfinished part of the next one.
        Assert.Equal(runtime.Clock.time, runtime.Clock.fixedTime + runtime.Clock.fixedStepFraction * runtime.Clock.fixedDeltaTime, 4);
        Assert.Equal((frames + 1) * Frame, realAnimator.transform.localPosition.X, 2);
        if (scale > 0f)
        {
            Assert.Equal(0, stillFrames);
            float expected = 0.5f * 9.81f * (float)(gameSeconds * gameSeconds);
            // The closed formula gives about 4.9 m for one second; the 10 % either way leaves room
            // for a fall computed in steps.
            Assert.InRange(dropped, expected * 0.9f, expected * 1.1f);
            Assert.Equal(gameSeconds + Frame, gameAnimator.transform.localPosition.X, 2);   // plus the frame before the change
            Assert.Equal((float)gameSeconds, particleAge, 2);
        }
        else
        {
            Assert.Equal(0f, dropped, 4);
            Assert.Equal(Frame, gameAnimator.transform.localPosition.X, 3);   // the one frame before the freeze
            Assert.Equal(0f, particleAge, 3);
        }
    }

    [Fact]
    public void Hitches_never_let_fixed_time_fall_behind_game_time()
    {
        // The 0.5 s and 3 s frames below exceed this limit, while the others stay under it.
        runtime.Clock.maximumDeltaTime = 0.25f;
        Time.timeScale = 2f;
        double[] frames = { 1.0 / 60, 0.5, 1.0 / 144, 3.0, 0.1, 1.0 / 30 };
        foreach (var dt in frames) runtime.Tick(dt);
        var c = runtime.Clock;
        Assert.Equal(c.time, c.fixedTime + c.fixedStepFraction * c.fixedDeltaTime, 4);
        Assert.True(c.fixedStepFraction < 1f);
    }

    [Fact]
    public void Code_that_moves_a_body_between_frames_teleports_it_instead_of_being_smoothed_away()
    {
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>();
        // Without gravity only the assignment below can move the box.
        box.AddComponent<Rigidbody>().useGravity = false;
        Time.timeScale = 0.1f;
        for (int i = 0; i < 30; i++) runtime.Tick(Frame);
        box.transform.position = new Vector3(5, 0, 0);
        runtime.Tick(Frame);
        Assert.Equal(new Vector3(5, 0, 0), box.transform.position);
        // Further ticks would reveal a body drifting back to its pose before the teleport.
        for (int i = 0; i < 30; i++) runtime.Tick(Frame);
        Assert.Equal(5f, box.transform.position.X, 3);
    }
}
