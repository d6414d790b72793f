/*
 * Starts the game in a window with a script that prints a line once the consent panel is up, then
 * has xdotool click the Accept button from outside. The output handler turns that line into an
 * event, which holds the click back until there is a button to hit. The script itself checks that
 * the consent was stored, so the game's exit code tells whether the click was taken.
 */
using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// A click sent the way a touchpad tap arrives (press and release back to back, within one frame)
/// works the control under it in the real window.
/// </summary>
[Collection("display")]
public sealed class QuickClickTests
{
    readonly XvfbDisplay x;
    public QuickClickTests(XvfbDisplay x) => this.x = x;

    /// <summary>The consent panel's Accept button in the 1280 x 720 window, in window pixels.</summary>
    const int AcceptX = 810, AcceptY = 520;

    [SkippableFact]
    public void A_tap_with_no_time_between_press_and_release_accepts_the_consent()
    {
        var display = x.Require();
        if (!File.Exists("/usr/bin/xdotool"))
        {
            // Where a display is required, a missing xdotool fails the test; elsewhere the test is
            // only skipped.
            Assert.False(XvfbDisplay.Required, "the quick-click test needs xdotool (bash .ci/run installs it)");
            Skip.If(true, "xdotool is not installed");
        }
        var data = GameProcess.NewDataDir();
        var script = Path.Combine(data, "..", Path.GetFileName(data) + ".script");
        // The game says when the panel is up; the click must land within the six seconds after.
        File.WriteAllText(script, "wait-shown policy 30\nprint accept\nwait 6\nexpect-pref PolicyIs 1\nquit\n");

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = data };
        foreach (var a in new[] { GameProcess.AppDll, "--data-dir", data, "--script", script, "--seed", "7", "--ads-fill", "0" }) info.ArgumentList.Add(a);
        if (display != "") info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        var output = new StringBuilder();
        using var panelUp = new ManualResetEventSlim();
        // The two output handlers can run at the same time on pool threads, and StringBuilder is
        // not thread-safe, hence the lock. Null data marks the end of the stream.
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("accept:", StringComparison.Ordinal)) panelUp.Set();
        };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            Assert.True(panelUp.Wait(TimeSpan.FromSeconds(60)), $"the consent panel never came up\n{output}");
            // With --sync the search waits until a matching window exists. It prints one window id
            // per line, and the first is used.
            string window = XDoTool(display, "search", "--sync", "--pid", game.Id.ToString(), "--name", "Rappel Strike").Split('\n')[0].Trim();
            // Move and click go in one xdotool call, with no delay asked for between press and
            // release.
            XDoTool(display, "mousemove", "--window", window, AcceptX.ToString(), AcceptY.ToString(), "click", "1");
            Assert.True(game.WaitForExit(60_000), $"the game did not end\n{output}");
            // The wait with a timeout can return before the output handlers have finished; this
            // one also waits for them, so the failure message below has the full output.
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: the tap was lost\n{output}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Runs xdotool to its end and returns its standard output; a non-zero exit fails the test with
    /// the arguments and the error text.
    /// </summary>
    static string XDoTool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != "") info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string stdout = p.StandardOutput.ReadToEnd();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: exit {p.ExitCode} {stderr}");
        return stdout;
    }
}
