using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Placeholder of the player's input record, holding only what the gameplay manager stops and
/// resets; the full record (polling, on-screen buttons, sensitivity) replaces this file.
/// </summary>
public sealed class InputControl : Behaviour
{
    [ResetOnBoot] public static InputControl? instance;

    public bool fireHold;
    public bool reloadPress;
    public bool sprintHold;
    public bool selectNextPress;
    public bool forwardHold;
    public Vector2 moveInput;
    public KitJoystick? joystick;
    public bool IsComplete;

    protected override void Start()
    {
        IsComplete = false;
        instance = this;
    }

    public void stop_fire() => fireHold = false;
    public void stop_reload() => reloadPress = false;
    public void stop_run() { forwardHold = false; sprintHold = false; }
    public void stop_nextWeapon() => selectNextPress = false;
}
