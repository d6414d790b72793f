using Engine;

namespace Shooter;

/// <summary>
/// A red veil over the view that flares when the player is hit and fades with the player's
/// <see cref="KitPlayer.damageFlash"/>. Sits on a quad just in front of the weapon camera.
/// </summary>
public sealed class KitDamageFlash : Behaviour
{
    public KitPlayer? player;
    public Color color = new(0.75f, 0.02f, 0.02f, 1f);
    /// <summary>The veil's opacity at a full flash.</summary>
    public float maxAlpha = 0.38f;

    MeshRenderer? veil;

    protected override void Awake()
    {
        veil = GetComponent<MeshRenderer>();
        if (veil != null) veil.enabled = false;
    }

    protected override void LateUpdate()
    {
        var p = player ?? KitPlayer.instance;
        if (veil == null || p == null) return;
        float a = MathX.Clamp01(p.damageFlash) * maxAlpha;
        bool show = a > 0.005f;
        if (veil.enabled != show) veil.enabled = show;
        if (show && veil.sharedMaterial != null) veil.sharedMaterial.color = color.WithAlpha(a);
    }
}
