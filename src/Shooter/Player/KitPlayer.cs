using System.Collections;
using Engine;

namespace Shooter;

/// <summary>
/// The player's health and state: hit points (300 is full health for the game), apply-damage, the
/// restarting flag, bullet time and a death step of its own. Lives on the object tagged "Player"
/// beside <see cref="KitMotor"/>; the camera rig (look, weapons) hangs below it.
/// </summary>
public sealed class KitPlayer : Behaviour, IDamageable
{
    [ResetOnBoot] public static KitPlayer? instance;

    public float hitPoints = 300f;
    public float maximumHitPoints = 300f;
    /// <summary>True while the player is being put back after a death; input polling pauses.</summary>
    public bool restarting;
    public bool isDead;
    /// <summary>The input record the player-side components read (set by the game's scene).</summary>
    public IKitInput? input;

    /// <summary>The time scale bullet time slows the world to.</summary>
    public float bulletTimeScale = 0.35f;
    public bool bulletTimeActive { get; private set; }

    /// <summary>0..1, jumps up when hit and fades over about half a second of real time: a red flash for the screen.</summary>
    public float damageFlash;
    /// <summary>Where the last hit came from (world position of the attacker, or the player's own position).</summary>
    public Vector3 lastHitFrom;

    /// <summary>Raised after every hit the player takes: (damage, attacker or null).</summary>
    public event Action<float, Transform?>? damaged;
    /// <summary>Raised once when a hit leaves the player below 1 hit point.</summary>
    public event Action? died;

    int bulletTimeCalls;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        if (bulletTimeActive) EndBulletTime();
    }

    /// <summary>Apply-damage as the NPCs' attacks and the game call it: onto <see cref="ApplyDamage(in DamageInfo)"/>.</summary>
    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack)
        => ApplyDamage(new DamageInfo
        {
            Amount = damage, Kind = isMeleeAttack ? DamageKind.Melee : DamageKind.Bullet, Attacker = attacker,
            Origin = attacker != null ? attacker.position : transform.position, Point = transform.position,
        });

    /// <summary>
    /// Takes a hit. Dead players take no more; a blast of under 1 point is not felt, and what a blast
    /// does is the game's <see cref="ShooterRules.PlayerBlast"/>. A hit that leaves the player below
    /// 1 hit point is the death step, which happens once and raises <see cref="died"/>.
    /// </summary>
    public void ApplyDamage(in DamageInfo hit)
    {
        float damage = hit.Amount;
        if (hit.Kind == DamageKind.Blast)
        {
            if (!(damage >= 1f)) return;
            if (ShooterRules.Current.PlayerBlast is { } blast) damage = blast(damage);
        }
        if (isDead || !float.IsFinite(damage) || damage <= 0f) return;
        hitPoints -= damage;
        damageFlash = MathF.Min(1f, damageFlash + 0.35f + damage / Math.Max(1f, maximumHitPoints));
        lastHitFrom = hit.Attacker != null ? hit.Attacker.position : transform.position;
        damaged?.Invoke(damage, hit.Attacker);
        if (hitPoints < 1f && !isDead) Die();
    }

    /// <summary>A blast measures to the chest, not the feet.</summary>
    public Vector3 BlastPoint(Collider part) => transform.position + new Vector3(0f, 1f, 0f);

    void Die()
    {
        isDead = true;
        if (hitPoints < 0f) hitPoints = 0f;
        died?.Invoke();
    }

    /// <summary>Back to full health and alive (a revive or a restart).</summary>
    public void Revive(float health)
    {
        isDead = false;
        hitPoints = MathF.Min(maximumHitPoints, MathF.Max(1f, health));
    }

    protected override void Update()
    {
        if (damageFlash > 0f) damageFlash = MathF.Max(0f, damageFlash - Time.unscaledDeltaTime * 2f);
    }

    /// <summary>Slow motion for <paramref name="duration"/> real seconds; run it as a routine on this component.
    /// A newer call takes over: only the latest one gives normal speed back.</summary>
    public IEnumerator ActivateBulletTime(float duration)
    {
        int mine = ++bulletTimeCalls;
        bulletTimeActive = true;
        // A frozen game (pause, result panel) stays frozen; otherwise slow it.
        if (Time.timeScale > 0f) Time.timeScale = bulletTimeScale;
        yield return new WaitForSecondsRealtime(MathF.Max(0f, duration));
        if (mine == bulletTimeCalls) EndBulletTime();
    }

    /// <summary>Starts <see cref="ActivateBulletTime"/> on this component.</summary>
    public void StartBulletTime(float duration) => StartCoroutine(ActivateBulletTime(duration));

    void EndBulletTime()
    {
        bulletTimeActive = false;
        // Give back normal speed only if the slow motion is still ours: a pause set meanwhile stays.
        if (Runtime.IsRunning && MathF.Abs(Time.timeScale - bulletTimeScale) < 1e-4f) Time.timeScale = 1f;
    }
}
