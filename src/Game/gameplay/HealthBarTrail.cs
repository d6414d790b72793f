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

    protected override void LateUpdate()
    {
        if (bar == null || trail == null) return;
        float target = bar.fillAmount;
        if (target >= trail.fillAmount) trail.fillAmount = target;
        else trail.fillAmount += (target - trail.fillAmount) * MathF.Min(1f, drainRate * Time.unscaledDeltaTime);
        // Green when healthy, amber, then red as health runs low.
        bar.color = target > 0.5f ? Color.Hex(0x4cd964) : target > 0.23f ? Color.Hex(0xf2a007) : Color.Hex(0xe53935);
    }
}
