/*
 * Runs the benchmarks from the command line and prints one line of results for each. The arguments
 * are read first; then each RunAlone may claim them and end the program, and otherwise the full
 * series runs in a fixed order. Each benchmark method here boots its own runtime and disposes it
 * on return, so scenes do not mix. Measure does the timing for the headless cases and is passed to
 * other benchmark classes, while the windowed case keeps its own figures because the window drives
 * its frames.
 */
using System.Diagnostics;
using Engine;

// Engine benchmarks: time and managed bytes allocated per frame and per stored-value write, and a
// level-sized scene headless and (with --window, under a display) drawn uncapped in the window.
// Run with: dotnet run -c Release --project bench/Bench [-- --window [SECONDS [SCREENSHOT.png]] [--plain]]
// (--plain: the scene without lamps, merging, shadows, weapon view and minimap, as first measured;
// --level-loads [COUNT]: that many level loads in a row in one window, with the memory after each)

const int Objects = 1000;

Console.WriteLine($"Engine benchmarks ({(Debugger.IsAttached ? "debugger attached" : "no debugger")}, {Environment.ProcessorCount} cores)");
bool plain = args.Contains("--plain");
// Removed wherever it stands, so the remaining arguments keep their positions: mode, seconds,
// screenshot.
args = args.Where(a => a != "--plain").ToArray();
bool windowed = args.Length > 0 && args[0] == "--window";
// The invariant culture makes 2.5 mean the same on every machine. A missing or unreadable number
// gives 10 seconds.
double windowSeconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var ws) ? ws : 10;
string? screenshot = args.Length > 2 ? Path.GetFullPath(args[2]) : null;
// The first of these to return true ends the program, so their order decides who gets the
// arguments.
if (BalanceBench.RunAlone(args)) return;
if (TimedemoSections.RunAlone(args)) return;
if (AllocationSoak.RunAlone(args)) return;
if (FrameAllocations.RunAlone(args)) return;
if (LevelPlayBench.RunAlone(args, Measure)) return;
if (LevelLoadsBench.RunAlone(args)) return;
FrameBenchmark();
LevelBenchmark();
if (windowed) LevelWindowBenchmark(windowSeconds, screenshot, plain);
LevelPlayBench.Run(windowed, windowSeconds, Measure);
PhysicsBenchmark();
QueryBench.Run(Measure);
QueryBench.PlayerFrame(Measure);
StoreBenchmark("in memory", null);
var folder = Path.Combine(Path.GetTempPath(), "bench-prefs-" + Guid.NewGuid().ToString("N"));
// The folder goes even if the benchmark throws. An IOException from the deletion, which includes a
// folder that was never created, is swallowed so that the remaining benchmarks still run.
try { StoreBenchmark("file in a temp folder", folder); }
finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
SaveBench.Run();
ControlsBench.Run(Measure);

static void FrameBenchmark()
{
    using var runtime = Runtime.Boot();
    for (int i = 0; i < Objects; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
    Measure($"frame, {Objects} objects with a trivial Update", warmup: 300, runs: 3000, () => runtime.Tick(1.0 / 60.0));
}

static void LevelBenchmark()
{
    using var runtime = Runtime.Boot();
    LevelScene.Build();
    Measure($"frame, level scene ({LevelScene.Buildings} buildings, {LevelScene.Characters} characters, {LevelScene.Particles} particles), headless",
        warmup: 300, runs: 3000, () => runtime.Tick(1.0 / 60.0));
}

static void LevelWindowBenchmark(double seconds, string? screenshot, bool plain)
{
    var window = Engine.RaylibBackend.RaylibWindow.TryOpen(new Engine.RaylibBackend.WindowOptions { maxFps = 0, title = "bench" }, out var error);
    // Without a usable display this case is skipped with a message, and the rest of the series
    // goes on.
    if (window == null) { Console.WriteLine($"window: {error}"); return; }
    // The window comes first because the runtime takes its screen size from it; the scene comes
    // last because it is built into the current runtime.
    using var runtime = Runtime.Boot(new RuntimeOptions { headless = false, screenWidth = window.renderWidth, screenHeight = window.renderHeight });
    window.Attach(runtime);
    LevelScene.Build(full: !plain);
    const int Warmup = 120;
    int frame = 0;
    long bytesAtWarmup = 0;
    var process = System.Diagnostics.Process.GetCurrentProcess();
    TimeSpan cpuAtWarmup = default;
    var clock = Stopwatch.StartNew();
    double steadyStart = 0;
    window.Run(() =>
    {
        // On frame 120 all baselines are taken together, so loading and first-use costs stay out
        // of the averages. The callback ends the run by returning true once the requested time has
        // passed since then.
        if (++frame == Warmup)
        {
            window.stats.Reset();
            bytesAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            process.Refresh();
            cpuAtWarmup = process.TotalProcessorTime;
            steadyStart = clock.Elapsed.TotalSeconds;
            if (screenshot != null) window.RequestScreenshot(screenshot);
        }
        return frame > Warmup && clock.Elapsed.TotalSeconds - steadyStart >= seconds;
    });
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtWarmup;
    // Process keeps the values it last read, so without a refresh the processor time would be
    // stale.
    process.Refresh();
    // Processor time covers all threads and can exceed the frame time, whereas the byte count
    // covers this thread only.
    double cpuMs = (process.TotalProcessorTime - cpuAtWarmup).TotalMilliseconds;
    var s = window.stats;
    Console.WriteLine($"{(plain ? "window, plain level scene, 1280x720 uncapped" : "window, level scene, 1280x720 uncapped"),-52} {s.meanFps,10:F1} fps  p50 {s.PercentileMs(50):F2} ms  p99 {s.PercentileMs(99):F2} ms  max {s.maxMs:F2} ms  {bytes / (double)Math.Max(1, s.frames),8:F1} bytes/frame  {cpuMs / Math.Max(1, s.frames),6:F1} ms processor/frame  ({s.frames} frames, {window.drawCalls} draws, {window.triangles} triangles)");
    window.Dispose();
}

static void PhysicsBenchmark()
{
    using var runtime = Runtime.Boot();
    var floor = new GameObject("floor").AddComponent<BoxCollider>();
    floor.size = new System.Numerics.Vector3(200, 1, 200);
    for (int i = 0; i < 500; i++)
    {
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        // Twenty rows of 25 walls, 8 apart: wall 30 is column 5, row 1, at x = -60, z = -72.
        wall.transform.position = new System.Numerics.Vector3(i % 25 * 8 - 100, 2, i / 25 * 8 - 80);
    }
    for (int i = 0; i < 60; i++)
    {
        var crate = new GameObject("crate");
        // Ten stacks of six: crate 23 is column 3, layer 2, at x = -6, y = 7, and falls from
        // there.
        crate.transform.position = new System.Numerics.Vector3(i % 10 * 3 - 15, 3 + i / 10 * 2, 50);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
    }
    for (int i = 0; i < 10; i++)
    {
        var zone = new GameObject("zone").AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new System.Numerics.Vector3(4, 4, 4);
        // The zones use the same x and z as the stacks, so crates keep touching triggers while
        // frames are timed.
        zone.transform.position = new System.Numerics.Vector3(i * 3 - 15, 1, 50);
    }
    runtime.Run(5); // let the crates land and settle
    Measure("frame with physics: 60 crates, 500 walls, 10 triggers", warmup: 120, runs: 1200, () => runtime.Tick(1.0 / 60.0));
    int hits = 0;
    Measure("ray cast, 100 units across the walls", warmup: 1000, runs: 20000,
        () => { if (Physics.Raycast(new System.Numerics.Vector3(-100, 2, -90), System.Numerics.Vector3.UnitZ, out _, 100f)) hits++; });
}

static void StoreBenchmark(string label, string? folder)
{
    using var runtime = Runtime.Boot(new RuntimeOptions { dataDir = folder });
    var store = runtime.Prefs;
    for (int i = 0; i < 20; i++) store.SetInt("key" + i, i); // a save of a realistic size
    int n = 0;
    // File writes get far fewer runs than memory writes; the warm-up is a tenth of either, 50 or
    // 10,000.
    int runs = folder == null ? 100000 : 500;
    // The value grows with every call, so no write repeats the one before.
    Measure($"key-value write, {label}", warmup: runs / 10, runs, () => store.SetInt("cash", n++));
}

// Calls the work untimed first, so that compilation and first-use allocations are over, then times
// one loop and divides by the runs: 50 ms over 20,000 runs prints as 2.50 us. Only allocations on
// the calling thread are counted.
static void Measure(string label, int warmup, int runs, Action work)
{
    for (int i = 0; i < warmup; i++) work();
    // Clears garbage left by set-up and warm-up, so that collecting it is less likely to fall
    // inside the timed loop.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < runs; i++) work();
    watch.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    double micros = watch.Elapsed.TotalMilliseconds * 1000.0 / runs;
    Console.WriteLine($"{label,-52} {micros,10:F2} us/op {bytes / (double)runs,10:F1} bytes/op  ({runs} runs)");
}

sealed class Spinner : Behaviour
{
    float angle;
    protected override void Update() => angle += Time.deltaTime;
}
