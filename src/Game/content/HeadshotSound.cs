using Engine;

namespace Game.Content;

/// <summary>The headshot sound: a hard metallic ping over a short dull knock, synthesized.</summary>
public static class HeadshotSound
{
    const int Rate = AudioMixer.SampleRate;

    [ResetOnBoot] static AudioClip? clip;

    public static AudioClip Clip => clip ??= Build();

    static AudioClip Build()
    {
        var samples = new float[(int)(0.7f * Rate)];
        uint seed = 0xC0FFEEu;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            seed = seed * 1664525u + 1013904223u;
            float white = (seed >> 8) / 8388608f - 1f;
            low += (white - low) * 0.25f;
            // Two detuned partials ring out like struck steel; the knock is a falling low thump.
            float ping = (MathF.Sin(MathF.Tau * 1870f * t) + 0.6f * MathF.Sin(MathF.Tau * 2790f * t)) * MathF.Exp(-t / 0.16f);
            float knock = MathF.Sin(MathF.Tau * (140f + 260f * MathF.Exp(-t / 0.02f)) * t) * MathF.Exp(-t / 0.05f);
            float crack = low * MathF.Exp(-t / 0.01f);
            samples[i] = MathF.Min(1f, t / 0.001f) * (0.35f * ping + 0.7f * knock + 0.6f * crack);
        }
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f) for (int i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        return new AudioClip("headshot", samples);
    }
}
