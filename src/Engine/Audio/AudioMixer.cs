using System.Numerics;

namespace Engine;

/// <summary>
/// The frame's side of the sound. Starting, stopping and moving sounds become commands that the
/// mixer (<see cref="MixCore"/>) takes in on the sound device's thread at its next buffer; once a
/// frame every playing voice sends its volume, pitch on its clock and position, and the listener
/// its pose. Without a device (headless, or none opens) the frame moves the voices on itself, so
/// they still end on time.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Voices mixed at once; more wait for none: the least important gives way or the new one is dropped.</summary>
    public const int MaxVoices = 32;

    /// <summary>One started sound, as the frame sees it.</summary>
    public sealed class Voice
    {
        public AudioSource? source;
        public AudioClip clip = null!;
        public float volumeScale = 1f;
        public bool loop;
        /// <summary>Over: stopped, played to its end, or turned away by the voice cap.</summary>
        public bool finished;
        /// <summary>Where a voice without a source plays (a one-shot at a point).</summary>
        public Vector3? fixedPosition;
        // Settings of a voice without a source.
        public float pitch = 1f, spatialBlend = 1f, minDistance = 1f, maxDistance = 200f;
        public int priority = AudioSource.DefaultPriority;
        public bool unscaledTime;
        /// <summary>Set by the mixer when it is done with the voice.</summary>
        internal volatile bool ended;
        /// <summary>A one-shot nobody holds: it goes back to the mixer's spares when over.</summary>
        internal bool pooled;
        /// <summary>Where this voice's settings wait in the mixer's queue, and in which of its rounds (guarded by the mixer's gate).</summary>
        internal int queuedUpdate = -1, queuedRound;

        internal void Reset()
        {
            source = null; clip = null!; volumeScale = 1f; loop = false; finished = false; fixedPosition = null;
            pitch = 1f; spatialBlend = 1f; minDistance = 1f; maxDistance = 200f;
            priority = AudioSource.DefaultPriority; unscaledTime = false; ended = false; pooled = false;
        }
    }

    readonly Runtime runtime;
    readonly List<Voice> voices = new(2 * MaxVoices);
    readonly MixCore core = new(MaxVoices);
    // One-shots the mixer has let go of, ready for the next shot: a fight starts no new voice objects.
    readonly Stack<Voice> spares = new(4 * MaxVoices);
    AudioListener? listener;
    public float masterVolume = 1f;
    /// <summary>True while a device pulls frames through <see cref="Mix"/> on its own thread.</summary>
    public bool deviceDriven;
    /// <summary>The scene is suspended: every voice holds where it is, silent, until it runs on.</summary>
    internal bool paused;

    internal AudioMixer(Runtime runtime) => this.runtime = runtime;

    public int PlayingCount { get { int n = 0; foreach (var v in voices) if (!v.finished) n++; return n; } }
    /// <summary>Voices started and not yet seen to end (read on the frame's thread).</summary>
    public IReadOnlyList<Voice> Voices => voices;
    /// <summary>Voices the mixer is playing right now.</summary>
    public int MixingCount => core.ActiveCount;

    /// <summary>The source's own voice (it holds it as its main voice until the voice ends, then lets go, so it can be reused).</summary>
    internal Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool loop)
    {
        var v = Spare();
        v.source = source; v.clip = clip; v.volumeScale = volumeScale; v.loop = loop; v.pooled = true;
        Begin(v);
        return v;
    }

    /// <summary>Voices made ready for a fight's sounds (one for every voice the mixer plays at once, and half as many again).</summary>
    internal void Reserve()
    {
        for (int made = VoicesMade; made < MaxVoices + MaxVoices / 2; made++) spares.Push(new Voice());
    }

    // Every voice object there is: waiting as a spare, playing, or on its way back from the mixer.
    int VoicesMade => spares.Count + voices.Count;

    Voice Spare()
    {
        core.TakeReleased(spares);
        return spares.Count > 0 ? spares.Pop() : new Voice();
    }

    /// <summary>A one-shot from <paramref name="source"/> that nobody keeps a hold of, so its voice can be reused once over.</summary>
    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = Spare();
        v.source = source; v.clip = clip; v.volumeScale = volumeScale; v.pooled = true;
        Begin(v);
    }

    internal Voice StartAt(AudioClip clip, Vector3 position, float volume, float pitch, float spatialBlend, float minDistance, float maxDistance, int priority)
    {
        var v = new Voice
        {
            clip = clip, volumeScale = volume, fixedPosition = position, pitch = pitch, spatialBlend = spatialBlend,
            minDistance = minDistance, maxDistance = maxDistance, priority = priority,
        };
        Begin(v);
        return v;
    }

    void Begin(Voice v)
    {
        voices.Add(v);
        if (voices.Count == 1) PostListener();   // the first sound of a quiet spell hears from the right place
        core.Post(new MixCommand { kind = MixCommand.Kind.Start, voice = v, values = ValuesOf(v) });
    }

    internal void Stop(Voice v)
    {
        if (v.finished) return;
        v.finished = true;
        core.Post(new MixCommand { kind = MixCommand.Kind.Stop, voice = v });
    }

    internal void StopAllOf(AudioSource source)
    {
        foreach (var v in voices) if (v.source == source) Stop(v);
        source.mainVoice = null;
    }

    internal void ListenerEnabled(AudioListener l) => listener = l;
    internal void ListenerDisabled(AudioListener l) { if (listener == l) listener = null; }

    /// <summary>Once a frame: voices that ended leave, the rest send their settings, the listener its pose.</summary>
    internal void Tick(float dt)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.finished && v.source != null && v.source.isDestroyed) Stop(v);
            if (v.ended) v.finished = true;
            if (v.finished)
            {
                voices.RemoveAt(i);
                // A source's main voice that ended is over for it too: it lets go before the voice is reused.
                if (v.source != null && v.source.mainVoice == v) v.source.mainVoice = null;
                // Back through the queue: the mixer sees this after every earlier command for the voice.
                if (v.pooled) core.Post(new MixCommand { kind = MixCommand.Kind.Release, voice = v });
                continue;
            }
            core.Post(new MixCommand { kind = MixCommand.Kind.Update, voice = v, values = ValuesOf(v) });
        }
        PostListener();
        if (!deviceDriven) core.Advance(dt);
    }

    void PostListener()
    {
        var t = listener != null && listener.isActiveAndEnabled ? listener.transform : Camera.main?.transform;
        core.Post(new MixCommand
        {
            kind = MixCommand.Kind.Listener,
            earPosition = t?.position ?? Vector3.Zero,
            earRight = t?.right ?? Vector3.UnitX,
            masterVolume = masterVolume,
        });
    }

    VoiceParams ValuesOf(Voice v)
    {
        var src = v.source;
        float scale = paused ? 0f : runtime.Clock.timeScale;
        if (src == null)
            return new VoiceParams
            {
                volume = v.volumeScale * AudioGroups.Volume(AudioGroup.Effects), rate = Math.Max(0.05f, v.pitch) * (v.unscaledTime && !paused ? 1f : scale),
                spatialBlend = v.spatialBlend, minDistance = v.minDistance, maxDistance = v.maxDistance,
                position = v.fixedPosition ?? Vector3.Zero, priority = v.priority,
            };
        bool placed = src.spatialBlend > 0f && !src.isDestroyed;
        return new VoiceParams
        {
            volume = src.mute ? 0f : src.volume * v.volumeScale * AudioGroups.Volume(src.group),
            rate = Math.Max(0.05f, src.pitch) * (src.unscaledTime && !paused ? 1f : scale),
            spatialBlend = src.spatialBlend, minDistance = src.minDistance, maxDistance = src.maxDistance,
            position = placed ? src.transform.position : Vector3.Zero, priority = src.priority,
        };
    }

    /// <summary>
    /// Loudness at <paramref name="distance"/>: full up to the minimum distance, then falling off
    /// as min/d and fading to nothing at the maximum distance.
    /// </summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        minDistance = Math.Max(0.01f, minDistance);
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance) return 0f;
        float inverse = minDistance / distance;
        float fade = 1f - (distance - minDistance) / Math.Max(0.01f, maxDistance - minDistance);
        return inverse * MathF.Sqrt(fade);
    }

    /// <summary>Fills <paramref name="stereo"/> (interleaved L R, 44.1 kHz) with the next frames; called by the device's thread.</summary>
    public void Mix(Span<float> stereo) => core.Mix(stereo);

    public void Dispose()
    {
        foreach (var v in voices) v.finished = true;
        voices.Clear();
        core.Post(new MixCommand { kind = MixCommand.Kind.StopAll });
    }
}
