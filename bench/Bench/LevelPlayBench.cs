using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Game;
using Shooter;

/// <summary>
/// The real level, booted as the game boots it: one level of each map with five NPCs alive at
/// once, hunting the player and shooting at them. The player stands at the start and cannot
/// die, so the fight goes on for the whole run. Headless it prints the simulation cost of one
/// frame (time and managed bytes); with a display it prints the window's frame rate uncapped.
/// Run alone with: dotnet run -c Release --project bench/Bench -- --level-play [SECONDS]
/// (LEVEL_PLAY_MAP=town runs one map, LEVEL_PLAY_HEADLESS=0 only the window; LEVEL_PLAY_SHOTS=FOLDER saves a screenshot of each map)
/// </summary>
static class LevelPlayBench
{
    /// <summary>A level of each map: mode 1, mode 2 (its sub-areas take turns with the level's place), mode 3.</summary>
    static readonly (string map, int level)[] Maps = { ("mode 1 town", 17), ("mode 2 harbour", 38), ("mode 3 outpost", 57) };
    const int Hunters = 5;

    /// <summary>Runs only these benchmarks when the command line asks for them; true when it did.</summary>
    public static bool RunAlone(string[] args, Action<string, int, int, Action> measure)
    {
        int at = Array.IndexOf(args, "--level-play");
        if (at < 0) return false;
        double seconds = at + 1 < args.Length && double.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var s) ? s : 10;
        string? only = Environment.GetEnvironmentVariable("LEVEL_PLAY_MAP");
        Run(windowed: Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }, seconds, measure, only);
        return true;
    }

    public static void Run(bool windowed, double seconds, Action<string, int, int, Action> measure, string? only = null)
    {
        foreach (var (map, level) in Maps)
        {
            if (only != null && !map.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            if (Environment.GetEnvironmentVariable("LEVEL_PLAY_HEADLESS") != "0") Headless(map, level, measure);
            if (windowed) Windowed(map, level, seconds);
        }
    }

    static void Headless(string map, int level, Action<string, int, int, Action> measure)
    {
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = 5 });
        var fight = Fight.Enter(runtime, level);
        runtime.Run(20);   // spawns, paths and the first bursts
        fight.Reset();
        measure($"level frame, {map}, {Hunters} hunting, headless", 600, 3000, () => runtime.Tick(1.0 / 60.0));
        Console.WriteLine($"    {fight.Summary()}");
        new FrameSections().Print(runtime, frames: 600, afterFrame: Fight.KeepPlayerAlive);
    }

    static void Windowed(string map, int level, double seconds)
    {
        var window = RaylibWindow.TryOpen(new WindowOptions { maxFps = 0, title = "bench" }, out var error);
        if (window == null) { Console.WriteLine($"window: {error}"); return; }
        using var runtime = Runtime.Boot(new RuntimeOptions { headless = false, seed = 5, screenWidth = window.renderWidth, screenHeight = window.renderHeight });
        window.Attach(runtime);
        var fight = Fight.Enter(runtime, level);
        const double WarmupSeconds = 8;   // spawns and the walk to the player, at the game's own pace
        var clock = Stopwatch.StartNew();
        double steadyStart = -1;
        long bytesAtStart = 0;
        var process = Process.GetCurrentProcess();
        var cpuAtStart = TimeSpan.Zero;
        window.Run(() =>
        {
            double now = clock.Elapsed.TotalSeconds;
            if (steadyStart < 0 && now >= WarmupSeconds)
            {
                window.stats.Reset();
                window.tickTicks = window.worldTicks = window.uiTicks = window.presentTicks = 0;
                window.tickBytes = window.worldBytes = window.uiBytes = window.presentBytes = 0;
                fight.Reset();
                bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
                process.Refresh();
                cpuAtStart = process.TotalProcessorTime;
                steadyStart = now;
                if (Environment.GetEnvironmentVariable("LEVEL_PLAY_SHOTS") is { Length: > 0 } folder)
                    window.RequestScreenshot(Path.GetFullPath(Path.Combine(folder, $"level-play-{map.Replace(' ', '-')}.png")));
            }
            return steadyStart >= 0 && now - steadyStart >= seconds;
        });
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesAtStart;
        process.Refresh();
        var s = window.stats;
        // Processor time over every thread (the software renderer's included): steadier than the rate on a busy machine.
        double cpuMs = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / Math.Max(1, s.frames);
        Console.WriteLine($"{$"window, {map}, 1280x720 uncapped",-52} {s.meanFps,10:F1} fps  p50 {s.PercentileMs(50):F2} ms  p99 {s.PercentileMs(99):F2} ms  max {s.maxMs:F2} ms  {cpuMs:F1} ms processor  {bytes / (double)Math.Max(1, s.frames),8:F1} bytes/frame  ({s.frames} frames, {window.drawCalls} draws, {window.triangles} triangles)");
        double PassMs(long t) => t * 1000.0 / Stopwatch.Frequency / Math.Max(1, s.frames);
        Console.WriteLine($"    main thread per frame: tick {PassMs(window.tickTicks):F2} ms, world {PassMs(window.worldTicks):F2} ms, UI {PassMs(window.uiTicks):F2} ms, present {PassMs(window.presentTicks):F2} ms; bytes tick {window.tickBytes / (double)Math.Max(1, s.frames):F0}, world {window.worldBytes / (double)Math.Max(1, s.frames):F0}, UI {window.uiBytes / (double)Math.Max(1, s.frames):F0}, present {window.presentBytes / (double)Math.Max(1, s.frames):F0}");
        Console.WriteLine($"    {fight.Summary()}");
        if (Environment.GetEnvironmentVariable("LEVEL_PLAY_SECTIONS") == "1") new FrameSections().Print(runtime, frames: 300, afterFrame: Fight.KeepPlayerAlive);
        window.Dispose();
    }

    /// <summary>The level entered as its level button would, with the fight kept going.</summary>
    sealed class Fight
    {
        int shotsAtReset, hitsAtReset;

        public static Fight Enter(Runtime runtime, int level)
        {
            runtime.Prefs.SetInt("PolicyIs", 1);   // consent given on an earlier run
            GameBoot.Start(runtime);
            LevelShortcut.Prepare(level);
            var record = selectLevel.instance!;
            record.activeNpc = Hunters;
            record.HuntPlayer = true;
            record.npctoSpawn = Math.Max(record.npctoSpawn, 1000);   // a killed NPC is always replaced
            runtime.Scenes.LoadImmediately(2);
            var fight = new Fight();
            runtime.frameEnded += KeepPlayerAlive;
            return fight;
        }

        // The NPCs keep shooting at a player who never dies, so every measured frame is a fight.
        public static void KeepPlayerAlive()
        {
            if (KitPlayer.instance is { } p && !p.isDead) p.hitPoints = p.maximumHitPoints;
        }

        public void Reset() => (shotsAtReset, hitsAtReset) = Shots();

        static (int shots, int hits) Shots()
        {
            int shots = 0, hits = 0;
            foreach (var a in GameObject.FindObjectsOfType<KitNpcAttack>()) { shots += a.shotsFired; hits += a.hits; }
            return (shots, hits);
        }

        public string Summary()
        {
            int alive = 0, hunting = 0;
            foreach (var npc in GameObject.FindObjectsOfType<KitNpc>())
            {
                if (npc.isDead) continue;
                alive++;
                if (npc.mode is NpcMode.Hunt or NpcMode.Attack) hunting++;
            }
            var (shots, hits) = Shots();
            return $"{alive} NPCs alive, {hunting} hunting or attacking, {shots - shotsAtReset} shots ({hits - hitsAtReset} hits) while measured, player {(KitPlayer.instance?.isDead == true ? "dead" : "alive")}";
        }
    }
}
