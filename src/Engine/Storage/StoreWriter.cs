using System.Text.Json;

namespace Engine;

/// <summary>One frame's picture of the whole store, handed to the writer; never changed after.</summary>
public sealed class StoreSnapshot
{
    public readonly KeyValuePair<string, int>[] ints;
    public readonly KeyValuePair<string, float>[] floats;

    public StoreSnapshot(KeyValuePair<string, int>[] ints, KeyValuePair<string, float>[] floats)
    {
        this.ints = ints;
        this.floats = floats;
    }
}

/// <summary>
/// Writes store snapshots on a thread of its own, so the frame never waits on the disk. Only the
/// newest snapshot matters: one handed in while another is being written replaces any that is
/// still waiting. Each write goes to a fresh temporary file, is flushed to the disk, renamed over
/// the store and the folder is flushed, so a crash at any moment leaves the old or the new file.
/// </summary>
public sealed class StoreWriter : IDisposable
{
    readonly string path;
    readonly string folder;
    readonly object gate = new();
    readonly Thread thread;
    StoreSnapshot? waiting;
    bool writing, stopping;
    int tempCounter;

    /// <summary>Called on the writer thread after each write: null on success, else why it failed.</summary>
    public Action<string?>? written;
    /// <summary>Replaces the disk for tests: throws to act as a failing disk.</summary>
    public Action<string>? beforeRename;

    public StoreWriter(string path)
    {
        this.path = path;
        folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        thread = new Thread(Loop) { IsBackground = true, Name = "store writer" };
        thread.Start();
    }

    /// <summary>Prefix of the temporary files, so leftovers of a killed run can be recognised.</summary>
    public static string TempPrefix(string storePath) => "." + Path.GetFileName(storePath) + ".";

    /// <summary>Queues <paramref name="snapshot"/> for writing; returns at once.</summary>
    public void Submit(StoreSnapshot snapshot)
    {
        lock (gate)
        {
            waiting = snapshot;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything handed in is on disk (quitting, tests).</summary>
    public void WaitUntilIdle()
    {
        lock (gate)
            while ((waiting != null || writing) && thread.IsAlive) Monitor.Wait(gate, 100);
    }

    void Loop()
    {
        while (true)
        {
            StoreSnapshot next;
            lock (gate)
            {
                while (waiting == null && !stopping) Monitor.Wait(gate);
                if (waiting == null) return;
                next = waiting;
                waiting = null;
                writing = true;
            }
            string? failure = Write(next);
            try { written?.Invoke(failure); }
            catch (Exception) { /* a reporter's fault must not stop the saves */ }
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
            }
        }
    }

    string? Write(StoreSnapshot snapshot)
    {
        var temp = Path.Combine(folder, $"{TempPrefix(path)}{Environment.ProcessId}-{++tempCounter}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = FreshFile.Create(temp))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    json.WriteStartObject("ints");
                    foreach (var (k, v) in snapshot.ints) json.WriteNumber(k, v);
                    json.WriteEndObject();
                    json.WriteStartObject("floats");
                    foreach (var (k, v) in snapshot.floats) json.WriteNumber(k, v);
                    json.WriteEndObject();
                    json.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            FreshFile.FlushFolder(folder);
            return null;
        }
        catch (Exception e)
        {
            // The last good store stays in place; only the half-written copy goes.
            FreshFile.TryDelete(temp);
            return StorageErrors.Describe(e);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }
}
