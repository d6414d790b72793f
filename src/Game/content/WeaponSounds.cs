using Engine;

namespace Game.Content;

/// <summary>
/// The player's weapon sounds, synthesized: a shot per store weapon (a sharp transient, a noisy body,
/// a falling sub thump and a tail, each weapon with its own weight and ring), the reload's clicks and
/// clacks, the dry click of an empty magazine, and the boom of a barrel.
/// </summary>
public static class WeaponSounds
{
    const int Rate = AudioMixer.SampleRate;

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
        var s = new float[(int)(length * Rate)];
        var noise = new Noise(0xA511E9B3u + (uint)w * 104729u);
        float low = 0f, low2 = 0f, phase = 0f, ring = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * bright;
            low2 += (low - low2) * 0.08f;                                  // the dark rumble of the tail
            float transient = white * MathF.Exp(-t / 0.0025f);             // the first crack
            float bodyEnv = MathF.Exp(-t / body);
            float freq = thumpTo + (thumpFrom - thumpTo) * MathF.Exp(-t / 0.018f);
            phase += MathF.Tau * freq / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / thumpDecay);
            if (ringHz > 0f) ring = MathF.Sin(MathF.Tau * ringHz * t) * MathF.Exp(-t / 0.03f) * 0.12f; // action and barrel ring
            float tailEnv = tail * MathF.Exp(-t / (length * 0.3f));
            float attack = MathF.Min(1f, t / 0.0008f);
            s[i] = attack * (transient * 0.9f + low * bodyEnv * 1.5f + thump * 1.1f + ring + low2 * tailEnv * 3f);
        }
        SoftClip(s, 1.6f);
        Normalize(s, 0.95f);
        return new AudioClip($"shot {w}", s);
    }

    /// <summary>The reload: magazine out, magazine in, then the bolt or slide (the shotgun loads shells and pumps).</summary>
    public static AudioClip Reload(int weaponIndex, float seconds)
    {
        int w = Math.Clamp(weaponIndex, 0, 3);
        var s = new float[(int)(Math.Max(0.5f, seconds) * Rate)];
        var noise = new Noise(0x51ED270Bu + (uint)w * 7u);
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
        Normalize(s, 0.7f);
        return new AudioClip($"reload {w}", s);
    }

    /// <summary>The shotgun's pump worked after a shot: a slide back and a slam forward.</summary>
    public static AudioClip Pump()
    {
        var s = new float[(int)(0.32f * Rate)];
        var noise = new Noise(0x9A3Bu);
        Click(s, ref noise, 0.01f, 0.85f, 430f, 0.03f);
        Click(s, ref noise, 0.16f, 1f, 560f, 0.025f);
        Normalize(s, 0.7f);
        return new AudioClip("pump", s);
    }

    /// <summary>The dry click of a trigger on an empty chamber.</summary>
    public static AudioClip Empty()
    {
        var s = new float[(int)(0.09f * Rate)];
        var noise = new Noise(0x0DDBA11u);
        Click(s, ref noise, 0.005f, 1f, 2100f, 0.006f);
        Click(s, ref noise, 0.03f, 0.4f, 1200f, 0.01f);
        Normalize(s, 0.55f);
        return new AudioClip("empty click", s);
    }

    /// <summary>A barrel going up: a crack, a deep falling roar and a long rumbling tail.</summary>
    public static AudioClip Explosion()
    {
        var s = new float[(int)(2.2f * Rate)];
        var noise = new Noise(0xB00Bu);
        float low = 0f, lower = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * 0.12f;
            lower += (low - lower) * 0.05f;
            float freq = 35f + 90f * MathF.Exp(-t / 0.08f);
            phase += MathF.Tau * freq / Rate;
            float sub = MathF.Sin(phase) * MathF.Exp(-t / 0.35f);
            float crack = white * MathF.Exp(-t / 0.01f);
            float roar = low * MathF.Exp(-t / 0.25f);
            float rumble = lower * MathF.Exp(-t / 0.8f) * 4f;
            s[i] = MathF.Min(1f, t / 0.002f) * (crack * 0.7f + roar * 1.6f + sub * 1.2f + rumble);
        }
        SoftClip(s, 1.8f);
        Normalize(s, 0.98f);
        return new AudioClip("explosion", s);
    }

    /// <summary>A short metallic click: a noise tick and a ringing tone.</summary>
    static void Click(float[] s, ref Noise noise, float at, float volume, float hz, float decay)
    {
        int start = (int)(at * Rate);
        int n = (int)(decay * 8f * Rate);
        for (int i = 0; i < n && start + i < s.Length; i++)
        {
            if (start + i < 0) continue;
            float t = i / (float)Rate;
            float env = MathF.Exp(-t / decay);
            s[start + i] += volume * env * (noise.Next() * 0.6f + MathF.Sin(MathF.Tau * hz * t) * 0.5f);
        }
    }

    /// <summary>Rounds off peaks, which makes a shot sound louder and fuller without clipping.</summary>
    static void SoftClip(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
    }

    static void Normalize(float[] samples, float peak)
    {
        float max = 0f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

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
