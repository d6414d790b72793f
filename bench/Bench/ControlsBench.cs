using System.Numerics;
using Engine;
using Game;
using Game.Scenes;

/// <summary>
/// What the player's controls cost a frame: the input record, its poll, the on-screen controls
/// and the look options on the real player rig, with a finger on the joystick, then with keys.
/// </summary>
static class ControlsBench
{
    public static void Run(Action<string, int, int, Action> measure)
    {
        using var runtime = Runtime.Boot();
        runtime.Input.bindings = GameBindings.Create();
        var rig = PlayerRig.Build();
        new GameObject("Ground").AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        rig.player.transform.position = new Vector3(0, 0.6f, 0);
        var input = rig.player.AddComponent<InputControl>();
        var canvas = UiBuilder.Canvas("canvas");
        GameplayControls.Build(canvas.transform, input, rig.look);
        runtime.Tick(1.0 / 60.0);

        // A finger holding the joystick pushed up and right, another on the fire button.
        var stick = new Vector2(200, 520);
        runtime.Input.SetPointer(0, stick, true);
        runtime.Input.SetPointer(1, new Vector2(1110, 545), true);
        runtime.Tick(1.0 / 60.0);
        runtime.Input.SetPointer(0, stick + new Vector2(50, -60), true);
        measure("frame, player with on-screen controls, two fingers", 300, 3000, () => runtime.Tick(1.0 / 60.0));

        runtime.Input.SetPointer(0, stick, false);
        runtime.Input.SetPointer(1, Vector2.Zero, false);
        runtime.Input.TapKey(Key.W);
        runtime.Input.SetKey(Key.W, true);
        runtime.Input.SetKey(Key.LeftShift, true);
        int n = 0;
        measure("frame, player on keys and mouse look", 300, 3000, () =>
        {
            runtime.Input.AddMouseDelta(new Vector2((n++ & 1) == 0 ? 3 : -3, 0));
            runtime.Tick(1.0 / 60.0);
        });
    }
}
