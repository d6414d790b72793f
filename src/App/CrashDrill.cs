using Engine;

namespace App;

/// <summary>
/// Makes the game crash on purpose, for the tests of the crash report: only when the environment
/// variable RAPPEL_CRASH_DRILL is "frame" (the frame loop throws) or "thread" (a thread of ours
/// throws), and only once a script has set the stored key "crashDrill" to 1. Players never set either.
/// </summary>
public sealed class CrashDrill
{
    public const string Variable = "RAPPEL_CRASH_DRILL";
    public const string Key = "crashDrill";
    readonly string mode;
    bool fired;

    CrashDrill(string mode) => this.mode = mode;

    public static CrashDrill? FromEnvironment()
    {
        var mode = Environment.GetEnvironmentVariable(Variable);
        return mode is "frame" or "thread" ? new CrashDrill(mode) : null;
    }

    /// <summary>Between frames, outside the engine's guard.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (fired || runtime.Prefs.GetInt(Key) != 1) return;
        fired = true;
        if (mode == "frame") throw new InvalidOperationException($"Crash drill ({Variable}=frame).");
        new Thread(() => throw new InvalidOperationException($"Crash drill ({Variable}=thread).")) { Name = "crash drill", IsBackground = true }.Start();
    }
}
