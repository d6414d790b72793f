namespace Engine;

/// <summary>
/// The game's clocks. Game time is scaled by <see cref="timeScale"/> (0 freezes the game);
/// real time always runs. One frame's delta is capped so a hitch does not teleport the game.
/// While the scene is suspended (a full-screen advert covers it, as a phone backgrounds the app)
/// every clock of the scene stands still; only <see cref="deviceTime"/> runs on.
/// </summary>
public sealed class GameClock
{
    float scale = 1f;

    /// <summary>The global time scale: 0 freezes game time, 1 runs it.</summary>
    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since start (advances with the time scale).</summary>
    public double time { get; private set; }
    /// <summary>Unscaled, capped seconds since start.</summary>
    public double unscaledTime { get; private set; }
    /// <summary>Real seconds since start, uncapped (simulated when headless).</summary>
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    /// <summary>Real seconds since start that run on while the scene is suspended: the adverts', their networks' and the scripts' clock.</summary>
    public double deviceTime { get; private set; }
    /// <summary>This frame's real seconds on the device's clock, capped like the others.</summary>
    public float deviceDeltaTime { get; private set; }
    /// <summary>This frame the scene stands still: no game, unscaled or real time passes for it.</summary>
    public bool sceneSuspended { get; internal set; }
    public float fixedDeltaTime { get; set; } = 1f / 60f;
    public float maximumDeltaTime { get; set; } = 0.25f;
    /// <summary>Game seconds left over for the next fixed step, 0..fixedDeltaTime.</summary>
    internal float fixedAccumulator;
    /// <summary>Game seconds simulated by fixed steps; with the leftover it adds up to <see cref="time"/>.</summary>
    public double fixedTime { get; internal set; }

    /// <summary>How far the frame is into the next fixed step, 0..1 (what bodies are drawn at).</summary>
    public float fixedStepFraction => fixedDeltaTime > 0f ? Math.Clamp(fixedAccumulator / fixedDeltaTime, 0f, 1f) : 0f;

    /// <summary>Fixed steps one frame may take: enough for the largest (capped) frame delta at the current scale.</summary>
    public int MaxFixedStepsPerFrame
        => fixedDeltaTime <= 0f ? 0 : (int)Math.Ceiling(maximumDeltaTime * Math.Max(1f, scale) / fixedDeltaTime - 1e-4) + 1;

    internal void Advance(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta)) realDelta = 0;
        deviceTime += realDelta;
        deviceDeltaTime = (float)Math.Min(realDelta, maximumDeltaTime);
        frameCount++;
        if (sceneSuspended)
        {
            unscaledDeltaTime = deltaTime = 0f;
            return;
        }
        realtimeSinceStartup += realDelta;
        unscaledDeltaTime = (float)Math.Min(realDelta, maximumDeltaTime);
        deltaTime = unscaledDeltaTime * scale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        fixedAccumulator += deltaTime;
    }
}

/// <summary>The running game's clocks (see <see cref="GameClock"/>).</summary>
public static class Time
{
    static GameClock Clock => Runtime.Current.Clock;
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    public static float realtimeSinceStartup => (float)Clock.realtimeSinceStartup;
    public static float fixedDeltaTime => Clock.fixedDeltaTime;
    public static float fixedTime => (float)Clock.fixedTime;
    public static int frameCount => Clock.frameCount;
    public static float deviceTime => (float)Clock.deviceTime;
}
