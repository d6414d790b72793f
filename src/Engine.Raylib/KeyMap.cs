/*
 * Pairs engine keys and pad buttons with raylib's, in two tables that are built once and walked by
 * InputPoller on each poll. Keys are matched by enum name, so an engine key that shares its name
 * with raylib's needs no entry here, while pad buttons are paired by hand.
 */
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The device's keys and pad buttons for each of the engine's.</summary>
static class KeyMap
{
    /// <summary>Every engine key with its raylib key.</summary>
    public static readonly (Key key, RL.KeyboardKey device)[] Keys = BuildKeys();

    /// <summary>
    /// raylib numbers the shoulder buttons: 1 is the bumper, 2 the trigger.
    /// </summary>
    public static readonly (PadButton button, RL.GamepadButton device)[] PadButtons =
    {
        (PadButton.South, RL.GamepadButton.RightFaceDown),
        (PadButton.East, RL.GamepadButton.RightFaceRight),
        (PadButton.West, RL.GamepadButton.RightFaceLeft),
        (PadButton.North, RL.GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, RL.GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, RL.GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, RL.GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, RL.GamepadButton.RightTrigger2),
        (PadButton.Back, RL.GamepadButton.MiddleLeft),
        (PadButton.Start, RL.GamepadButton.MiddleRight),
        (PadButton.LeftStick, RL.GamepadButton.LeftThumb),
        (PadButton.RightStick, RL.GamepadButton.RightThumb),
        (PadButton.DpadUp, RL.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, RL.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, RL.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, RL.GamepadButton.LeftFaceRight),
    };

    static (Key, RL.KeyboardKey)[] BuildKeys()
    {
        string[] digits = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };
        var list = new List<(Key, RL.KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            var name = k.ToString();
            // raylib spells digits as words: Digit7 gives index 7, so "Seven". This needs Digit0
            // to Digit9 to have consecutive values.
            if (name.StartsWith("Digit")) name = digits[k - Key.Digit0];
            // The match is case-sensitive; a key whose name raylib lacks is left out without an
            // error, and InputPoller then does not read it.
            if (Enum.TryParse<RL.KeyboardKey>(name, out var device)) list.Add((k, device));
        }
        return list.ToArray();
    }
}
