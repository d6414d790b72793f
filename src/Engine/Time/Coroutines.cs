/*
 * Runs iterator routines as cooperative tasks, using each yielded value to decide when to resume.
 * CoroutineRunner.Start runs a routine to its first wait, and Tick later resumes those whose
 * frame, time and condition checks pass. Step advances the innermost iterator and stores the next
 * wait on the Coroutine. Stopping only sets isDone; Tick removes finished entries after its loop.
 */
using System.Collections;

namespace Engine;

/// <summary>Wait this many game seconds (paused while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Wait this many real seconds; runs on while the game is frozen.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Wait until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>Wait until the end of the frame's updates (one frame later here).</summary>
public sealed class WaitForEndOfFrame { }

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Behaviour? owner;
    /// <summary>
    /// The innermost iterator is on top; the routine ends once the stack is empty.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    /// <summary>
    /// Negative infinity means no time wait, since the clock is never below it.
    /// </summary>
    internal double resumeGameTime = double.NegativeInfinity;
    internal double resumeRealTime = double.NegativeInfinity;
    internal Func<bool>? waitCondition;
    internal int resumeFrame;
    public bool isDone { get; internal set; }
}

/// <summary>Steps every running routine once a frame, after the updates.</summary>
public sealed class CoroutineRunner
{
    readonly Runtime runtime;
    readonly List<Coroutine> routines = new();

    internal CoroutineRunner(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Finished routines stay listed until the next Tick, so they are filtered out here.
    /// </summary>
    public int RunningCount => routines.Count(r => !r.isDone);

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine { owner = owner };
        c.stack.Push(routine);
        // A destroyed or inactive owner gets a routine that is already done, so nothing runs and
        // anyone waiting on it continues.
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            c.isDone = true;
            return c;
        }
        routines.Add(c);
        Step(c); // runs at once up to its first wait
        return c;
    }

    internal void Stop(Coroutine c) => c.isDone = true;

    internal void StopAll(Behaviour owner)
    {
        foreach (var c in routines) if (c.owner == owner) c.isDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        // Destroyed owners are skipped here; Tick ends their routines.
        foreach (var c in routines) if (c.owner != null && !c.owner.isDestroyed && c.owner.gameObject == go) c.isDone = true;
    }

    internal void Tick()
    {
        // A step may start routines, which append to the list. The fixed count leaves them for a
        // later Tick, and removal waits until after the loop so indexes stay valid.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var c = routines[i];
            if (c.isDone) continue;
            // Deactivation ends a routine for good rather than pausing it; reactivating the object
            // does not resume it.
            if (c.owner != null && (c.owner.isDestroyed || !c.owner.gameObject.activeInHierarchy)) { c.isDone = true; continue; }
            if (runtime.Clock.frameCount < c.resumeFrame) continue;
            if (runtime.Clock.time < c.resumeGameTime) continue;
            if (runtime.Clock.realtimeSinceStartup < c.resumeRealTime) continue;
            if (c.waitCondition != null && !c.waitCondition()) continue;
            Step(c);
        }
        routines.RemoveAll(r => r.isDone);
    }

    void Step(Coroutine c)
    {
        // Old waits are cleared first, or a finished one could still hold back the next yield.
        c.waitCondition = null;
        c.resumeGameTime = c.resumeRealTime = double.NegativeInfinity;
        while (c.stack.Count > 0)
        {
            var top = c.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole routine, outer iterators included, but is reported
                // rather than thrown, so other routines still run.
                runtime.ReportException(e, $"routine of {c.owner?.GetType().Name}");
                c.isDone = true;
                return;
            }
            // A finished nested iterator hands control back to its parent within the same frame.
            if (!moved) { c.stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    // Yielding 0.5 at game time 10 resumes on the first Tick at 10.5 or later. The
                    // frame limit makes even a zero wait last until the next frame.
                    c.resumeGameTime = runtime.Clock.time + w.seconds;
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case WaitForSecondsRealtime r:
                    c.resumeRealTime = runtime.Clock.realtimeSinceStartup + r.seconds;
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case WaitUntil u:
                    c.waitCondition = u.condition;
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case Coroutine other:
                    // Stopped or failed routines also count as done, so their waiters are
                    // released.
                    c.waitCondition = () => other.isDone;
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case AsyncOperation op:
                    c.waitCondition = () => op.isDone;
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
                case IEnumerator nested:
                    // The nested iterator starts immediately, without costing a frame.
                    c.stack.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    c.resumeFrame = runtime.Clock.frameCount + 1;
                    return;
            }
        }
        c.isDone = true;
    }
}
