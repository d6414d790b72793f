using Engine;

namespace Shooter;

/// <summary>
/// Whatever takes damage: the player, an NPC (through the hit zone of the part struck, or its
/// damage receiver) and a barrel. Every source, a bullet, a blast or a blow, builds one
/// <see cref="DamageInfo"/> and hands it to the receiver of the collider it struck.
/// </summary>
public interface IDamageable
{
    void ApplyDamage(in DamageInfo damage);

    /// <summary>Where a blast measures its distance to this receiver, reaching it through <paramref name="part"/>.</summary>
    Vector3 BlastPoint(Collider part) => part.transform.position;
}

/// <summary>Finding the receiver of a struck collider.</summary>
public static class Damage
{
    /// <summary>The nearest receiver at or above the collider: a hit zone on the part before its body's receiver.</summary>
    public static IDamageable? ReceiverOf(Collider collider) => collider.gameObject.GetComponentInParent<IDamageable>();

    /// <summary>
    /// The outermost receiver above the collider: the body whose parts are hit zones. A blast hurts
    /// each body once, through its nearest part.
    /// </summary>
    public static IDamageable? BodyOf(Collider collider)
    {
        IDamageable? outer = null;
        for (var t = collider.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<IDamageable>() is { } d) outer = d;
        return outer;
    }

    /// <summary>Gives <paramref name="body"/> the hit's push, when it is a free body.</summary>
    public static void Push(Rigidbody? body, in DamageInfo damage)
    {
        if (body != null && !body.isKinematic && damage.PushForce != 0f) body.AddForce(damage.Direction * damage.PushForce, ForceMode.Impulse);
    }
}
