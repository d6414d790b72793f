using Engine;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The enemy soldier that spawners copy. Layout the game relies on: root child 0 has a child 1 with
/// the skinned mesh renderer (at least two material slots); root child 1 is the X-ray effect object;
/// one collider per body part (head, torso, arms, legs), listed in <see cref="NpcParts"/>.
/// </summary>
public static class NpcTemplate
{
    /// <summary>Builds the template, switched off, under <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("Soldier");
        if (parent != null) root.transform.SetParent(parent, false);
        var body = new GameObject("Body"); body.transform.SetParent(root.transform, false);
        new GameObject("Rig").transform.SetParent(body.transform, false);
        var mesh = new GameObject("Mesh"); mesh.transform.SetParent(body.transform, false);
        mesh.AddComponent<SkinnedMeshRenderer>();
        var xray = new GameObject("XRay"); xray.transform.SetParent(root.transform, false);
        xray.SetActive(false);
        var npc = root.AddComponent<KitNpc>();
        var health = root.AddComponent<KitNpcHealth>();
        npc.health = health; health.npc = npc;
        root.AddComponent<NpcParts>();
        root.SetActive(false);
        return root;
    }
}

/// <summary>Names the NPC's body-part colliders, so the game can put its hit zones on them.</summary>
public sealed class NpcParts : Component
{
    public Collider? head, torso;
    public Collider[] arms = Array.Empty<Collider>();
    public Collider[] legs = Array.Empty<Collider>();
}
