using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>
/// The player's weapon sounds, synthesized: a shot per store weapon (a sharp transient, a noisy body,
/// a falling sub thump and a tail, each weapon with its own weight and ring), the reload's clicks and
/// clacks, the dry click of an empty magazine, and the boom of a barrel.
/// </summary>
public static class WeaponSounds
{
    /// <summary>Per weapon index: length, body decay, low-pass brightness, thump start and end Hz, thump decay, ring Hz, tail.</summary>
    static (float length, float body, float bright, float thumpFrom, float thumpTo, float thumpDecay, float ringHz, float tail) ShotOf(int w) => w switch
    {
        0 => (0.42f, 0.022f, 0.62f, 420f, 140f, 0.045f, 2300f, 0.18f), // sidearm: tight snap
        1 => (0.55f, 0.03f, 0.5f, 320f, 95f, 0.06f, 1700f, 0.28f),     // M4: crisp crack, mid body
        2 => (0.65f, 0.04f, 0.42f, 260f, 75f, 0.08f, 1250f, 0.34f),    // Ak47: heavier, rounder
        _ => (1.1f, 0.075f, 0.3f, 200f, 48f, 0.15f, 0f, 0.55f),        // shotgun: a deep boom, long tail
    };

    public static AudioClip Shot(int weaponIndex)
    {
        int w = Math.Clamp(weaponIndex, 0, 3);
        var (length, body, bright, thumpFrom, thumpTo, thumpDecay, ringHz, tail) = ShotOf(w);
        var s = Buffer(length);
        var noise = new SynthNoise(0xA511E9B3u + (uint)w * 104729u);
        var thumpTone = new SweptSine();
        float low = 0f, low2 = 0f, ring = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float white = noise.Next();
            LowPass(ref low, white, bright);
            LowPass(ref low2, low, 0.08f);                                 // the dark rumble of the tail
            float transient = white * Decay(t, 0.0025f);                   // the first crack
            float bodyEnv = Decay(t, body);
            float thump = thumpTone.Next(thumpTo + (thumpFrom - thumpTo) * Decay(t, 0.018f)) * Decay(t, thumpDecay);
            if (ringHz > 0f) ring = Sine(ringHz, t) * Decay(t, 0.03f) * 0.12f; // action and barrel ring
            float tailEnv = tail * Decay(t, length * 0.3f);
            s[i] = Attack(t, 0.0008f) * (transient * 0.9f + low * bodyEnv * 1.5f + thump * 1.1f + ring + low2 * tailEnv * 3f);
        }
        SoftClip(s, 1.6f);
        FadeOut(s, 0.01f);
        return Clip($"shot {w}", s, 0.95f);
    }

    /// <summary>The reload: magazine out, magazine in, then the bolt or slide (the shotgun loads shells and pumps).</summary>
    public static AudioClip Reload(int weaponIndex, float seconds)
    {
        int w = Math.Clamp(weaponIndex, 0, 3);
        var s = Buffer(Math.Max(0.5f, seconds));
        var noise = new SynthNoise(0x51ED270Bu + (uint)w * 7u);
        float end = seconds;
        if (w == 3)
        {
            for (int k = 0; k < 4; k++) Click(s, ref noise, 0.15f + k * 0.32f, 0.55f, 900f, 0.012f); // shells in
            Click(s, ref noise, end - 0.45f, 0.8f, 420f, 0.03f);                                        // pump back
            Click(s, ref noise, end - 0.28f, 0.9f, 520f, 0.025f);                                       // and forward
        }
        else
        {
            Click(s, ref noise, 0.12f, 0.6f, 700f, 0.02f);            // release
            Click(s, ref noise, 0.2f, 0.45f, 350f, 0.04f);            // magazine slides out
            Click(s, ref noise, end * 0.55f, 0.9f, 600f, 0.025f);     // magazine seated
            Click(s, ref noise, end - 0.3f, 0.75f, w == 0 ? 1300f : 900f, 0.018f); // slide or bolt
            Click(s, ref noise, end - 0.22f, 0.85f, w == 0 ? 1600f : 1100f, 0.015f);
        }
        return Clip($"reload {w}", TrimSilentTail(s), 0.7f);
    }

    /// <summary>The shotgun's pump worked after a shot: a slide back and a slam forward.</summary>
    public static AudioClip Pump() => Clicks("pump", 0.32f, 0x9A3Bu, 0.7f, (0.01f, 0.85f, 430f, 0.03f), (0.16f, 1f, 560f, 0.025f));

    /// <summary>The dry click of a trigger on an empty chamber.</summary>
    public static AudioClip Empty() => Clicks("empty click", 0.09f, 0x0DDBA11u, 0.55f, (0.005f, 1f, 2100f, 0.006f), (0.03f, 0.4f, 1200f, 0.01f));

    /// <summary>A clip of a few clicks in a row, each at its time with its volume, ring and decay.</summary>
    static AudioClip Clicks(string name, float seconds, uint seed, float peak, params (float at, float volume, float hz, float decay)[] clicks)
    {
        var s = Buffer(seconds);
        var noise = new SynthNoise(seed);
        foreach (var c in clicks) Click(s, ref noise, c.at, c.volume, c.hz, c.decay);
        return Clip(name, s, peak);
    }

    /// <summary>A barrel going up: a crack, a deep falling roar and a long rumbling tail.</summary>
    public static AudioClip Explosion()
    {
        var s = Buffer(2.2f);
        var noise = new SynthNoise(0xB00Bu);
        var subTone = new SweptSine();
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float white = noise.Next();
            LowPass(ref low, white, 0.12f);
            LowPass(ref lower, low, 0.05f);
            float sub = subTone.Next(35f + 90f * Decay(t, 0.08f)) * Decay(t, 0.35f);
            float crack = white * Decay(t, 0.01f);
            float roar = low * Decay(t, 0.25f);
            float rumble = lower * Decay(t, 0.8f) * 4f;
            s[i] = Attack(t, 0.002f) * (crack * 0.7f + roar * 1.6f + sub * 1.2f + rumble);
        }
        SoftClip(s, 1.8f);
        FadeOut(s, 0.01f);
        return Clip("explosion", s, 0.98f);
    }

    /// <summary>A short metallic click: a noise tick and a ringing tone.</summary>
    static void Click(float[] s, ref SynthNoise noise, float at, float volume, float hz, float decay)
    {
        int start = Index(at);
        int n = Index(decay * 8f);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            if (start + i < 0) continue;
            float t = Time(i);
            s[start + i] += volume * Decay(t, decay) * (noise.Next() * 0.6f + Sine(hz, t) * 0.5f);
        }
    }
}
