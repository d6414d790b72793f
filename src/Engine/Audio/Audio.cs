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
/// stops when it is switched off ("a sound object"). 3D sources fade with distance from the listener.
/// </summary>
public sealed class AudioSource : Behaviour
{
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
        if (mainVoice != null) mainVoice.finished = true;
        mainVoice = null;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || isDestroyed || !gameObject.activeInHierarchy) return;
        Runtime.Current.Audio.Start(this, oneShot, volumeScale, false);
    }

    /// <summary>Plays a clip at a world point from a temporary voice (no source object needed).</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => Runtime.Current.Audio.StartAt(clip, position, volume);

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
}
