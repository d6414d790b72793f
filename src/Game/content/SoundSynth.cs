using Engine;

namespace Game.Content;

/// <summary>
/// The building blocks every generated sound shares: buffers at the mixer's rate, envelopes, plain
/// oscillators, one-pole filters, soft clipping, end fades and normalising into a clip. All of them
/// are pure arithmetic on floats, so a sound made twice is the same sound sample for sample.
/// </summary>
public static class SoundSynth
{
    public const int Rate = AudioMixer.SampleRate;

    /// <summary>A silent buffer long enough for <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>The time of sample <paramref name="i"/>.</summary>
    public static float Time(int i) => i / (float)Rate;

    /// <summary>The first sample index at <paramref name="seconds"/>.</summary>
    public static int Index(float seconds) => (int)(seconds * Rate);

    /// <summary>A linear rise over <paramref name="seconds"/>, so a sound never starts with a jump.</summary>
    public static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);

    /// <summary>An exponential fall with time constant <paramref name="tau"/>.</summary>
    public static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    public static float Sine(float hz, float t) => MathF.Sin(MathF.Tau * hz * t);

    /// <summary>A band-limited-enough saw from -1 to 1 for a number of cycles.</summary>
    public static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles + 0.5f));

    /// <summary>One-pole low-pass: the smaller <paramref name="amount"/>, the darker.</summary>
    public static float LowPass(ref float state, float input, float amount) => state += (input - state) * amount;

    /// <summary>Rounds off peaks, which makes a sound louder and fuller without clipping.</summary>
    public static void SoftClip(float[] s, float drive)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
    }

    /// <summary>Ramps both ends to silence over <paramref name="seconds"/>, so a clip starts, stops and loops without a click.</summary>
    public static void FadeEnds(float[] s, float seconds)
    {
        int n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
    }

    /// <summary>Ramps the end to silence over <paramref name="seconds"/>: a one-shot cut off mid-tail ends in a tick.</summary>
    public static void FadeOut(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>The samples without the silence after the last sound, which would only take memory.</summary>
    public static float[] TrimSilentTail(float[] s)
    {
        int n = s.Length;
        while (n > 1 && s[n - 1] == 0f) n--;
        return n == s.Length ? s : s[..n];
    }

    /// <summary>Scales the samples so the loudest one sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Normalises to <paramref name="peak"/> and wraps the samples as a clip at the mixer's rate.</summary>
    public static AudioClip Clip(string name, float[] s, float peak)
    {
        Normalize(s, peak);
        return new AudioClip(name, s);
    }
}
