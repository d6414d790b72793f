using Engine;

namespace AdNetworks;

/// <summary>
/// Where the advert layers' work sits at the end of a frame: the overlays first (they time and
/// close what is shown), then the simulated networks (loads that finish), both before the
/// engine's script runner so a script sees what they did.
/// </summary>
public static class AdFrameOrder
{
    public const int Overlay = FrameEndOrder.ScriptRunner - 200;
    public const int Networks = FrameEndOrder.ScriptRunner - 100;
}
