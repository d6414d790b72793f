using System.Globalization;
using Engine;
using Game;

/// <summary>
/// The timedemo's own run, headless, split into the frame's sections and by behaviour type with
/// the bytes each allocates: where a fight with the autoplayer shooting, NPCs falling and being
/// replaced spends its frame. Run alone with:
/// dotnet run -c Release --project bench/Bench -- --timedemo-sections LEVEL [SECONDS]
/// </summary>
static class TimedemoSections
{
    public static bool RunAlone(string[] args)
    {
        int at = Array.IndexOf(args, "--timedemo-sections");
        if (at < 0) return false;
        int level = at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var l) ? l : 58;
        double seconds = at + 2 < args.Length && double.TryParse(args[at + 2], CultureInfo.InvariantCulture, out var s) ? s : 20;
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = Timedemo.Seed });
        var demo = Timedemo.Start(runtime, level, seconds: 3600);
        while (demo.playedFrames < 60 * 5) runtime.Tick(Timedemo.FrameSeconds);   // into the fight
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++) runtime.Tick(Timedemo.FrameSeconds);
        Console.WriteLine($"timedemo level {level}, headless: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)frames:F1} bytes/frame over {frames} frames (frame-end work included)");
        new FrameSections().Print(runtime, frames);
        return true;
    }
}
