namespace Shooter;

/// <summary>The physics layers the NPCs use, and the masks of what their eyes, shots and feet meet.</summary>
public static class NpcLayers
{
    public const int Player = 8;
    /// <summary>A living NPC's body-part colliders (its hit zones).</summary>
    public const int Part = 10;
    /// <summary>A dead NPC's body parts: still shot at, never in a living NPC's way.</summary>
    public const int DeadBody = 11;
    const int Trigger = 12, Pickup = 13, WeaponView = 14, Npc = 9;

    /// <summary>What an NPC's sight line and shots stop at: scenery, the player, barrels and other living NPCs' parts.</summary>
    public const int Shots = ~((1 << Npc) | (1 << WeaponView) | (1 << Trigger) | (1 << Pickup) | (1 << DeadBody));
    /// <summary>What an NPC's feet cannot pass: scenery and barrels.</summary>
    public const int Walls = ~((1 << Player) | (1 << Npc) | (1 << Part) | (1 << DeadBody) | (1 << Trigger) | (1 << Pickup) | (1 << WeaponView));
}
