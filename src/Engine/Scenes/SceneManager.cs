namespace Engine;

/// <summary>
/// The build table and scene replacement. A load by index or name takes effect at the end of the
/// frame: the current scene's objects are destroyed (survivors excepted), its delayed calls end,
/// and the new scene's builder creates its objects, which then wake in creation order.
/// </summary>
public sealed class SceneDirector
{
    readonly Runtime runtime;
    readonly SortedDictionary<int, (string name, Action<Scene> build)> table = new();
    readonly List<AsyncOperation> backgroundLoads = new();
    Scene? active;
    Scene? building;
    int? pendingIndex;
    internal readonly Scene survivors = new("DontDestroyOnLoad", -1);

    /// <summary>Seconds of real time a background load takes to report progress 0..1.</summary>
    public float backgroundLoadSeconds = 0.6f;

    public event Action<Scene>? sceneLoaded;

    internal SceneDirector(Runtime runtime) => this.runtime = runtime;

    public Scene? activeScene => active;
    public int sceneCountInBuildSettings => table.Count;
    internal Scene? SceneForNewObjects => building ?? active;

    public void Register(int buildIndex, string name, Action<Scene> build) => table[buildIndex] = (name, build);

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
            op.elapsed += realDelta;
            op.progress = op.duration <= 0f ? 1f : Math.Min(1f, op.elapsed / op.duration);
            if (op.progress >= 1f && op.allowSceneActivation)
            {
                backgroundLoads.RemoveAt(i);
                op.isDone = true;
                pendingIndex = op.buildIndex;
            }
        }
    }

    internal void ApplyPending()
    {
        if (pendingIndex is not int index) return;
        pendingIndex = null;
        if (!table.TryGetValue(index, out var entry)) return;
        if (active != null)
        {
            runtime.Scheduler.CancelScene(active);
            runtime.Objects.DestroyScene(active);
            active.isLoaded = false;
        }
        backgroundLoads.Clear();
        var scene = new Scene(entry.name, index);
        active = scene;
        building = scene;
        runtime.Objects.BeginBatch();
        try { entry.build(scene); }
        catch (Exception e) { runtime.ReportException(e, $"building scene {index} \"{entry.name}\""); }
        finally
        {
            building = null;
            scene.isLoaded = true;
            runtime.Objects.EndBatch();
        }
        runtime.Log.Info($"Scene {index} \"{entry.name}\" loaded.");
        sceneLoaded?.Invoke(scene);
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
