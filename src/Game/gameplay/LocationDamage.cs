using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game;

/// <summary>
/// One hit zone on a body-part collider of an NPC. Hands the damage on to the NPC's damage
/// receiver (scaled by the zone's factor for the player's hits) and decides whether the player's
/// hit was a headshot kill: that pays the bonus, shows "HeadShoot", plays the head zone's sound,
/// flashes the NPC in X-ray for a second and may start bullet time. While a bullet camera flies,
/// the headshot is only recorded for it.
/// </summary>
public sealed class LocationDamage : Behaviour, IDamageable
{
    public const float HeadshotRange = 15f;
    public const int HeadshotBonus = 200;
    public const float LabelSeconds = 2f, FlashSeconds = 1f;
    public const string HeadshotLabel = "HeadShoot";
    public const string MissingReferenceLine = "<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.";

    /// <summary>The zone enabled last, of any NPC.</summary>
    [ResetOnBoot] public static LocationDamage? instance;
    public KitNpc? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    /// <summary>Only the head zone has it; a zone without it never makes a headshot.</summary>
    public AudioClip? headShot;
    public bool headShotState;
    public float sloMoKillChance;
    public float sloMoTime = 0.9f;
    public Shader? shader1;
    public Shader? shader2;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;
    /// <summary>A headshot kill happened while a bullet camera existed; never cleared.</summary>
    public bool headState;
    /// <summary>The zone of the last headshot kill made while a bullet camera existed.</summary>
    [ResetOnBoot] public static GameObject? lastEnemy;

    /// <summary>Raised for every player hit that reaches a living NPC (the hit marker listens).</summary>
    [ResetOnBoot] public static Action<LocationDamage>? playerHitLanded;

    // Made with the copy (while the level loads), so a headshot schedules without building a delegate.
    readonly Action labelOff, flashOff;

    public LocationDamage()
    {
        labelOff = headtextOff;
        flashOff = headtempFunc;
    }

    protected override void OnEnable()
    {
        instance = this;
        shader1 = Shader.Find(Content.BodyShaders.XRay);
        shader2 = Shader.Find(Content.BodyShaders.Body);
        myTransform = transform;
        thisRigidBody = GetComponent<Rigidbody>();
        headShotState = false;
    }

    /// <summary>Apply-damage as the damage sources call it: onto <see cref="ApplyDamage(in DamageInfo)"/>.</summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
        => ApplyDamage(new DamageInfo
        {
            Amount = damage, Kind = isExplosion ? DamageKind.Blast : DamageKind.Bullet, Attacker = attacker, Origin = attackerPos,
            Point = transform.position, Direction = attackDir, BodyPart = GetComponent<Collider>(), ByPlayer = isPlayer,
        });

    /// <summary>
    /// A hit on this body part. Not the player's: on to the NPC's receiver unchanged. The player's:
    /// multiplied by the zone's factor, then, when it leaves the NPC dead and this is the head, closer
    /// than <see cref="HeadshotRange"/> and no blast, a headshot kill.
    /// </summary>
    public void ApplyDamage(in DamageInfo hit)
    {
        var health = AIComponent != null ? AIComponent.health : null;
        if (health == null)
        {
            Debug.Log(MissingReferenceLine);
            return;
        }
        // The zone hands on its own push and part; the receiver takes the rest as it came.
        var onward = new DamageInfo
        {
            Amount = hit.ByPlayer ? hit.Amount * damageMultiplier : hit.Amount, Kind = hit.Kind, Attacker = hit.Attacker,
            Origin = hit.Origin, Point = hit.Point, Direction = hit.Direction,
            BodyPart = hit.BodyPart ?? GetComponent<Collider>(), PushForce = damageForce, ByPlayer = hit.ByPlayer,
        };
        if (!hit.ByPlayer)
        {
            health.ApplyDamage(onward);
            return;
        }
        bool wasAlive = health.hitPoints > 0f;
        health.ApplyDamage(onward);
        if (wasAlive) playerHitLanded?.Invoke(this);

        if (headShot == null || headShotState || health.hitPoints > 0f) return;
        var position = (myTransform ?? transform).position;
        if (!(Vector3.Distance(position, hit.Origin) < HeadshotRange) || hit.IsExplosion) return;

        if (Math.Clamp(sloMoKillChance, 0f, 1f) >= Rng.value && KitPlayerOf(AIComponent!) is KitPlayer player)
            player.StartCoroutine(player.ActivateBulletTime(sloMoTime));
        headShotState = true;

        if (actionBulletScript.Exists)
        {
            headState = true;
            Debug.Log(headState ? "headdddddTrue" : "headdddddFalse");   // the same line, without building it on every hit
            lastEnemy = gameObject;
            return;
        }
        KitAudio.PlayClipAtPoint(headShot, position, 0.6f, 0f, 1f, 1f, 500f);
        if (GameplayLinks.HeadshotText is Text label) label.text = HeadshotLabel;
        Invoke(labelOff, LabelSeconds);
        PlayerPrefs.SetInt(StoredKeys.HeadReward, PlayerPrefs.GetInt(StoredKeys.HeadReward) + HeadshotBonus);
        BodyFlash.Set(AIComponent!.gameObject, shader1, xrayShown: true);
        Invoke(flashOff, FlashSeconds);
    }

    public void headtextOff()
    {
        if (GameplayLinks.HeadshotText is Text label) label.text = "";
    }

    public void headtempFunc()
    {
        if (AIComponent != null) BodyFlash.Set(AIComponent.gameObject, shader2, xrayShown: false);
    }

    /// <summary>A living NPC's parts stop colliding with a dead NPC's parts they touch.</summary>
    protected override void OnCollisionEnter(Collision collision) => IgnoreIfDeadPart(collision.collider);

    /// <summary>When this zone's NPC lives and <paramref name="other"/> is a dead NPC's part, the two never collide again.</summary>
    public void IgnoreIfDeadPart(Collider other)
    {
        if (AIComponent == null || !AIComponent.enabled) return;
        var zone = other.GetComponent<LocationDamage>();
        if (zone?.AIComponent == null || zone.AIComponent.enabled) return;
        var mine = GetComponent<Collider>();
        if (mine != null) Physics.IgnoreCollision(other, mine);
    }

    static KitPlayer? KitPlayerOf(KitNpc npc) => npc.playerWeapons?.player ?? KitPlayer.instance;

    /// <summary>
    /// Puts one zone on each body-part collider of an NPC (the template, before it is copied): the
    /// head zone gets the headshot sound.
    /// </summary>
    public static void Attach(NpcParts parts, AudioClip headShotClip, float headMultiplier = 2f, float limbMultiplier = 0.75f)
    {
        var npc = parts.GetComponent<KitNpc>();
        void Zone(Collider? c, float multiplier, AudioClip? clip)
        {
            if (c == null) return;
            var zone = c.GetComponent<LocationDamage>() ?? c.gameObject.AddComponent<LocationDamage>();
            zone.AIComponent = npc;
            zone.damageMultiplier = multiplier;
            zone.headShot = clip;
            if (!c.CompareTag("Flesh") && c.CompareTag("Untagged")) c.gameObject.tag = "Flesh";
        }
        Zone(parts.head, headMultiplier, headShotClip);
        Zone(parts.torso, 1f, null);
        foreach (var arm in parts.arms) Zone(arm, limbMultiplier, null);
        foreach (var leg in parts.legs) Zone(leg, limbMultiplier, null);
    }
}
