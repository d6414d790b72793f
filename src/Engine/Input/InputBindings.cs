namespace Engine;

/// <summary>The map from named virtual buttons to keys, mouse buttons, wheel and gamepad buttons.</summary>
public sealed class InputBindings
{
    readonly Dictionary<string, List<InputSource>> map = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => map.Keys;
    public IReadOnlyList<InputSource> SourcesOf(string name) => map.TryGetValue(name, out var l) ? l : Array.Empty<InputSource>();

    /// <summary>The map itself, for the per-frame read (its struct enumerators allocate nothing).</summary>
    internal Dictionary<string, List<InputSource>> All => map;

    public InputBindings Bind(string name, params InputSource[] sources)
    {
        if (!map.TryGetValue(name, out var list)) map[name] = list = new List<InputSource>();
        list.AddRange(sources);
        return this;
    }

    /// <summary>
    /// The desktop map of the game's named buttons: WASD move, left click fire, right click aim,
    /// R reload, Shift run, Space jump, C crouch, E use, Q or the wheel next weapon, P or Escape pause.
    /// </summary>
    public static InputBindings CreateDefault()
    {
        var b = new InputBindings();
        b.Bind("Forward", InputSource.Of(Key.W), InputSource.Of(Key.Up), InputSource.Of(PadButton.DpadUp));
        b.Bind("Back", InputSource.Of(Key.S), InputSource.Of(Key.Down), InputSource.Of(PadButton.DpadDown));
        b.Bind("Left", InputSource.Of(Key.A), InputSource.Of(Key.Left), InputSource.Of(PadButton.DpadLeft));
        b.Bind("Right", InputSource.Of(Key.D), InputSource.Of(Key.Right), InputSource.Of(PadButton.DpadRight));
        b.Bind("Fire", InputSource.Of(MouseButton.Left), InputSource.Of(PadButton.RightTrigger));
        b.Bind("Zoom", InputSource.Of(MouseButton.Right), InputSource.Of(PadButton.LeftTrigger));
        b.Bind("Reload", InputSource.Of(Key.R), InputSource.Of(PadButton.West));
        b.Bind("Sprint", InputSource.Of(Key.LeftShift), InputSource.Of(Key.RightShift), InputSource.Of(PadButton.LeftStick));
        b.Bind("Jump", InputSource.Of(Key.Space), InputSource.Of(PadButton.South));
        b.Bind("Crouch", InputSource.Of(Key.C), InputSource.Of(Key.LeftControl), InputSource.Of(PadButton.East));
        b.Bind("Use", InputSource.Of(Key.E), InputSource.Of(PadButton.North));
        b.Bind("Select Next Weapon", InputSource.Of(Key.Q), InputSource.WheelDown, InputSource.Of(PadButton.RightBumper));
        b.Bind("Select Previous Weapon", InputSource.WheelUp, InputSource.Of(PadButton.LeftBumper));
        b.Bind("Pause", InputSource.Of(Key.P), InputSource.Of(Key.Escape), InputSource.Of(PadButton.Start));
        b.Bind("Fire Mode", InputSource.Of(Key.B));
        b.Bind("Prone", InputSource.Of(Key.Z));
        b.Bind("Lean Left", InputSource.Of(Key.Digit9));
        b.Bind("Lean Right", InputSource.Of(Key.Digit0));
        b.Bind("Toggle Camera", InputSource.Of(Key.V));
        b.Bind("Throw Grenade", InputSource.Of(Key.G));
        b.Bind("Melee Attack", InputSource.Of(Key.F));
        b.Bind("Toggle Flashlight", InputSource.Of(Key.L));
        b.Bind("Holster Weapon", InputSource.Of(Key.H));
        b.Bind("Drop Weapon", InputSource.Of(Key.X));
        b.Bind("Bullet Time", InputSource.Of(Key.T));
        b.Bind("Toggle Deadzone Aiming", InputSource.Of(Key.Y));
        b.Bind("Help", InputSource.Of(Key.F1));
        b.Bind("Main Menu", InputSource.Of(Key.M));
        b.Bind("Select Next Grenade", InputSource.Of(Key.N));
        for (int i = 1; i <= 9; i++) b.Bind($"Select Weapon {i}", InputSource.Of(Key.Digit0 + i));
        b.Bind("Select Weapon 0", InputSource.Of(Key.K));
        b.Bind("Back Key", InputSource.Of(Key.Escape), InputSource.Of(PadButton.Back));
        return b;
    }
}
