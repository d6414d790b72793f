/*
 * Checks how scenes replace one another: by plain load, by background load and by a build spread
 * over frames, and what survives the change. The constructor registers scenes 0 to 2, loads scene
 * 0, ticks once and empties Probe.log, so the entries a test compares come from its own steps. A
 * load is requested through SceneManager and takes effect as the runtime ticks, which is why the
 * assertions follow a Tick or Run. The last test covers the order of the work done at the end of a
 * frame.
 */
using Engine;

namespace Engine.Tests;

public sealed class SceneTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();

    public SceneTests()
    {
        Probe.log.Clear();
        for (int i = 0; i < 3; i++)
        {
            // The factory runs later, at load time, and a for loop shares one variable among its
            // lambdas: using i there would name the roots root3. The copy keeps 0, 1 and 2 apart.
            int index = i;
            // The spelling is the key that the tests look up by name, so it must change in all
            // places together.
            string name = i == 2 ? "envirnment1" : $"scene{i}";
            runtime.Scenes.Register(i, name, _ => new GameObject($"root{index}").AddComponent<Probe>().logUpdates = false);
        }
        runtime.Scenes.LoadImmediately(0);
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();
    }

    public void Dispose() => runtime.Dispose();

    int Active => runtime.Scenes.activeScene!.buildIndex;

    [Fact]
    public void Loading_by_index_replaces_the_scene_at_the_end_of_the_frame()
    {
        SceneManager.LoadScene(1);
        // The request alone changes nothing: scene 0 stays active and findable until the tick
        // ends.
        Assert.Equal(0, Active);
        Assert.NotNull(GameObject.Find("root0"));
        runtime.Tick(1 / 60.0);
        Assert.Equal(1, Active);
        Assert.Null(GameObject.Find("root0"));
        Assert.NotNull(GameObject.Find("root1"));
        Assert.Equal(new[] { "root0.OnDisable", "root0.OnDestroy", "root1.Awake", "root1.OnEnable" }, Probe.log);
    }

    [Fact]
    public void Loading_by_name_finds_the_build_index_and_an_unknown_name_stays_put()
    {
        SceneManager.LoadScene("envirnment1");
        runtime.Tick(1 / 60.0);
        Assert.Equal(2, Active);
        Assert.Equal("envirnment1", SceneManager.GetActiveScene()!.name);

        // Neither the unknown name nor index 7, outside the registered 0 to 2, may throw or
        // replace the scene; the name also leaves a line in the log.
        SceneManager.LoadScene("nowhere");
        SceneManager.LoadScene(7);
        runtime.Tick(1 / 60.0);
        Assert.Equal(2, Active);
        Assert.Contains(runtime.Log.Lines, l => l.Contains("nowhere") && l.Contains("staying in the current scene"));
        Assert.Equal(0, runtime.ExceptionCount);
    }

    [Fact]
    public void A_background_load_reports_progress_then_replaces_the_scene()
    {
        var op = SceneManager.LoadSceneAsync("envirnment1");
        var seen = new List<float>();
        while (!op.isDone)
        {
            runtime.Tick(1 / 60.0);
            seen.Add(op.progress);
            // Bounds the loop at 119 passes, about two seconds, so a stuck load fails the test
            // instead of hanging it.
            Assert.True(seen.Count < 120, "the load never finished");
        }
        Assert.True(seen.Count > 10); // it took a while
        // Sorting leaves a list unchanged only if it never decreases, so equality proves the
        // progress never fell; equal neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen); // never went back
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(2, Active);
    }

    [Fact]
    public void Survivors_keep_their_objects_and_calls_while_the_scene_s_calls_end()
    {
        var keeper = new GameObject("keeper").AddComponent<Probe>();
        keeper.logUpdates = false;
        GameObject.DontDestroyOnLoad(keeper.gameObject);
        var local = GameObject.Find("root0")!.GetComponent<Probe>()!;
        keeper.Invoke(keeper.Ping, 1f);
        local.Invoke(local.Ping, 1f);
        local.StartCoroutine(local.PingAfterRealSeconds(1f));
        // One frame lets the new keeper start before the log is cleared, and is far too short for
        // the one-second waits to fall due.
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();

        SceneManager.LoadScene(1);
        // Two seconds cover both the change of scene and the one-second waits, so a missing root0
        // entry means the call was ended, not merely late.
        runtime.Run(2);
        Assert.Same(keeper.gameObject, GameObject.Find("keeper"));
        Assert.Contains("keeper.Ping", Probe.log);
        Assert.DoesNotContain("root0.Ping", Probe.log);
        Assert.DoesNotContain("root0.realtime", Probe.log);
        Assert.DoesNotContain("keeper.OnDestroy", Probe.log);
    }

    /// <summary>Scene 3, built in four steps: a camera, two enemies, a map; each step says how far it is.</summary>
    static IEnumerable<float> BuildInSteps(Scene scene)
    {
        new GameObject("camera").AddComponent<Probe>().logUpdates = false;
        yield return 0.25f;
        new GameObject("enemy1").AddComponent<Probe>().logUpdates = false;
        new GameObject("enemy2").AddComponent<Probe>().logUpdates = false;
        yield return 0.5f;
        var map = new GameObject("map");
        map.AddComponent<Probe>().logUpdates = false;
        // Switching the map off and on before it is alive must leave no trace: the stepped test
        // expects a single Awake and OnEnable for it.
        map.SetActive(false);
        map.SetActive(true);
        yield return 0.9f;
    }

    [Fact]
    public void A_scene_built_in_steps_grows_over_frames_with_its_progress_while_the_old_one_runs_on()
    {
        runtime.Scenes.RegisterSteps(3, "steps", BuildInSteps);
        // With no time budget, four ticks give 0.25, 0.5, 0.9 and then 1, the last being the frame
        // in which the steps run out and the scenes change.
        runtime.Scenes.buildMillisecondsPerFrame = 0f;   // one step a frame
        var root0 = GameObject.Find("root0")!;
        var op = SceneManager.LoadSceneAsync(3);
        var seen = new List<float>();
        while (!op.isDone && seen.Count < 20)
        {
            runtime.Tick(1 / 60.0);
            seen.Add(op.progress);
            if (!op.isDone)
            {
                Assert.Equal(0, Active);
                Assert.True(root0.activeInHierarchy);
                Assert.Null(GameObject.Find("camera"));         // built, but not alive yet
            }
        }
        Assert.Equal(new[] { 0.25f, 0.5f, 0.9f, 1f }, seen);
        Assert.Equal(3, Active);
        // The old scene is torn down before anything new wakes; the new objects then wake in the
        // order they were built, each enabled before the next one's Awake.
        Assert.Equal(new[] { "root0.OnDisable", "root0.OnDestroy", "camera.Awake", "camera.OnEnable", "enemy1.Awake", "enemy1.OnEnable",
            "enemy2.Awake", "enemy2.OnEnable", "map.Awake", "map.OnEnable" }, Probe.log);
        Assert.True(GameObject.Find("map")!.activeInHierarchy);

        Probe.log.Clear();
        SceneManager.LoadScene(3);                        // loaded at once, every step runs in the frame
        runtime.Tick(1 / 60.0);
        // Scene 3 replaces itself here, so a count of 4 shows one copy of each object; leftovers
        // from the first copy would raise it.
        Assert.Equal(4, GameObject.FindAllNamed("camera").Count() + GameObject.FindAllNamed("enemy1").Count()
            + GameObject.FindAllNamed("enemy2").Count() + GameObject.FindAllNamed("map").Count());
        Assert.Contains("map.OnEnable", Probe.log);
    }

    [Fact]
    public void A_plain_load_during_a_stepped_build_drops_the_half_built_scene()
    {
        runtime.Scenes.RegisterSteps(3, "steps", BuildInSteps);
        runtime.Scenes.buildMillisecondsPerFrame = 0f;
        SceneManager.LoadSceneAsync(3);
        // Two ticks run two steps, so the camera and the enemies are built but the map is not when
        // the plain load arrives.
        runtime.Tick(1 / 60.0);
        runtime.Tick(1 / 60.0);
        SceneManager.LoadScene(1);
        runtime.Run(0.5);
        Assert.Equal(1, Active);
        // Find gives null for objects that are built but not yet alive, as the stepped test shows,
        // so it could not reveal leftovers; the runtime's own object list is searched instead.
        Assert.DoesNotContain(runtime.Objects.All, o => o.name is "camera" or "enemy1" or "map");
        Assert.DoesNotContain("camera.Awake", Probe.log);
    }

    [Fact]
    public void Frame_end_work_runs_in_its_declared_order_and_may_leave_while_it_runs()
    {
        var order = new List<string>();
        // Removes itself during its first run, so the second tick must skip it without disturbing
        // the others.
        void Script() { order.Add("script"); runtime.RemoveFrameEndWork(Script); }
        // Added in the reverse of the expected order: 100 runs before 200, then the script
        // runner's slot, and frameEnded comes after them all.
        runtime.AddFrameEndWork(FrameEndOrder.ScriptRunner, Script);
        runtime.AddFrameEndWork(200, () => order.Add("networks"));
        runtime.AddFrameEndWork(100, () => order.Add("overlay"));
        runtime.frameEnded += () => order.Add("event");
        runtime.Tick(1 / 60.0);
        runtime.Tick(1 / 60.0);
        Assert.Equal(new[] { "overlay", "networks", "script", "event", "overlay", "networks", "event" }, order);
    }
}
