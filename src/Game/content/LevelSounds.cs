using Engine;
using static Game.Content.SoundSynth;

namespace Game.Content;

/// <summary>
/// The level's synthesized sounds: a tense looping score, the won and lost jingles, the clock tick
/// of the last seconds, the heartbeat of low health, the radio call of the landing, and the
/// helicopter and rope of the arrival. Each is made once and shared (they hold no state).
/// </summary>
public static class LevelSounds
{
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
        var s = Buffer(beats * beat);
        float[] roots = { 110f, 87.31f, 98f, 82.41f }; // A2, F2, G2, E2, four beats each
        var noise = new SynthNoise(77u);
        float pad = 0f, padLow = 0f, hatLow = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            int b = (int)(t / beat);
            float inBeat = t - b * beat;
            float root = roots[(b / 4) % 4];
            float eighth = inBeat % (beat / 2f);
            // Bass: a plucked square-ish tone on every eighth.
            float bass = MathF.Tanh(2.2f * Sine(root, t)) * Decay(eighth, 0.09f) * 0.32f;
            // Kick on the beat, a harder one on beats 1 and 3 of each bar.
            float kickHz = 48f + 90f * Decay(inBeat, 0.03f);
            float kick = Sine(kickHz, inBeat) * Decay(inBeat, 0.12f) * (b % 2 == 0 ? 0.55f : 0.35f);
            // Hat between the beats: the noise minus its low end.
            float off = (inBeat + beat / 2f) % beat;
            float white = noise.Next();
            float hat = (white - LowPass(ref hatLow, white, 0.6f)) * Decay(off, 0.025f) * 0.12f;
            // Pad: fifth and octave over the root, slowly breathing.
            float saw = Saw(root * 2f * t) + Saw(root * 3f * t) * 0.6f + Saw(root * 4.005f * t) * 0.4f;
            LowPass(ref padLow, LowPass(ref pad, saw, 0.02f), 0.05f);
            float breathe = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / (beat * 8f));
            s[i] = bass + kick + hat + padLow * 0.16f * breathe;
        }
        FadeEnds(s, 0.004f);
        return Clip("level music", s, 0.8f);
    }

    static AudioClip Jingle(string name, int[] semitones, float step, float tail, float baseHz, bool bright)
    {
        float length = step * (semitones.Length - 1) + tail; // ends with the last note, whose end the fade rounds off
        var s = Buffer(length);
        for (int n = 0; n < semitones.Length; n++)
        {
            float hz = baseHz * MathF.Pow(2f, semitones[n] / 12f);
            int start = Index(n * step);
            bool last = n == semitones.Length - 1;
            float hold = last ? tail : step * 1.6f;
            for (int i = start; i < s.Length && i < start + Index(hold); i++)
            {
                float t = Time(i - start);
                float env = Attack(t, 0.01f) * Decay(t, last ? tail * 0.45f : step);
                float vib = last ? 1f + 0.006f * Sine(5.5f, t) : 1f;
                // A brassy stack: fundamental with odd and even partials, brighter for the win.
                float x = MathF.Sin(MathF.Tau * hz * vib * t) + 0.5f * MathF.Sin(MathF.Tau * 2f * hz * t)
                    + (bright ? 0.35f : 0.15f) * MathF.Sin(MathF.Tau * 3f * hz * t) + (bright ? 0.2f : 0.05f) * MathF.Sin(MathF.Tau * 4f * hz * t);
                s[i] += x * env * 0.35f;
            }
        }
        FadeEnds(s, 0.003f);
        return Clip(name, s, 0.85f);
    }

    /// <summary>One woodblock tick a second (it loops while the last seconds run).</summary>
    static AudioClip BuildTick()
    {
        var s = Buffer(1f);
        var noise = new SynthNoise(5u);
        for (int i = 0; i < Index(0.06f); i++)
        {
            float t = Time(i);
            s[i] = (Sine(1900f, t) * 0.7f + Sine(820f, t) * 0.5f + noise.Next() * 0.3f) * Decay(t, 0.012f);
        }
        return Clip("clock tick", s, 0.7f);
    }

    /// <summary>A lub-dub every 0.9 s.</summary>
    static AudioClip BuildHeartbeat()
    {
        var s = Buffer(0.9f);
        Thump(s, 0f, 58f, 0.9f);
        Thump(s, 0.24f, 50f, 0.65f);
        return Clip("heartbeat", s, 0.85f);
    }

    static void Thump(float[] s, float at, float hz, float gain)
    {
        int start = Index(at);
        for (int i = start; i < s.Length && i < start + Index(0.2f); i++)
        {
            float t = Time(i - start);
            float f = hz * (1f + 0.6f * Decay(t, 0.02f));
            s[i] += Sine(f, t) * Attack(t, 0.006f) * Decay(t, 0.055f) * gain;
        }
    }

    /// <summary>A radio squelch and two quick beeps: the team calls the landing.</summary>
    static AudioClip BuildRadioCall()
    {
        var s = Buffer(0.53f);                                    // the second beep ends at 0.52 s
        var noise = new SynthNoise(991u);
        float band = 0f, low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref low, noise.Next(), 0.35f);
            LowPass(ref band, low, 0.08f);
            float squelch = (low - band) * (t < 0.16f ? Decay(t, 0.09f) : 0f) * 1.6f;
            float beep = 0f;
            if (t is > 0.2f and < 0.3f) beep = Sine(1250f, t);
            if (t is > 0.36f and < 0.52f) beep = Sine(1650f, t);
            s[i] = squelch + beep * 0.35f;
        }
        FadeEnds(s, 0.003f);
        return Clip("radio call", s, 0.7f);
    }

    /// <summary>The helicopter overhead: the blades' whop (about five a second) over a turbine whine. Loops.</summary>
    static AudioClip BuildRotor()
    {
        const float bladeHz = 5f;
        var s = Buffer(2f);
        var noise = new SynthNoise(31337u);
        float low = 0f, lower = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            LowPass(ref lower, LowPass(ref low, noise.Next(), 0.08f), 0.1f);
            float whop = Decay(t * bladeHz % 1f, 0.11f);
            float whine = Sine(1180f, t) * 0.04f + Sine(2360f, t) * 0.015f;
            s[i] = lower * (0.35f + 2.4f * whop) + whine;
        }
        return Clip("rotor", s, 0.8f);
    }

    /// <summary>Gloves hissing down the rope. Loops.</summary>
    static AudioClip BuildRopeSlide()
    {
        var s = Buffer(1f);
        var noise = new SynthNoise(4242u);
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = Time(i);
            float white = noise.Next();
            float grain = 0.75f + 0.25f * Sine(13f, t) * Sine(3f, t);
            s[i] = (white - LowPass(ref low, white, 0.3f)) * grain;   // the noise minus its low end: a hiss
        }
        return Clip("rope slide", s, 0.45f);
    }
}
