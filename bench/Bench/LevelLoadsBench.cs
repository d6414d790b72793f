using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Game;

/// <summary>
/// Level after level in one window, as a player going from one to the next: each load replaces
/// the last scene and plays a few seconds drawn, then the memory is read after a full collection.
/// The window side must let go of what each scene put on the GPU, so the figures stay flat.
/// Run with: dotnet run -c Release --project bench/Bench -- --level-loads [COUNT]
/// </summary>
static class LevelLoadsBench
{
    /// <summary>One level of each map in turn, so every load replaces a different map.</summary>
    static readonly int[] Levels = { 1, 21, 41, 7, 27, 47, 19, 38, 58 };
    const int FramesPerLevel = 240;

    public static bool RunAlone(string[] args)
    {
        int at = Array.IndexOf(args, "--level-loads");
        if (at < 0) return false;
        int count = at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var n) ? n : 20;
        Run(count);
        return true;
    }

    static void Run(int count)
    {
        var window = RaylibWindow.TryOpen(new WindowOptions { maxFps = 0, title = "bench" }, out var error);
        if (window == null) { Console.WriteLine($"window: {error}"); return; }
        using var runtime = Runtime.Boot(new RuntimeOptions { headless = false, seed = 5, screenWidth = window.renderWidth, screenHeight = window.renderHeight });
        window.Attach(runtime);
        runtime.Prefs.SetInt("PolicyIs", 1);   // consent given on an earlier run
        GameBoot.Start(runtime);
        runtime.frameEnded += KeepPlayerAlive;
        var process = Process.GetCurrentProcess();
        var figures = new List<(long rss, long heap)>();
        Console.WriteLine($"{count} level loads in one window, {FramesPerLevel} drawn frames each; memory after a full collection:");
        for (int i = 0; i < count; i++)
        {
            int level = Levels[i % Levels.Length];
            LevelShortcut.Prepare(level);
            runtime.Scenes.LoadImmediately(2);
            int frames = 0;
            window.Run(() => ++frames > FramesPerLevel);
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect();
            process.Refresh();
            long rss = process.WorkingSet64, heap = GC.GetTotalMemory(false);
            figures.Add((rss, heap));
            Console.WriteLine(FormattableString.Invariant($"    load {i + 1,2}: level {level,2}  resident {rss / 1048576.0,7:F1} MB  managed heap {heap / 1048576.0,6:F1} MB"));
        }
        if (figures.Count > 2)
        {
            var (rss2, heap2) = figures[1];
            var (rssN, heapN) = figures[^1];
            int loads = figures.Count - 2;
            Console.WriteLine(FormattableString.Invariant($"level loads: from the second to the last, resident {(rssN - rss2) / 1048576.0:+0.0;-0.0} MB ({(rssN - rss2) / 1048576.0 / loads:+0.00;-0.00} MB a load), managed heap {(heapN - heap2) / 1048576.0:+0.0;-0.0} MB"));
        }
        window.Dispose();
    }

    static void KeepPlayerAlive()
    {
        if (Shooter.KitPlayer.instance is { } p && !p.isDead) p.hitPoints = p.maximumHitPoints;
    }
}
