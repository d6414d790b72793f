using Engine;

namespace Shooter;

public enum DamageKind { Bullet, Blast, Melee }

/// <summary>
/// One hit, whatever dealt it: how much, what kind, who caused it and from where, where it landed,
/// which way it travelled, the body part it struck and how hard it pushes that part's body.
/// </summary>
public readonly struct DamageInfo
{
    public float Amount { get; init; }
    public DamageKind Kind { get; init; }
    /// <summary>Who caused it (a shooter); null for a blast or a hit with no one behind it.</summary>
    public Transform? Attacker { get; init; }
    /// <summary>Where it came from: the shooter's eye, or the blast's centre.</summary>
    public Vector3 Origin { get; init; }
    public Vector3 Point { get; init; }
    public Vector3 Direction { get; init; }
    /// <summary>The collider it struck, when it struck one.</summary>
    public Collider? BodyPart { get; init; }
    /// <summary>Impulse along <see cref="Direction"/> on the struck part's body, when it has a free one.</summary>
    public float PushForce { get; init; }
    /// <summary>Dealt by the player (the player's shots); the game's hit zones multiply and pay headshots only for these.</summary>
    public bool ByPlayer { get; init; }

    public bool IsExplosion => Kind == DamageKind.Blast;
}
