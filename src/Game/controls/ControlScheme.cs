using Engine;

namespace Game;

/// <summary>Which controls the player is using now: the on-screen ones (a finger or the mouse as one) or keyboard, mouse look and pad.</summary>
public static class ControlScheme
{
    /// <summary>True while the on-screen controls are in use.</summary>
    [ResetOnBoot] public static bool touch;
}
