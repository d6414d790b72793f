using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work handed to the main thread from other threads (ad clients report on worker threads).
/// Drained once a frame, before the updates.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> queue = new();
    readonly Runtime runtime;
    internal int mainThreadId = Environment.CurrentManagedThreadId;

    internal MainThreadQueue(Runtime runtime) => this.runtime = runtime;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;
    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    internal void Drain()
    {
        // Only what was queued before this drain began runs now; later posts wait a frame.
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { runtime.ReportException(e, "main-thread callback"); }
        }
    }
}

/// <summary>Posts work to the running game's main thread.</summary>
public static class MainThread
{
    public static void Post(Action work) => Runtime.Current.MainThread.Post(work);
    public static bool IsMainThread => Runtime.Current.MainThread.IsMainThread;
}
