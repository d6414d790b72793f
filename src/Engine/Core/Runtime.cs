namespace Engine;

/// <summary>
/// The declared order of the work at the end of a frame. Work registered with a lower number runs
/// first; platform layers (advert overlays, simulated networks) take numbers below
/// <see cref="ScriptRunner"/>, which runs last and so sees everything the frame did.
/// </summary>
public static class FrameEndOrder
{
    public const int ScriptRunner = 300;
}

/// <summary>How to boot a runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Folder for the stored settings and the log file; null keeps settings in memory (tests).</summary>
    public string? dataDir;
    /// <summary>Keeps the stored settings in memory even with a data folder (a run that must change nothing kept); the log still goes to the folder.</summary>
    public bool storeInMemory;
    public int? seed;
    public bool headless = true;
    public bool logToConsole;
    /// <summary>Opens outside addresses; null logs them instead (headless, tests).</summary>
    public Func<LogService, IUrlOpener>? urlOpener;
    /// <summary>The data folder's lock when the host took it already; the runtime keeps it and lets it go on dispose.</summary>
    public DataFolderLock? folderLock;
    public int screenWidth = 1280;
    public int screenHeight = 720;
}

/// <summary>
/// One running game: objects, clocks, scenes, stored settings and services. Exactly one is
/// current; tests boot a fresh one each. A frame is <see cref="Tick"/>: drain the main-thread
/// queue, advance the clocks, read input and UI pointer events, fixed steps (physics), Start,
/// Update, delayed calls, routines, LateUpdate, destruction, scene swap.
/// </summary>
public sealed class Runtime : IDisposable
{
    static Runtime? current;
    public static Runtime Current => current ?? throw new InvalidOperationException("No game runtime is running; boot one with Runtime.Boot.");
    public static bool IsRunning => current != null;

    public readonly RuntimeOptions Options;
    public readonly LogService Log = new();
    public readonly GameClock Clock = new();
    public readonly InputState Input = new();
    public readonly ObjectRegistry Objects;
    public readonly Scheduler Scheduler;
    public readonly CoroutineRunner Coroutines;
    public readonly SceneDirector Scenes;
    public readonly MainThreadQueue MainThread;
    public readonly ApplicationService App;
    public readonly KeyValueStore Prefs;
    /// <summary>The gameplay random source (also behind <see cref="Rng"/>'s static members).</summary>
    public readonly System.Random Random;
    public readonly RandomStream GameplayRandom;
    /// <summary>Effects' random numbers, a separate stream from the same seed (see <see cref="Rng.looks"/>).</summary>
    public readonly RandomStream LooksRandom;
    public readonly RenderState Render = new();
    public readonly AudioMixer Audio;
    public readonly PhysicsWorld Physics;
    public readonly EventSystem UI;
    public int ScreenWidth, ScreenHeight;
    public int ExceptionCount { get; private set; }
    readonly DataFolderLock? folderLock;

    /// <summary>Runs after every frame's systems and after the declared frame-end work (<see cref="AddFrameEndWork"/>).</summary>
    public event Action? frameEnded;

    readonly List<(int order, Action work)> frameEndWork = new();
    Action[] frameEndRun = Array.Empty<Action>();
    bool frameEndChanged;

    /// <summary>
    /// Work for the end of every frame, after the scene swap, run by <paramref name="order"/> (see
    /// <see cref="FrameEndOrder"/>; equal orders in the order they were added). A work item may
    /// remove itself while it runs.
    /// </summary>
    public void AddFrameEndWork(int order, Action work)
    {
        int at = frameEndWork.Count;
        while (at > 0 && frameEndWork[at - 1].order > order) at--;
        frameEndWork.Insert(at, (order, work));
        frameEndChanged = true;
    }

    /// <summary>
    /// Room in the frame's own lists (objects, behaviours, the log, physics bodies) for half as many
    /// again as there are now, and in the draw lists for every renderer, light and canvas the scene
    /// holds, switched off ones (pooled copies) included: called once a level has loaded, so what its
    /// fight switches on never grows one.
    /// </summary>
    public void ReserveForPlay()
    {
        Objects.Reserve();
        Log.Reserve();
        Render.lists.Reserve(Objects.All);
        UI.ReserveCanvases(Objects.All);
        Physics.Reserve(Objects.All);
        Audio.Reserve();
        Scheduler.Reserve();
        // The comparers a list's Remove and Contains make on their first use, made now: the first destroy in play makes none.
        _ = EqualityComparer<Component>.Default; _ = EqualityComparer<Behaviour>.Default; _ = EqualityComparer<Transform>.Default;
        _ = EqualityComparer<GameObject>.Default; _ = EqualityComparer<Collider>.Default; _ = EqualityComparer<PhysicsBody>.Default;
        _ = EqualityComparer<Jitter2.Collision.Shapes.RigidBodyShape>.Default; _ = EqualityComparer<ColliderPair>.Default;
    }

    /// <summary>The capacity that leaves a list room for half as many again, and a little more.</summary>
    internal static void Reserve<T>(List<T> list) => Reserve(list, list.Count + list.Count / 2);

    /// <summary>Room in <paramref name="list"/> for <paramref name="count"/> items and a little more.</summary>
    internal static void Reserve<T>(List<T> list, int count)
    {
        int room = count + 64;
        if (list.Capacity < room) list.Capacity = room;
    }

    public void RemoveFrameEndWork(Action work)
    {
        for (int i = 0; i < frameEndWork.Count; i++)
            if (frameEndWork[i].work == work) { frameEndWork.RemoveAt(i); frameEndChanged = true; return; }
    }

    void RunFrameEndWork()
    {
        if (frameEndChanged)
        {
            frameEndRun = new Action[frameEndWork.Count];
            for (int i = 0; i < frameEndRun.Length; i++) frameEndRun[i] = frameEndWork[i].work;
            frameEndChanged = false;
        }
        foreach (var work in frameEndRun)
        {
            try { work(); }
            catch (Exception e) { ReportException(e, "frame-end work"); }
        }
        frameEnded?.Invoke();
    }

    Runtime(RuntimeOptions options)
    {
        Options = options;
        // Before anything touches the folder: a second copy must not write into the first one's log or store.
        if (options.dataDir != null) folderLock = options.folderLock ?? DataFolderLock.Acquire(options.dataDir);
        current = this;
        Log.toConsole = options.logToConsole;
        ScreenWidth = options.screenWidth;
        ScreenHeight = options.screenHeight;
        if (options.dataDir != null)
        {
            Directory.CreateDirectory(options.dataDir);
            Log.OpenFile(Path.Combine(options.dataDir, "game.log"));
        }
        Objects = new ObjectRegistry(this);
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneDirector(this);
        MainThread = new MainThreadQueue(this);
        App = new ApplicationService(Log, options.urlOpener?.Invoke(Log) ?? new LoggingUrlOpener(Log))
        {
            dataPath = options.dataDir ?? "",
            isHeadless = options.headless,
        };
        Prefs = options.dataDir != null && !options.storeInMemory ? new KeyValueStore(Log, options.dataDir) : new KeyValueStore(Log);
        Random = options.seed is int s ? new System.Random(s) : new System.Random();
        GameplayRandom = new RandomStream(Random);
        LooksRandom = new RandomStream(options.seed is int ls ? new System.Random(unchecked(ls * 31 + 0x1005)) : new System.Random());
        Audio = new AudioMixer(this);
        Physics = new PhysicsWorld(this);
        UI = new EventSystem(this);
    }

    /// <summary>Boots a fresh runtime and makes it current, ending the one before; statics marked [ResetOnBoot] are put back first.</summary>
    public static Runtime Boot(RuntimeOptions? options = null)
    {
        current?.Dispose();
        BootStatics.ResetAll();
        return new Runtime(options ?? new RuntimeOptions());
    }

    readonly List<object> sceneHolds = new();

    /// <summary>
    /// Suspends the scene from the next frame on, as a phone does an app that a full-screen advert
    /// covers: no fixed steps, starts, updates, delayed calls, routines or sound, and its clocks
    /// stand still. Input, the main-thread queue, the UI's pointer (the advert takes it), scene
    /// loads, destruction and the frame-end work (adverts, networks, scripts) run on.
    /// </summary>
    public void SuspendScene(object holder)
    {
        if (!sceneHolds.Contains(holder)) sceneHolds.Add(holder);
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the scene runs on from the frame it stopped at once no hold is left.</summary>
    public void ResumeScene(object holder) => sceneHolds.Remove(holder);

    public bool IsSceneSuspended => sceneHolds.Count > 0;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Tick(double realDelta)
    {
        Input.BeginFrame();
        MainThread.Drain();
        // Decided once for the whole frame, so a frame is either the scene's or not at all.
        bool suspended = Clock.sceneSuspended = sceneHolds.Count > 0;
        Audio.paused = suspended;
        Clock.Advance(realDelta);
        UI.ProcessPointer();
        if (Input.TakenBackKeyAction() is Action onBack)
        {
            try { onBack(); }
            catch (Exception e) { ReportException(e, "the back key's owner"); }
        }

        if (!suspended)
        {
            RunFixedSteps();
            Objects.RunStarts();
            Objects.RunUpdates();
            Scheduler.Tick();
            Coroutines.Tick();
            Objects.RunLateUpdates();
        }
        Audio.Tick(Clock.unscaledDeltaTime);
        Scenes.TickBackgroundLoads((float)Math.Min(realDelta, Clock.maximumDeltaTime));
        Objects.FlushDestroyed();
        Scenes.ApplyPending();
        RunFrameEndWork();
        Prefs.EndFrame();
    }

    /// <summary>
    /// The frame's fixed steps. The cap covers the largest frame step (the capped delta at this
    /// time scale), so fixed time keeps pace with game time; bodies are then drawn between steps.
    /// </summary>
    void RunFixedSteps()
    {
        Physics.RestoreSteppedPoses();
        int cap = Clock.MaxFixedStepsPerFrame;
        for (int steps = 0; Clock.fixedAccumulator >= Clock.fixedDeltaTime && steps < cap; steps++)
        {
            Clock.fixedAccumulator -= Clock.fixedDeltaTime;
            Clock.fixedTime += Clock.fixedDeltaTime;
            Objects.RunFixedUpdates();
            Physics.Step(Clock.fixedDeltaTime);
            Physics.RecordSteppedPoses();
        }
        Physics.ApplyDrawPoses(Clock.fixedAccumulator / Clock.fixedDeltaTime);
    }

    /// <summary>Steps whole frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds, double frame = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / frame - 1e-9);
        for (int i = 0; i < frames; i++) Tick(frame);
    }

    internal void ReportException(Exception e, string where)
    {
        ExceptionCount++;
        Log.Error($"Exception in {where}: {e}");
    }

    public void Dispose()
    {
        if (current == this) current = null;
        Audio.Dispose();
        Physics.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        folderLock?.Dispose();
    }
}
