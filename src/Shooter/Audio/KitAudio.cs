using Engine;

namespace Shooter;

/// <summary>Plays a clip at a position on a short-lived source.</summary>
public static class KitAudio
{
    public static AudioSource? PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f, float spatialBlend = 1f,
        float pitch = 1f, float minDistance = 1f, float maxDistance = 500f) => null;
}
