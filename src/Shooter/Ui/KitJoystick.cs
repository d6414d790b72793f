using Engine;

namespace Shooter;

/// <summary>
/// The on-screen movement joystick: a drag area whose handle (child 0) follows the finger within
/// <see cref="range"/> and gives two axes in −1..1; it springs back to the centre on release.
/// </summary>
public sealed class KitJoystick : Behaviour
{
    [ResetOnBoot] public static KitJoystick? instance;
    public float range = 90f;
    public float horizontal { get; private set; }
    public float vertical { get; private set; }
    /// <summary>Input to (0, 0) and the handle back to the centre.</summary>
    public void eventOff() { horizontal = 0; vertical = 0; }
}
