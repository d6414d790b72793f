/*
 * Checks that a data folder belongs to one holder at a time, whether it was taken by the lock
 * directly or by booting a runtime, and that the folder probe does a real write and explains
 * failures in plain words. Each test instance gets its own temp path from a fresh GUID, and
 * disposal deletes it recursively, ignoring an IOException such as the folder never having been
 * made.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The data folder: one running game per folder, and a write check that really writes.</summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "df-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [Fact]
    public void A_second_runtime_on_a_held_folder_is_refused_until_the_first_lets_go()
    {
        var first = DataFolderLock.Acquire(dir);
        var refused = Assert.Throws<DataFolderInUseException>(() => Runtime.Boot(new RuntimeOptions { dataDir = dir }));
        Assert.Equal($"Another copy of Rappel Strike is already running with the data folder {dir}.", refused.Message);
        Assert.False(File.Exists(Path.Combine(dir, "game.log"))); // the second copy wrote nothing

        // Until this release, the same Boot call throws as it did above.
        first.Dispose();
        using var runtime = Runtime.Boot(new RuntimeOptions { dataDir = dir });
        Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir));
        // An early release, so the next line can take the folder; the using statement disposes the
        // runtime again on leaving, so Dispose has to accept a second call.
        runtime.Dispose();
        DataFolderLock.Acquire(dir).Dispose();
    }

    [Fact]
    public void The_probe_writes_real_bytes_and_never_through_a_planted_link()
    {
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "keep me");
        // The link carries this process's id in its name, so a probe that opened that path and
        // wrote would overwrite victim.txt.
        File.CreateSymbolicLink(Path.Combine(dir, $".write-probe-{Environment.ProcessId}"), target);

        Assert.Null(DataFolderProbe.Check(dir));
        Assert.Equal("keep me", File.ReadAllText(target));
        // GetFiles would list a leftover link as well, so the probe name must be gone after the
        // check.
        Assert.Equal(new[] { "victim.txt" }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [SkippableTheory]
    [InlineData("/proc", "")]
    [InlineData("/dev/null/saves", "it is not a folder that can be created")]
    [InlineData("", "no folder was named")]
    public void A_folder_that_cannot_keep_files_is_named_in_the_games_words(string folder, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux paths");
        var problem = DataFolderProbe.Check(folder);
        Assert.NotNull(problem);
        if (expected.Length > 0) Assert.Equal(expected, problem);
        Assert.DoesNotContain("'", problem); // no runtime message quoting the path
    }
}
