using Engine;
using Shooter;

namespace Game;

/// <summary>A red wash over the view when the player is hit, fading as the player's own flash fades.</summary>
public sealed class DamageFlash : Behaviour
{
    public KitPlayer? player;
    public Image? wash;
    public float strength = 0.45f;

    protected override void LateUpdate()
    {
        if (wash == null) return;
        float a = player == null ? 0f : MathX.Clamp01(player.damageFlash) * strength;
        if (MathF.Abs(wash.color.a - a) > 0.002f) wash.color = wash.color with { a = a };
    }
}
