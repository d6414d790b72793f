/*
 * Checks when delayed calls, repeating calls and coroutines run, and what ends them: cancelling,
 * destroying or deactivating their object. A single Probe on the object P starts the waits, Run
 * moves the clocks, and Probe.log shows what ran and in which order.
 */
using Engine;

namespace Engine.Tests;

public sealed class SchedulingTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly Probe probe;

    public SchedulingTests()
    {
        Probe.log.Clear();
        probe = new GameObject("P").AddComponent<Probe>();
        probe.logUpdates = false;
        // Lets the probe get through its start-up, whose entries are then cleared so that the
        // tests can compare the whole log.
        runtime.Tick(1 / 60.0);
        Probe.log.Clear();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Delayed_calls_and_game_time_waits_stop_at_time_scale_0_while_real_time_waits_run_on()
    {
        probe.Invoke(probe.Ping, 1f);
        probe.StartCoroutine(probe.PingAfterGameSeconds(1f));
        probe.StartCoroutine(probe.PingAfterRealSeconds(1f));
        runtime.Clock.timeScale = 0f;
        runtime.Run(5);
        Assert.Equal(new[] { "P.realtime" }, Probe.log);

        runtime.Clock.timeScale = 1f;
        // Game time stood at zero progress during the pause, so 0.9 seconds is still short of 1;
        // the next 0.2 bring it to 1.1 and both waits fall due.
        runtime.Run(0.9);
        Assert.Single(Probe.log);
        runtime.Run(0.2);
        Assert.Equal(new[] { "P.realtime", "P.Ping", "P.routine" }, Probe.log);
    }

    [Fact]
    public void Delayed_calls_are_cancelled_by_the_operation_name()
    {
        probe.Invoke(probe.Ping, 1f);
        Assert.True(probe.IsInvoking("Ping"));
        // A name that matches nothing must leave the pending call alone.
        probe.CancelInvoke("Other");
        Assert.True(probe.IsInvoking("Ping"));
        probe.CancelInvoke("Ping");
        Assert.False(probe.IsInvoking("Ping"));
        runtime.Run(2);
        Assert.Empty(Probe.log);

        probe.Invoke("Ping", 0.5f); // the few places the game names an operation as text
        runtime.Run(1);
        Assert.Equal(new[] { "P.Ping" }, Probe.log);
    }

    [Fact]
    public void Repeating_calls_run_at_their_rate_until_cancelled()
    {
        probe.InvokeRepeating(probe.Ping, 0.5f, 1f);
        runtime.Run(3); // 0.5, 1.5, 2.5
        // The next call would come at 3.5 seconds, past the end of the run.
        Assert.Equal(3, Probe.log.Count);
        // Without a name it cancels the repeating call too, so the count stays at 3.
        probe.CancelInvoke();
        runtime.Run(3);
        Assert.Equal(3, Probe.log.Count);
    }

    [Fact]
    public void A_destroyed_objects_calls_and_routines_end_with_it()
    {
        probe.Invoke(probe.Ping, 1f);
        probe.InvokeRepeating(probe.Ping, 0.2f, 0.2f);
        probe.StartCoroutine(probe.PingAfterGameSeconds(1f));
        probe.StartCoroutine(probe.PingAfterRealSeconds(1f));
        GameObject.Destroy(probe.gameObject);
        runtime.Run(3);
        Assert.Equal(new[] { "P.OnDisable", "P.OnDestroy" }, Probe.log);
        // A silent log would not reveal entries still queued for a dead object, so the queues
        // themselves must be empty.
        Assert.Equal(0, runtime.Scheduler.PendingCount);
        Assert.Equal(0, runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines()
    {
        probe.StartCoroutine(probe.PingAfterGameSeconds(1f));
        probe.gameObject.SetActive(false);
        // Switching the object back on does not revive the routine: two seconds later its
        // one-second wait has still logged nothing.
        probe.gameObject.SetActive(true);
        runtime.Run(2);
        Assert.DoesNotContain("P.routine", Probe.log);
    }
}
