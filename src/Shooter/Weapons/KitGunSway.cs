using Engine;

namespace Shooter;

/// <summary>View-model sway and bob from look and movement; rolls with the camera.</summary>
public sealed class KitGunSway : Behaviour
{
    public float swayAmount = 0.02f;
    public float bobAmount = 0.015f;
}
