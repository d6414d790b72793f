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
            int index = i;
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
            Assert.True(seen.Count < 120, "the load never finished");
        }
        Assert.True(seen.Count > 10); // it took a while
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
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();

        SceneManager.LoadScene(1);
        runtime.Run(2);
        Assert.Same(keeper.gameObject, GameObject.Find("keeper"));
        Assert.Contains("keeper.Ping", Probe.log);
        Assert.DoesNotContain("root0.Ping", Probe.log);
        Assert.DoesNotContain("root0.realtime", Probe.log);
        Assert.DoesNotContain("keeper.OnDestroy", Probe.log);
    }
}
