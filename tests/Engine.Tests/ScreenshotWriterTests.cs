/*
 * Saves small images through ScreenshotWriter and checks the file, the reported outcome and the
 * thread that reports it. The Save helper fills a pooled buffer, hands it to the writer, waits for
 * the writing to end and ticks the runtime so that the callback runs. A null outcome means
 * success; otherwise it is the reason for the failure.
 */
using System.Buffers;
using Engine;

namespace Engine.Tests;

/// <summary>Screenshots written off the frame: the outcome comes back on the main thread, a failure leaves nothing behind.</summary>
public sealed class ScreenshotWriterTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "shots-" + Guid.NewGuid().ToString("N"));
    readonly Runtime runtime = Runtime.Boot();

    public void Dispose()
    {
        runtime.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A file on a disk that takes a few bytes and then reports itself full.</summary>
    sealed class FullDisk : FileStream
    {
        /// <summary>
        /// A buffer size of 1 turns off FileStream's own buffering, so writes are not held back in
        /// memory.
        /// </summary>
        public FullDisk(string path) : base(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1) { }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Tested before writing: with 60 bytes in the file, 40 more fit exactly, while 41
            // throw and add nothing.
            if (Length + count > 100) throw new IOException("No space left on device", 28);
            base.Write(buffer, offset, count);
        }
        /// <summary>
        /// Sends span writes through the array overload, so both kinds meet the same limit.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    string? Save(ScreenshotWriter writer, string path, int width = 32, int height = 16)
    {
        // Rent may return an array longer than the 32 × 16 × 4 = 2048 bytes asked for, so the loop
        // goes by the image size and not by the array's length.
        var pixels = ArrayPool<byte>.Shared.Rent(width * height * 4);
        for (int i = 0; i < width * height * 4; i++) pixels[i] = (byte)(i * 7);
        // Starts as a text because null means success; a callback that never ran cannot pass for
        // one.
        string? outcome = "not reported";
        bool onMain = false;
        writer.Save(pixels, width, height, new ScreenshotRequest(path, problem => { outcome = problem; onMain = runtime.MainThread.IsMainThread; }));
        // Must come before the tick: the outcome has to be queued before the main thread empties
        // its queue.
        writer.WaitUntilIdle(TimeSpan.FromSeconds(10));
        runtime.Tick(1 / 60.0);   // the main thread's queue hands over the outcome
        Assert.True(onMain, "the outcome was not reported on the main thread");
        return outcome;
    }

    [Fact]
    public void A_screenshot_is_written_into_a_new_folder_under_its_name_and_reported_on_the_main_thread()
    {
        var path = Path.Combine(dir, "screenshots", "a.png");
        Assert.Null(Save(new ScreenshotWriter(runtime.MainThread), path));
        var bytes = File.ReadAllBytes(path);
        // The eight bytes that open every PNG file.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
        // The image is the sole file in the folder, so no partial or temporary file stays beside
        // it.
        Assert.Equal(new[] { "a.png" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("full disk", "the disk is full")]
    [InlineData("file in the folder's place", "a file stands in the folder's place")]
    public void A_failed_write_reports_why_and_leaves_no_file(string fault, string reason)
    {
        var writer = new ScreenshotWriter(runtime.MainThread);
        var folder = Path.Combine(dir, "screenshots");
        Directory.CreateDirectory(dir);
        if (fault == "full disk")
        {
            Directory.CreateDirectory(folder);
            writer.open = part => new FullDisk(part);
        }
        else File.WriteAllText(folder, "not a folder");
        Assert.Equal(reason, Save(writer, Path.Combine(folder, "a.png")));
        // The failed image must be gone, and in the other case the file blocking the folder must
        // keep its content.
        if (fault == "full disk") Assert.Empty(Directory.GetFiles(folder));
        else Assert.Equal("not a folder", File.ReadAllText(folder));
    }
}
