using System.Numerics;

namespace Engine;

/// <summary>
/// Mixes every playing voice into one stereo stream. The window backend pulls mixed frames for
/// the sound device; without a device (headless, or none opens) voices simply run out in time.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int SampleRate = 44100;

    public sealed class Voice
    {
        public AudioSource? source;
        public AudioClip clip = null!;
        public double position;
        public float volumeScale = 1f;
        public bool loop;
        public bool finished;
        public Vector3? fixedPosition;
    }

    readonly Runtime runtime;
    readonly List<Voice> voices = new();
    public float masterVolume = 1f;
    /// <summary>True while a device pulls frames through <see cref="Mix"/>.</summary>
    public bool deviceDriven;

    internal AudioMixer(Runtime runtime) => this.runtime = runtime;

    public int PlayingCount { get { int n = 0; foreach (var v in voices) if (!v.finished) n++; return n; } }
    public IReadOnlyList<Voice> Voices => voices;

    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var v = new Voice { source = source, clip = clip, volumeScale = volumeScale, loop = loop };
        voices.Add(v);
        return v;
    }

    internal void StartAt(AudioClip clip, Vector3 position, float volume)
        => voices.Add(new Voice { clip = clip, volumeScale = volume, fixedPosition = position });

    internal void StopAllOf(AudioSource source)
    {
        foreach (var v in voices) if (v.source == source) v.finished = true;
        source.mainVoice = null;
    }

    /// <summary>Without a device, advance voices by the frame's time so they end on schedule.</summary>
    internal void Tick(float dt)
    {
        if (!deviceDriven)
            foreach (var v in voices)
            {
                if (v.finished) continue;
                v.position += dt * v.clip.frequency * Pitch(v);
                if (v.position >= v.clip.samples.Length)
                {
                    if (v.loop && v.clip.samples.Length > 0) v.position %= v.clip.samples.Length;
                    else v.finished = true;
                }
            }
        voices.RemoveAll(v => v.finished || v.source != null && v.source.isDestroyed);
    }

    static float Pitch(Voice v) => v.source != null ? Math.Max(0.05f, v.source.pitch) : 1f;

    /// <summary>Fills <paramref name="stereo"/> (interleaved L R, 44.1 kHz) with the next frames of every voice.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        var (earPos, earRight) = Ears();
        foreach (var v in voices)
        {
            if (v.finished) continue;
            var (gainL, gainR) = Gains(v, earPos, earRight);
            double step = v.clip.frequency / (double)SampleRate * Pitch(v);
            var s = v.clip.samples;
            if (s.Length == 0) { v.finished = true; continue; }
            for (int i = 0; i < frames; i++)
            {
                int idx = (int)v.position;
                if (idx >= s.Length)
                {
                    if (!v.loop) { v.finished = true; break; }
                    v.position -= s.Length;
                    idx = (int)v.position;
                }
                float sample = s[idx];
                stereo[2 * i] += sample * gainL;
                stereo[2 * i + 1] += sample * gainR;
                v.position += step;
            }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = MathF.Tanh(stereo[i]); // soft limit when many voices add up
    }

    (Vector3 pos, Vector3 right) Ears()
    {
        var listener = GameObject.FindObjectOfType<AudioListener>();
        var t = listener?.transform ?? Camera.main?.transform;
        return t == null ? (Vector3.Zero, Vector3.UnitX) : (t.position, t.right);
    }

    (float l, float r) Gains(Voice v, Vector3 earPos, Vector3 earRight)
    {
        var src = v.source;
        if (src != null && src.mute) return (0f, 0f);
        float vol = masterVolume * v.volumeScale * (src?.volume ?? 1f) * AudioGroups.Volume(src?.group ?? AudioGroup.Effects);
        float blend = src?.spatialBlend ?? 1f;
        if (blend <= 0f || src == null && v.fixedPosition == null) return (vol, vol);
        var pos = v.fixedPosition ?? src!.transform.position;
        float min = src?.minDistance ?? 1f, max = src?.maxDistance ?? 200f;
        float d = Vector3.Distance(pos, earPos);
        float fall = d <= min ? 1f : MathX.Clamp01(1f - (d - min) / Math.Max(0.01f, max - min)) * (min / d * 0.5f + 0.5f);
        var dir = d > 1e-4f ? (pos - earPos) / d : Vector3.Zero;
        float pan = Vector3.Dot(dir, earRight) * blend; // -1 left .. 1 right
        float g = vol * (1f - blend + blend * fall);
        return (g * MathF.Min(1f, 1f - pan), g * MathF.Min(1f, 1f + pan));
    }

    public void Dispose() => voices.Clear();
}
