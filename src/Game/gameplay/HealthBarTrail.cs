using Engine;

namespace Game;

/// <summary>
/// The health bar's pale trail: it follows the bar's fill down a moment after a hit (and up at
/// once on healing), so a hit reads as a chunk draining away. It runs in real time.
/// </summary>
public sealed class HealthBarTrail : Behaviour
{
    public Image? bar;
    public Image? trail;
    /// <summary>Share of the gap closed per second.</summary>
    public float drainRate = 2.5f;

    static readonly Color Healthy = Color.Hex(0x4cd964), Hurt = Color.Hex(0xf2a007), Critical = Color.Hex(0xe53935);

    protected override void LateUpdate()
    {
        if (bar == null || trail == null) return;
        float target = bar.fillAmount;
        if (target >= trail.fillAmount) trail.fillAmount = target;
        else trail.fillAmount += (target - trail.fillAmount) * MathF.Min(1f, drainRate * Time.unscaledDeltaTime);
        // Green when healthy, amber, then red as health runs low.
        var colour = target > 0.5f ? Healthy : target > 0.23f ? Hurt : Critical;
        if (bar.color != colour)
        {
            bar.color = colour;
            bar.gradientBottom = colour * 0.72f;
        }
    }
}
