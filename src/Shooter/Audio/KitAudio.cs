using Engine;

namespace Shooter;

/// <summary>
/// Plays a clip at a position on a short-lived source with its own volume, spatial blend, pitch and
/// distance range. Sources are kept and reused, so frequent sounds make no garbage.
/// </summary>
public static class KitAudio
{
    [ResetOnBoot] static List<AudioSource>? pool;
    const int MaxSources = 24;

    public static AudioSource? PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip == null || !Runtime.IsRunning) return null;
        var source = FreeSource();
        if (source == null) return null;
        source.transform.position = position;
        source.clip = clip;
        source.volume = MathX.Clamp01(volume);
        source.spatialBlend = MathX.Clamp01(spatialBlend);
        source.pitch = pitch > 0.01f ? pitch : 0.01f;
        source.minDistance = MathF.Max(0.01f, minDistance);
        source.maxDistance = MathF.Max(source.minDistance, maxDistance);
        source.loop = false;
        source.Play();
        return source;
    }

    /// <summary>Makes every source the pool may hold while the level loads, so no sound in play makes one.</summary>
    public static void Prewarm()
    {
        pool ??= new List<AudioSource>(MaxSources);
        for (int i = pool.Count - 1; i >= 0; i--) if (pool[i].isDestroyed) pool.RemoveAt(i);
        while (pool.Count < MaxSources) pool.Add(NewSource());
    }

    static AudioSource NewSource()
    {
        var go = new GameObject("One Shot Audio");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    static AudioSource? FreeSource()
    {
        pool ??= new List<AudioSource>(MaxSources);
        AudioSource? oldest = null;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            var s = pool[i];
            if (s.isDestroyed) { pool.RemoveAt(i); continue; } // went with its scene
            if (!s.isPlaying) return s;
            oldest = s;
        }
        if (pool.Count >= MaxSources) return oldest; // all busy: the oldest gives way
        var source = NewSource();
        pool.Add(source);
        return source;
    }
}
