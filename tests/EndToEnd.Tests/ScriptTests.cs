namespace EndToEnd.Tests;

/// <summary>
/// Every scripts/*.script runs in a window with a fresh data folder and must exit 0. Relative
/// screenshot paths in a script land in artifacts/e2e/NAME/ at the top of the repository.
/// </summary>
[Collection("display")]
public sealed class ScriptTests
{
    readonly XvfbDisplay x;
    public ScriptTests(XvfbDisplay x) => this.x = x;

    public static IEnumerable<object[]> Scripts()
        => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "scripts"), "*.script")
            .OrderBy(p => p, StringComparer.Ordinal)
            .Select(p => new object[] { Path.GetFileName(p) });

    [SkippableTheory]
    [MemberData(nameof(Scripts))]
    public void Script_passes(string script)
    {
        var display = x.Require();
        var path = Path.Combine(AppContext.BaseDirectory, "scripts", script);
        var artifacts = Path.Combine(GameProcess.ArtifactsDir, Path.GetFileNameWithoutExtension(script));
        Directory.CreateDirectory(artifacts);
        var data = GameProcess.NewDataDir();
        var args = new List<string> { "--data-dir", data, "--script", path, "--seed", "7" };
        args.AddRange(ExtraArguments(path));
        var run = GameProcess.Run(args.ToArray(), data, display, workDir: artifacts, timeoutSeconds: 90);
        Assert.True(run.exitCode == 0, run.ToString());
    }

    /// <summary>A script may ask for more command-line options in a comment line "# args: ...".</summary>
    static IEnumerable<string> ExtraArguments(string scriptPath)
        => File.ReadLines(scriptPath)
            .Select(l => l.Trim())
            .Where(l => l.StartsWith("# args:", StringComparison.Ordinal))
            .SelectMany(l => l["# args:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
