namespace Engine;

/// <summary>What a game-registered script command says after one frame's run.</summary>
public readonly record struct ScriptStepResult(bool finished, string? failure)
{
    public static readonly ScriptStepResult Done = new(true, null);
    /// <summary>Keep the script on this line; the handler is called again next frame.</summary>
    public static readonly ScriptStepResult Running = new(false, null);
    public static ScriptStepResult Fail(string why) => new(true, why);
}

/// <summary>
/// Script commands the game adds on top of the engine's own (an autoplayer, test hooks into a
/// level). A handler gets the rest of the line; it checks the arguments when the script is read
/// (<c>check</c>, null when fine) and runs once per frame until it reports it is finished.
/// Registration is process-wide configuration made once at start-up, not boot state.
/// </summary>
public static class ScriptCommands
{
    public sealed record Handler(Func<string, string?> check, Func<string, ScriptStepResult> run);

    static readonly Dictionary<string, Handler> handlers = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the command <paramref name="word"/>.</summary>
    public static void Register(string word, Func<string, string?> check, Func<string, ScriptStepResult> run)
    {
        lock (handlers) handlers[word] = new Handler(check, run);
    }

    /// <summary>A command that does its work at once.</summary>
    public static void Register(string word, Func<string, string?> check, Func<string, string?> run)
        => Register(word, check, rest => run(rest) is { } why ? ScriptStepResult.Fail(why) : ScriptStepResult.Done);

    public static Handler? Find(string word)
    {
        lock (handlers) return handlers.TryGetValue(word, out var h) ? h : null;
    }
}
