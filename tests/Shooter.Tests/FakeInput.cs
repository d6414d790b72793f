/*
 * Holds control values in plain settable properties, so a test decides what code reading IKitInput
 * sees. Values stay until set again: a press left true reads as pressed on later frames too, until
 * the test clears it.
 */
namespace Shooter.Tests;

/// <summary>An input record a test sets by hand.</summary>
public sealed class FakeInput : IKitInput
{
    public float moveX { get; set; }
    public float moveY { get; set; }
    public float moveXButton { get; set; }
    public float moveYButton { get; set; }
    public bool fireHold { get; set; }
    public bool zoomHold { get; set; }
    public bool reloadPress { get; set; }
    public bool jumpPress { get; set; }
    public bool jumpHold { get; set; }
    public bool crouchHold { get; set; }
    public bool sprintHold { get; set; }
    public bool forwardHold { get; set; }
    public bool useHold { get; set; }
    public bool usePress { get; set; }
    public bool selectNextPress { get; set; }
    public bool selectPrevPress { get; set; }
}
