using System.Diagnostics;
using Engine;

/// <summary>
/// What saving costs the frame: a frame end with one changed key hands a snapshot to the
/// background writer, one without changes does nothing; the disk time is the writer's, not the
/// frame's, and is printed apart.
/// </summary>
static class SaveBench
{
    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bench-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var runtime = Runtime.Boot(new RuntimeOptions { dataDir = folder });
            var store = runtime.Prefs;
            for (int i = 0; i < 20; i++) store.SetInt("key" + i, i); // a save of a realistic size
            store.Flush();

            int n = 0;
            Frame("save on the frame: one changed key, frame end", 200, 5000, () => { store.SetInt("cash", n++); store.EndFrame(); });
            store.Flush();
            Frame("save on the frame: nothing changed, frame end", 1000, 100000, () => { store.SetInt("cash", n); store.EndFrame(); });

            // The writer's own time per save, off the frame: each change waited for on purpose here.
            int saves = 200;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < saves; i++) { store.SetInt("cash", n++); store.Flush(); }
            watch.Stop();
            Console.WriteLine($"{"save on the writer thread (temp, flush, rename)",-52} {watch.Elapsed.TotalMilliseconds * 1000.0 / saves,10:F2} us/op   (off the frame, {saves} runs)");
        }
        finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
    }

    static void Frame(string label, int warmup, int runs, Action work)
    {
        for (int i = 0; i < warmup; i++) work();
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) work();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{label,-52} {watch.Elapsed.TotalMilliseconds * 1000.0 / runs,10:F2} us/op {bytes / (double)runs,10:F1} bytes/op  ({runs} runs)");
    }
}
