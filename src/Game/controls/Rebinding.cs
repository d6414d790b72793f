using Engine;

namespace Game;

/// <summary>
/// Key and pad rebinding over the default bindings. A rebound action keeps its mouse and wheel
/// sources; its keys (or pad buttons) are replaced by the one the player chose. Choices live in
/// the stored settings ("optKey.NAME", "optPad.NAME") and are laid over the defaults at every start.
/// A key already used by another named button is refused and the old binding stays.
/// </summary>
public static class Rebinding
{
    /// <summary>The actions a player may rebind, in the order the options screen lists them.</summary>
    public static readonly string[] Actions =
    {
        "Forward", "Back", "Left", "Right", "Fire", "Zoom", "Reload", "Sprint", "Jump", "Crouch", "Use",
        "Select Next Weapon", "Select Previous Weapon", "Pause", ScreenshotKey.Button,
    };

    /// <summary>The default bindings the player's choices are laid over.</summary>
    public static InputBindings Defaults() => GameBindings.Create();

    /// <summary>Names that may share keys with anything (the menus' back key is Escape as well as pause).</summary>
    static readonly HashSet<string> Shared = new(StringComparer.Ordinal) { "Back Key" };

    public static string KeyPref(string action) => "optKey." + action;
    public static string PadPref(string action) => "optPad." + action;

    /// <summary>The defaults with the stored choices laid over them.</summary>
    public static InputBindings Build(KeyValueStore prefs) => Build(prefs, out _);

    /// <summary>
    /// The defaults with the stored choices laid over them. A stored choice is taken only when it
    /// names a real key or pad button of an action a player may rebind, and no other action holds
    /// it; the rest are <paramref name="dropped"/> (the stored setting, and why) and their actions keep
    /// their defaults. Escape stays on pause whatever is stored, so the keyboard can always pause.
    /// </summary>
    public static InputBindings Build(KeyValueStore prefs, out List<(string pref, string why)> dropped)
    {
        var defaults = Defaults();
        dropped = new();
        var keys = new Dictionary<string, Key>(StringComparer.Ordinal);
        var pads = new Dictionary<string, PadButton>(StringComparer.Ordinal);
        foreach (var name in defaults.Names)
        {
            if (prefs.HasKey(KeyPref(name)))
            {
                int v = prefs.GetInt(KeyPref(name));
                string? why = !Rebindable(name) ? $"{name} cannot be rebound"
                    : v == (int)Key.None || !Enum.IsDefined((Key)v) ? $"{v} names no key"
                    : (Key)v == Key.Escape ? "Escape is kept for the menus" : null;
                if (why == null) keys[name] = (Key)v; else dropped.Add((KeyPref(name), why));
            }
            if (prefs.HasKey(PadPref(name)))
            {
                int v = prefs.GetInt(PadPref(name));
                string? why = !Rebindable(name) ? $"{name} cannot be rebound"
                    : !Enum.IsDefined((PadButton)v) ? $"{v} names no pad button" : null;
                if (why == null) pads[name] = (PadButton)v; else dropped.Add((PadPref(name), why));
            }
        }
        // A dropped choice brings back its action's defaults, which may clash with another choice: look again until none clashes.
        while (true)
        {
            var result = Compose(defaults, keys, pads);
            if (FirstClash(result, keys, s => s.key, k => KeyName(k)) is { } keyClash)
            {
                keys.Remove(keyClash.action);
                dropped.Add((KeyPref(keyClash.action), keyClash.why));
                continue;
            }
            if (FirstClash(result, pads, s => s.pad, p => PadName(p)) is { } padClash)
            {
                pads.Remove(padClash.action);
                dropped.Add((PadPref(padClash.action), padClash.why));
                continue;
            }
            return result;
        }
    }

    static bool Rebindable(string name) => Array.IndexOf(Actions, name) >= 0;

    static InputBindings Compose(InputBindings defaults, Dictionary<string, Key> keys, Dictionary<string, PadButton> pads)
    {
        var result = new InputBindings();
        foreach (var name in defaults.Names)
        {
            bool ownKey = keys.TryGetValue(name, out var key), ownPad = pads.TryGetValue(name, out var pad);
            var kept = new List<InputSource>();
            foreach (var s in defaults.SourcesOf(name))
            {
                if (ownKey && s.key != Key.None && s.key != Key.Escape) continue;
                if (ownPad && s.pad != null) continue;
                kept.Add(s);
            }
            if (ownKey) kept.Insert(0, InputSource.Of(key));
            if (ownPad) kept.Add(InputSource.Of(pad));
            result.Bind(name, kept.ToArray());
        }
        foreach (var axis in defaults.AxisNames) result.BindAxis(axis, defaults.AxisSourcesOf(axis).ToArray());
        return result;
    }

    /// <summary>The first stored choice, in the options screen's order, that another action also holds.</summary>
    static (string action, string why)? FirstClash<T>(InputBindings bindings, Dictionary<string, T> chosen, Func<InputSource, T?> of, Func<T, string> name)
        where T : struct
    {
        foreach (var action in Actions)
        {
            if (!chosen.TryGetValue(action, out var value)) continue;
            var owner = Owner(bindings, action, s => of(s) is T v && EqualityComparer<T>.Default.Equals(v, value));
            if (owner != null) return (action, $"{name(value)} is already used by {owner}");
        }
        return null;
    }

    /// <summary>Puts the stored choices into the running game's input; choices that cannot be taken are forgotten, each with a log line.</summary>
    public static void Apply(Runtime runtime)
    {
        runtime.Input.bindings = Build(runtime.Prefs, out var dropped);
        foreach (var (pref, why) in dropped)
        {
            runtime.Log.Warning($"Stored binding {pref} = {runtime.Prefs.GetInt(pref)} dropped ({why}); the default is kept.");
            runtime.Prefs.DeleteKey(pref);
        }
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; null when done, else why it was refused.</summary>
    public static string? TryBindKey(Runtime runtime, string action, Key key)
    {
        if (key is Key.None or Key.Escape) return "Escape is kept for the menus";
        var owner = Owner(runtime.Input.bindings, action, s => s.key == key);
        if (owner != null) return $"{KeyName(key)} is already used by {owner}";
        runtime.Prefs.SetInt(KeyPref(action), (int)key);
        Apply(runtime);
        return null;
    }

    public static string? TryBindPad(Runtime runtime, string action, PadButton button)
    {
        var owner = Owner(runtime.Input.bindings, action, s => s.pad == button);
        if (owner != null) return $"{PadName(button)} is already used by {owner}";
        runtime.Prefs.SetInt(PadPref(action), (int)button);
        Apply(runtime);
        return null;
    }

    /// <summary>Forgets every choice and goes back to the defaults.</summary>
    public static void ResetToDefaults(Runtime runtime)
    {
        foreach (var name in Defaults().Names)
        {
            runtime.Prefs.DeleteKey(KeyPref(name));
            runtime.Prefs.DeleteKey(PadPref(name));
        }
        Apply(runtime);
    }

    static string? Owner(InputBindings bindings, string action, Func<InputSource, bool> uses)
    {
        foreach (var name in bindings.Names)
        {
            if (name == action || Shared.Contains(name)) continue;
            foreach (var s in bindings.SourcesOf(name))
                if (uses(s)) return name;
        }
        return null;
    }

    /// <summary>The first key of an action, for the options screen.</summary>
    public static Key KeyOf(InputBindings bindings, string action)
    {
        foreach (var s in bindings.SourcesOf(action)) if (s.key != Key.None) return s.key;
        return Key.None;
    }

    /// <summary>What the options screen shows for an action: its first key, else its mouse button or wheel.</summary>
    public static string KeyCaption(InputBindings bindings, string action)
    {
        var key = KeyOf(bindings, action);
        if (key != Key.None) return KeyName(key);
        foreach (var s in bindings.SourcesOf(action))
        {
            if (s.mouse is MouseButton m) return m switch { MouseButton.Left => "LEFT CLICK", MouseButton.Right => "RIGHT CLICK", _ => "MIDDLE CLICK" };
            if (s.wheel != 0) return s.wheel > 0 ? "WHEEL UP" : "WHEEL DOWN";
        }
        return "-";
    }

    public static PadButton? PadOf(InputBindings bindings, string action)
    {
        foreach (var s in bindings.SourcesOf(action)) if (s.pad is PadButton p) return p;
        return null;
    }

    public static string KeyName(Key k) => k switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        Key.LeftShift => "L-SHIFT", Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL", Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT", Key.RightAlt => "R-ALT",
        _ => k.ToString().ToUpperInvariant(),
    };

    public static string PadName(PadButton? p) => p switch
    {
        null => "-",
        PadButton.South => "A / SOUTH", PadButton.East => "B / EAST", PadButton.West => "X / WEST", PadButton.North => "Y / NORTH",
        PadButton.LeftBumper => "LB", PadButton.RightBumper => "RB", PadButton.LeftTrigger => "LT", PadButton.RightTrigger => "RT",
        PadButton.LeftStick => "L-STICK", PadButton.RightStick => "R-STICK",
        _ => p.Value.ToString().ToUpperInvariant(),
    };
}
