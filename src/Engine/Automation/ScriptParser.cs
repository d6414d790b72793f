using System.Globalization;

namespace Engine;

/// <summary>What one line of an automation script does.</summary>
public enum ScriptOp
{
    Wait, Click, Press, Release, Button, Key, ExpectScene, ExpectShown, ExpectHidden, ExpectText,
    ExpectPref, SetPref, Screenshot, Quit, Drag, Look,
    /// <summary>A command the game registered through <see cref="ScriptCommands"/>.</summary>
    Custom,
}

/// <summary>One parsed script line. Unused fields stay at their defaults.</summary>
public sealed record ScriptCommand(int line, string source, ScriptOp op)
{
    /// <summary>The object, button, key, pref key or file the command names.</summary>
    public string name { get; init; } = "";
    /// <summary>Expected text, or a pref value as written.</summary>
    public string text { get; init; } = "";
    public double seconds { get; init; }
    public int number { get; init; }
    public Key key { get; init; }
    /// <summary>For prefs: true when the value had a decimal point.</summary>
    public bool isFloat { get; init; }
    public float floatValue { get; init; }
    /// <summary>For drag and look: the motion (canvas units for a drag, mouse pixels for a look; y down).</summary>
    public System.Numerics.Vector2 motion { get; init; }
}

/// <summary>A script line that cannot be run; carries its 1-based line number.</summary>
public sealed class ScriptFormatException : Exception
{
    public readonly int line;
    public ScriptFormatException(int line, string message) : base($"line {line}: {message}") => this.line = line;
}

/// <summary>
/// Reads automation scripts: one command a line, <c>#</c> starts a comment. Where a name is the
/// last word it is the rest of the line and may hold spaces. Every fault is reported at load
/// time with its line number, so a script never fails half-way through on a typo.
/// </summary>
public static class ScriptParser
{
    static readonly HashSet<string> builtIn = new(StringComparer.Ordinal)
    {
        "wait", "click", "press", "release", "expect-shown", "expect-hidden", "screenshot", "button", "key",
        "expect-scene", "expect-text", "expect-pref", "set-pref", "drag", "look", "quit",
    };

    /// <summary>Whether <paramref name="word"/> is one of the engine's own commands.</summary>
    public static bool IsBuiltIn(string word) => builtIn.Contains(word);

    public static List<ScriptCommand> ParseFile(string path) => Parse(ScriptFile.ReadText(path));

    public static List<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        var lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var cmd = ParseLine(i + 1, lines[i]);
            if (cmd != null) commands.Add(cmd);
        }
        return commands;
    }

    static ScriptCommand? ParseLine(int line, string raw)
    {
        int hash = raw.IndexOf('#');
        var body = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (body.Length == 0) return null;

        var (word, rest) = SplitFirst(body);
        var c = new ScriptCommand(line, body, ScriptOp.Quit);
        switch (word)
        {
            case "wait":
                return c with { op = ScriptOp.Wait, seconds = Seconds(line, rest, word) };
            case "click": return c with { op = ScriptOp.Click, name = Name(line, rest, word) };
            case "press": return c with { op = ScriptOp.Press, name = Name(line, rest, word) };
            case "release": return c with { op = ScriptOp.Release, name = Name(line, rest, word) };
            case "expect-shown": return c with { op = ScriptOp.ExpectShown, name = Name(line, rest, word) };
            case "expect-hidden": return c with { op = ScriptOp.ExpectHidden, name = Name(line, rest, word) };
            case "screenshot": return c with { op = ScriptOp.Screenshot, name = Name(line, rest, word) };
            case "button":
            {
                var (s, name) = SplitFirst(rest);
                if (name.Length == 0) throw new ScriptFormatException(line, "\"button\" needs seconds and a button name, e.g. \"button 0.5 Fire\"");
                return c with { op = ScriptOp.Button, seconds = Seconds(line, s, word), name = name };
            }
            case "key":
            {
                var name = Name(line, rest, word);
                // A list such as "A,B" would parse as the two keys' bits combined: a third key.
                if (name.Contains(',') || !Enum.TryParse<Key>(name, ignoreCase: true, out var k) || k == Key.None || !Enum.IsDefined(k) || int.TryParse(name, out _))
                    throw new ScriptFormatException(line, $"unknown key \"{name}\" (key names are like Escape, Space, Enter, A, Digit1, F11)");
                return c with { op = ScriptOp.Key, key = k, name = name };
            }
            case "expect-scene":
                if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                    throw new ScriptFormatException(line, $"\"expect-scene\" needs a scene number, not \"{rest}\"");
                return c with { op = ScriptOp.ExpectScene, number = n };
            case "expect-text":
            {
                var (name, text) = SplitFirst(rest);
                if (name.Length == 0 || text.Length == 0) throw new ScriptFormatException(line, "\"expect-text\" needs an object name and the text, e.g. \"expect-text lodingText Loading...\"");
                return c with { op = ScriptOp.ExpectText, name = name, text = text };
            }
            case "expect-pref":
            case "set-pref":
            {
                var (key, value) = SplitFirst(rest);
                if (key.Length == 0 || value.Length == 0 || value.Contains(' '))
                    throw new ScriptFormatException(line, $"\"{word}\" needs a key and one value, e.g. \"{word} PolicyIs 1\"");
                var op = word == "set-pref" ? ScriptOp.SetPref : ScriptOp.ExpectPref;
                if (value.Contains('.'))
                {
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                        throw new ScriptFormatException(line, $"\"{value}\" is not a number");
                    return c with { op = op, name = key, text = value, isFloat = true, floatValue = f };
                }
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv))
                    throw new ScriptFormatException(line, $"\"{value}\" is not a whole number (write a decimal point for a float)");
                return c with { op = op, name = key, text = value, number = iv };
            }
            case "drag":
            {
                // The name comes first and may hold spaces: the three numbers are the last words.
                var parts = rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 4) throw new ScriptFormatException(line, "\"drag\" needs a control name, DX, DY and seconds, e.g. \"drag joystick 0 -60 0.5\"");
                float dx = Number(line, parts[^3], word), dy = Number(line, parts[^2], word);
                return c with { op = ScriptOp.Drag, name = string.Join(' ', parts[..^3]), motion = new(dx, dy), seconds = Seconds(line, parts[^1], word) };
            }
            case "look":
            {
                var parts = rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2) throw new ScriptFormatException(line, "\"look\" needs DX and DY, e.g. \"look 120 0\"");
                return c with { op = ScriptOp.Look, motion = new(Number(line, parts[0], word), Number(line, parts[1], word)) };
            }
            case "quit":
                if (rest.Length != 0) throw new ScriptFormatException(line, "\"quit\" takes nothing after it");
                return c with { op = ScriptOp.Quit };
            default:
            {
                var custom = ScriptCommands.Find(word) ?? throw new ScriptFormatException(line, $"unknown command \"{word}\"");
                if (custom.check(rest) is { } why) throw new ScriptFormatException(line, why);
                return c with { op = ScriptOp.Custom, name = word, text = rest };
            }
        }
    }

    static (string first, string rest) SplitFirst(string s)
    {
        s = s.Trim();
        int sp = s.IndexOfAny(new[] { ' ', '\t' });
        return sp < 0 ? (s, "") : (s[..sp], s[(sp + 1)..].Trim());
    }

    static string Name(int line, string rest, string word)
        => rest.Length > 0 ? rest : throw new ScriptFormatException(line, $"\"{word}\" needs a name");

    static float Number(int line, string text, string word)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new ScriptFormatException(line, $"\"{word}\" needs numbers, not \"{text}\"");
        return f;
    }

    static double Seconds(int line, string text, string word)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
            throw new ScriptFormatException(line, $"\"{word}\" needs a number of seconds of 0 or more, not \"{text}\"");
        return s;
    }
}
