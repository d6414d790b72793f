/*
 * Checks LogService from the outside, through the streams and files it writes and the lines it
 * keeps in memory. Two tests hand it a stream that fails and expect the caller to go on
 * undisturbed while failures are counted. The other two open real files under a directory of the
 * test's own and read them back once the service is disposed.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The log file: a full disk never stops the game, and the files rotate within a cap.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The rotation test leaves it to OpenFile to create the directory,
    /// while the link test creates it itself.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A test that never creates the directory ends here with DirectoryNotFoundException, which is
    /// an IOException and is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [SkippableFact]
    public void On_a_full_disk_the_log_counts_its_failures_says_so_once_and_keeps_the_lines()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs a device that is always full");
        using var log = new LogService();
        // A bufferSize of 1 turns off FileStream's own buffering, so a write meets the full device
        // at once instead of at a later flush.
        log.WriteTo(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1));
        for (int i = 0; i < 50; i++) log.Info($"line {i}");

        Assert.Equal(50, log.FailedFileWrites);
        Assert.Single(log.Lines, l => l.Contains("cannot be written (the disk is full)"));
        Assert.Contains("line 49", log.Lines);
    }

    [Fact]
    public void A_log_stream_that_throws_never_reaches_the_caller()
    {
        using var log = new LogService();
        log.WriteTo(new ThrowingStream());
        log.Error("first");
        log.Warning("second");
        Assert.Equal(2, log.FailedFileWrites);
        Assert.Contains("second", log.Lines);
    }

    [Fact]
    public void Each_start_rotates_the_log_keeping_the_last_runs_and_a_long_run_stays_under_the_cap()
    {
        var path = Path.Combine(dir, "game.log");
        for (int run = 1; run <= 6; run++)
        {
            using var log = new LogService();
            log.OpenFile(path);
            log.Info($"run {run}");
        }
        // Six runs leave four files: run 6 in game.log, then 5, 4 and 3 in the numbered ones. Runs
        // 1 and 2 have dropped off the end.
        Assert.Equal(new[] { "game.1.log", "game.2.log", "game.3.log", "game.log" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.Contains("run 6", File.ReadAllText(path));
        Assert.Contains("run 5", File.ReadAllText(Path.Combine(dir, "game.1.log")));
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(dir, "game.3.log")));

        using (var log = new LogService { maxFileBytes = 10_000 })
        {
            log.OpenFile(path);
            // This writes over 200,000 bytes, some twenty times the cap, so the file must also
            // rotate in mid-run. The limit below allows four files, each over the cap by at most
            // 200 bytes for a last line.
            for (int i = 0; i < 2000; i++) log.Info(new string('x', 100));
        }
        long total = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, 4 * (10_000 + 200));
    }

    [Fact]
    public void A_link_at_the_log_path_is_replaced_not_written_through()
    {
        Directory.CreateDirectory(dir);
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "keep me");
        var path = Path.Combine(dir, "game.log");
        File.CreateSymbolicLink(path, target);
        // With keptFiles at 0 there is no numbered file for the link to be moved to.
        using (var log = new LogService { keptFiles = 0 })
        {
            log.OpenFile(path);
            log.Info("hello");
        }
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Contains("hello", File.ReadAllText(path));
    }

    sealed class ThrowingStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);
    }
}
