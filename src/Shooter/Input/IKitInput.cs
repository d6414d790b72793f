namespace Shooter;

/// <summary>
/// The player's input record as the framework reads it. The game fills one record each frame from
/// its on-screen controls, keys and gamepad; the player, motor, weapons and pick-ups read only this.
/// Movement combines the stick axes (<see cref="moveX"/>, <see cref="moveY"/>) with the direction
/// buttons (<see cref="moveXButton"/>, <see cref="moveYButton"/>).
/// </summary>
public interface IKitInput
{
    float moveX { get; }
    float moveY { get; }
    float moveXButton { get; }
    float moveYButton { get; }
    bool fireHold { get; }
    bool zoomHold { get; }
    bool reloadPress { get; }
    bool jumpPress { get; }
    bool jumpHold { get; }
    bool crouchHold { get; }
    bool sprintHold { get; }
    bool forwardHold { get; }
    bool useHold { get; }
    bool usePress { get; }
    bool selectNextPress { get; }
    bool selectPrevPress { get; }
}
