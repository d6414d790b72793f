using Engine;

namespace Shooter;

/// <summary>
/// Camera look: yaw on the player, pitch on the camera rig, each clamped. Turns from touch drags that
/// begin in one of <see cref="lookRects"/> (upper, lower, middle, tested in that order) and from the
/// mouse while the cursor is captured.
/// </summary>
public sealed class KitLook : Behaviour
{
    [ResetOnBoot] public static KitLook? instance;

    public float sensitivity = 1f;
    /// <summary>Screen rectangles (canvas units of the gameplay canvas) where a look drag may begin.</summary>
    public Rect[] lookRects = Array.Empty<Rect>();
    public bool lookAround = true;
    public float yaw, pitch;
    public float minPitch = -80f, maxPitch = 80f;
    public float minYaw = -360f, maxYaw = 360f;
}
