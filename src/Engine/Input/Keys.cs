namespace Engine;

/// <summary>Keyboard keys the game can bind; the backend maps the device's keys onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftBracket, RightBracket,
}

public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons by position (South is A on most pads).</summary>
public enum PadButton
{
    South, East, West, North, LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum PadStick { Left, Right }

/// <summary>
/// What can press a named virtual button. Mouse buttons count only while the cursor is captured
/// for mouse look; otherwise the mouse is the UI's finger.
/// </summary>
public readonly record struct InputSource(Key key = Key.None, MouseButton? mouse = null, PadButton? pad = null, int wheel = 0)
{
    public static InputSource Of(Key k) => new(key: k);
    public static InputSource Of(MouseButton m) => new(mouse: m);
    public static InputSource Of(PadButton p) => new(pad: p);
    public static InputSource WheelUp => new(wheel: 1);
    public static InputSource WheelDown => new(wheel: -1);
}

public enum AxisKind { Keys, Pad, Stick, Mouse }

/// <summary>
/// What moves a named axis (a 2-vector, x right, y up). Keys and pad buttons give −1, 0 or 1 per
/// direction; a stick gives its position; the mouse gives its motion this frame (only while the
/// cursor is captured). Every source is multiplied by <see cref="scale"/>, and by the frame's real
/// seconds when <see cref="perSecond"/> is set (a stick turning a view at a rate).
/// </summary>
public readonly record struct AxisSource(AxisKind kind, Key left = Key.None, Key right = Key.None, Key down = Key.None, Key up = Key.None,
    PadStick stick = PadStick.Left, float scale = 1f, bool perSecond = false)
{
    public static AxisSource Keys(Key left, Key right, Key down, Key up) => new(AxisKind.Keys, left, right, down, up);
    /// <summary>The pad's direction pad as four buttons.</summary>
    public static AxisSource Dpad => new(AxisKind.Pad);
    public static AxisSource Stick(PadStick stick, float scale = 1f, bool perSecond = false) => new(AxisKind.Stick, stick: stick, scale: scale, perSecond: perSecond);
    public static AxisSource Mouse(float scale = 1f) => new(AxisKind.Mouse, scale: scale);
}
