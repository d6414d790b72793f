using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>
/// The menu's synthesized sounds: a gunshot per store weapon (a filtered noise crack over a
/// falling low thump, each weapon with its own weight and tail) and the soft click of a button.
/// </summary>
public static class MenuSounds
{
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
        var s = Buffer(length);
        var noise = new SynthNoise(0x9E3779B9u + (uint)weaponIndex * 7919u);
        var thumpTone = new SweptSine();
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref low, noise.Next(), bright);                // darker for heavier guns
            float crackEnv = Decay(t, crack);
            float tailEnv = 0.25f * Decay(t, length * 0.35f);
            float thump = thumpTone.Next(thumpHz * (1f + 2.5f * Decay(t, 0.012f))) * Decay(t, thumpDecay);
            s[i] = Attack(t, 0.0015f) * (low * (crackEnv + tailEnv) * 1.4f + thump * 0.9f);
        }
        FadeOut(s, 0.01f);
        return Clip(WeaponCatalogue.All[Math.Clamp(weaponIndex, 0, 3)].menuAnimation + " shot", s, 0.9f);
    }

    public static AudioClip ButtonClick()
    {
        var s = Buffer(0.05f);
        var noise = new SynthNoise(12345u);
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float tone = Sine(1750f, t) * Decay(t, 0.008f);
            float tick = noise.Next() * Decay(t, 0.002f);
            s[i] = tone * 0.7f + tick * 0.4f;
        }
        return Clip("button click", s, 0.5f);
    }
}
