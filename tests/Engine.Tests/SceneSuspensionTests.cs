/*
 * Suspends the running scene with an advert object as the token, lets the runtime tick on, then
 * resumes with the same object and checks what moved and what stood still. The constructor
 * registers two scenes whose roots carry a Probe, loads scene 0 and ticks once, so the tests start
 * from a live scene. Evidence comes from the shared Probe.log, from the runtime's clock and from
 * the objects' own state.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A suspended scene stands still as a backgrounded app does; the device's clock and the frame-end work run on.</summary>
public sealed class SceneSuspensionTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly object advert = new();
    const double Frame = 1.0 / 60.0;

    public SceneSuspensionTests()
    {
        // The log is static and outlives a test, so entries from an earlier one would otherwise
        // show up here.
        Probe.log.Clear();
        runtime.Scenes.Register(0, "scene0", _ => new GameObject("root0").AddComponent<Probe>());
        runtime.Scenes.Register(1, "scene1", _ => new GameObject("root1").AddComponent<Probe>());
        runtime.Scenes.LoadImmediately(0);
        runtime.Tick(Frame);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Nothing_of_the_scene_moves_while_suspended_and_it_goes_on_from_the_same_frame()
    {
        var probe = GameObject.Find("root0")!.GetComponent<Probe>()!;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        // Three waits of half a second, one by delayed call, one in game time and one in real
        // time: the 20 seconds of suspension would outlast them if any still counted.
        probe.Invoke(probe.Ping, 0.5f);
        probe.StartCoroutine(probe.PingAfterGameSeconds(0.5f));
        probe.StartCoroutine(probe.PingAfterRealSeconds(0.5f));
        int frameEnds = 0;
        runtime.AddFrameEndWork(100, () => frameEnds++);
        runtime.Tick(Frame);
        Probe.log.Clear();
        var clock = runtime.Clock;
        // Taken after the tick, so the snapshot holds the last values before suspension. The
        // device clock is kept apart because it must advance.
        var before = (clock.time, clock.unscaledTime, clock.realtimeSinceStartup, clock.fixedTime, ball.transform.position);
        double device = clock.deviceTime;

        runtime.SuspendScene(advert);
        runtime.Run(20);
        Assert.Empty(Probe.log);   // no update, delayed call or routine
        Assert.Equal(before, (clock.time, clock.unscaledTime, clock.realtimeSinceStartup, clock.fixedTime, ball.transform.position));
        Assert.Equal(0f, clock.deltaTime);
        Assert.Equal(0f, clock.unscaledDeltaTime);
        Assert.Equal(device + 20, clock.deviceTime, 6);
        // Run(20) makes 20 × 60 = 1200 frames; the one subtracted is the tick made before
        // suspending.
        Assert.Equal(1200, frameEnds - 1);

        runtime.ResumeScene(advert);
        runtime.Tick(Frame);
        // One frame after resuming, game time is one frame on, so the 20 seconds are not caught
        // up.
        Assert.Equal(before.time + Frame, clock.time, 6);
        Assert.Contains("root0.Update", Probe.log);
        runtime.Run(0.5);
        Assert.True(ball.transform.position.Y < before.position.Y);
        Assert.Contains("root0.Ping", Probe.log);
        Assert.Contains("root0.routine", Probe.log);
        Assert.Contains("root0.realtime", Probe.log);
    }

    [Fact]
    public void A_scene_loading_under_the_advert_finishes_loading_and_starts_only_when_it_closes()
    {
        runtime.SuspendScene(advert);
        var op = SceneManager.LoadSceneAsync(1);
        // Cleared after the request, so the log holds just what the load does under suspension.
        Probe.log.Clear();
        runtime.Run(3);
        Assert.True(op.isDone);
        Assert.Equal(1, runtime.Scenes.activeScene!.buildIndex);
        Assert.Equal(new[] { "root0.OnDisable", "root0.OnDestroy", "root1.Awake", "root1.OnEnable" }, Probe.log);

        runtime.ResumeScene(advert);
        runtime.Tick(Frame);
        // Entries 0 to 3 are the teardown and wake-up checked above, so index 4 is the first thing
        // logged after resuming.
        Assert.Equal("root1.Start", Probe.log[4]);
        Assert.Contains("root1.Update", Probe.log);
    }

    [Fact]
    public void Sound_holds_silent_while_suspended_and_plays_on_after()
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = new AudioClip("tone", new float[AudioMixer.SampleRate]);
        source.loop = false;
        source.Play();
        runtime.Tick(Frame);
        runtime.SuspendScene(advert);
        runtime.Run(5);
        Assert.True(source.isPlaying);   // a one-second sound has not run out under a five-second advert
        runtime.ResumeScene(advert);
        // Longer than the one-second clip, so it runs out even though a frame was already played
        // before suspending.
        runtime.Run(1.2);
        Assert.False(source.isPlaying);
    }
}
