using System.Buffers;

namespace Engine;

/// <summary>
/// Encodes and writes screenshots on a worker, so the frame that asked only pays for copying its
/// pixels. The outcome goes back to the main thread through its queue. A failed write (a full
/// disk, a folder that cannot be made) leaves no partial file and never throws at the game.
/// </summary>
public sealed class ScreenshotWriter
{
    readonly MainThreadQueue results;
    int running;

    public ScreenshotWriter(MainThreadQueue results) => this.results = results;

    public bool busy => Volatile.Read(ref running) > 0;

    /// <summary>Takes <paramref name="rgba"/> (rented from the shared pool; given back when written), rows top first unless <paramref name="bottomUp"/>.</summary>
    public void Save(byte[] rgba, int width, int height, ScreenshotRequest request, bool bottomUp = false)
    {
        Interlocked.Increment(ref running);
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            string? problem = null;
            try { WriteFile(rgba, width, height, request.path, bottomUp); }
            catch (Exception e) { problem = StorageErrors.Describe(e); }
            finally
            {
                ArrayPool<byte>.Shared.Return(rgba);
                Interlocked.Decrement(ref running);
            }
            results.Post(() => request.done(problem));
        }, null);
    }

    /// <summary>Waits for the writes under way (at quit, so a last screenshot is not cut off).</summary>
    public void WaitUntilIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (busy && DateTime.UtcNow < until) Thread.Sleep(5);
    }

    /// <summary>Opens the file a screenshot is written to; tests put a failing stream here.</summary>
    public Func<string, Stream> open = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);

    /// <summary>Writes beside the target and renames, so a failed write never leaves half a picture under the name.</summary>
    public void WriteFile(ReadOnlySpan<byte> rgba, int width, int height, string path, bool bottomUp = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            if (File.Exists(folder)) throw new IOException("a file stands in the folder's place");
            Directory.CreateDirectory(folder);
        }
        string part = path + ".part";
        try
        {
            using (var file = open(part)) PngEncoder.Write(file, rgba, width, height, bottomUp);
            File.Move(part, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(part); } catch (Exception) { /* the original fault is the one to tell */ }
            throw;
        }
    }
}
