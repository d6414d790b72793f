using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the keyboard, mouse, touch points and first gamepad into the engine's input each frame,
/// and captures the cursor while the game asks for mouse look. A key or mouse button pressed and
/// let go within one frame still arrives, as a tap, from the window's own events.
/// </summary>
sealed class InputPoller
{
    const float StickDeadZone = 0.15f;
    const float TriggerThreshold = 0.3f;
    bool cursorCaptured;
    bool discardNextDelta;
    bool firstPoll = true;
    readonly Dictionary<int, Vector2> touchesDown = new();
    readonly List<int> touchesEnded = new();
    readonly HashSet<RL.KeyboardKey> keysPressed = new();
    readonly bool[] buttonWasDown = new bool[3];
    readonly bool[] buttonTapped = new bool[3];
    static readonly (MouseButton button, RL.MouseButton device, int pointer)[] MouseButtons =
    {
        (MouseButton.Left, RL.MouseButton.Left, Pointer.MouseLeft),
        (MouseButton.Right, RL.MouseButton.Right, Pointer.MouseRight),
        (MouseButton.Middle, RL.MouseButton.Middle, Pointer.MouseMiddle),
    };

    public InputPoller()
    {
        var log = Runtime.IsRunning ? Runtime.Current.Log : null;
        WindowMouseEvents.Install(line => log?.Info(line));
    }

    public void Poll(InputState input)
    {
        // The window's queue of key presses keeps a press that was let go within the frame.
        keysPressed.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) keysPressed.Add((RL.KeyboardKey)k);
        foreach (var (key, device) in KeyMap.Keys)
        {
            bool down = IsKeyDown(device);
            input.SetKey(key, down);
            if (!down && (keysPressed.Contains(device) || IsKeyPressed(device))) input.TapKey(key);
        }

        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var (button, device, _) = MouseButtons[i];
            bool down = IsMouseButtonDown(device);
            int presses = WindowMouseEvents.TakePresses((int)device);
            // Up before and up now, yet pressed in between: a click within one frame.
            buttonTapped[i] = !down && !buttonWasDown[i] && presses > 0;
            buttonWasDown[i] = down;
            input.SetMouseButton(button, down);
            if (buttonTapped[i]) input.TapMouseButton(button);
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);

        // Capture once when asked, never every frame (that re-centres the cursor); the first
        // motion after capturing or freeing is the jump of the cursor itself, not the player's.
        if (input.cursorLocked != cursorCaptured)
        {
            cursorCaptured = input.cursorLocked;
            if (cursorCaptured) DisableCursor(); else EnableCursor();
            discardNextDelta = true;
        }
        var delta = GetMouseDelta();
        if (firstPoll || discardNextDelta) { discardNextDelta = false; delta = Vector2.Zero; }
        firstPoll = false;
        if (delta != Vector2.Zero) input.AddMouseDelta(delta);

        // Each mouse button is a finger of its own at the mouse position; the left one also
        // carries the hover. Touch points (where the platform has them) keep their own ids.
        var mouse = GetMousePosition();
        input.SetPointer(mouse, buttonWasDown[0]);
        input.SetPointer(Pointer.MouseRight, mouse, buttonWasDown[1]);
        input.SetPointer(Pointer.MouseMiddle, mouse, buttonWasDown[2]);
        for (int i = 0; i < MouseButtons.Length; i++)
            if (buttonTapped[i]) input.TapPointer(MouseButtons[i].pointer, mouse);
        PollTouches(input);

        PollPad(input);
    }

    /// <summary>Touch points by id; one that is gone is let go. Desktop windows report none.</summary>
    void PollTouches(InputState input)
    {
        int count = GetTouchPointCount();
        touchesEnded.Clear();
        foreach (var id in touchesDown.Keys) touchesEnded.Add(id);
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            if (id < 0) continue;
            var at = GetTouchPosition(i);
            input.SetPointer(id, at, true);
            touchesDown[id] = at;
            touchesEnded.Remove(id);
        }
        foreach (var id in touchesEnded)
        {
            input.SetPointer(id, touchesDown[id], false);
            touchesDown.Remove(id);
        }
    }

    static void PollPad(InputState input)
    {
        if (!IsGamepadAvailable(0))
        {
            foreach (var (button, _) in KeyMap.PadButtons) input.SetPadButton(button, false);
            input.leftStick = input.rightStick = Vector2.Zero;
            return;
        }
        foreach (var (button, device) in KeyMap.PadButtons) input.SetPadButton(button, IsGamepadButtonDown(0, device));
        // Some pads report triggers only as axes (-1 released .. 1 pulled).
        if (GetGamepadAxisMovement(0, RL.GamepadAxis.LeftTrigger) > TriggerThreshold) input.SetPadButton(PadButton.LeftTrigger, true);
        if (GetGamepadAxisMovement(0, RL.GamepadAxis.RightTrigger) > TriggerThreshold) input.SetPadButton(PadButton.RightTrigger, true);
        // Sticks with y up, like the on-screen joystick.
        input.leftStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, RL.GamepadAxis.LeftX), -GetGamepadAxisMovement(0, RL.GamepadAxis.LeftY)));
        input.rightStick = DeadZone(new Vector2(GetGamepadAxisMovement(0, RL.GamepadAxis.RightX), -GetGamepadAxisMovement(0, RL.GamepadAxis.RightY)));
    }

    static Vector2 DeadZone(Vector2 v) => v.Length() < StickDeadZone ? Vector2.Zero : v;
}
