using System.Numerics;
using Engine;
using Game.Content;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The NPCs' shot trail: a switched-off template of a short glowing streak that drifts toward the
/// object tagged "trail" (a point just in front of the player's view), and the wiring of an NPC's
/// gun to it.
/// </summary>
public static class ShotTrailTemplate
{
    public const string TemplateName = "npcTrail", TargetName = "trailTarget";

    /// <summary>Builds the trail template under <paramref name="parent"/>, switched off.</summary>
    public static GameObject Build(Transform parent)
    {
        var root = new GameObject(TemplateName, parent);
        root.SetActive(false);
        var streak = new GameObject("Streak", root.transform);
        var glow = streak.AddComponent<MeshRenderer>();
        glow.mesh = GlowShapes.Beam(2.2f, 0.03f, tipAlpha: 0.7f, segments: 8);
        glow.sharedMaterial = new Material("npc trail glow", Material.Transparent) { color = Color.Hex(0xFFE08A), emission = Color.Hex(0xFFB040) };
        streak.transform.localRotation = MathX.FromEuler(0f, 180f, 0f);
        root.AddComponent<moveTrail>();
        return root;
    }

    /// <summary>The object the trails drift toward: below and ahead of the player's camera, tagged "trail".</summary>
    public static GameObject BuildTarget(Transform playerCamera)
    {
        var target = new GameObject(TargetName, playerCamera);
        target.tag = "trail";
        target.transform.localPosition = new Vector3(0.25f, -0.35f, 1.2f);
        return target;
    }

    /// <summary>Makes the NPC template's gun leave this trail at every shot it fires (the gun copies it at its muzzle).</summary>
    public static void Attach(KitNpcAttack attack, GameObject trailTemplate) => attack.shotTrail = trailTemplate;
}
