using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>
/// Holds the frame rate at its cap exactly: frames are due on a fixed schedule, the wait sleeps
/// while more than a couple of milliseconds remain (sleeps are coarse) and spins the rest. A frame
/// that ran late starts the schedule again instead of rushing to catch up.
/// </summary>
sealed class FramePacer
{
    const double SpinSeconds = 0.002;
    readonly double period;
    readonly Stopwatch clock;
    double due;

    public FramePacer(int maxFps, Stopwatch clock)
    {
        period = maxFps > 0 ? 1.0 / maxFps : 0;
        this.clock = clock;
        due = clock.Elapsed.TotalSeconds + period;
    }

    public void Wait()
    {
        if (period <= 0) return;
        double now = clock.Elapsed.TotalSeconds;
        if (now > due + period) { due = now + period; return; }   // fell behind: no burst of catch-up frames
        while (due - now > SpinSeconds)
        {
            Thread.Sleep(Math.Max(1, (int)((due - now - SpinSeconds) * 1000)));
            now = clock.Elapsed.TotalSeconds;
        }
        while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(64);
        due += period;
    }
}
