using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>The headshot sound: a hard metallic ping over a short dull knock, synthesized.</summary>
public static class HeadshotSound
{
    [ResetOnBoot] static AudioClip? clip;

    public static AudioClip Clip => clip ??= Build();

    static AudioClip Build()
    {
        var s = Buffer(0.7f);
        uint seed = 0xC0FFEEu;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            // Its own little generator: the crack was tuned on this noise and would change with another.
            seed = seed * 1664525u + 1013904223u;
            LowPass(ref low, (seed >> 8) / 8388608f - 1f, 0.25f);
            // Two detuned partials ring out like struck steel; the knock is a falling low thump.
            float ping = (Sine(1870f, t) + 0.6f * Sine(2790f, t)) * Decay(t, 0.16f);
            float knock = Sine(140f + 260f * Decay(t, 0.02f), t) * Decay(t, 0.05f);
            float crack = low * Decay(t, 0.01f);
            s[i] = Attack(t, 0.001f) * (0.35f * ping + 0.7f * knock + 0.6f * crack);
        }
        FadeOut(s, 0.01f);
        return SoundSynth.Clip("headshot", s, 0.9f);
    }
}
