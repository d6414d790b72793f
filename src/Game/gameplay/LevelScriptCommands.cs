using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Script commands for playing through a level:
/// <c>level-time SECONDS</c> sets the time left on the level's clock;
/// <c>wait-shown NAME [SECONDS]</c> waits until an object named NAME is shown (60 s of real time at most);
/// <c>expect-pref-at-least KEY N</c> checks a stored whole number.
/// </summary>
public static class LevelScriptCommands
{
    const float DefaultWait = 60f;

    /// <summary>When the wait now running gives up, in real seconds; NaN while none runs.</summary>
    [ResetOnBoot(float.NaN)] static float waitDeadline = float.NaN;

    public static void Register()
    {
        ScriptCommands.Register("level-time", CheckSeconds, SetTime);
        ScriptCommands.Register("wait-shown", CheckWait, WaitShown);
        ScriptCommands.Register("expect-pref-at-least", CheckAtLeast, ExpectAtLeast);
    }

    static string? CheckSeconds(string rest)
        => Seconds(rest.Trim()) is not null ? null : $"level-time needs a number of seconds (0 or more), not \"{rest.Trim()}\"";

    static string? SetTime(string rest)
    {
        var setup = levelLoad.instance;
        if (setup == null || setup.isDestroyed) return "level-time: no level is being played";
        setup.totalTime = Seconds(rest.Trim())!.Value;
        return null;
    }

    static (string name, float seconds)? WaitArguments(string rest)
    {
        var words = rest.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 1) return (words[0], DefaultWait);
        if (words.Length == 2 && Seconds(words[1]) is float s) return (words[0], s);
        return null;
    }

    static string? CheckWait(string rest)
        => WaitArguments(rest) is null ? $"wait-shown needs an object name and, if wanted, the seconds to wait at most, not \"{rest.Trim()}\"" : null;

    static ScriptStepResult WaitShown(string rest)
    {
        var (name, seconds) = WaitArguments(rest)!.Value;
        if (float.IsNaN(waitDeadline)) waitDeadline = Time.deviceTime + seconds;
        if (SceneQuery.AnyShown(name)) { waitDeadline = float.NaN; return ScriptStepResult.Done; }
        if (Time.deviceTime < waitDeadline) return ScriptStepResult.Running;   // runs on under an advert
        waitDeadline = float.NaN;
        return ScriptStepResult.Fail($"wait-shown: \"{name}\" was not shown within {seconds.ToString(CultureInfo.InvariantCulture)} s");
    }

    static (string key, int least)? AtLeastArguments(string rest)
    {
        var words = rest.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length == 2 && int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? (words[0], n) : null;
    }

    static string? CheckAtLeast(string rest)
        => AtLeastArguments(rest) is null ? $"expect-pref-at-least needs a key and a whole number, not \"{rest.Trim()}\"" : null;

    static string? ExpectAtLeast(string rest)
    {
        var (key, least) = AtLeastArguments(rest)!.Value;
        int value = PlayerPrefs.GetInt(key);
        return value >= least ? null : $"expect-pref-at-least: \"{key}\" is {value}, not at least {least}";
    }

    static float? Seconds(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0f && float.IsFinite(s) ? s : null;
}
