using System.Collections;
using Engine;

namespace Shooter;

/// <summary>
/// The player's health and state: hit points (300 is full health for the game), apply-damage, the
/// restarting flag, bullet time and a death step of its own. Lives on the object tagged "Player"
/// beside <see cref="KitMotor"/>; the camera rig (look, weapons) hangs below it.
/// </summary>
public sealed class KitPlayer : Behaviour
{
    [ResetOnBoot] public static KitPlayer? instance;

    public float hitPoints = 300f;
    public float maximumHitPoints = 300f;
    /// <summary>True while the player is being put back after a death; input polling pauses.</summary>
    public bool restarting;
    public bool isDead;
    /// <summary>The input record the player-side components read (set by the game's scene).</summary>
    public IKitInput? input;

    /// <summary>Raised after every hit the player takes: (damage, attacker or null).</summary>
    public event Action<float, Transform?>? damaged;
    /// <summary>Raised once when a hit leaves the player below 1 hit point.</summary>
    public event Action? died;

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) { }

    /// <summary>Slow motion for <paramref name="duration"/> seconds; run it as a routine on this component.</summary>
    public IEnumerator ActivateBulletTime(float duration) { yield break; }
}
