/*
 * Runs the built game under the dotnet host and returns its exit code and captured output as a
 * GameRun. RunScript writes the script file and builds the arguments, then hands over to Run,
 * which starts the process, collects both streams and enforces the time limit. The paths to the
 * game and the repository come from metadata in the test assembly.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>One run of the real RappelStrike executable, with its exit code and output.</summary>
public sealed record GameRun(int exitCode, string stdout, string stderr, string dataDir)
{
    /// <summary>
    /// Read from disk at each access, and empty when the run left no log.
    /// </summary>
    public string Log => File.Exists(Path.Combine(dataDir, "game.log")) ? File.ReadAllText(Path.Combine(dataDir, "game.log")) : "";
    public override string ToString() => $"exit {exitCode}\n--- stderr\n{stderr}\n--- stdout\n{stdout}\n--- game.log\n{Log}";
}

public static class GameProcess
{
    /// <summary>
    /// A missing key makes First throw, so the build must supply both AppDll and RepoRoot.
    /// </summary>
    static string Metadata(string key) => typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!;

    public static string AppDll => Metadata("AppDll");
    public static string RepoRoot => Metadata("RepoRoot");
    /// <summary>Screenshots of the script runs land here (relative script paths resolve against it).</summary>
    public static string ArtifactsDir => Path.Combine(RepoRoot, "artifacts", "e2e");

    /// <summary>A data folder for one run; its script is written beside it, and both go when the test run ends.</summary>
    public static string NewDataDir() => TestSupport.TestTempFolder.New();

    /// <summary>Writes a script to a temp file and runs the game with it.</summary>
    public static GameRun RunScript(string script, string dataDir, string? display, bool headless = false, string? workDir = null,
        IReadOnlyDictionary<string, string>? env = null)
    {
        // Needs a dataDir without a trailing separator, or the file name would be just ".script".
        // A second script for the same folder overwrites the first.
        var path = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".script");
        File.WriteAllText(path, script);
        // The fixed seed gives each scripted run the same starting point for its random numbers.
        var args = new List<string> { "--data-dir", dataDir, "--script", path, "--seed", "7" };
        if (headless) args.Add("--headless");
        return Run(args, dataDir, display, workDir, env: env);
    }

    /// <summary>
    /// Here dataDir only sets the default working folder and where the result looks for game.log;
    /// the game is told of it only if args holds --data-dir. A null display removes DISPLAY, an
    /// empty one keeps the inherited value, and any other text replaces it.
    /// </summary>
    public static GameRun Run(IEnumerable<string> args, string dataDir, string? display, string? workDir = null, int timeoutSeconds = 60,
        IReadOnlyDictionary<string, string>? env = null)
    {
        Assert.True(File.Exists(AppDll), $"the game is not built at {AppDll}");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workDir ?? dataDir,
        };
        info.ArgumentList.Add(AppDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display == null) info.Environment.Remove("DISPLAY");
        else if (display != "") info.Environment["DISPLAY"] = display;
        // Applied last, so an entry here wins over the display setting above.
        if (env != null) foreach (var (name, value) in env) info.Environment[name] = value;

        using var p = Process.Start(info)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        // Output arrives on other threads, hence the lock; null data marks the end of the stream.
        // Reading both streams as they come keeps the game from blocking on a full pipe.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Takes down child processes as well, so none outlives a timed-out test.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            Assert.Fail($"the game did not end within {timeoutSeconds} s\n{new GameRun(-1, stdout.ToString(), stderr.ToString(), dataDir)}");
        }
        // The wait with a timeout can return before the last output lines are handled; this one
        // also waits for both streams to end.
        p.WaitForExit();
        return new GameRun(p.ExitCode, stdout.ToString(), stderr.ToString(), dataDir);
    }
}
