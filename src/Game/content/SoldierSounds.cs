using Engine;

namespace Game.Content;

/// <summary>The soldier's own sounds, synthesized: the dull thud of a body meeting the ground.</summary>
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
}
