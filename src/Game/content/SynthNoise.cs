namespace Game.Content;

/// <summary>White noise from a small fixed-seed generator, so the same sound comes out on every run.</summary>
public struct SynthNoise
{
    uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 1u : seed;

    /// <summary>The next sample, from -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
