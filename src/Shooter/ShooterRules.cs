using Engine;

namespace Shooter;

/// <summary>
/// The game's say inside the framework, in one object: what the framework tells the game (a kill,
/// a shot, a hit, a push, a pick-up walked into) and the few policies it asks the game for. The level
/// owns it: the game builds one and puts it in place in one step while the level is assembled; a
/// fresh runtime starts with an empty one (the framework's own behaviour). Listener lists run in
/// their order.
/// </summary>
public sealed class ShooterRules
{
    [ResetOnBoot] static ShooterRules? current;

    /// <summary>The rules in force; the level's, once its scene is built.</summary>
    public static ShooterRules Current
    {
        get => current ??= new ShooterRules();
        set => current = value;
    }

    /// <summary>Once per NPC death, at the killing hit, before the on-die calls and the fall.</summary>
    public readonly List<Action<KitNpcHealth, DamageInfo>> NpcKilled = new();
    /// <summary>A say over every hit on an NPC before it is applied: false ignores the hit. Unset, every hit counts.</summary>
    public Func<KitNpcHealth, bool>? NpcTakesHit;

    /// <summary>Every shot a player's weapon fires (NPCs listen for gunfire).</summary>
    public readonly List<Action<KitWeapon>> ShotFired = new();
    /// <summary>Every object a player's shot hits, before its damage is delivered.</summary>
    public readonly List<Action<WeaponHit>> ShotHit = new();

    /// <summary>What a blast of the given fall-off damage does to the player. Unset, the player takes it.</summary>
    public Func<float, float>? PlayerBlast;
    /// <summary>Every free body a blast pushes.</summary>
    public readonly List<Action<KitExplosive, Rigidbody>> BodyPushed = new();

    /// <summary>The player walks into a pick-up's trigger, before it is taken.</summary>
    public readonly List<Action<KitPickup>> PickupEntered = new();

    /// <summary>Whether aiming and sway may drive the main camera this frame. Unset, they may while it is on.</summary>
    public Func<bool>? MayDriveMainCamera;

    internal static void Raise<T>(List<Action<T>> listeners, T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }

    internal static void Raise<T1, T2>(List<Action<T1, T2>> listeners, T1 a, T2 b)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](a, b);
    }
}
