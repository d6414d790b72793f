/*
 * Registers custom commands with ScriptCommands, parses scripts that use them and lets a
 * ScriptRunner carry them out as the runtime ticks. A command's check runs while parsing and its
 * action while ticking, so a bad argument stops the script before it starts, while a failure at
 * run time ends up in runner.failure with its line number. The registry is static, so names
 * outlive the runtime that used them.
 */
using Engine;

namespace Engine.Tests;

public sealed class ScriptCommandsTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_registered_command_is_checked_when_read_and_runs_until_it_says_it_is_finished()
    {
        int runs = 0;
        // The check returns null to accept. Only text that passed it reaches the action, so
        // int.Parse can rely on it; with "3", runs 1 and 2 answer Running and run 3 answers Done.
        ScriptCommands.Register("test-count", rest => int.TryParse(rest, out _) ? null : "\"test-count\" needs a number",
            rest => ++runs < int.Parse(rest) ? ScriptStepResult.Running : ScriptStepResult.Done);
        // The returned text becomes the failure, and rest is everything after the command word,
        // spaces included.
        ScriptCommands.Register("test-fail", _ => null, rest => (string?)$"failed with {rest}");

        var bad = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("wait 0\ntest-count x"));
        Assert.Equal(2, bad.line);

        var runner = new ScriptRunner(runtime, ScriptParser.Parse("test-count 3\ntest-fail two words"));
        // The cap keeps a command that never finishes from hanging the test.
        for (int i = 0; i < 10 && !runner.isDone; i++) runtime.Tick(1.0 / 60.0);
        Assert.Equal(3, runs);
        Assert.Equal("script:2: test-fail two words: failed with two words", runner.failure);
    }

    [Fact]
    public void A_long_command_knows_its_frame_and_seconds_and_the_engines_own_words_cannot_be_taken()
    {
        var calls = new List<(int frame, double seconds)>();
        ScriptCommands.Register("test-hold", _ => null, (ScriptLine line) =>
        {
            calls.Add((line.frame, line.seconds));
            return line.seconds >= 0.5 ? ScriptStepResult.Done : ScriptStepResult.Running;
        });
        // This form has no separate check: "test-note bad" parses, and its text is reported as a
        // failure when the line runs.
        ScriptCommands.Register("test-note", rest => rest == "bad" ? "a bad note" : null);
        try
        {
            var runner = new ScriptRunner(runtime, ScriptParser.Parse("test-hold\ntest-hold\ntest-note fine\ntest-note bad"));
            for (int i = 0; i < 120 && !runner.isDone; i++) runtime.Tick(1.0 / 60.0);
            // At 60 frames a second, 0.5 seconds is reached at frame 30, so each of the two lines
            // is called 31 times, for frames 0 to 30.
            Assert.Equal(Enumerable.Range(0, 31).Concat(Enumerable.Range(0, 31)), calls.Select(c => c.frame));
            Assert.Equal(0.0, calls[0].seconds);
            Assert.Equal(0.5, calls[30].seconds, 3);
            Assert.Equal(0.0, calls[31].seconds);              // the next line starts its own count
            Assert.Equal("script:4: test-note bad: a bad note", runner.failure);

            // A word the engine already uses is refused, and so is a name with a space.
            Assert.Throws<ArgumentException>(() => ScriptCommands.Register("wait", _ => null));
            Assert.Throws<ArgumentException>(() => ScriptCommands.Register("two words", _ => null));
        }
        finally
        {
            // Done in finally so that a failed assertion does not leave the names registered for
            // later tests.
            ScriptCommands.Unregister("test-hold");
            ScriptCommands.Unregister("test-note");
        }
        Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("test-note x"));
    }
}
