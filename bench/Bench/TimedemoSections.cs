/*
 * Plays a seeded fight and reports how many bytes its frames allocate, split by what happened in
 * the frame and by the type allocated. RunAlone ticks the game into the fight, reads the thread's
 * allocation counter around each measured tick, prints the figures and hands the runtime to
 * FrameSections last. AllocationSamples listens to the runtime's events meanwhile, and its switch
 * limits the counting to the measured stretch. The two sources differ: the counter covers the
 * calling thread alone, while the samples are estimates for the whole process.
 */
using System.Globalization;
using Engine;
using Game;
using Shooter;

/// <summary>
/// The timedemo's own run, headless, split into the frame's sections and by behaviour type with
/// the bytes each allocates: where a fight with the autoplayer shooting, NPCs falling and being
/// replaced spends its frame. Run alone with:
/// dotnet run -c Release --project bench/Bench -- --timedemo-sections LEVEL [SECONDS]
/// </summary>
static class TimedemoSections
{
    /// <summary>
    /// Returns false before anything is booted when LevelArgs.TryRead declines the arguments, and
    /// true once the whole report is printed.
    /// </summary>
    public static bool RunAlone(string[] args)
    {
        if (!LevelArgs.TryRead(args, "--timedemo-sections", 20, out int level, out double seconds)) return false;
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = Timedemo.Seed });
        var demo = Timedemo.Start(runtime, level, seconds: 3600);
        while (demo.playedFrames < 60 * 5) runtime.Tick(Timedemo.FrameSeconds);   // into the fight
        // Created after the first 300 played frames, so booting and the opening of the fight stay
        // out of the samples.
        using var samples = new AllocationSamples();
        samples.on = true;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Sixty frames for each second, any fraction cut off: 20 seconds give 1200.
        int frames = (int)(seconds * 60);
        // Frames that spawned an NPC, killed one or neither: where the bytes go.
        long spawnBytes = 0, deathBytes = 0, otherBytes = 0;
        int spawnFrames = 0, deathFrames = 0, otherAllocating = 0;
        long biggest = 0;
        var spawner = GameObject.FindObjectOfType<Shooter.KitNpcSpawner>();
        // What else happened in a frame, to tell which event its bytes belong to.
        var byEvent = new Dictionary<string, (int n, long bytes)>();
        int lastPlayerRounds = -1, lastNpcShots = 0, lastDrops = 0;
        void Classify(long made)
        {
            var weapon = Shooter.KitPlayer.instance?.GetComponent<Shooter.KitWeapons>()?.current;
            // The sum stays the same when rounds only move between the two counts: 5 + 60 and 30 +
            // 35 are both 65. With no weapon it is -1, and the check on lastPlayerRounds below
            // keeps a step from -1 to a real count from passing as a shot.
            int rounds = weapon != null ? weapon.bulletsLeft + weapon.ammo : -1;
            int npcShots = 0;
            foreach (var a in GameObject.FindObjectsOfType<Shooter.KitNpcAttack>()) npcShots += a.shotsFired;
            int drops = GameObject.FindObjectsOfType<Shooter.KitPickup>().Length;
            // The first match wins, so a frame with shots from both the player and an NPC goes to
            // the player. The counts compared are those of the last classified frame, since spawn
            // and death frames skip this method.
            string what = rounds != lastPlayerRounds && lastPlayerRounds >= 0 ? "a player shot" : npcShots != lastNpcShots ? "an NPC shot" : drops != lastDrops ? "a drop or pick-up" : "nothing of those";
            (lastPlayerRounds, lastNpcShots, lastDrops) = (rounds, npcShots, drops);
            var (n, total) = byEvent.GetValueOrDefault(what);
            byEvent[what] = (n + 1, total + made);
        }
        for (int i = 0; i < frames; i++)
        {
            int spawned = spawner?.spawnedCount ?? 0, alive = spawner?.liveNpcs.Count ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Tick(Timedemo.FrameSeconds);
            // Taken before Classify runs, so the object searches made there are not charged to the
            // frame.
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            // Spawns are tested first: a tick in which one NPC dies and another appears is a spawn
            // frame. Without a spawner both sides are 0 and the frame lands in the last branch.
            if ((spawner?.spawnedCount ?? 0) != spawned) { spawnBytes += made; spawnFrames++; }
            else if ((spawner?.liveNpcs.Count ?? 0) < alive) { deathBytes += made; deathFrames++; }
            else { otherBytes += made; if (made > 0) { otherAllocating++; if (made > biggest) biggest = made; } Classify(made); }
        }
        // Switched off before printing, so the strings of the report are not counted as the
        // game's.
        samples.on = false;
        foreach (var (what, (n, total)) in byEvent) Console.WriteLine($"      frames with {what}: {n}, {total / (double)Math.Max(1, n):F0} B each");
        // Math.Max(1, ...) keeps a run without spawns or deaths from dividing by zero; its average
        // prints as 0.
        Console.WriteLine($"    {spawnFrames} spawn frames {spawnBytes / Math.Max(1, spawnFrames)} B each, {deathFrames} death frames {deathBytes / Math.Max(1, deathFrames)} B each, the other {frames - spawnFrames - deathFrames} frames {otherBytes / (double)Math.Max(1, frames - spawnFrames - deathFrames):F1} B each ({otherAllocating} of them allocate, at most {biggest} B)");
        Console.WriteLine($"timedemo level {level}, headless: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames:F1} bytes/frame over {frames} frames (frame-end work included)");
        if (Shooter.KitPlayer.instance is { } player)
        {
            var eye = player.transform.position + new System.Numerics.Vector3(0, 1.6f, 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) Physics.Raycast(eye, player.transform.forward, out _, 200f, Layers.PlayerShots);
            Console.WriteLine($"    a ray cast in the level: {(GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0:F1} bytes");
        }
        Console.WriteLine("    sampled allocations by type:");
        samples.Print(frames);
        if (Environment.GetEnvironmentVariable("TIMEDEMO_SPAWNS") == "1" && spawner?.npcTemplate is { } template)
        {
            // What switching on a ready NPC costs, sampled over many.
            const int Many = 300;
            TemplatePools.Prewarm(template, Many);
            runtime.ReserveForPlay();   // as a level's load does once its pools are made
            // A second listener keeps these samples apart from the fight's totals.
            var activation = new AllocationSamples { on = true };
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Many; i++) TemplatePools.Instantiate(template, new System.Numerics.Vector3(i, 0, 0), System.Numerics.Quaternion.Identity).SetActive(true);
            runtime.Tick(Timedemo.FrameSeconds);
            activation.on = false;
            Console.WriteLine($"    switching on a ready NPC (and its first frame): {(GC.GetAllocatedBytesForCurrentThread() - before) / Many} bytes; sampled:");
            // Passing Many divides by NPCs instead of frames, so "bytes/frame" in these lines
            // reads as bytes for each NPC.
            activation.Print(Many);
            activation.Dispose();
        }
        new FrameSections().Print(runtime, frames);
        return true;
    }
}

/// <summary>The runtime's allocation samples (one about every 100 KB) counted by the type allocated: which objects a run keeps making.</summary>
sealed class AllocationSamples : System.Diagnostics.Tracing.EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which can already call
    /// OnEventSourceCreated, so the dictionary exists before the first event.
    /// </summary>
    public readonly Dictionary<string, long> bytesByType = new();
    public bool on;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        // Allocation ticks are raised only at the verbose level; a lower one would leave the table
        // empty.
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        // The prefix also matches names with a version suffix, such as GCAllocationTick_V4.
        if (!on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        if (at < 0) return;
        var name = e.Payload[at]?.ToString() ?? "?";
        // The amount covers what was allocated since the previous tick, yet it is credited to the
        // one type that set this tick off, so shares become meaningful only over many samples.
        // Without that field, the usual spacing of about 100 KB is assumed.
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 100_000;
        lock (bytesByType) bytesByType[name] = bytesByType.GetValueOrDefault(name) + bytes;
    }

    public void Print(int frames)
    {
        // Events can arrive on another thread, and a change during this enumeration would throw.
        lock (bytesByType)
            foreach (var (name, b) in bytesByType.OrderByDescending(p => p.Value).Take(15))
                Console.WriteLine($"      {b / (double)frames,8:F1} bytes/frame  {name}{Owners(name)}");
    }

    // A compiler-made closure is named after its method's number only: say which types hold one of that name.
    static string Owners(string name)
    {
        if (!name.Contains("<>c")) return "";
        // Such names can repeat from class to class, so more than one owner may be listed.
        var owners = new[] { typeof(Runtime).Assembly, typeof(Shooter.KitPlayer).Assembly, typeof(GameBoot).Assembly }
            .SelectMany(a => a.GetTypes()).Where(t => t.Name == name && t.DeclaringType != null).Select(t => t.DeclaringType!.Name);
        return " (in " + string.Join(", ", owners) + ")";
    }
}
