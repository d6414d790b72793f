/*
 * Sends SIGTERM to a running headless game and checks that it ends by itself, with exit code 1, a
 * message about the unfinished script and the changed pref on disk. The signal is held back until
 * the log shows that the game has started.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

public sealed class SignalTests
{
    /// <summary>A polite kill ends the run the normal way: the script is reported cut short and the saves are written.</summary>
    [Fact]
    public async Task A_terminate_signal_quits_through_the_main_thread_and_keeps_the_saves()
    {
        var data = GameProcess.NewDataDir();
        var script = Path.Combine(data, "..", Path.GetFileName(data) + "-signal.script");
        // The wait is far longer than the test, so the script cannot reach its own end before the
        // signal.
        File.WriteAllText(script, "set-pref signalled 7\nwait 100000\n");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.AppDll, "--headless", "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        using var game = Process.Start(info)!;
        // Reading starts before the waits so that a full pipe cannot block the game; the text is
        // awaited after the exit.
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var log = Path.Combine(data, "game.log");
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains(" starting (headless)")) && DateTime.UtcNow < until) Thread.Sleep(50);
            using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString() })!) kill.WaitForExit();
            Assert.True(game.WaitForExit(30_000), "the game did not end on the signal");
        }
        finally
        {
            if (!game.HasExited) { game.Kill(entireProcessTree: true); game.WaitForExit(); }
        }
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("the script was cut short", await stderr);
        Assert.Contains("\"signalled\": 7", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
