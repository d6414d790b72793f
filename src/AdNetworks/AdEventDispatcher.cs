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
    // The closed check and the add happen under one lock, so a dispose can never fall between them.
    readonly object gate = new();
    bool closed;
    int pending;

    public CallbackThreadDispatcher(string threadName, Action<Exception>? onError = null)
    {
        this.onError = onError;
        var thread = new Thread(Pump) { IsBackground = true, Name = threadName };
        thread.Start();
    }

    public void Raise(Action raise)
    {
        lock (gate)
        {
            if (closed) return;
            pending++;
            queue.Add(raise);
        }
    }

    /// <summary>Blocks until every event raised so far (and any it raised in turn) has been delivered.</summary>
    public void WaitUntilDelivered()
    {
        lock (gate) while (pending > 0) Monitor.Wait(gate);
    }

    void Pump()
    {
        foreach (var raise in queue.GetConsumingEnumerable())
        {
            try { raise(); }
            catch (Exception e) { onError?.Invoke(e); }
            finally
            {
                lock (gate) if (--pending == 0) Monitor.PulseAll(gate);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            queue.CompleteAdding();
        }
    }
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
