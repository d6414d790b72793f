using Engine;
using Shooter;

namespace Game;

// What the framework's player, motor, look and weapons read. The record's own fields stay as the
// touch rules leave them; this view adds the desktop buttons and states what the flags mean for
// movement, so a resting joystick never walks or runs the player by itself.
public sealed partial class InputControl
{
    // Touch presses that the per-frame poll would overwrite before the framework sees them.
    bool runTouched, jumpTouched, useLatched;

    /// <summary>The run button held on screen: run forward.</summary>
    float RunPush => runTouched && !IsComplete ? 1f : 0f;

    float IKitInput.moveX => moveX;
    float IKitInput.moveY => MathX.Clamp(moveY + RunPush, -1f, 1f);
    float IKitInput.moveXButton => moveXButton;
    float IKitInput.moveYButton => moveYButton;
    bool IKitInput.fireHold => fireHold || device.fire;
    bool IKitInput.zoomHold => zoomHold || device.zoom;
    bool IKitInput.reloadPress => reloadPress || device.reload;
    bool IKitInput.jumpPress => jumpPress || jumpTouched;
    bool IKitInput.jumpHold => jumpHold || jumpTouched;
    bool IKitInput.crouchHold => crouchHold || device.crouch;
    bool IKitInput.sprintHold => SprintRule.Sprints(sprintHold, ForwardPush, device.desktop, device.sprint || runTouched);
    bool IKitInput.forwardHold => ForwardPush > SprintRule.ForwardThreshold;
    bool IKitInput.useHold => useHold;
    bool IKitInput.usePress => usePress || useLatched;
    bool IKitInput.selectNextPress => selectNextPress || device.nextWeapon;
    bool IKitInput.selectPrevPress => selectPrevPress;

    /// <summary>How far the player pushes forward, from the stick, the keys and the run button.</summary>
    float ForwardPush => MathX.Clamp(moveY + RunPush, -1f, 1f) + moveYButton;

    protected override void LateUpdate() { useLatched = false; }
}
