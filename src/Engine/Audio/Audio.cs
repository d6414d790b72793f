using System.Numerics;

namespace Engine;

/// <summary>A sound as mono float samples (-1..1) at a sample rate; synthesised in code.</summary>
[SharedAsset]
public sealed class AudioClip
{
    public readonly string name;
    public readonly float[] samples;
    public readonly int frequency;

    public AudioClip(string name, float[] samples, int frequency = AudioMixer.SampleRate)
    {
        this.name = name; this.samples = samples; this.frequency = frequency;
    }

    public float length => samples.Length / (float)frequency;
    public override string ToString() => name;
}

/// <summary>
/// Plays clips. A source with <see cref="playOnAwake"/> plays while its object is switched on and
/// stops when it is switched off ("a sound object"). 3D sources (<see cref="spatialBlend"/> above 0)
/// follow their object and fade between <see cref="minDistance"/> and <see cref="maxDistance"/> from
/// the listener. A looping 3D source is an engine hum or a radio in the world; see <see cref="AddLoop"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The priority of a source nobody set: 0 is the most important, 256 the least.</summary>
    public const int DefaultPriority = 128;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    /// <summary>0 = flat (2D), 1 = positioned in the world (3D).</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 200f;
    /// <summary>Which of the player's volume settings applies (music or effects).</summary>
    public AudioGroup group;
    /// <summary>Which voices give way when too many play: 0 is kept longest, 256 goes first.</summary>
    public int priority = DefaultPriority;
    /// <summary>
    /// Play at real speed whatever the time scale (menus, adverts). Otherwise the pitch follows the
    /// game clock: slow motion lowers it and a frozen game holds the sound where it is.
    /// </summary>
    public bool unscaledTime;

    [NonCloned] internal AudioMixer.Voice? mainVoice;

    public bool isPlaying => mainVoice is { finished: false };

    public void Play()
    {
        Stop();
        if (clip == null || isDestroyed || !gameObject.activeInHierarchy) return;
        mainVoice = Runtime.Current.Audio.Start(this, clip, 1f, loop);
    }

    public void Stop()
    {
        if (mainVoice != null) Runtime.Current.Audio.Stop(mainVoice);
        mainVoice = null;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || isDestroyed || !gameObject.activeInHierarchy) return;
        Runtime.Current.Audio.StartOneShot(this, oneShot, volumeScale);
    }

    /// <summary>
    /// Plays a clip once at a world point from a voice of its own (no source object needed): a shot,
    /// an explosion, a shell casing. Game time sets its pitch like any source's.
    /// </summary>
    public static AudioMixer.Voice PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float pitch = 1f,
        float spatialBlend = 1f, float minDistance = 1f, float maxDistance = 200f, int priority = DefaultPriority)
        => Runtime.Current.Audio.StartAt(clip, position, volume, pitch, spatialBlend, minDistance, maxDistance, priority);

    /// <summary>A looping source on <paramref name="host"/>, playing while the host is switched on.</summary>
    public static AudioSource AddLoop(GameObject host, AudioClip clip, float volume = 1f, float spatialBlend = 1f,
        float minDistance = 1f, float maxDistance = 200f)
    {
        var s = host.AddComponent<AudioSource>();
        s.clip = clip; s.volume = volume; s.loop = true; s.spatialBlend = spatialBlend;
        s.minDistance = minDistance; s.maxDistance = maxDistance;
        if (s.isActiveAndEnabled && !s.isPlaying) s.Play();
        return s;
    }

    protected internal override void OnEnable() { if (playOnAwake && clip != null) Play(); }
    protected internal override void OnDisable() => Runtime.Current.Audio.StopAllOf(this);
}

/// <summary>Marks where the ears are (usually the main camera); also the global volume.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global volume, 0..1, applied to every sound.</summary>
    public static float volume
    {
        get => Runtime.Current.Audio.masterVolume;
        set => Runtime.Current.Audio.masterVolume = MathX.Clamp01(value);
    }

    protected internal override void OnEnable() => Runtime.Current.Audio.ListenerEnabled(this);
    protected internal override void OnDisable() => Runtime.Current.Audio.ListenerDisabled(this);
}
