using System.Globalization;
using Engine;
using Game;

/// <summary>
/// A long headless timedemo for finding what steady play allocates: the level's pools are made deep
/// enough that no spawn or drop in the run clones, so a trace of the runtime's allocation events
/// (every object, with its stack) over the run's later part shows only the frame's own garbage.
/// Run alone with: dotnet run -c Release --project bench/Bench -- --allocation-soak LEVEL [SECONDS]
/// and print the bytes per frame of each stretch of 10 game seconds.
/// </summary>
static class AllocationSoak
{
    public static bool RunAlone(string[] args)
    {
        if (!LevelArgs.TryRead(args, "--allocation-soak", 600, out int level, out double seconds)) return false;
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = Timedemo.Seed });
        var demo = Timedemo.Start(runtime, level, seconds: seconds + 60);
        while (demo.playedFrames < 1) runtime.Tick(Timedemo.FrameSeconds);
        // Deep pools: a spawn a few seconds for the whole run, and a drop for each.
        int deep = (int)(seconds / 2) + 64;
        foreach (var spawner in GameObject.FindObjectsOfType<LevelNpcSpawner>())
        {
            if (spawner.npcTemplate != null) TemplatePools.Prewarm(spawner.npcTemplate, deep);
            foreach (var drop in spawner.pickups) if (drop != null) TemplatePools.Prewarm(drop, deep);
        }
        runtime.ReserveForPlay();
        int stretch = 600, frames = (int)(seconds * 60);
        long before = GC.GetAllocatedBytesForCurrentThread(), total = before;
        for (int i = 1; i <= frames; i++)
        {
            runtime.Tick(Timedemo.FrameSeconds);
            if (i % stretch != 0) continue;
            long now = GC.GetAllocatedBytesForCurrentThread();
            Console.WriteLine($"  {i / 60,5} s: {(now - before) / (double)stretch,8:F1} bytes/frame");
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        Console.WriteLine($"allocation soak, level {level}: {(GC.GetAllocatedBytesForCurrentThread() - total) / (double)frames:F1} bytes/frame over {frames} frames");
        return true;
    }
}
