using Engine;

namespace Shooter;

/// <summary>Hit effects: sparks and dust on the world, blood on flesh, at the hit point along its normal.</summary>
public sealed class KitImpactEffects : Behaviour
{
    [ResetOnBoot] public static KitImpactEffects? instance;

    /// <summary>Moves to every impact, so others know where the last shot hit.</summary>
    public GameObject? lastImpact;

    public void ImpactAt(Vector3 point, Vector3 normal, bool flesh) { }

    /// <summary>Emits a burst from <paramref name="system"/>, turned to face <paramref name="direction"/> (zero keeps its rotation).</summary>
    public void RotateAndEmit(ParticleEmitter system, Vector3 direction, int count = 30) { }
}
