using Engine;

namespace Shooter;

/// <summary>
/// Aiming: eases the main camera's field of view (and the weapon camera's, a fixed difference below it)
/// and the current weapon's view model toward the sights while the aim flag is on.
/// </summary>
public sealed class KitIronsights : Behaviour
{
    public float defaultFov = 65f;
    public float zoomFov = 40f;
    public float weaponCameraFovDifference = 10f;
    /// <summary>How quickly the view eases in and out of the sights (per second).</summary>
    public float zoomSpeed = 10f;

    public Camera? mainCamera;
    public Camera? weaponCamera;
    public KitWeapons? inventory;

    /// <summary>0 at the hip, 1 fully down the sights.</summary>
    public float aimAmount { get; private set; }
    public bool aiming { get; private set; }

    protected override void Update()
    {
        var player = inventory?.player;
        var weapon = inventory?.current;
        aiming = player?.input is { zoomHold: true } && !player.isDead && weapon != null && !weapon.isReloading;
        float dt = Time.deltaTime;
        float k = MathF.Min(1f, dt * zoomSpeed);
        aimAmount += ((aiming ? 1f : 0f) - aimAmount) * k;
        if (MathF.Abs(aimAmount - (aiming ? 1f : 0f)) < 1e-3f) aimAmount = aiming ? 1f : 0f;
        if (weapon != null) weapon.aimAmount = aimAmount;

        if (!MayDriveMainCamera()) return;
        float target = MathX.Lerp(defaultFov, zoomFov, aimAmount);
        mainCamera!.fieldOfView = target;
        if (weaponCamera != null) weaponCamera.fieldOfView = target - weaponCameraFovDifference;
    }

    bool MayDriveMainCamera() => MayDrive(mainCamera);

    /// <summary>Whether aiming and sway may drive <paramref name="mainCamera"/> this frame: the game's guard, else while it is on.</summary>
    internal static bool MayDrive(Camera? mainCamera)
    {
        if (mainCamera == null) return false;
        return ShooterRules.Current.MayDriveMainCamera is { } guard ? guard() : mainCamera.isActiveAndEnabled;
    }
}
