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
        var run = GameProcess.Run(new[] { "--data-dir", data, "--script", path, "--seed", "7" }, data, display, workDir: artifacts, timeoutSeconds: 90);
        Assert.True(run.exitCode == 0, run.ToString());
    }
}
