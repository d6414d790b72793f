using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>
/// The real window as a desktop treats it, driven from outside with xdotool: switched away from,
/// resized, Alt+Enter. CI installs xdotool; elsewhere the test is skipped without it.
/// </summary>
[Collection("display")]
public sealed class WindowBehaviourTests
{
    readonly XvfbDisplay x;
    public WindowBehaviourTests(XvfbDisplay x) => this.x = x;

    static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        // A command that waits on the window must not hang the test when the window goes.
        if (!p.WaitForExit(5000)) { p.Kill(); p.WaitForExit(); }
        return output.Result.Trim();
    }

    static bool HasXdotool()
    {
        try { Xdotool(":0", "--version"); return true; }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    static bool Written(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    static void WaitFor(Func<bool> condition, Task<GameRun> game, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(40);
        while (!condition() && !game.IsCompleted && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.True(condition(), $"{what} did not happen; {(game.IsCompleted ? game.Result.ToString() : "the game still runs")}");
    }

    [SkippableFact]
    public void Switching_away_pauses_the_level_a_resize_keeps_the_frame_whole_and_alt_enter_goes_fullscreen()
    {
        var display = x.Require();
        Skip.If(!HasXdotool() && !XvfbDisplay.Required, "xdotool is not installed");
        var data = GameProcess.NewDataDir();
        string paused = Path.Combine(data, "paused.png"), resized = Path.Combine(data, "resized.png");
        var script = Path.Combine(data, "..", Path.GetFileName(data) + ".script");
        // The screenshots tell the test where the game is; the test's moves come in the waits.
        File.WriteAllText(script, $"""
            click accept
            wait-shown levelPause 40
            screenshot {paused}
            wait 1.5
            screenshot {resized}
            expect-shown levelPause
            wait 2
            expect-pref optFullscreen 1
            quit

            """);
        var game = Task.Run(() => GameProcess.Run(new[] { "--data-dir", data, "--script", script, "--level", "1", "--ads-fill", "0", "--seed", "7" }, data, display));

        // Looked for once the game is up (its first scene is in the log), not while the window is being made.
        var log = Path.Combine(data, "game.log");
        WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("Scene 0 \"startup\" loaded."), game, "the start-up");
        string window = "";
        WaitFor(() => (window = Xdotool(display, "search", "--name", "Rappel Strike").Split('\n')[0]) != "", game, "the window");
        string root = Xdotool(display, "search", "--maxdepth", "0", "");
        // Before the level is in play a loss of focus changes nothing: switch away until the pause panel is up.
        WaitFor(() =>
        {
            Xdotool(display, "windowfocus", window);
            Thread.Sleep(200);
            Xdotool(display, "windowfocus", root);
            Thread.Sleep(200);
            return Written(paused);
        }, game, "the pause on a loss of focus");
        Xdotool(display, "windowsize", window, "900", "600");
        WaitFor(() => Written(resized), game, "the screenshot after the resize");
        Xdotool(display, "windowfocus", window);
        Thread.Sleep(200);
        // Held for a few frames, as a hand would (a press and release inside one frame is not seen).
        Xdotool(display, "keydown", "alt+Return", "sleep", "0.2", "keyup", "alt+Return");

        var run = game.Result;
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Equal((1280, 720), Size(paused));
        Assert.Equal((900, 600), Size(resized));
    }

    static (int, int) Size(string png) { var image = PngImage.Load(png); return (image.width, image.height); }
}
