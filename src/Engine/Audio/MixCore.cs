using System.Numerics;

namespace Engine;

/// <summary>What the frame tells the mixer: start, stop or retune a voice, or move the ears.</summary>
internal struct MixCommand
{
    public enum Kind : byte { Start, Stop, Update, Listener, StopAll, Release }

    public Kind kind;
    public AudioMixer.Voice? voice;
    /// <summary>Everything the mix needs of a voice this frame.</summary>
    public VoiceParams values;
    public Vector3 earPosition, earRight;
    public float masterVolume;
}

/// <summary>A voice's settings as the frame last sent them.</summary>
internal struct VoiceParams
{
    public float volume;
    /// <summary>Samples of the clip per output sample relative to its own rate: pitch times the clock's speed.</summary>
    public float rate;
    public float spatialBlend, minDistance, maxDistance;
    public Vector3 position;
    public int priority;
}

/// <summary>
/// The mixing side of the sound: it owns the playing voices and turns them into stereo samples.
/// It runs on the sound device's thread (or, without a device, on the frame's thread) and hears
/// from the frame only through commands, so a slow frame never leaves a gap in the sound. It never
/// allocates while mixing; voices past the cap are turned away or make room by priority.
/// </summary>
internal sealed class MixCore
{
    struct Playing
    {
        public AudioMixer.Voice handle;
        public float[] samples;
        public int frequency;
        public double position;
        public bool loop;
        public VoiceParams values;
        public float gainL, gainR;   // last buffer's gains, ramped from to avoid clicks
        public bool fresh;
    }

    readonly object gate = new();
    List<MixCommand> incoming = new(256);
    List<MixCommand> draining = new(256);
    // Which swap of the lists a voice's queued position belongs to, and where the ears' pose waits (guarded by the gate).
    int round = 1;
    int queuedListener = -1;
    // Voices handed back that the mixer is done with, for the frame to reuse (guarded by the gate).
    readonly List<AudioMixer.Voice> released = new(MaxReleased);
    const int MaxReleased = 64;
    readonly Playing[] playing;
    int count;
    Vector3 earPosition, earRight = Vector3.UnitX;
    float master = 1f;

    public readonly int maxVoices;

    public MixCore(int maxVoices)
    {
        this.maxVoices = maxVoices;
        playing = new Playing[maxVoices];
    }

    public int ActiveCount => Volatile.Read(ref count);

    /// <summary>
    /// Queues a command for the mixer. A voice's settings and the ears' pose replace their own
    /// earlier ones still waiting: only the newest matter, so while the device's thread is held up
    /// the queue stays as long as the voices and the frame allocates nothing.
    /// </summary>
    public void Post(in MixCommand c)
    {
        lock (gate)
        {
            switch (c.kind)
            {
                case MixCommand.Kind.Update:
                    var v = c.voice!;
                    if (v.queuedRound == round && v.queuedUpdate >= 0) { incoming[v.queuedUpdate] = c; return; }
                    v.queuedUpdate = incoming.Count;
                    v.queuedRound = round;
                    break;
                case MixCommand.Kind.Listener:
                    if (queuedListener >= 0) { incoming[queuedListener] = c; return; }
                    queuedListener = incoming.Count;
                    break;
                default:
                    // Settings sent after a start, stop or release must come after it.
                    if (c.voice != null) c.voice.queuedUpdate = -1;
                    break;
            }
            incoming.Add(c);
        }
    }

    /// <summary>Moves the voices the mixer has let go of into <paramref name="spares"/> (frame thread).</summary>
    public void TakeReleased(Stack<AudioMixer.Voice> spares)
    {
        lock (gate)
        {
            for (int i = 0; i < released.Count; i++) { released[i].Reset(); spares.Push(released[i]); }
            released.Clear();
        }
    }

    void Drain()
    {
        lock (gate)
        {
            (incoming, draining) = (draining, incoming);
            round++;   // what waited in the old list is no longer there to replace
            queuedListener = -1;
        }
        for (int i = 0; i < draining.Count; i++) Apply(draining[i]);
        draining.Clear();
    }

    void Apply(in MixCommand c)
    {
        switch (c.kind)
        {
            case MixCommand.Kind.Listener:
                earPosition = c.earPosition;
                earRight = c.earRight;
                master = c.masterVolume;
                break;
            case MixCommand.Kind.Start: StartVoice(c.voice!, c.values); break;
            case MixCommand.Kind.StopAll:
                for (int i = 0; i < count; i++) { playing[i].handle.ended = true; playing[i] = default; }
                count = 0;
                break;
            case MixCommand.Kind.Stop:
                for (int i = 0; i < count; i++) if (ReferenceEquals(playing[i].handle, c.voice)) { RemoveAt(i); break; }
                c.voice!.ended = true;
                break;
            case MixCommand.Kind.Release:
                for (int i = 0; i < count; i++) if (ReferenceEquals(playing[i].handle, c.voice)) { RemoveAt(i); break; }
                c.voice!.ended = true;
                lock (gate) if (released.Count < MaxReleased) released.Add(c.voice);
                break;
            case MixCommand.Kind.Update:
                for (int i = 0; i < count; i++) if (ReferenceEquals(playing[i].handle, c.voice)) { playing[i].values = c.values; break; }
                break;
        }
    }

    /// <summary>A new voice takes a free slot, or the slot of the least important voice playing (lower priority, then the quietest).</summary>
    void StartVoice(AudioMixer.Voice handle, in VoiceParams values)
    {
        var samples = handle.clip.samples;
        if (samples.Length == 0) { handle.ended = true; return; }
        int slot = count;
        if (count == maxVoices)
        {
            int weakest = -1;
            float weakestLoudness = float.MaxValue;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref playing[i];
                float loud = Math.Max(p.gainL, p.gainR);
                if (weakest < 0 || p.values.priority > playing[weakest].values.priority
                    || p.values.priority == playing[weakest].values.priority && loud < weakestLoudness)
                {
                    weakest = i;
                    weakestLoudness = loud;
                }
            }
            if (values.priority > playing[weakest].values.priority) { handle.ended = true; return; }
            playing[weakest].handle.ended = true;
            slot = weakest;
        }
        else count++;
        playing[slot] = new Playing
        {
            handle = handle, samples = samples, frequency = handle.clip.frequency, loop = handle.loop,
            values = values, fresh = true,
        };
    }

    void RemoveAt(int i)
    {
        playing[i] = playing[count - 1];
        playing[count - 1] = default;
        count--;
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved L R at <see cref="AudioMixer.SampleRate"/>) with the next frames.</summary>
    public void Mix(Span<float> stereo)
    {
        Drain();
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        for (int v = count - 1; v >= 0; v--)
        {
            ref var p = ref playing[v];
            var (targetL, targetR) = Gains(p.values);
            if (p.fresh) { p.gainL = targetL; p.gainR = targetR; p.fresh = false; }
            double step = p.frequency / (double)AudioMixer.SampleRate * p.values.rate;
            if (step < 1e-3) { p.gainL = targetL; p.gainR = targetR; continue; }   // a frozen clock holds the sound where it is
            float gl = p.gainL, gr = p.gainR;
            float dl = (targetL - gl) / frames, dr = (targetR - gr) / frames;
            var s = p.samples;
            bool ended = false;
            for (int i = 0; i < frames; i++)
            {
                int idx = (int)p.position;
                if (idx >= s.Length)
                {
                    if (!p.loop) { ended = true; break; }
                    p.position -= s.Length * Math.Floor(p.position / s.Length);
                    idx = (int)p.position;
                }
                float frac = (float)(p.position - idx);
                float a = s[idx];
                float b = idx + 1 < s.Length ? s[idx + 1] : p.loop ? s[0] : a;
                float sample = a + (b - a) * frac;
                gl += dl; gr += dr;
                stereo[2 * i] += sample * gl;
                stereo[2 * i + 1] += sample * gr;
                p.position += step;
            }
            p.gainL = targetL; p.gainR = targetR;
            if (ended) { p.handle.ended = true; RemoveAt(v); }
        }
        for (int i = 0; i < stereo.Length; i++) stereo[i] = MathF.Tanh(stereo[i]);   // soft limit when many voices add up
    }

    /// <summary>Without a device: moves every voice on by <paramref name="seconds"/> so they end on time.</summary>
    public void Advance(float seconds)
    {
        Drain();
        for (int v = count - 1; v >= 0; v--)
        {
            ref var p = ref playing[v];
            var (l, r) = Gains(p.values);
            p.gainL = l; p.gainR = r; p.fresh = false;
            p.position += seconds * p.frequency * p.values.rate;
            if (p.position < p.samples.Length) continue;
            if (p.loop) p.position %= p.samples.Length;
            else { p.handle.ended = true; RemoveAt(v); }
        }
    }

    (float l, float r) Gains(in VoiceParams v)
    {
        float vol = master * v.volume;
        float blend = Math.Clamp(v.spatialBlend, 0f, 1f);
        if (blend <= 0f || vol <= 0f) return (vol, vol);
        float d = Vector3.Distance(v.position, earPosition);
        float fall = AudioMixer.Rolloff(d, v.minDistance, v.maxDistance);
        var dir = d > 1e-4f ? (v.position - earPosition) / d : Vector3.Zero;
        float pan = Vector3.Dot(dir, earRight) * blend;   // -1 left .. 1 right
        float g = vol * (1f - blend + blend * fall);
        return (g * MathF.Min(1f, 1f - pan), g * MathF.Min(1f, 1f + pan));
    }

}
