using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The blood effect object the bullet camera bursts on arrival (the manager's imapctBlood): a
/// few particle systems as direct children, kept where the last shot hit.
/// </summary>
public sealed class BloodEffect : Behaviour
{
    public const string ObjectName = "imapctBlood";

    /// <summary>The level's blood effect object, or null before one is built.</summary>
    [ResetOnBoot] public static GameObject? current;

    protected override void LateUpdate()
    {
        var impact = KitImpactEffects.instance?.lastImpact;
        if (impact != null) transform.position = impact.transform.position;
    }

    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject(ObjectName, parent);
        root.AddComponent<BloodEffect>();
        Burst(root.transform, "Spray", Color.Hex(0xB0101A), Color.Hex(0x5A0008, 0f), 0.05f, 0.015f, 0.7f, 4.5f, 0.9f, 9.81f);
        Burst(root.transform, "Droplets", Color.Hex(0x8E0A12), Color.Hex(0x3A0005, 0f), 0.025f, 0.01f, 1.1f, 2.8f, 0.6f, 9.81f);
        Burst(root.transform, "Mist", Color.Hex(0xC0303A, 0.55f), Color.Hex(0x701018, 0f), 0.18f, 0.45f, 0.9f, 0.8f, 1f, 0.5f);
        root.SetActive(false);
        current = root;
        return root;
    }

    static void Burst(Transform parent, string name, Color start, Color end, float startSize, float endSize, float lifetime, float speed, float spread, float gravity)
    {
        var emitter = BurstEmitter.Create(parent, name, start, end, startSize, endSize, lifetime, speed, spread, gravity, maxParticles: 512);
        emitter.emitBox = new Vector3(0.05f, 0.05f, 0.05f);
        // Bursts must unfold at a watchable pace while the world runs at half speed.
        emitter.unscaledTime = true;
        // Blood covers what is behind it; it does not glow.
        emitter.blend = ParticleBlend.Alpha;
    }
}
