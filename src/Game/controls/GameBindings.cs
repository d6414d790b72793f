using Engine;

namespace Game;

/// <summary>
/// The game's named virtual buttons and axes with their desktop and gamepad defaults. The names
/// are the ones the input record polls; on a touch device nothing presses them.
/// </summary>
public static class GameBindings
{
    /// <summary>Pixels of mouse motion a fully pushed right stick is worth per second of "Look".</summary>
    public const float StickLookRate = 600f;

    public static InputBindings Create()
    {
        var b = new InputBindings();
        // Move: WASD or the arrows, the d-pad, the left stick.
        b.Bind("Forward", InputSource.Of(Key.W), InputSource.Of(Key.Up), InputSource.Of(PadButton.DpadUp));
        b.Bind("Back", InputSource.Of(Key.S), InputSource.Of(Key.Down), InputSource.Of(PadButton.DpadDown));
        b.Bind("Left", InputSource.Of(Key.A), InputSource.Of(Key.Left), InputSource.Of(PadButton.DpadLeft));
        b.Bind("Right", InputSource.Of(Key.D), InputSource.Of(Key.Right), InputSource.Of(PadButton.DpadRight));
        b.BindAxis("Move", AxisSource.Keys(Key.A, Key.D, Key.S, Key.W), AxisSource.Keys(Key.Left, Key.Right, Key.Down, Key.Up),
            AxisSource.Dpad, AxisSource.Stick(PadStick.Left));
        // Look: the captured mouse (pixels this frame, y up) and the right stick at a turning rate.
        b.BindAxis("Look", AxisSource.Mouse(), AxisSource.Stick(PadStick.Right, StickLookRate, perSecond: true));

        b.Bind("Fire", InputSource.Of(MouseButton.Left), InputSource.Of(PadButton.RightTrigger));
        b.Bind("Zoom", InputSource.Of(MouseButton.Right), InputSource.Of(PadButton.LeftTrigger));
        b.Bind("Reload", InputSource.Of(Key.R), InputSource.Of(PadButton.West));
        b.Bind("Sprint", InputSource.Of(Key.LeftShift), InputSource.Of(Key.RightShift), InputSource.Of(PadButton.LeftStick));
        b.Bind("Jump", InputSource.Of(Key.Space), InputSource.Of(PadButton.South));
        b.Bind("Crouch", InputSource.Of(Key.C), InputSource.Of(PadButton.East));
        b.Bind("Use", InputSource.Of(Key.E), InputSource.Of(PadButton.North));
        b.Bind("Select Next Weapon", InputSource.Of(Key.Q), InputSource.WheelDown, InputSource.Of(PadButton.RightBumper));
        b.Bind("Select Previous Weapon", InputSource.WheelUp, InputSource.Of(PadButton.LeftBumper));
        b.Bind("Pause", InputSource.Of(Key.P), InputSource.Of(Key.Escape), InputSource.Of(PadButton.Start));
        b.Bind("Back Key", InputSource.Of(Key.Escape), InputSource.Of(PadButton.Back));
        b.Bind(ScreenshotKey.Button, InputSource.Of(Key.F12));

        // The rest of the record's buttons, on keys of their own.
        b.Bind("Fire Mode", InputSource.Of(Key.B));
        b.Bind("Prone", InputSource.Of(Key.Z));
        b.Bind("Lean Left", InputSource.Of(Key.LeftBracket));
        b.Bind("Lean Right", InputSource.Of(Key.RightBracket));
        b.Bind("Toggle Camera", InputSource.Of(Key.V));
        b.Bind("Throw Grenade", InputSource.Of(Key.G));
        b.Bind("Melee Attack", InputSource.Of(Key.F));
        b.Bind("Toggle Flashlight", InputSource.Of(Key.L));
        b.Bind("Holster Weapon", InputSource.Of(Key.H));
        b.Bind("Drop Weapon", InputSource.Of(Key.X));
        b.Bind("Bullet Time", InputSource.Of(Key.T));
        b.Bind("Toggle Deadzone Aiming", InputSource.Of(Key.Y));
        b.Bind("Help", InputSource.Of(Key.F1));
        b.Bind("Main Menu", InputSource.Of(Key.M));
        b.Bind("Select Next Grenade", InputSource.Of(Key.N));
        for (int i = 1; i <= 9; i++) b.Bind($"Select Weapon {i}", InputSource.Of(Key.Digit0 + i));
        b.Bind("Select Weapon 0", InputSource.Of(Key.Digit0));
        return b;
    }
}
