namespace Engine;

/// <summary>
/// Marks a static field of game state (a shared <c>instance</c>, a process-wide counter) that every
/// runtime boot puts back to its program-start value, so each test starts like a fresh program.
/// The value is <see cref="value"/> when given, else the type's default. A field whose start value is
/// not a constant carries the marker too and is then set by a static method marked with it: boots put
/// every marked field back first and run the marked methods after.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Method)]
public sealed class ResetOnBootAttribute : Attribute
{
    public readonly object? value;
    public readonly bool hasValue;
    public ResetOnBootAttribute() { }
    public ResetOnBootAttribute(object? value) { this.value = value; hasValue = true; }
}
