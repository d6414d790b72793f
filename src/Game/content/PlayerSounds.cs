using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>The player's body sounds, synthesized: footsteps on grit (four variants), a jump and a landing.</summary>
public static class PlayerSounds
{
    public static AudioClip[] Footsteps()
    {
        var clips = new AudioClip[4];
        for (int i = 0; i < clips.Length; i++) clips[i] = Step($"footstep {i}", 0x51A7u + (uint)i * 2654435761u, 0.16f, 70f + i * 9f, 0.35f + i * 0.05f);
        return clips;
    }

    public static AudioClip Jump() => Step("jump", 0x1EAFu, 0.14f, 95f, 0.25f);
    public static AudioClip Land() => Step("landing", 0x7A11u, 0.3f, 55f, 0.55f);

    /// <summary>A heel thud (a short low sine) under a crunch of filtered noise that dies away.</summary>
    static AudioClip Step(string name, uint seed, float length, float thudHz, float grit)
    {
        var s = Buffer(length);
        var noise = new SynthNoise(seed);
        float low = 0f, band = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref low, noise.Next(), 0.35f);
            band = low - band * 0.6f;                              // the feedback takes the rumble out: grit, not thunder
            float thud = Sine(thudHz, t) * Decay(t, 0.025f);
            float crunch = band * grit * Decay(t, length * 0.35f) * (0.6f + 0.4f * MathF.Sin(t * 210f));
            s[i] = Attack(t, 0.002f) * (thud * 0.8f + crunch);
        }
        FadeOut(s, 0.005f);
        return Clip(name, s, 0.6f);
    }
}
