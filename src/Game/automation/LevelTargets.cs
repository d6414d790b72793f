using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game;

/// <summary>What the level's automation looks for: the nearest living NPC, its body parts, the player's eyes.</summary>
public static class LevelTargets
{
    /// <summary>The scan's list, kept so that a look-up on the frame allocates nothing.</summary>
    [ResetOnBoot] static readonly List<KitNpcHealth> npcs = new(64);

    /// <summary>The living NPC nearest to <paramref name="from"/>, or null.</summary>
    public static KitNpcHealth? NearestLivingNpc(Vector3 from)
    {
        KitNpcHealth? best = null;
        float bestDistance = float.MaxValue;
        Runtime.Current.Objects.ForEach(npcs);
        foreach (var npc in npcs)
        {
            if (npc.isDead || !npc.isActiveAndEnabled) continue;
            float d = Vector3.DistanceSquared(npc.transform.position, from);
            if (d < bestDistance) { bestDistance = d; best = npc; }
        }
        npcs.Clear();
        return best;
    }

    /// <summary>The NPC's collider for a hit zone: "head", "torso", "arm" or "leg".</summary>
    public static Collider? ZoneCollider(KitNpcHealth npc, string zone)
    {
        var parts = npc.GetComponent<NpcParts>();
        if (parts == null) return null;
        return zone switch
        {
            "head" => parts.head,
            "torso" => parts.torso,
            "arm" => First(parts.arms),
            "leg" => First(parts.legs),
            _ => null,
        };
    }

    static Collider? First(Collider[] list) { foreach (var c in list) if (c != null) return c; return null; }

    public static readonly string[] Zones = { "head", "torso", "arm", "leg" };

    /// <summary>A collider's middle in the world.</summary>
    public static Vector3 Centre(Collider c) => c.transform.TransformPoint(c.center);

    /// <summary>Where the player's shots start: the main camera, else eye height above the feet.</summary>
    public static Vector3 Eye(KitPlayer player)
    {
        var cam = Camera.main;
        return cam != null ? cam.transform.position : player.transform.position + new Vector3(0, 1.6f, 0);
    }

    /// <summary>The point an NPC is aimed at: its torso, else chest height.</summary>
    public static Vector3 AimPoint(KitNpcHealth npc)
    {
        var torso = ZoneCollider(npc, "torso");
        return torso != null ? Centre(torso) : npc.transform.position + new Vector3(0, 1.3f, 0);
    }
}
