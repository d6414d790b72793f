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
/// One frame's run of a game command's line: the rest of the line, how many frames the line has
/// already run (0 on the first call) and the unscaled seconds since it started, so a command that
/// takes a while can set up once and time itself.
/// </summary>
public readonly record struct ScriptLine(string rest, int frame, double seconds);

/// <summary>
/// Script commands the game adds on top of the engine's own (an autoplayer, test hooks into a
/// level). A handler gets the rest of the line; it checks the arguments when the script is read
/// (<c>check</c>, null when fine) and runs once per frame until it reports it is finished.
/// Registration is process-wide configuration made once at start-up, not boot state. The
/// engine's own words (<c>wait</c>, <c>click</c>, ...) cannot be taken.
/// </summary>
public static class ScriptCommands
{
    public sealed record Handler(Func<string, string?> check, Func<string, ScriptStepResult> run)
    {
        /// <summary>When set, called instead of <see cref="run"/> with the line's frame count and seconds.</summary>
        public Func<ScriptLine, ScriptStepResult>? runLine { get; init; }

        internal ScriptStepResult Run(in ScriptLine line) => runLine != null ? runLine(line) : run(line.rest);
    }

    static readonly Dictionary<string, Handler> handlers = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the command <paramref name="word"/>.</summary>
    public static void Register(string word, Func<string, string?> check, Func<string, ScriptStepResult> run)
        => Add(word, new Handler(check, run));

    /// <summary>A command that does its work at once: null when it went well, else why it failed.</summary>
    public static void Register(string word, Func<string, string?> check, Func<string, string?> run)
        => Register(word, check, rest => run(rest) is { } why ? ScriptStepResult.Fail(why) : ScriptStepResult.Done);

    /// <summary>A command that takes any rest of the line and does its work at once.</summary>
    public static void Register(string word, Func<string, string?> run) => Register(word, _ => null, run);

    /// <summary>A command that runs over frames and wants to know which frame of its line this is.</summary>
    public static void Register(string word, Func<string, string?> check, Func<ScriptLine, ScriptStepResult> runLine)
        => Add(word, new Handler(check, rest => runLine(new ScriptLine(rest, 0, 0))) { runLine = runLine });

    public static bool Unregister(string word)
    {
        lock (handlers) return handlers.Remove(word);
    }

    public static Handler? Find(string word)
    {
        lock (handlers) return handlers.TryGetValue(word, out var h) ? h : null;
    }

    /// <summary>The registered words, in order (for usage texts).</summary>
    public static IReadOnlyList<string> Words
    {
        get { lock (handlers) { var w = handlers.Keys.ToList(); w.Sort(StringComparer.Ordinal); return w; } }
    }

    static void Add(string word, Handler handler)
    {
        if (string.IsNullOrWhiteSpace(word) || word.Any(char.IsWhiteSpace))
            throw new ArgumentException($"A script command is one word, not \"{word}\".", nameof(word));
        if (ScriptParser.IsBuiltIn(word))
            throw new ArgumentException($"\"{word}\" is one of the engine's own script commands.", nameof(word));
        lock (handlers) handlers[word] = handler;
    }
}
