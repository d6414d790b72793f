using Engine;

namespace Shooter;

/// <summary>
/// An NPC's damage receiver: hit points, apply-damage, death into a dead body, the drop. A death
/// happens once, at the hit that brings the hit points to 0 or below; later hits change nothing.
/// The dead body stays where it fell: its parts move to the dead-body layer (shots still hit them,
/// living NPCs see and walk through them) and the brain stops.
/// </summary>
public sealed class KitNpcHealth : Behaviour, IDamageable
{
    public float hitPoints = 100f;
    public GameObject? dropTemplate;
    public Transform? gunObject;
    public Transform? deadBodyReference;
    public Vector3 dropRotation;
    public float dropStayTime = 30f;
    /// <summary>Game seconds after the fall begins until the held gun is swapped for the drop.</summary>
    public float dropDelay = 1.4f;
    /// <summary>Editor-bound calls without arguments, raised at death.</summary>
    public List<Action> onDie = new();
    public KitNpc? npc;
    /// <summary>Chance, 0..1, that a killing hit by the player starts the player's bullet time.</summary>
    public float sloMoDeathChance;
    public float sloMoDeathTime = 0.9f;
    /// <summary>Plays the fall; its state "death".</summary>
    public Animator? animator;
    public string deathState = "death";
    /// <summary>The fall used for a killing hit from behind, when the animator has it.</summary>
    public string deathFromBehindState = "death forward";
    /// <summary>Played from <see cref="bodySound"/> when the fall's "landed" event comes.</summary>
    public AudioClip? fallSound;
    public AudioSource? bodySound;

    /// <summary>The drop made at death, once it exists.</summary>
    [NonCloned] public GameObject? droppedObject;
    /// <summary>The hit that killed, for the game's rules and the tests.</summary>
    [NonCloned] public DamageInfo? lastDamage;
    [NonCloned] bool dying;
    // Made with the copy (while the level loads), so a spawn and a death build no delegate.
    readonly Action<string> onAnimationEvent;
    readonly Action dropCall;

    public KitNpcHealth()
    {
        onAnimationEvent = OnAnimationEvent;
        dropCall = tempFunc;
    }

    void OnAnimationEvent(string name)
    {
        if (name == "landed" && dying && bodySound != null && fallSound != null) bodySound.PlayOneShot(fallSound);
    }

    protected override void Awake()
    {
        if (animator == null) return;
        animator.eventFired += onAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.eventFired -= onAnimationEvent;
    }

    public bool isDead => hitPoints <= 0f;

    /// <summary>Apply-damage as the hit zones and the other damage sources call it: onto <see cref="ApplyDamage(in DamageInfo)"/>.</summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker,
        bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
        => ApplyDamage(new DamageInfo
        {
            Amount = damage, Kind = isExplosion ? DamageKind.Blast : DamageKind.Bullet, Attacker = attacker,
            Origin = attackerPosition, Point = hitBody != null ? hitBody.position : transform.position, Direction = attackDirection,
            BodyPart = hitBody?.GetComponent<Collider>(), PushForce = bodyForce, ByPlayer = isPlayer,
        });

    /// <summary>
    /// A hit on this NPC. A dead NPC takes no more; the killing hit reports the death once (the game's
    /// <see cref="ShooterRules.NpcKilled"/>), raises the on-die calls, silences the voice and starts the fall.
    /// The struck part's body, when it is a free one, gets the hit's push.
    /// </summary>
    public void ApplyDamage(in DamageInfo hit)
    {
        var rules = ShooterRules.Current;
        if (rules.NpcTakesHit != null && !rules.NpcTakesHit(this)) return;
        if (isDead || dying) return;
        lastDamage = hit;
        hitPoints -= hit.Amount;
        Damage.Push(hit.BodyPart?.attachedRigidbody, hit);
        if (hitPoints > 0f) { npc?.OnShot(hit); return; }
        dying = true;
        ShooterRules.Raise(rules.NpcKilled, this, hit);
        foreach (var call in onDie) call();
        npc?.voice?.Stop();
        if (hit.ByPlayer && sloMoDeathChance > 0f && Rng.value <= sloMoDeathChance && KitPlayer.instance is { } player)
            player.StartBulletTime(sloMoDeathTime);
        Die();
    }

    /// <summary>The framework's death: the fall, the dead body, the spawner's place freed, the drop later.</summary>
    void Die()
    {
        if (npc != null)
        {
            npc.OnDeath();
            foreach (var c in npc.colliders) if (c != null) c.gameObject.layer = Layers.DeadBody;
            npc.spawner?.UnregisterNpc(npc);
        }
        if (animator != null)
        {
            for (int i = 1; i < Animator.MaxLayers; i++) animator.StopLayer(i);
            animator.CrossFade(FallFor(lastDamage), 0.1f);
        }
        Invoke(dropCall, dropDelay);
    }

    // A hit travelling along the way the body faces came from behind: it falls forward, else back.
    string FallFor(DamageInfo? hit)
    {
        if (hit is not { } h || animator == null || !animator.states.ContainsKey(deathFromBehindState)) return deathState;
        var along = new Vector3(h.Direction.X, 0, h.Direction.Z);
        var facing = transform.forward;
        facing.Y = 0;
        if (along.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f) return deathState;
        return Vector3.Dot(Vector3.Normalize(along), Vector3.Normalize(facing)) > 0.3f ? deathFromBehindState : deathState;
    }

    /// <summary>Swaps the held gun for the drop, placed at the body and kept out of the body's colliders.</summary>
    public void tempFunc()
    {
        if (gunObject == null) return;
        gunObject.gameObject.SetActive(false);
        if (dropTemplate == null) return;
        var at = deadBodyReference ?? transform;
        var drop = TemplatePools.Instantiate(dropTemplate, at.position, at.rotation);
        drop.SetActive(true);
        droppedObject = drop;
        var dropCollider = drop.GetComponent<Collider>() ?? drop.GetComponentInChildren<Collider>();
        if (npc != null && dropCollider != null)
            foreach (var c in npc.colliders) if (c != null) Physics.IgnoreCollision(c, dropCollider);
        drop.transform.Rotate(dropRotation);
        var p = at.position;
        drop.transform.position = new Vector3(p.X, p.Y + 1f, p.Z) + transform.forward * 0.45f;
        var pickup = drop.GetComponent<KitPickup>();
        // A plain prop with no body to fall with would hang in the air: lay it on the ground below.
        if (pickup == null && drop.GetComponent<Rigidbody>() == null
            && Physics.Raycast(drop.transform.position, -Vector3.UnitY, out var ground, 3f, Layers.Walkable, false, npc?.colliders))
            drop.transform.position = ground.point + new Vector3(0, 0.06f, 0);
        if (pickup == null || pickup.kind != PickupKind.Weapon) return;
        // A weapon drop times out: a stay time under 7 starts the removal, and so does one above 0.
        if (dropStayTime < 7f) pickup.RemoveAfter(dropStayTime);
        if (dropStayTime > 0f) pickup.RemoveAfter(dropStayTime);
    }
}
