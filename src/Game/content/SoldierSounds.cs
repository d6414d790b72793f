using Engine;

namespace Game.Content;

/// <summary>The soldier's own sounds, synthesized: a radio chirp when he spots you, the thud of his fall.</summary>
public static class SoldierSounds
{
    const int Rate = AudioMixer.SampleRate;

    /// <summary>A low falling thump under a short scuff of gear.</summary>
    public static AudioClip BodyFall()
    {
        var samples = new float[(int)(0.45f * Rate)];
        uint state = 0x2545F491u;
        float low = 0f, phase = 0f, peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * 0.08f;                           // muffled: cloth and dirt, no crack
            float freq = 55f * (1f + 1.2f * MathF.Exp(-t / 0.03f));
            phase += MathF.Tau * freq / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / 0.07f);
            float scuff = low * MathF.Exp(-t / 0.12f) * 2.2f;
            float attack = MathF.Min(1f, t / 0.004f);
            samples[i] = attack * (thump + scuff);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        if (peak > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= 0.8f / peak;
        return new AudioClip("body fall", samples);
    }

    /// <summary>A squelch click, a burst of radio static and a two-tone chirp: an enemy has called you in.</summary>
    public static AudioClip RadioChirp()
    {
        var samples = new float[(int)(0.42f * Rate)];
        uint state = 0x9E3779B9u;
        float band = 0f, low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * 0.35f;
            band = low - band * 0.2f;                                // thin, radio-like hiss
            float click = t < 0.004f ? (1f - t / 0.004f) : 0f;
            float hiss = band * (t < 0.3f ? 0.35f : 0.35f * MathF.Exp(-(t - 0.3f) / 0.03f));
            float tone = 0f;
            if (t > 0.06f && t < 0.13f) tone = MathF.Sin(MathF.Tau * 1450f * t);
            else if (t > 0.15f && t < 0.22f) tone = MathF.Sin(MathF.Tau * 1080f * t);
            samples[i] = click * 0.8f + hiss + tone * 0.45f;
        }
        float peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= 0.7f / peak;
        return new AudioClip("radio chirp", samples);
    }
}
