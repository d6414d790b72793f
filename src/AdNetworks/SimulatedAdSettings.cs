namespace AdNetworks;

/// <summary>
/// How our in-process networks behave: how often a load is filled, how long it takes, and how long
/// a rewarded video runs. Shared by both networks; the executable sets them from the command line
/// (--ads-fill, --ads-delay, --ads-video). Read at every load, so a change applies to the next one.
/// </summary>
public sealed class SimulatedAdSettings
{
    public static SimulatedAdSettings Current { get; set; } = new();

    float fill = 0.9f, delay = 1.5f, video = 5f, retry = 5f;

    /// <summary>Share of loads that are filled, 0..1.</summary>
    public float fillRate
    {
        get => fill;
        set => fill = Check(value, 0f, 1f, nameof(fillRate), "a share between 0 and 1");
    }

    /// <summary>Real seconds a load takes before it reports.</summary>
    public float loadDelaySeconds
    {
        get => delay;
        set => delay = Check(value, 0f, 600f, nameof(loadDelaySeconds), "seconds between 0 and 600");
    }

    /// <summary>Real seconds a video runs before it finishes.</summary>
    public float videoSeconds
    {
        get => video;
        set => video = Check(value, 0f, 600f, nameof(videoSeconds), "seconds between 0 and 600");
    }

    /// <summary>Real seconds the second network waits before it tries again to fill an empty placement.</summary>
    public float secondNetworkRetrySeconds
    {
        get => retry;
        set => retry = Check(value, 0f, 600f, nameof(secondNetworkRetrySeconds), "seconds between 0 and 600");
    }

    /// <summary>Address opened when the player taps an advert's call to action.</summary>
    public string clickUrl = "https://rappelstrike.example.com/store/rappel-strike";

    static float Check(float value, float min, float max, string name, string expected)
    {
        if (float.IsNaN(value) || value < min || value > max)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be {expected}; got {value}.");
        return value;
    }

    public override string ToString() => $"fill {fill}, load delay {delay} s, video {video} s";
}
