using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>
/// The X display the windowed tests draw on: the session's own DISPLAY, or an Xvfb started for
/// the test run. Without either the windowed tests skip, unless RAPPEL_E2E_REQUIRED=1 says they
/// must run (continuous integration), and then they fail.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public readonly string? display;
    public readonly string? problem;
    readonly Process? xvfb;

    public static bool Required => Environment.GetEnvironmentVariable("RAPPEL_E2E_REQUIRED") == "1";

    public XvfbDisplay()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        // Windows and macOS windows need no X server; "" keeps the environment as it is.
        if (!OperatingSystem.IsLinux()) { display = own ?? ""; return; }
        if (!string.IsNullOrWhiteSpace(own)) { display = own; return; }
        for (int n = 90; n < 110 && display == null; n++)
        {
            if (!ClearIfStale(n)) continue;
            Process p;
            // The socket appears before the server is ready; a window opened in between can crash in
            // its GL set-up. The server says it is ready by writing its number to standard output.
            var ready = new ManualResetEventSlim();
            try
            {
                var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-displayfd", "1" }) info.ArgumentList.Add(a);
                p = Process.Start(info)!;
                p.OutputDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) ready.Set(); };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
            }
            catch (Exception e)
            {
                problem = $"no DISPLAY is set and Xvfb could not be started ({e.Message})";
                return;
            }
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !p.HasExited && !(ready.IsSet && File.Exists($"/tmp/.X11-unix/X{n}"))) Thread.Sleep(50);
            if (!p.HasExited && ready.IsSet && File.Exists($"/tmp/.X11-unix/X{n}")) { xvfb = p; display = $":{n}"; return; }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        problem ??= "no DISPLAY is set and no Xvfb display could be started";
    }

    /// <summary>Skips the test without a display on a player's machine; fails it when e2e runs are required.</summary>
    public string Require()
    {
        if (display != null) return display;
        if (Required) Assert.Fail($"RAPPEL_E2E_REQUIRED=1 but {problem}.");
        Skip.If(true, $"Windowed end-to-end test skipped: {problem}.");
        return "";
    }

    /// <summary>
    /// True when display n is free. A server killed without its clean-up leaves its lock and
    /// socket behind; those are removed when the process the lock names is gone, so stale files
    /// from earlier runs never use up the range.
    /// </summary>
    static bool ClearIfStale(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            // A polite stop lets the server remove its lock and socket; kill only if it hangs.
            if (!xvfb.HasExited)
            {
                using (var term = Process.Start("kill", new[] { "-TERM", xvfb.Id.ToString() })) term.WaitForExit(2000);
                if (!xvfb.WaitForExit(3000)) { xvfb.Kill(); xvfb.WaitForExit(5000); }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        xvfb.Dispose();
    }
}

[CollectionDefinition("display")]
public sealed class DisplayCollection : ICollectionFixture<XvfbDisplay> { }
