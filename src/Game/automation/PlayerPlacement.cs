using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>Puts the player a given distance from an NPC, on the ground, facing it.</summary>
public static class PlayerPlacement
{
    public static void Near(KitPlayer player, KitNpcHealth npc, float distance)
    {
        var target = npc.transform.position;
        var away = player.transform.position - target;
        away.Y = 0;
        if (away.LengthSquared() < 1e-6f) away = -npc.transform.forward with { Y = 0 };
        if (away.LengthSquared() < 1e-6f) away = Vector3.UnitZ;
        away = Vector3.Normalize(away);
        var spot = target + away * distance;
        spot.Y = Ground(spot, target.Y);

        var motor = player.GetComponent<KitMotor>();
        if (motor != null) motor.Teleport(spot);
        else player.transform.position = spot;

        var look = player.GetComponent<KitLook>() ?? KitLook.instance;
        if (look != null) Aim.TurnToward(look, player.transform, LevelTargets.AimPoint(npc), LevelTargets.Eye(player), 360f);
    }

    /// <summary>The ground under a point: the navigation grid's floor, else a ray down, else the NPC's height.</summary>
    static float Ground(Vector3 p, float fallback)
    {
        var grid = KitNavigation.For(p);
        if (grid != null)
        {
            float floor = grid.FloorHeight(p);
            if (!float.IsNaN(floor)) return floor;
        }
        if (Physics.Raycast(p + new Vector3(0, 30, 0), -Vector3.UnitY, out var down, 60f, Layers.Walkable)) return down.point.Y;
        return fallback;
    }
}
