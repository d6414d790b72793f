namespace Shooter;

/// <summary>
/// Makes a particle emitter set up for one-off bursts (impacts, blasts): colours and sizes over
/// its life, speed, cone and gravity, under a parent object.
/// </summary>
public static class BurstEmitter
{
    public static ParticleEmitter Create(Transform parent, string name, Color start, Color end, float startSize, float endSize,
        float lifetime, float speed, float spread, float gravity, int maxParticles)
    {
        var e = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        e.startColor = start;
        e.endColor = end;
        e.startSize = startSize;
        e.endSize = endSize;
        e.lifetime = lifetime;
        e.speed = speed;
        e.spread = spread;
        e.gravity = gravity;
        e.maxParticles = maxParticles;
        return e;
    }
}
