using Engine;

namespace Shooter;

/// <summary>
/// An exploding barrel: takes hits until its hit points run out, then blasts: damage falling off
/// with distance to every receiver it can see within <see cref="blastRadius"/>, each body once
/// through its nearest part (the player, an NPC through its hit zones, another barrel, which goes off
/// a moment later), a push on free bodies, a fireball, smoke, a flash of light and a boom.
/// </summary>
public sealed class KitExplosive : Behaviour, IDamageable
{
    public float hitPoints = 20f;
    public float blastRadius = 8f;
    public float explosionDamage = 200f;
    public float pushForce = 12f;
    /// <summary>Seconds before a barrel caught in another's blast goes off itself.</summary>
    public float chainDelay = 0.2f;
    /// <summary>The blast's centre above the object's origin (a barrel's middle).</summary>
    public Vector3 blastOffset = new(0f, 0.6f, 0f);
    public AudioClip? boomSound;
    /// <summary>The boom of every barrel that has none of its own (the scene sets it once).</summary>
    [ResetOnBoot] public static AudioClip? defaultBoom;
    /// <summary>The remains left standing after the blast (a burnt-out shell); may be null.</summary>
    public GameObject? wreckTemplate;

    public bool exploded { get; private set; }

    [ResetOnBoot] static List<Collider>? found;
    [ResetOnBoot] static List<object>? reached;

    /// <summary>A hit on the barrel; at 0 hit points it blows up.</summary>
    public void ApplyDamage(float damage)
    {
        if (exploded || !float.IsFinite(damage) || damage <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Explode();
    }

    /// <summary>A shot takes hit points at once; caught in another's blast, the barrel goes off a moment later.</summary>
    public void ApplyDamage(in DamageInfo hit)
    {
        if (hit.Kind == DamageKind.Blast) SetOffSoon(hit.Amount, chainDelay);
        else ApplyDamage(hit.Amount);
    }

    public Vector3 BlastPoint(Collider part) => transform.position + blastOffset;

    /// <summary>What a target at <paramref name="distance"/> takes: full at the centre, nothing at the radius.</summary>
    public float DamageAt(float distance)
        => blastRadius <= 0f || distance >= blastRadius ? 0f : explosionDamage * (1f - MathF.Max(0f, distance) / blastRadius);

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        hitPoints = 0f;
        var centre = transform.position + blastOffset;
        found ??= new List<Collider>();
        reached ??= new List<object>();
        reached.Clear();
        var own = GetComponentsInChildren<Collider>(includeInactive: true);
        // Out of the world first, so it neither shields nor is hit by its own blast.
        foreach (var c in own) c.enabled = false;

        Physics.OverlapSphere(centre, blastRadius, found, Physics.AllLayers, false);
        // Copy: receivers may switch colliders off and start other queries.
        var targets = found.ToArray();
        var bodies = new IDamageable?[targets.Length];
        for (int i = 0; i < targets.Length; i++) bodies[i] = targets[i] is { isDestroyed: false } t ? Damage.BodyOf(t) : null;
        for (int i = 0; i < targets.Length; i++)
        {
            var c = targets[i];
            if (c == null || c.isDestroyed) continue;
            var body = bodies[i];
            if (body != null)
            {
                if (!Seen(body)) Blast(body, centre, targets, bodies);
                continue;
            }
            var free = c.attachedRigidbody;
            if (free != null && !free.isKinematic && !Seen(free) && !ReferenceEquals(free.gameObject, gameObject))
            {
                free.AddExplosionForce(pushForce * free.mass, centre, blastRadius, 1f, ForceMode.Impulse);
                ShooterRules.Raise(ShooterRules.Current.BodyPushed, this, free);
            }
        }
        reached.Clear();
        Effects(centre);
        ShakeView(centre);
        if (wreckTemplate != null) GameObject.Instantiate(wreckTemplate, transform.position, transform.rotation);
        GameObject.Destroy(gameObject);
    }

    /// <summary>One blast per body, through the receiver of its nearest part that the blast can see.</summary>
    void Blast(IDamageable body, Vector3 centre, Collider[] targets, IDamageable?[] bodies)
    {
        Collider? best = null;
        IDamageable? receiver = null;
        var at = Vector3.Zero;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targets.Length; i++)
        {
            var c = targets[i];
            if (c == null || c.isDestroyed || !ReferenceEquals(bodies[i], body)) continue;
            var part = Damage.ReceiverOf(c)!;
            var point = part.BlastPoint(c);
            float d = Vector3.Distance(centre, point);
            if (d < bestDistance && Clear(centre, point, c)) { best = c; receiver = part; at = point; bestDistance = d; }
        }
        if (best == null) return;
        float dmg = DamageAt(bestDistance);
        if (dmg <= 0f) return;
        receiver!.ApplyDamage(new DamageInfo
        {
            Amount = dmg, Kind = DamageKind.Blast, Origin = centre, Point = at,
            Direction = Vector3.Normalize(at - centre + new Vector3(0, 1e-4f, 0)), BodyPart = best, PushForce = pushForce,
        });
    }

    /// <summary>Whether the blast reaches <paramref name="to"/>: only scenery stands in the way.</summary>
    static bool Clear(Vector3 from, Vector3 to, Collider target)
    {
        if (!Physics.Linecast(from, to, out var hit, Layers.BlastCover)) return true;
        return ReferenceEquals(hit.collider, target) || ReferenceEquals(hit.collider.attachedRigidbody, target.attachedRigidbody) && hit.collider.attachedRigidbody != null;
    }

    static bool Seen(object c)
    {
        var list = reached!;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], c)) return true;
        list.Add(c);
        return false;
    }

    void SetOffSoon(float damage, float delay)
    {
        // Caught in another blast: goes off a moment later, so a row of barrels ripples.
        if (delay <= 0f) { ApplyDamage(damage); return; }
        Invoke(() => ApplyDamage(MathF.Max(damage, hitPoints + 1f)), delay);
    }

    /// <summary>A blast nearby jolts the player's view, harder the closer it is.</summary>
    void ShakeView(Vector3 centre)
    {
        var look = KitLook.instance;
        if (look == null) return;
        float d = Vector3.Distance(look.transform.position, centre);
        float reach = blastRadius * 3f;
        if (d >= reach) return;
        float k = 1f - d / reach;
        look.AddKick(6f * k, (MathF.Sin(centre.X * 3.1f + centre.Z) * 2f) * k);
    }

    void Effects(Vector3 centre)
    {
        var fx = new GameObject("Explosion");
        fx.transform.position = centre;
        // Smoke first, so the fire draws over it; it starts thin and grows as the fire dies.
        var smoke = Burst(fx, "Smoke", Color.Hex(0x3c3834).WithAlpha(0.55f), Color.Hex(0x75706a).WithAlpha(0f), 0.5f, 4.2f, 2.8f, 1.6f, 0.9f, -1.2f, 40);
        var fire = Burst(fx, "Fireball", Color.Hex(0xfff0a0), Color.Hex(0xd9400f).WithAlpha(0f), 1.3f, 2.6f, 0.8f, 5f, 1f, -2f, 80);
        var sparks = Burst(fx, "Embers", Color.Hex(0xffc24a), Color.Hex(0xff5a00).WithAlpha(0f), 0.08f, 0.02f, 1.1f, 13f, 0.9f, 9f, 40);
        fx.transform.forward = Vector3.UnitY;
        smoke.Emit(30);
        fire.Emit(80);
        sparks.Emit(40);
        GameObject.Destroy(fx, 4f);
        LightFlash.At(centre + new Vector3(0, 0.5f, 0), Color.Hex(0xffa040), blastRadius * 2.2f, 6f, 0.6f);
        var boom = boomSound ?? defaultBoom;
        // Each barrel booms a little higher or lower, picked from where it stands (not from the game's random numbers).
        float pitch = 0.92f + 0.16f * (MathF.Abs(MathF.Sin(centre.X * 12.9898f + centre.Z * 78.233f)) % 1f);
        if (boom != null) KitAudio.PlayClipAtPoint(boom, centre, 1f, 1f, pitch, 4f, 400f);
    }

    static ParticleEmitter Burst(GameObject parent, string name, Color start, Color end, float startSize, float endSize, float lifetime,
        float speed, float spread, float gravity, int max)
        => BurstEmitter.Create(parent.transform, name, start, end, startSize, endSize, lifetime, speed, spread, gravity, max);
}
