namespace EndToEnd.Tests;

/// <summary>A start on a machine without a sound device says so once, and nothing else.</summary>
[Collection("display")]
public sealed class QuietStartTests
{
    readonly XvfbDisplay x;
    public QuietStartTests(XvfbDisplay x) => this.x = x;

    [SkippableFact]
    public void A_start_without_a_sound_device_prints_exactly_one_warning_line()
    {
        var display = x.Require();
        var data = GameProcess.NewDataDir();
        // No device whatever the machine has: ALSA reads a configuration with no devices in it,
        // and the sound server, if there is one, is looked for where it is not.
        var emptyConfig = Path.Combine(data, "..", Path.GetFileName(data) + ".asoundrc");
        File.WriteAllText(emptyConfig, "");
        var env = new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = Path.GetFullPath(emptyConfig),
            ["PULSE_SERVER"] = "unix:/nonexistent/pulse",
            ["JACK_NO_START_SERVER"] = "1",
        };
        var run = GameProcess.RunScript("wait 0.5\nquit\n", data, display, env: env);
        Assert.True(run.exitCode == 0, run.ToString());
        var console = (run.stdout + run.stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new[] { "No sound device could be opened; the game runs silent." }, console);
        Assert.Contains("Warning No sound device could be opened; the game runs silent.", run.Log);
        // The libraries' own reports are kept for whoever reads the log, at debug level.
        Assert.Contains("Debug   raylib: Initializing raylib", run.Log);
    }
}
