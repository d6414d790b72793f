using Engine;

namespace Game;

/// <summary>
/// The headshot flash on an NPC, through the body layout the hit zones rely on: the first material
/// of the body mesh (root, child 0, child 1) takes the X-ray look or the normal look back, and the
/// effect object (root, child 1) is shown or hidden with it.
/// </summary>
public static class BodyFlash
{
    /// <summary>The first material of the NPC's body mesh, made this body's own, or null when the layout is not there.</summary>
    public static Material? BodyMaterial(GameObject npcRoot)
    {
        var t = npcRoot.transform;
        if (t.childCount < 1) return null;
        var body = t.GetChild(0);
        if (body.childCount < 2) return null;
        var renderer = body.GetChild(1).GetComponent<SkinnedMeshRenderer>();
        if (renderer == null || renderer.materials.Length == 0 || renderer.materials[0] == null) return null;
        // NPCs share body materials; a flash must change this body only, so it gets a material of its own once.
        if (renderer.GetComponent<OwnBodyMaterial>() == null)
        {
            renderer.materials[0] = new Material(renderer.materials[0]);
            renderer.gameObject.AddComponent<OwnBodyMaterial>();
        }
        return renderer.materials[0];
    }

    /// <summary>Marks a body renderer whose first material is its own copy.</summary>
    sealed class OwnBodyMaterial : Component { }

    /// <summary>Tells the flash that <paramref name="renderer"/>'s first material is already this body's own, so the first flash copies none.</summary>
    public static void MarkOwnMaterial(MeshRenderer renderer)
    {
        if (renderer.GetComponent<OwnBodyMaterial>() == null) renderer.gameObject.AddComponent<OwnBodyMaterial>();
    }

    /// <summary>The NPC's X-ray effect object (root, child 1), or null.</summary>
    public static GameObject? XRayObject(GameObject npcRoot)
        => npcRoot.transform.childCount > 1 ? npcRoot.transform.GetChild(1).gameObject : null;

    /// <summary>The body's first material takes <paramref name="shader"/> (when there is one); the effect object follows <paramref name="xrayShown"/>.</summary>
    public static void Set(GameObject npcRoot, Shader? shader, bool xrayShown)
    {
        var material = BodyMaterial(npcRoot);
        if (material != null && shader != null) material.shader = shader.name;
        XRayObject(npcRoot)?.SetActive(xrayShown);
    }
}
