using Engine;

namespace AdNetworks;

/// <summary>One load asked of a simulated network, kept so tests and tools can see what was requested and when.</summary>
public readonly record struct AdLoadRecord(string placement, string adUnitId, double realTime)
{
    /// <summary>Only the latest requests are kept, so a long session's record stays small.</summary>
    public const int Kept = 1000;

    public static void Append(List<AdLoadRecord> log, AdLoadRecord record)
    {
        if (log.Count >= Kept) log.RemoveAt(0);
        log.Add(record);
    }
}

/// <summary>
/// Loads that "take a moment": each is settled after the load delay in the engine's real time, so
/// a headless run with a seed repeats exactly. Whether it fills is drawn from the game's random
/// numbers when it is asked for. Runs on the main thread, at the end of each frame.
/// </summary>
internal sealed class PendingLoads
{
    readonly Runtime runtime;
    readonly List<(double due, long order, Action settle)> pending = new();
    long nextOrder;

    public PendingLoads(Runtime runtime) => this.runtime = runtime;

    public double now => runtime.Clock.deviceTime;

    /// <summary>Settles after <paramref name="delay"/> real seconds; <paramref name="settle"/> gets null when filled, else the failure message.</summary>
    public void Add(float delay, string? failure, Action<string?> settle)
    {
        string? outcome = failure;
        if (outcome == null && !(runtime.Random.NextDouble() < SimulatedAdSettings.Current.fillRate)) outcome = "No fill.";
        pending.Add((now + delay, nextOrder++, () => settle(outcome)));
    }

    public void Tick()
    {
        if (pending.Count == 0) return;
        double t = now;
        // Checked without allocating first: a load waits through many frames.
        bool any = false;
        foreach (var p in pending) if (p.due <= t) { any = true; break; }
        if (any) Settle(t);
    }

    // Apart from Tick: the lambdas' captured time would otherwise be allocated on every frame's call.
    void Settle(double t)
    {
        var due = pending.Where(p => p.due <= t).OrderBy(p => p.due).ThenBy(p => p.order).ToList();
        pending.RemoveAll(p => p.due <= t);
        foreach (var p in due)
        {
            try { p.settle(); }
            catch (Exception e) { runtime.Log.Error($"Ad load failed to settle: {e}"); }
        }
    }
}
