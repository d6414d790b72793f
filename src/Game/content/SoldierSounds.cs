using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>The soldier's own sounds, synthesized: a radio chirp when he spots you, the thud of his fall.</summary>
public static class SoldierSounds
{
    /// <summary>A low falling thump under a short scuff of gear.</summary>
    public static AudioClip BodyFall()
    {
        var s = Buffer(0.45f);
        var noise = new SynthNoise(0x2545F491u);
        var thumpTone = new SweptSine();
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref low, noise.Next(), 0.08f);                 // muffled: cloth and dirt, no crack
            float thump = thumpTone.Next(55f * (1f + 1.2f * Decay(t, 0.03f))) * Decay(t, 0.07f);
            float scuff = low * Decay(t, 0.12f) * 2.2f;
            s[i] = Attack(t, 0.004f) * (thump + scuff);
        }
        FadeOut(s, 0.01f);
        return Clip("body fall", s, 0.8f);
    }

    /// <summary>A squelch click, a burst of radio static and a two-tone chirp: an enemy has called you in.</summary>
    public static AudioClip RadioChirp()
    {
        var s = Buffer(0.42f);
        var noise = new SynthNoise(0x9E3779B9u);
        float band = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref low, noise.Next(), 0.35f);
            band = low - band * 0.2f;                              // thin, radio-like hiss
            float click = t < 0.004f ? (1f - t / 0.004f) : 0f;
            float hiss = band * (t < 0.3f ? 0.35f : 0.35f * MathF.Exp(-(t - 0.3f) / 0.03f));
            float tone = 0f;
            if (t > 0.06f && t < 0.13f) tone = Sine(1450f, t);
            else if (t > 0.15f && t < 0.22f) tone = Sine(1080f, t);
            s[i] = click * 0.8f + hiss + tone * 0.45f;
        }
        return Clip("radio chirp", s, 0.7f);
    }
}
