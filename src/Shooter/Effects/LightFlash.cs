/*
 * Builds a self-contained light object in one call, then dims it by its age frame by frame and
 * destroys the whole object once its duration has passed, so a caller need not keep the result.
 */
using Engine;

namespace Shooter;

/// <summary>A point light that flares and fades out, then switches itself off (blasts, big muzzle flashes).</summary>
public sealed class LightFlash : Behaviour
{
    public float peakIntensity = 4f;
    public float duration = 0.35f;
    Light? lamp;
    float age;

    public static LightFlash At(Vector3 position, Color color, float range, float intensity, float duration)
    {
        var go = new GameObject("Light Flash");
        go.transform.position = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.range = range;
        light.intensity = intensity;
        // Added after the light, so Awake finds it.
        var flash = go.AddComponent<LightFlash>();
        flash.peakIntensity = intensity;
        flash.duration = duration;
        return flash;
    }

    protected override void Awake() => lamp = GetComponent<Light>();

    protected override void Update()
    {
        age += Time.deltaTime;
        // A duration of zero or less counts as finished, which avoids the division and ends the
        // flash on its first update.
        float t = duration > 0f ? age / duration : 1f;
        // Squared falloff: a peak of 6 is down to 1.5 at half time. Clamping before squaring stops
        // an overshooting last frame from brightening again.
        if (lamp != null) lamp.intensity = peakIntensity * MathF.Max(0f, 1f - t) * MathF.Max(0f, 1f - t);
        if (t >= 1f) GameObject.Destroy(gameObject);
    }
}
