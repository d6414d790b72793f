using System.Diagnostics;

namespace Engine;

/// <summary>
/// The build table and scene replacement. A load by index or name takes effect at the end of the
/// frame: the current scene's objects are destroyed (survivors excepted), its delayed calls end,
/// and the new scene's builder creates its objects, which then wake in creation order.
/// A builder registered with <see cref="RegisterSteps"/> yields its progress (0..1) between steps;
/// loaded in the background it builds a little every frame while the current scene runs on, its
/// objects inactive until it is swapped in, so a large scene neither freezes the window nor
/// starves the sound. Loaded at once, its steps all run in that frame.
/// </summary>
public sealed class SceneDirector
{
    readonly Runtime runtime;
    readonly SortedDictionary<int, (string name, Action<Scene>? build, Func<Scene, IEnumerable<float>>? steps)> table = new();
    readonly List<AsyncOperation> backgroundLoads = new();
    readonly Stopwatch budgetClock = new();
    Scene? active;
    Scene? building;
    int? pendingIndex;
    AsyncOperation? pendingStaged;
    internal readonly Scene survivors = new("DontDestroyOnLoad", -1);

    /// <summary>Seconds of real time a background load of a one-go builder takes to report progress 0..1.</summary>
    public float backgroundLoadSeconds = 0.6f;
    /// <summary>Milliseconds of a frame a stepped background build may take; at least one step runs each frame.</summary>
    public float buildMillisecondsPerFrame = 4f;

    public event Action<Scene>? sceneLoaded;

    internal SceneDirector(Runtime runtime) => this.runtime = runtime;

    public Scene? activeScene => active;
    public int sceneCountInBuildSettings => table.Count;
    internal Scene? SceneForNewObjects => building ?? active;

    public void Register(int buildIndex, string name, Action<Scene> build) => table[buildIndex] = (name, build, null);

    /// <summary>A builder in steps: each <c>yield return</c> ends a step and says how far the build is (0..1).</summary>
    public void RegisterSteps(int buildIndex, string name, Func<Scene, IEnumerable<float>> steps) => table[buildIndex] = (name, null, steps);

    public bool TryGetIndex(string name, out int index)
    {
        foreach (var (i, entry) in table) if (entry.name == name) { index = i; return true; }
        index = -1;
        return false;
    }

    /// <summary>Replaces the current scene with the scene of <paramref name="buildIndex"/> at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!table.ContainsKey(buildIndex))
        {
            runtime.Log.Error($"Scene {buildIndex} is not in the build table; staying in the current scene.");
            return;
        }
        pendingIndex = buildIndex;
    }

    public void LoadScene(string name)
    {
        if (TryGetIndex(name, out var index)) LoadScene(index);
        else runtime.Log.Error($"No scene named \"{name}\" is in the build table; staying in the current scene.");
    }

    /// <summary>Loads in the background; the current scene stays until the load completes.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!TryGetIndex(name, out var index))
        {
            runtime.Log.Error($"No scene named \"{name}\" is in the build table; staying in the current scene.");
            return new AsyncOperation { progress = 0f, isDone = true, buildIndex = -1 };
        }
        return LoadSceneAsync(index);
    }

    public AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation { buildIndex = buildIndex, duration = backgroundLoadSeconds };
        if (!table.TryGetValue(buildIndex, out var entry))
        {
            runtime.Log.Error($"Scene {buildIndex} is not in the build table; staying in the current scene.");
            op.isDone = true;
            return op;
        }
        if (entry.steps != null)
        {
            op.staged = new Scene(entry.name, buildIndex) { isStaging = true };
            building = op.staged;
            try { op.steps = entry.steps(op.staged).GetEnumerator(); }
            finally { building = null; }
        }
        backgroundLoads.Add(op);
        return op;
    }

    internal void MakeSurvivor(GameObject root) => root.SetSceneRecursive(survivors);

    /// <summary>Builds a scene now (first scene at boot, tests); normally loads wait for the end of the frame.</summary>
    public void LoadImmediately(int buildIndex)
    {
        pendingIndex = buildIndex;
        ApplyPending();
    }

    internal void TickBackgroundLoads(float realDelta)
    {
        for (int i = backgroundLoads.Count - 1; i >= 0; i--)
        {
            var op = backgroundLoads[i];
            if (op.steps != null) { if (!BuildSteps(op)) continue; }
            else
            {
                op.elapsed += realDelta;
                op.progress = op.duration <= 0f ? 1f : Math.Min(1f, op.elapsed / op.duration);
                if (op.progress < 1f) continue;
            }
            if (!op.allowSceneActivation) continue;
            backgroundLoads.RemoveAt(i);
            if (op.staged != null) pendingStaged = op;
            else { op.isDone = true; pendingIndex = op.buildIndex; }
        }
    }

    /// <summary>Runs the frame's share of a stepped build; true once every step has run.</summary>
    bool BuildSteps(AsyncOperation op)
    {
        if (op.steps == null) return true;
        budgetClock.Restart();
        building = op.staged;
        try
        {
            do
            {
                bool more;
                try { more = op.steps.MoveNext(); }
                catch (Exception e)
                {
                    runtime.ReportException(e, $"building scene {op.buildIndex} \"{op.staged!.name}\"");
                    more = false;
                }
                if (!more)
                {
                    op.steps.Dispose();
                    op.steps = null;
                    op.progress = 1f;
                    return true;
                }
                op.progress = Math.Clamp(op.steps.Current, op.progress, 0.99f);   // 1 only when built
            }
            while (budgetClock.Elapsed.TotalMilliseconds < buildMillisecondsPerFrame);
        }
        finally { building = null; }
        return false;
    }

    internal void ApplyPending()
    {
        if (pendingIndex is int index)
        {
            pendingIndex = null;
            pendingStaged = null;
            if (!table.TryGetValue(index, out var entry)) return;
            var scene = new Scene(entry.name, index);
            SwapIn(scene, () => BuildAtOnce(scene, entry.build, entry.steps));
        }
        else if (pendingStaged is AsyncOperation op)
        {
            pendingStaged = null;
            var scene = op.staged!;
            SwapIn(scene, () => { scene.isStaging = false; scene.isLoaded = true; runtime.Objects.WakeScene(scene); });
            op.isDone = true;
        }
    }

    void SwapIn(Scene scene, Action bringUp)
    {
        if (active != null)
        {
            runtime.Scheduler.CancelScene(active);
            runtime.Objects.DestroyScene(active);
            active.isLoaded = false;
        }
        foreach (var op in backgroundLoads)
            if (op.staged != null && op.staged != scene) { op.steps?.Dispose(); runtime.Objects.DestroyScene(op.staged); }
        backgroundLoads.Clear();
        active = scene;
        bringUp();
        runtime.Log.Info($"Scene {scene.buildIndex} \"{scene.name}\" loaded.");
        sceneLoaded?.Invoke(scene);
    }

    void BuildAtOnce(Scene scene, Action<Scene>? build, Func<Scene, IEnumerable<float>>? steps)
    {
        building = scene;
        runtime.Objects.BeginBatch();
        try
        {
            if (build != null) build(scene);
            else foreach (var _ in steps!(scene)) { }
        }
        catch (Exception e) { runtime.ReportException(e, $"building scene {scene.buildIndex} \"{scene.name}\""); }
        finally
        {
            building = null;
            scene.isLoaded = true;
            runtime.Objects.EndBatch();
        }
    }
}

/// <summary>The running game's scenes (see <see cref="SceneDirector"/>).</summary>
public static class SceneManager
{
    static SceneDirector Director => Runtime.Current.Scenes;
    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);
    public static void LoadScene(string name) => Director.LoadScene(name);
    public static AsyncOperation LoadSceneAsync(string name) => Director.LoadSceneAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => Director.LoadSceneAsync(buildIndex);
    public static Scene? GetActiveScene() => Director.activeScene;
}
