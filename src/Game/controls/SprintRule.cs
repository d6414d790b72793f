namespace Game;

/// <summary>
/// When the player runs. On screen, the record's sprint flag says so: it is true whenever the
/// joystick is outside its lower-left quarter, at rest too, so a run also needs a push forward.
/// On a keyboard or pad the run button held and a push forward are enough, so a run key still
/// works after the level has switched the joystick's running off (a revive).
/// </summary>
public static class SprintRule
{
    /// <summary>How far forward the push must be before it counts (stick units).</summary>
    public const float ForwardThreshold = 0.3f;

    public static bool Sprints(bool sprintFlag, float forwardPush, bool desktop, bool runButtonHeld)
        => forwardPush > ForwardThreshold && (desktop ? runButtonHeld : sprintFlag);
}
