using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the keyboard, mouse, touch points and first gamepad into the engine's input each frame,
/// and captures the cursor while the game asks for mouse look.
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

    public void Poll(InputState input)
    {
        foreach (var (key, device) in KeyMap.Keys)
        {
            bool down = IsKeyDown(device);
            input.SetKey(key, down);
            if (!down && IsKeyPressed(device)) input.TapKey(key);   // pressed and let go within one frame
        }

        input.SetMouseButton(MouseButton.Left, IsMouseButtonDown(RL.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, IsMouseButtonDown(RL.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, IsMouseButtonDown(RL.MouseButton.Middle));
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
        input.SetPointer(mouse, IsMouseButtonDown(RL.MouseButton.Left));
        input.SetPointer(Pointer.MouseRight, mouse, IsMouseButtonDown(RL.MouseButton.Right));
        input.SetPointer(Pointer.MouseMiddle, mouse, IsMouseButtonDown(RL.MouseButton.Middle));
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
