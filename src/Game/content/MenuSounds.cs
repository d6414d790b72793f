using Engine;

namespace Game.Content;

/// <summary>
/// The menu's synthesized sounds: a gunshot per store weapon (a filtered noise crack over a
/// falling low thump, each weapon with its own weight and tail) and the soft click of a button.
/// </summary>
public static class MenuSounds
{
    const int Rate = AudioMixer.SampleRate;

    /// <summary>Shot parameters per weapon index: length, crack decay, thump pitch and decay, brightness.</summary>
    static readonly (float length, float crack, float thumpHz, float thumpDecay, float bright)[] Shots =
    {
        (0.35f, 0.035f, 150f, 0.05f, 0.75f), // sidearm: short and snappy
        (0.45f, 0.05f, 110f, 0.07f, 0.6f),   // M4
        (0.55f, 0.065f, 85f, 0.09f, 0.5f),   // Ak47: heavier
        (0.9f, 0.12f, 60f, 0.16f, 0.35f),    // shotgun: a boom with a long tail
    };

    public static AudioClip FireSound(int weaponIndex)
    {
        var (length, crack, thumpHz, thumpDecay, bright) = Shots[Math.Clamp(weaponIndex, 0, Shots.Length - 1)];
        var samples = new float[(int)(length * Rate)];
        var noise = new Noise(0x9E3779B9u + (uint)weaponIndex * 7919u);
        float low = 0f, phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * bright;                       // one-pole low-pass: darker for heavier guns
            float crackEnv = MathF.Exp(-t / crack);
            float tailEnv = 0.25f * MathF.Exp(-t / (length * 0.35f));
            float freq = thumpHz * (1f + 2.5f * MathF.Exp(-t / 0.012f));
            phase += MathF.Tau * freq / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / thumpDecay);
            float attack = MathF.Min(1f, t / 0.0015f);
            samples[i] = attack * (low * (crackEnv + tailEnv) * 1.4f + thump * 0.9f);
        }
        Normalize(samples, 0.9f);
        return new AudioClip(WeaponCatalogue.All[Math.Clamp(weaponIndex, 0, 3)].menuAnimation + " shot", samples);
    }

    public static AudioClip ButtonClick()
    {
        var samples = new float[(int)(0.05f * Rate)];
        var noise = new Noise(12345u);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(MathF.Tau * 1750f * t) * MathF.Exp(-t / 0.008f);
            float tick = noise.Next() * MathF.Exp(-t / 0.002f);
            samples[i] = tone * 0.7f + tick * 0.4f;
        }
        Normalize(samples, 0.5f);
        return new AudioClip("button click", samples);
    }

    static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>A small fixed-seed noise source, so the same sound comes out on every run.</summary>
    struct Noise
    {
        uint state;
        public Noise(uint seed) => state = seed == 0 ? 1u : seed;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
