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
        ScriptCommands.Register("test-count", rest => int.TryParse(rest, out _) ? null : "\"test-count\" needs a number",
            rest => ++runs < int.Parse(rest) ? ScriptStepResult.Running : ScriptStepResult.Done);
        ScriptCommands.Register("test-fail", _ => null, rest => (string?)$"failed with {rest}");

        var bad = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("wait 0\ntest-count x"));
        Assert.Equal(2, bad.line);

        var runner = new ScriptRunner(runtime, ScriptParser.Parse("test-count 3\ntest-fail two words"));
        for (int i = 0; i < 10 && !runner.isDone; i++) runtime.Tick(1.0 / 60.0);
        Assert.Equal(3, runs);
        Assert.Equal("script:2: test-fail two words: failed with two words", runner.failure);
    }
}
