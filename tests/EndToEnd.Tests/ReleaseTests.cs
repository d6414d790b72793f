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
