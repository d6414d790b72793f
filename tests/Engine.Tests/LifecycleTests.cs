/*
 * Checks the order in which behaviours receive their callbacks as objects are built, switched on
 * and off, updated and destroyed. Probes write "name.callback" to one static log, and the tests
 * compare that log after a scene load, an activation or a Tick. As the log outlives a test
 * instance, the constructor empties it, and tests clear it again to leave setup entries out.
 */
using Engine;

namespace Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();

    public LifecycleTests() => Probe.log.Clear();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Registers the builder as scene 0 and loads it on the spot, so its objects have already had
    /// their wake-up callbacks when this returns.
    /// </summary>
    void LoadScene(Action build)
    {
        runtime.Scenes.Register(0, "test", _ => build());
        runtime.Scenes.LoadImmediately(0);
    }

    [Fact]
    public void A_scene_wakes_in_scene_order_then_starts_before_the_first_update()
    {
        LoadScene(() =>
        {
            new GameObject("A").AddComponent<Probe>();
            var b = new GameObject("B");
            b.AddComponent<Probe>();
            new GameObject("B child", b.transform).AddComponent<Probe>();
        });
        // Each object finishes Awake and OnEnable before the next begins, and a parent comes
        // before its child.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "B child.Awake", "B child.OnEnable" }, Probe.log);

        Probe.log.Clear();
        runtime.Tick(1 / 60.0);
        // The phases do not interleave: all three objects start before the first Update, and all
        // update before the first LateUpdate.
        Assert.Equal(new[]
        {
            "A.Start", "B.Start", "B child.Start",
            "A.Update", "B.Update", "B child.Update",
            "A.LateUpdate", "B.LateUpdate", "B child.LateUpdate",
        }, Probe.log);

        Probe.log.Clear();
        runtime.Tick(1 / 60.0);
        Assert.DoesNotContain("A.Start", Probe.log);
    }

    [Fact]
    public void An_inactive_object_sleeps_until_first_activated()
    {
        GameObject hidden = null!;
        LoadScene(() =>
        {
            hidden = new GameObject("Hidden");
            hidden.AddComponent<Probe>();
            // The probe is added while the object is still active, yet it never wakes: callbacks
            // wait until the scene's builder is done, and by then the object is off.
            hidden.SetActive(false);
        });
        runtime.Run(0.1);
        Assert.Empty(Probe.log);

        hidden.SetActive(true);
        Assert.Equal(new[] { "Hidden.Awake", "Hidden.OnEnable" }, Probe.log);
        runtime.Tick(1 / 60.0);
        // Activation wakes the probe at once, but Start waits for the next Tick and runs before
        // the first Update.
        Assert.Equal(new[] { "Hidden.Awake", "Hidden.OnEnable", "Hidden.Start", "Hidden.Update", "Hidden.LateUpdate" }, Probe.log);

        Probe.log.Clear();
        hidden.SetActive(false);
        hidden.SetActive(true);
        Assert.Equal(new[] { "Hidden.OnDisable", "Hidden.OnEnable" }, Probe.log); // no second Awake
    }

    /// <summary>Switches a child off when it is itself switched off, as a weapon hides its flash.</summary>
    sealed class HidesChildOnDisable : Behaviour
    {
        public GameObject? child;
        /// <summary>
        /// Runs in the middle of the parent's own deactivation, so the child is reached twice: by
        /// this call and by the walk down the hierarchy.
        /// </summary>
        protected internal override void OnDisable() => child?.SetActive(false);
    }

    [Fact]
    public void A_child_switched_off_while_its_parent_goes_off_is_still_disabled_once()
    {
        GameObject parent = null!, child = null!;
        LoadScene(() =>
        {
            parent = new GameObject("Parent");
            var middle = new GameObject("Middle", parent.transform); // the child sits deeper down
            child = new GameObject("Child", middle.transform);
            child.AddComponent<Probe>();
            parent.AddComponent<HidesChildOnDisable>().child = child;
        });
        Probe.log.Clear();

        parent.SetActive(false);
        // One entry, although two paths switch the child off; a second OnDisable would run its
        // clean-up twice.
        Assert.Equal(new[] { "Child.OnDisable" }, Probe.log);
        Assert.False(child.activeSelf);

        // The child's own switch was turned off, so activating the parent does not enable it, and
        // the log gains an entry only from the next line.
        parent.SetActive(true); // the child stays off until asked
        child.SetActive(true);
        Assert.Equal(new[] { "Child.OnDisable", "Child.OnEnable" }, Probe.log);
    }

    [Fact]
    public void Objects_made_while_running_wake_at_once_and_start_next_frame()
    {
        runtime.Tick(1 / 60.0);
        new GameObject("Late").AddComponent<Probe>();
        // Outside a scene load nothing is held back, so AddComponent itself runs Awake and
        // OnEnable.
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable" }, Probe.log);
        runtime.Tick(1 / 60.0);
        Assert.Equal("Late.Start", Probe.log[2]);
        Assert.Equal("Late.Update", Probe.log[3]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var doomed = new GameObject("Doomed");
        // Update entries are kept out of the log, so the comparison below sees only the callbacks
        // of destruction.
        doomed.AddComponent<Probe>().logUpdates = false;
        new GameObject("Child", doomed.transform).AddComponent<Probe>().logUpdates = false;
        // Lets both objects live through a full frame before the log is cleared, so destruction is
        // tested on objects already running.
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();

        GameObject.Destroy(doomed);
        Assert.Same(doomed, GameObject.Find("Doomed")); // still there this frame
        Assert.Empty(Probe.log);
        runtime.Tick(1 / 60.0);
        // Children go before their parent, and each gets OnDisable before OnDestroy, so a parent
        // is still enabled while its child is torn down.
        Assert.Equal(new[] { "Child.OnDisable", "Child.OnDestroy", "Doomed.OnDisable", "Doomed.OnDestroy" }, Probe.log);
        Assert.Null(GameObject.Find("Doomed"));
        Assert.Null(GameObject.Find("Child"));
        Assert.True(doomed.isDestroyed);
    }

    [Fact]
    public void A_disabled_behaviour_skips_updates_but_its_object_stays()
    {
        var go = new GameObject("Quiet");
        var probe = go.AddComponent<Probe>();
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();
        probe.enabled = false;
        runtime.Run(0.1);
        // The run of 0.1 s covers several frames, and the single entry shows that no Update
        // followed the disable.
        Assert.Equal(new[] { "Quiet.OnDisable" }, Probe.log);
        Assert.Same(go, GameObject.Find("Quiet"));
    }

    [Fact]
    public void A_callback_that_throws_is_counted_and_the_frame_goes_on()
    {
        // Created before "Good", so its exception comes first; if it escaped the update loop,
        // "Good.Update" would be missing.
        new GameObject("Bad").AddComponent<Thrower>();
        new GameObject("Good").AddComponent<Probe>();
        runtime.Tick(1 / 60.0);
        Assert.Equal(1, runtime.ExceptionCount);
        Assert.Contains("Good.Update", Probe.log);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
