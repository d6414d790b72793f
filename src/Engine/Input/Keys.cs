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
}

public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons by position (South is A on most pads).</summary>
public enum PadButton
{
    South, East, West, North, LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>What can press a named virtual button.</summary>
public readonly record struct InputSource(Key key = Key.None, MouseButton? mouse = null, PadButton? pad = null, int wheel = 0)
{
    public static InputSource Of(Key k) => new(key: k);
    public static InputSource Of(MouseButton m) => new(mouse: m);
    public static InputSource Of(PadButton p) => new(pad: p);
    public static InputSource WheelUp => new(wheel: 1);
    public static InputSource WheelDown => new(wheel: -1);
}
