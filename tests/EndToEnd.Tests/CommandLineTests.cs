/*
 * Starts the real game as a child process for each case through GameProcess and judges it by exit
 * code, stderr, stdout and the files left in its data folder. Bad arguments end with 2 and a
 * failed or malformed script with 1, while help and a script that runs through end with 0. Each
 * run gets a new data folder, so no case sees another's saves or log.
 */
namespace EndToEnd.Tests;

/// <summary>The executable's exit codes and messages; these need no display.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown argument \"--bogus\".")]
    [InlineData(new[] { "--window", "big" }, "--window needs a size like 1280x720")]
    [InlineData(new[] { "--seed" }, "--seed needs a value.")]
    [InlineData(new[] { "--ads-fill", "1.5" }, "--ads-fill needs a number from 0 to 1")]
    [InlineData(new[] { "--max-fps", "-5" }, "--max-fps needs a whole number from 0 to 10000, not \"-5\".")]
    [InlineData(new[] { "--script", "/nonexistent/x.script" }, "The script \"/nonexistent/x.script\" does not exist.")]
    [InlineData(new[] { "--data-dir", "/dev/null/saves" }, "Cannot keep saves in /dev/null/saves: ")]
    public void A_bad_argument_prints_one_line_and_the_usage_and_exits_2(string[] args, string message)
    {
        // The flag goes last, so the lone "--seed" case also shows that a following option is not
        // taken as its value.
        var run = GameProcess.Run(args.Append("--headless"), GameProcess.NewDataDir(), display: null);
        Assert.Equal(2, run.exitCode);
        var lines = run.stderr.Split('\n');
        // Only the start of the first line is compared, which leaves room for a reason after
        // "Cannot keep saves in /dev/null/saves: ".
        Assert.StartsWith(message, lines[0]);
        Assert.Contains("Usage: RappelStrike", run.stderr);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var run = GameProcess.Run(new[] { "--help" }, GameProcess.NewDataDir(), display: null);
        Assert.Equal(0, run.exitCode);
        Assert.Contains("--data-dir DIR", run.stdout);
    }

    [Fact]
    public void A_headless_script_stops_at_the_first_unmet_expectation_and_exits_1()
    {
        var data = GameProcess.NewDataDir();
        var run = GameProcess.RunScript("wait 1\nexpect-scene 1\nquit\n", data, display: null, headless: true);
        Assert.Equal(1, run.exitCode);
        // The script is named after its data folder, and the 2 is the line of the failed
        // expectation.
        Assert.Contains($"{Path.GetFileName(data)}.script:2: expect-scene 1: the scene is 0", run.stderr);
    }

    [Fact]
    public void A_headless_accept_passes_to_the_menu_on_the_simulated_clock()
    {
        var data = GameProcess.NewDataDir();
        var run = GameProcess.RunScript("wait 0.2\nclick accept\nwait 3.2\nexpect-scene 1\nexpect-pref PolicyIs 1\n", data, display: null, headless: true);
        // Passing the whole run as the message puts its output and game.log into a failure report.
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Contains("\"PolicyIs\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void A_malformed_script_fails_before_the_game_starts_with_its_line_number()
    {
        var data = GameProcess.NewDataDir();
        var run = GameProcess.RunScript("wait 1\n# fine\nclik accept\n", data, display: null, headless: true);
        Assert.Equal(1, run.exitCode);
        Assert.Contains("line 3: unknown command \"clik\"", run.stderr);
        // A missing log shows that the script was parsed before the game began logging.
        Assert.False(File.Exists(Path.Combine(data, "game.log")));
    }

    [SkippableFact]
    public void Without_a_display_the_window_build_says_so_in_one_sentence_and_exits_non_zero()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "only X desktops can be without a display");
        var run = GameProcess.Run(new[] { "--data-dir", GameProcess.NewDataDir() }, GameProcess.NewDataDir(), display: null);
        Assert.NotEqual(0, run.exitCode);
        // The whole of stderr must match, so one extra warning or stack trace fails this.
        Assert.Equal("Rappel Strike could not open its window: DISPLAY is not set (run it on a desktop, or use --headless).", run.stderr.Trim());
    }
}
