using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>
/// A player with the input record and the on-screen controls on a 1280x720 canvas, outside any
/// level, so the controls can be worked with a finger (the pointer) and the named buttons.
/// </summary>
public sealed class ControlsRig : IDisposable
{
    public readonly GameHarness game;
    public readonly KitPlayer player;
    public readonly KitLook look;
    public readonly InputControl control;
    public readonly GameplayControls ui;
    public readonly Slider slider;

    /// <summary>The joystick's centre in window pixels (the layout's bottom-left circle).</summary>
    public static readonly Vector2 StickCentre = new(200, 520);

    ControlsRig(GameHarness game)
    {
        this.game = game;
        var go = new GameObject("Player") { tag = "Player" };
        player = go.AddComponent<KitPlayer>();
        look = go.AddComponent<KitLook>();
        KitLook.instance = look;
        control = go.AddComponent<InputControl>();
        var canvas = UiBuilder.Canvas("canvas");
        ui = GameplayControls.Build(canvas.transform, control, look);
        slider = GameplayControls.SensitivitySlider(canvas.transform, control);
        game.Frame();
    }

    public static ControlsRig Start(Action<KeyValueStore>? prefs = null, string? dataDir = null)
    {
        var game = GameHarness.Start(dataDir, prefs: prefs, boot: false);
        BootStatics.ResetAll();
        OptionsApplier.ApplyAtStart(game.runtime);
        return new ControlsRig(game);
    }

    public InputState Input => game.runtime.Input;
    public IKitInput View => control;

    /// <summary>A finger on the joystick pushed by (x, y) stick units (y up), held over a frame.</summary>
    public void Stick(float x, float y)
    {
        Input.SetPointer(StickCentre, true);
        game.Frame();
        Input.SetPointer(StickCentre + new Vector2(x, -y) * ui.joystick.range, true);
        game.Frame();
    }

    public void LiftFinger() { Input.SetPointer(Input.pointerPosition, false); game.Frame(); }

    public void Hold(string button, bool down) { Input.ForceButton(button, down); game.Frame(); }

    public void Dispose() => game.Dispose();
}
