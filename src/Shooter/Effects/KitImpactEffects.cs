using Engine;

namespace Shooter;

/// <summary>
/// Hit effects: sparks and dust on the world, blood on flesh, at the hit point along its normal.
/// Particles live in world space, so one emitter of each kind serves every impact. Emitters not
/// set by the scene are made here with plain colours.
/// </summary>
public sealed class KitImpactEffects : Behaviour
{
    [ResetOnBoot] public static KitImpactEffects? instance;

    /// <summary>Moves to every impact, so others know where the last shot hit.</summary>
    public GameObject? lastImpact;
    public ParticleEmitter? sparks, dust, blood;
    public int sparkCount = 10, dustCount = 8, bloodCount = 14;

    protected override void Awake()
    {
        instance = this;
        lastImpact ??= new GameObject("Last Impact", transform);
        sparks ??= MakeEmitter("Sparks", Color.Hex(0xffd27a), Color.Hex(0xff7a1a).WithAlpha(0f), 0.05f, 0.01f, 0.28f, 7f, 0.55f, 12f);
        dust ??= MakeEmitter("Dust", Color.Hex(0x9b9180).WithAlpha(0.8f), Color.Hex(0x8a8272).WithAlpha(0f), 0.12f, 0.45f, 0.7f, 1.4f, 0.6f, 1.2f);
        blood ??= MakeEmitter("Blood", Color.Hex(0x8e0d0d), Color.Hex(0x4a0505).WithAlpha(0f), 0.09f, 0.05f, 0.45f, 2.6f, 0.7f, 9f);
    }

    protected override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    ParticleEmitter MakeEmitter(string name, Color start, Color end, float startSize, float endSize, float lifetime, float speed,
        float spread, float gravity)
        => BurstEmitter.Create(transform, name, start, end, startSize, endSize, lifetime, speed, spread, gravity, 256);

    /// <summary>An impact at <paramref name="point"/> on a surface facing <paramref name="normal"/>.</summary>
    public void ImpactAt(Vector3 point, Vector3 normal, bool flesh)
    {
        if (lastImpact != null)
        {
            lastImpact.transform.position = point;
            if (normal.LengthSquared() > 1e-6f) lastImpact.transform.forward = normal;
        }
        // Start a hair off the surface so the burst is not half inside it.
        var at = point + normal * 0.02f;
        if (flesh)
        {
            Place(blood, at);
            RotateAndEmit(blood!, normal, bloodCount);
            return;
        }
        Place(sparks, at);
        RotateAndEmit(sparks!, normal, sparkCount);
        Place(dust, at);
        RotateAndEmit(dust!, normal, dustCount);
    }

    static void Place(ParticleEmitter? e, Vector3 at) { if (e != null) e.transform.position = at; }

    /// <summary>Emits a burst from <paramref name="system"/>, turned to face <paramref name="direction"/> (zero keeps its rotation).</summary>
    public void RotateAndEmit(ParticleEmitter system, Vector3 direction, int count = 30)
    {
        if (system == null) return;
        if (direction.LengthSquared() > 1e-8f) system.transform.forward = Vector3.Normalize(direction);
        system.Emit(count);
    }
}
