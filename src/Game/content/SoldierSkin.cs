using Engine;

namespace Game.Content;

/// <summary>
/// The soldier is drawn by its jointed parts; its skinned mesh renderer holds the body's two
/// material slots, which the game swaps (a body colour per spawn, the X-ray flash). Each frame the
/// parts take the renderer's materials, so a swap shows on the whole body at once.
/// </summary>
public sealed class SoldierSkin : Behaviour, IPrewarmed
{
    public SkinnedMeshRenderer? skin;
    public MeshRenderer[] parts = Array.Empty<MeshRenderer>();
    [NonCloned] bool owned;

    /// <summary>A copy made while the level loads gets its own materials then, not when it is first switched on.</summary>
    public void Prewarm() => Own();

    protected override void Awake() => Own();

    void Own()
    {
        if (owned || skin == null || skin.materials.Length == 0) return;
        owned = true;
        // Every soldier owns its slot list and its first material: a flash on one never lights the others.
        var own = (Material[])skin.materials.Clone();
        own[0] = new Material(own[0]);
        skin.materials = own;
        BodyFlash.MarkOwnMaterial(skin);
        foreach (var part in parts) if (part != null) part.materials = (Material[])own.Clone();
    }

    protected override void LateUpdate()
    {
        if (skin == null) return;
        var slots = skin.materials;
        foreach (var part in parts)
        {
            if (part == null) continue;
            var mine = part.materials;
            for (int i = 0; i < mine.Length && i < slots.Length; i++) mine[i] = slots[i];
        }
    }
}
