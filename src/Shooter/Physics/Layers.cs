namespace Shooter;

/// <summary>
/// The physics and render layers of a shooter level, in one place. A layer is a bit in a mask:
/// ray casts, sweeps and overlaps take a mask of the layers they see, and cameras draw the layers
/// in their culling mask.
/// </summary>
public static class Layers
{
    /// <summary>Scenery, props and anything not placed elsewhere.</summary>
    public const int Default = 0;
    /// <summary>The player's capsule; shots of the player skip it, NPC sight lines stop at it.</summary>
    public const int Player = 8;
    /// <summary>A living NPC's movement capsule (not its hit zones).</summary>
    public const int Npc = 9;
    /// <summary>The per-limb hit-zone colliders of a living NPC (head, torso, arms, legs).</summary>
    public const int NpcPart = 10;
    /// <summary>The parts of a dead NPC's body: shots and blasts still hit them, living NPCs walk through.</summary>
    public const int DeadBody = 11;
    /// <summary>Volumes that only report enter, stay and exit (pick-up zones, damage zones).</summary>
    public const int Trigger = 12;
    /// <summary>Drops and pick-ups lying in the world.</summary>
    public const int Pickup = 13;
    /// <summary>The first-person view model, drawn only by the weapon camera, never hit by anything.</summary>
    public const int WeaponView = 14;
    /// <summary>Exploding barrels: solid to everything, pushed by blasts.</summary>
    public const int Explosive = 15;

    public static int Mask(int layer) => 1 << (layer & 31);
    public static int Mask(int a, int b) => Mask(a) | Mask(b);
    public static int Mask(int a, int b, int c) => Mask(a) | Mask(b) | Mask(c);

    /// <summary>What a player's shot can hit: everything solid except the player and the view model.</summary>
    public const int PlayerShots = ~((1 << Player) | (1 << WeaponView) | (1 << Trigger) | (1 << Pickup));
    /// <summary>What an NPC's shot or sight line can hit: scenery, the player, barrels; not other NPCs' capsules.</summary>
    public const int NpcShots = ~((1 << Npc) | (1 << WeaponView) | (1 << Trigger) | (1 << Pickup) | (1 << DeadBody));
    /// <summary>What blocks a walking capsule: scenery and barrels; bodies, parts, pick-ups and the view model do not.</summary>
    public const int Walkable = ~((1 << Player) | (1 << Npc) | (1 << NpcPart) | (1 << DeadBody) | (1 << Trigger) | (1 << Pickup) | (1 << WeaponView));
    /// <summary>What blocks a blast's line of sight: scenery only, so bodies and parts never shield each other.</summary>
    public const int BlastCover = Walkable & ~(1 << Explosive);
}
