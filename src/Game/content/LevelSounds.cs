using Engine;

namespace Game.Content;

/// <summary>
/// The level's synthesized sounds: a tense looping score, the won and lost jingles, the clock tick
/// of the last seconds, the heartbeat of low health, the radio call of the landing, and the
/// helicopter and rope of the arrival. Each is made once and shared (they hold no state).
/// </summary>
public static class LevelSounds
{
    const int Rate = AudioMixer.SampleRate;

    public static AudioClip Music => music ??= BuildMusic();
    public static AudioClip WonJingle => won ??= Jingle("won jingle", new[] { 0, 4, 7, 12, 16 }, 0.16f, 1.1f, 261.63f, bright: true);
    public static AudioClip LostJingle => lost ??= Jingle("lost jingle", new[] { 7, 3, 0, -5, -12 }, 0.22f, 1.3f, 220f, bright: false);
    public static AudioClip Tick => tick ??= BuildTick();
    public static AudioClip Heartbeat => heart ??= BuildHeartbeat();
    public static AudioClip LetsGo => letsGo ??= BuildRadioCall();
    public static AudioClip Rotor => rotor ??= BuildRotor();
    public static AudioClip RopeSlide => rope ??= BuildRopeSlide();

    static AudioClip? music, won, lost, tick, heart, letsGo, rotor, rope;

    /// <summary>
    /// 16 beats at 100 a minute in A minor (A, F, G, E): a pulsing bass on eighths, a kick on the
    /// beat, a soft hat between, a dark pad. It loops seamlessly.
    /// </summary>
    static AudioClip BuildMusic()
    {
        const float bpm = 100f;
        float beat = 60f / bpm;
        int beats = 16;
        var s = new float[(int)(beats * beat * Rate)];
        float[] roots = { 110f, 87.31f, 98f, 82.41f }; // A2, F2, G2, E2, four beats each
        var noise = new Noise(77u);
        float pad = 0f, padLow = 0f, hatLow = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            int b = (int)(t / beat);
            float inBeat = t - b * beat;
            float root = roots[(b / 4) % 4];
            float eighth = inBeat % (beat / 2f);
            // Bass: a plucked square-ish tone on every eighth.
            float bassEnv = MathF.Exp(-eighth / 0.09f);
            float bass = MathF.Tanh(2.2f * MathF.Sin(MathF.Tau * root * t)) * bassEnv * 0.32f;
            // Kick on the beat, a harder one on beats 1 and 3 of each bar.
            float kickHz = 48f + 90f * MathF.Exp(-inBeat / 0.03f);
            float kick = MathF.Sin(MathF.Tau * kickHz * inBeat) * MathF.Exp(-inBeat / 0.12f) * (b % 2 == 0 ? 0.55f : 0.35f);
            // Hat between the beats.
            float off = (inBeat + beat / 2f) % beat;
            float white = noise.Next();
            hatLow += (white - hatLow) * 0.6f;
            float hat = (white - hatLow) * MathF.Exp(-off / 0.025f) * 0.12f;
            // Pad: fifth and octave over the root, slowly breathing.
            float saw = Saw(root * 2f * t) + Saw(root * 3f * t) * 0.6f + Saw(root * 4.005f * t) * 0.4f;
            pad += (saw - pad) * 0.02f;
            padLow += (pad - padLow) * 0.05f;
            float breathe = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / (beat * 8f));
            s[i] = bass + kick + hat + padLow * 0.16f * breathe;
        }
        Fade(s, 0.004f);
        Normalize(s, 0.8f);
        return new AudioClip("level music", s);
    }

    static AudioClip Jingle(string name, int[] semitones, float step, float tail, float baseHz, bool bright)
    {
        float length = step * semitones.Length + tail;
        var s = new float[(int)(length * Rate)];
        for (int n = 0; n < semitones.Length; n++)
        {
            float hz = baseHz * MathF.Pow(2f, semitones[n] / 12f);
            int start = (int)(n * step * Rate);
            bool last = n == semitones.Length - 1;
            float hold = last ? tail : step * 1.6f;
            for (int i = start; i < s.Length && i < start + (int)(hold * Rate); i++)
            {
                float t = (i - start) / (float)Rate;
                float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / (last ? tail * 0.45f : step));
                float vib = last ? 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) : 1f;
                // A brassy stack: fundamental with odd and even partials, brighter for the win.
                float x = MathF.Sin(MathF.Tau * hz * vib * t) + 0.5f * MathF.Sin(MathF.Tau * 2f * hz * t)
                    + (bright ? 0.35f : 0.15f) * MathF.Sin(MathF.Tau * 3f * hz * t) + (bright ? 0.2f : 0.05f) * MathF.Sin(MathF.Tau * 4f * hz * t);
                s[i] += x * env * 0.35f;
            }
        }
        Fade(s, 0.003f);
        Normalize(s, 0.85f);
        return new AudioClip(name, s);
    }

    /// <summary>One woodblock tick a second (it loops while the last seconds run).</summary>
    static AudioClip BuildTick()
    {
        var s = new float[Rate];
        var noise = new Noise(5u);
        for (int i = 0; i < (int)(0.06f * Rate); i++)
        {
            float t = i / (float)Rate;
            s[i] = (MathF.Sin(MathF.Tau * 1900f * t) * 0.7f + MathF.Sin(MathF.Tau * 820f * t) * 0.5f + noise.Next() * 0.3f) * MathF.Exp(-t / 0.012f);
        }
        Normalize(s, 0.7f);
        return new AudioClip("clock tick", s);
    }

    /// <summary>A lub-dub every 0.9 s.</summary>
    static AudioClip BuildHeartbeat()
    {
        var s = new float[(int)(0.9f * Rate)];
        Thump(s, 0f, 58f, 0.9f);
        Thump(s, 0.24f, 50f, 0.65f);
        Normalize(s, 0.85f);
        return new AudioClip("heartbeat", s);
    }

    static void Thump(float[] s, float at, float hz, float gain)
    {
        int start = (int)(at * Rate);
        for (int i = start; i < s.Length && i < start + (int)(0.2f * Rate); i++)
        {
            float t = (i - start) / (float)Rate;
            float f = hz * (1f + 0.6f * MathF.Exp(-t / 0.02f));
            s[i] += MathF.Sin(MathF.Tau * f * t) * MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.055f) * gain;
        }
    }

    /// <summary>A radio squelch and two quick beeps: the team calls the landing.</summary>
    static AudioClip BuildRadioCall()
    {
        var s = new float[(int)(0.75f * Rate)];
        var noise = new Noise(991u);
        float band = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * 0.35f;
            band += (low - band) * 0.08f;
            float squelch = (low - band) * (t < 0.16f ? MathF.Exp(-t / 0.09f) : 0f) * 1.6f;
            float beep = 0f;
            if (t is > 0.2f and < 0.3f) beep = MathF.Sin(MathF.Tau * 1250f * t);
            if (t is > 0.36f and < 0.52f) beep = MathF.Sin(MathF.Tau * 1650f * t);
            s[i] = squelch + beep * 0.35f;
        }
        Fade(s, 0.003f);
        Normalize(s, 0.7f);
        return new AudioClip("radio call", s);
    }

    /// <summary>The helicopter overhead: the blades' whop (about five a second) over a turbine whine. Loops.</summary>
    static AudioClip BuildRotor()
    {
        const float bladeHz = 5f;
        var s = new float[2 * Rate];
        var noise = new Noise(31337u);
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * 0.08f;
            lower += (low - lower) * 0.1f;
            float phase = t * bladeHz % 1f;
            float whop = MathF.Exp(-phase / 0.11f);
            float whine = MathF.Sin(MathF.Tau * 1180f * t) * 0.04f + MathF.Sin(MathF.Tau * 2360f * t) * 0.015f;
            s[i] = lower * (0.35f + 2.4f * whop) + whine;
        }
        Normalize(s, 0.8f);
        return new AudioClip("rotor", s);
    }

    /// <summary>Gloves hissing down the rope. Loops.</summary>
    static AudioClip BuildRopeSlide()
    {
        var s = new float[Rate];
        var noise = new Noise(4242u);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = noise.Next();
            low += (white - low) * 0.3f;
            float grain = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 13f * t) * MathF.Sin(MathF.Tau * 3f * t);
            s[i] = (white - low) * grain;
        }
        Normalize(s, 0.45f);
        return new AudioClip("rope slide", s);
    }

    static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles + 0.5f));

    static void Fade(float[] s, float seconds)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
    }

    static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A small fixed-seed noise source, so every run sounds the same.</summary>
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
