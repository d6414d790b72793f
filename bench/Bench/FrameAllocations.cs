using System.Globalization;
using Engine;
using Game;

/// <summary>
/// The timedemo's run headless, frame by frame: each frame in play that allocates, with its bytes and
/// what it did (spawns, deaths), to find the frames a steady fight still pays for.
/// Run alone with: dotnet run -c Release --project bench/Bench -- --frame-allocations LEVEL [SECONDS]
/// </summary>
static class FrameAllocations
{
    public static bool RunAlone(string[] args)
    {
        if (!LevelArgs.TryRead(args, "--frame-allocations", Timedemo.DefaultSeconds, out int level, out double seconds)) return false;
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = Timedemo.Seed });
        var demo = Timedemo.Start(runtime, level, seconds);
        var spawner = default(Shooter.KitNpcSpawner);
        long total = 0;
        int allocating = 0;
        // Frames to step section by section instead (FRAMES=2,3): where their bytes go. They skip the frame-end work, so the run is one frame longer each.
        var detailed = (Environment.GetEnvironmentVariable("FRAMES") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        var sections = new FrameSections();
        var warmed = new HashSet<int>();
        while (!demo.isDone)
        {
            // The frame before is stepped the same way, so the stepping's own first calls are paid before.
            if (demo.frameCounted && detailed.Contains(demo.playedFrames + 2) && warmed.Add(demo.playedFrames + 2)) { sections.OneFrame(runtime); continue; }
            if (demo.frameCounted && detailed.Remove(demo.playedFrames + 1))
            {
                Console.WriteLine($"  frame {demo.playedFrames + 1} by sections:{sections.OneFrame(runtime)}");
                continue;
            }
            spawner ??= GameObject.FindObjectOfType<Shooter.KitNpcSpawner>();
            int spawned = spawner?.spawnedCount ?? 0, alive = spawner?.liveNpcs.Count ?? 0;
            bool counting = demo.frameCounted;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(Timedemo.FrameSeconds);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!counting || !demo.frameCounted || made == 0) continue;
            total += made;
            allocating++;
            string what = (spawner?.spawnedCount ?? 0) != spawned ? " spawn" : (spawner?.liveNpcs.Count ?? 0) < alive ? " death" : "";
            Console.WriteLine($"  frame {demo.playedFrames,5}: {made,7} B{what}");
        }
        Console.WriteLine($"level {level}: {allocating} of {demo.playedFrames} frames allocate, {total / (double)demo.playedFrames:F1} bytes/frame; hash {demo.hash}");
        return true;
    }
}
