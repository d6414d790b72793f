using Engine;

namespace Game;

/// <summary>Sets the global time scale from a control: a slow-down (0.4, not a stop) or normal speed.</summary>
public sealed class timescale : Behaviour
{
    public const float Slow = 0.4f;

    public void timeScaleZero() => Time.timeScale = Slow;
    public void timeScaleOne() => Time.timeScale = 1f;
}
