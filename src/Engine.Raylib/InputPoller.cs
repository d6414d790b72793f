using System.Numerics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Copies the keyboard, mouse and first gamepad into the engine's input each frame, and captures
/// the cursor while the game asks for mouse look.
/// </summary>
sealed class InputPoller
{
    const float StickDeadZone = 0.15f;
    const float TriggerThreshold = 0.3f;
    bool cursorCaptured;
    bool discardNextDelta;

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

        if (input.cursorLocked != cursorCaptured)
        {
            cursorCaptured = input.cursorLocked;
            if (cursorCaptured) { DisableCursor(); discardNextDelta = true; }
            else EnableCursor();
        }
        var delta = GetMouseDelta();
        if (discardNextDelta) { discardNextDelta = false; delta = Vector2.Zero; }   // the jump of the capture itself
        if (delta != Vector2.Zero) input.AddMouseDelta(delta);

        // The pointer is the UI's finger: window pixels, y down, held by the left button.
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(RL.MouseButton.Left));

        PollPad(input);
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
