using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;

namespace App;

/// <summary>
/// Measures a timedemo from the host's side: called once after every frame, it times the frames
/// the run counted (the level in play) and sums what they cost, then writes the run's one line.
/// </summary>
public sealed class TimedemoMeter
{
    readonly Game.Timedemo demo;
    readonly RaylibWindow? window;
    readonly FrameStats stats = new();
    readonly Process process = Process.GetCurrentProcess();
    long lastStamp = Stopwatch.GetTimestamp();
    bool started;
    long bytesAtStart, drawCalls, triangles;
    TimeSpan cpuAtStart;
    readonly int[] collectionsAtStart = new int[3];

    public TimedemoMeter(Game.Timedemo demo, RaylibWindow? window)
    {
        this.demo = demo;
        this.window = window;
    }

    /// <summary>After a frame: true once the run is over.</summary>
    public bool AfterFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = (now - lastStamp) / (double)Stopwatch.Frequency;
        lastStamp = now;
        if (demo.frameCounted)
        {
            // The first frame in play carries the level's settling-in; the measure starts after it.
            if (!started) { Begin(); return false; }
            stats.Record(seconds);
            drawCalls += window?.drawCalls ?? 0;
            triangles += window?.triangles ?? 0;
        }
        return demo.isDone;
    }

    void Begin()
    {
        started = true;
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        process.Refresh();
        cpuAtStart = process.TotalProcessorTime;
        for (int g = 0; g < 3; g++) collectionsAtStart[g] = GC.CollectionCount(g);
        if (window != null)
        {
            window.tickTicks = window.worldTicks = window.uiTicks = window.presentTicks = 0;
            window.tickBytes = window.worldBytes = window.uiBytes = window.presentBytes = 0;
        }
    }

    /// <summary>Where the main thread's frame went, pass by pass (the window's figures), for the log.</summary>
    string Passes(long frames)
    {
        if (window == null) return "";
        string Ms(long t) => (t * 1000.0 / Stopwatch.Frequency / frames).ToString("0.00", CultureInfo.InvariantCulture);
        return FormattableString.Invariant($"Timedemo passes per frame: tick {Ms(window.tickTicks)} ms {window.tickBytes / frames} B, world {Ms(window.worldTicks)} ms {window.worldBytes / frames} B, UI {Ms(window.uiTicks)} ms {window.uiBytes / frames} B, present {Ms(window.presentTicks)} ms {window.presentBytes / frames} B.");
    }

    /// <summary>Prints the run's line on standard output and in the log; 0 when the run played to its end.</summary>
    public int Finish(Runtime runtime, int width, int height)
    {
        var line = Summary(runtime.Render.graphics.ToString(), width, height);
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        runtime.Log.Info(line);
        if (Passes(Math.Max(1, stats.frames)) is { Length: > 0 } passes) runtime.Log.Info(passes);
        if (demo.isDone && demo.playedFrames > demo.framesToPlay) return 0;
        Console.Error.WriteLine($"The timedemo was cut short after {demo.playedFrames} of {demo.framesToPlay} frames in play.");
        return 1;
    }

    /// <summary>The run's line: frame times, their cost, what was drawn and the end state's hash.</summary>
    public string Summary(string graphics, int width, int height)
    {
        long frames = Math.Max(1, stats.frames);
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpuAtStart).TotalMilliseconds / frames;
        double bytes = ((demo.isDone ? demo.allocatedAtEnd : GC.GetAllocatedBytesForCurrentThread()) - bytesAtStart) / (double)frames;
        string gc = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - collectionsAtStart[g]));
        double seconds = stats.frames / stats.meanFps;
        return FormattableString.Invariant(
            $"Timedemo level {demo.level}: {stats.frames} frames, {(stats.frames > 0 ? seconds : 0):0.00} s, {stats.meanFps:0.0} fps, p50 {stats.PercentileMs(50):0.00} ms, p95 {stats.PercentileMs(95):0.00} ms, p99 {stats.PercentileMs(99):0.00} ms, slowest {stats.maxMs:0.00} ms, cpu {cpuMs:0.00} ms/frame, {bytes:0} bytes/frame, gc {gc}, {drawCalls / (double)frames:0} draws/frame, {triangles / (double)frames:0} triangles/frame, hash {demo.hash}, {width}x{height}{(window == null ? " headless" : "")}, {graphics}");
    }
}
