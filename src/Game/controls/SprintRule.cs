namespace Game;

/// <summary>
/// When the player runs. The record's sprint flag is true whenever the joystick is outside its
/// lower-left quarter, at rest too; so a run also needs a push forward, and on a keyboard or pad
/// the run button held.
/// </summary>
public static class SprintRule
{
    /// <summary>How far forward the push must be before it counts (stick units).</summary>
    public const float ForwardThreshold = 0.3f;

    public static bool Sprints(bool sprintFlag, float forwardPush, bool desktop, bool runButtonHeld)
        => sprintFlag && forwardPush > ForwardThreshold && (!desktop || runButtonHeld);
}
