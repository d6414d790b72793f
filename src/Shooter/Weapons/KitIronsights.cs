using Engine;

namespace Shooter;

/// <summary>Aiming: eases the main camera's field of view (and the weapon camera's) and the view model toward the sights.</summary>
public sealed class KitIronsights : Behaviour
{
    /// <summary>The game's guard: when it returns false the main camera is left alone this frame.</summary>
    [ResetOnBoot] public static Func<bool>? mayDriveMainCamera;
    public float defaultFov = 65f;
    public float zoomFov = 40f;
    public float weaponCameraFovDifference = 10f;
}
