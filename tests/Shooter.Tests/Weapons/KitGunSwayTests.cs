/*
 * Tests that the weapon pivot copies the main camera's roll, and returns to level when a rule
 * forbids driving the camera or the camera is off.
 */
namespace Shooter.Tests.Weapons;

public sealed class KitGunSwayTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_weapons_roll_with_the_main_camera_only_while_the_game_allows_it()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var main = camera.AddComponent<Camera>();
        camera.transform.localEulerAngles = new Vector3(0, 0, 20f);
        var pivot = new GameObject("Weapon Sway");
        var sway = pivot.AddComponent<KitGunSway>();
        sway.mainCamera = main;
        float Roll() => pivot.transform.localEulerAngles.Z;

        runtime.Run(0.1);
        Assert.Equal(20f, Roll(), 1);

        ShooterRules.Current.MayDriveMainCamera = () => false; // a bullet camera flies
        runtime.Run(0.1);
        Assert.Equal(0f, Roll(), 1);

        // Clearing the hook allows the roll again, so the level result below can come only from
        // the disabled camera.
        ShooterRules.Current.MayDriveMainCamera = null;
        main.enabled = false;                           // no main camera: nothing to follow
        runtime.Run(0.1);
        Assert.Equal(0f, Roll(), 1);
    }
}
