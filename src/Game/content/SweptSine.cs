namespace Game.Content;

/// <summary>A sine whose pitch may change every sample (a thump falling in pitch) without jumping in phase.</summary>
public struct SweptSine
{
    float phase;

    public float Next(float hz)
    {
        phase += MathF.Tau * hz / SoundSynth.Rate;
        return MathF.Sin(phase);
    }
}
