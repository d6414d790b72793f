using System.Collections.Concurrent;

namespace AdNetworks;

/// <summary>
/// Where a network raises its events. Real ad clients call back on their own threads, never on the
/// game's main thread, so ours do too: listeners must hand their work to the main thread.
/// </summary>
public interface IAdEventDispatcher
{
    void Raise(Action raise);
}

/// <summary>
/// One background callback thread per network, the way the clients we stand in for work: events
/// arrive off the main thread, in the order they were raised.
/// </summary>
public sealed class CallbackThreadDispatcher : IAdEventDispatcher, IDisposable
{
    readonly BlockingCollection<Action> queue = new();
    readonly Action<Exception>? onError;

    public CallbackThreadDispatcher(string threadName, Action<Exception>? onError = null)
    {
        this.onError = onError;
        var thread = new Thread(Pump) { IsBackground = true, Name = threadName };
        thread.Start();
    }

    public void Raise(Action raise)
    {
        if (!queue.IsAddingCompleted) queue.Add(raise);
    }

    void Pump()
    {
        foreach (var raise in queue.GetConsumingEnumerable())
        {
            try { raise(); }
            catch (Exception e) { onError?.Invoke(e); }
        }
    }

    public void Dispose() => queue.CompleteAdding();
}

/// <summary>
/// The deterministic form for headless runs and tests: each event is raised on a fresh worker
/// thread, and the caller waits for that thread to finish before the frame goes on.
/// </summary>
public sealed class JoinedThreadDispatcher : IAdEventDispatcher
{
    readonly Action<Exception>? onError;
    public JoinedThreadDispatcher(Action<Exception>? onError = null) => this.onError = onError;

    public void Raise(Action raise)
    {
        var worker = new Thread(() =>
        {
            try { raise(); }
            catch (Exception e) { onError?.Invoke(e); }
        }) { IsBackground = true, Name = "ad event" };
        worker.Start();
        worker.Join();
    }
}
