using Engine;

namespace Game;

/// <summary>
/// The two looks of an NPC body, by the shader names the renderer knows them by: the X-ray look that
/// shows the body through walls during a headshot flash, and the normal body look.
/// </summary>
public static class BodyShaders
{
    public const string XRay = "MK/XRay/Free";
    public const string Body = "Mobile/Bumped Diffuse";

    /// <summary>Looks a shader up by name; materials carry their shader as its name.</summary>
    public static string Find(string name) => name;

    /// <summary>The first material of the NPC's body mesh (root, child 0, child 1), or null when the layout is not there.</summary>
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
            renderer.gameObject.AddComponent<OwnBodyMaterial>().emission = renderer.materials[0].emission;
        }
        return renderer.materials[0];
    }

    /// <summary>Marks a body renderer whose first material is its own copy, and keeps its own glow.</summary>
    sealed class OwnBodyMaterial : Component { public Color emission; }

    /// <summary>The glow of the X-ray look, so the flash reads even where the renderer draws every shader alike.</summary>
    public static Color XRayGlow => Color.Hex(0x39D5FF);

    /// <summary>The NPC's X-ray effect object (root, child 1), or null.</summary>
    public static GameObject? XRayObject(GameObject npcRoot)
        => npcRoot.transform.childCount > 1 ? npcRoot.transform.GetChild(1).gameObject : null;

    /// <summary>Switches the flash on or off: the body's first material takes <paramref name="shader"/>, the effect object follows.</summary>
    public static void Flash(GameObject npcRoot, string? shader, bool xrayShown)
    {
        var material = BodyMaterial(npcRoot);
        if (material != null && shader != null)
        {
            material.shader = shader;
            var own = npcRoot.transform.GetChild(0).GetChild(1).GetComponent<OwnBodyMaterial>();
            material.emission = shader == XRay ? XRayGlow * 0.75f : own?.emission ?? Color.black;
        }
        XRayObject(npcRoot)?.SetActive(xrayShown);
    }
}
