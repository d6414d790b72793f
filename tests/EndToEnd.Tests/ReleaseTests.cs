/*
 * Runs the game with no display and judges it by its exit code, its streams and the files it
 * leaves in a fresh data folder. The version test compares the printed version with the one
 * stamped on this test assembly. The crash tests work as a pair: one sets both the environment
 * variable and the pref that bring on a crash, the other sets only the pref and expects a normal
 * end.
 */
using System.Reflection;

namespace EndToEnd.Tests;

/// <summary>What a released build promises a player: its version, crash reports, a quiet start.</summary>
public sealed class ReleaseTests
{
    [Fact]
    public void Version_prints_the_one_version_of_the_build_and_exits_0()
    {
        // This assembly is built from the same Directory.Build.props as the game.
        var built = typeof(ReleaseTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        var run = GameProcess.Run(new[] { "--version" }, GameProcess.NewDataDir(), display: null);
        Assert.Equal(0, run.exitCode);
        Assert.Equal($"Rappel Strike {built}", run.stdout.Trim());
    }
}

/// <summary>A crash outside the engine's guard, made on purpose in a child process.</summary>
public sealed class CrashReportTests
{
    /// <summary>
    /// Each case names the value given to the game and the words the report must use for the place
    /// of the crash.
    /// </summary>
    [Theory]
    [InlineData("frame", "the frame loop")]
    [InlineData("thread", "the thread \"crash drill\"")]
    public void A_crash_writes_its_report_keeps_the_progress_and_exits_5(string drill, string where)
    {
        var data = GameProcess.NewDataDir();
        // Progress from an earlier run, then a change in the very frame that crashes.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"ints\": {\"Cash\": 900, \"PolicyIs\": 1}, \"floats\": {}}");
        // The drill needs RAPPEL_CRASH_DRILL as well as the pref. Should no crash come, the script
        // runs on to quit and the exit code check fails.
        var run = GameProcess.RunScript("wait 0.3\nset-pref Cash 4321\nset-pref crashDrill 1\nwait 5\nquit\n", data, display: null, headless: true,
            env: new Dictionary<string, string> { ["RAPPEL_CRASH_DRILL"] = drill });

        Assert.True(run.exitCode == 5, run.ToString());
        // Exactly one line may reach standard error, so a stack trace printed there fails the test
        // too. The stack belongs in the report.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Equal($"Rappel Strike stopped on an error; the report is in {report}", line);
        Assert.Matches(@"^crash-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.txt$", Path.GetFileName(report));

        var text = File.ReadAllText(report);
        Assert.StartsWith($"Rappel Strike {typeof(CrashReportTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion} crashed in {where}", text);
        Assert.Contains($"Command line: RappelStrike --data-dir {data} --script ", text);
        Assert.Contains("Scene 0 \"startup\" loaded.", text);   // the log's last lines
        Assert.Contains($"System.InvalidOperationException: Crash drill (RAPPEL_CRASH_DRILL={drill}).", text);

        // Cash must be 4321 and not the 900 on disk before the run, which proves that the crashing
        // run still saved. PolicyIs, which the script never touches, must survive that save.
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"Cash\": 4321", prefs);
        Assert.Contains("\"PolicyIs\": 1", prefs);
        Assert.Contains("\"crashDrill\": 1", prefs);
    }

    [Fact]
    public void Without_the_drill_the_same_script_ends_normally()
    {
        var data = GameProcess.NewDataDir();
        var run = GameProcess.RunScript("wait 0.3\nset-pref crashDrill 1\nwait 0.3\nquit\n", data, display: null, headless: true);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
    }
}
