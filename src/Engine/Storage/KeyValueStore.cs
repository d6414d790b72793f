using System.Globalization;

namespace Engine;

/// <summary>
/// The persistent key-value store: string keys holding 32-bit ints or floats; an absent key reads
/// as 0. Reads and writes are in memory and take effect at once. With a file behind it, the
/// changes of a frame are gathered and handed, once at the end of the frame, to a background
/// writer that replaces the file atomically; an unchanged value writes nothing, and disposing
/// writes what is pending. A damaged file is moved aside (or, when only some entries are bad,
/// copied aside and the good entries kept); the only copy of the player's data is never lost.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly string? path;
    readonly LogService log;
    readonly StoreWriter? writer;
    readonly object results = new();
    bool writable = true;
    bool dirty;
    bool noticeGiven, failing;
    int writesReported, failureStreak;
    // Written by the writer thread under `results`, read at frame ends.
    int writesDone, failuresSinceReport;
    bool lastWriteOk;
    string? lastFailure;

    /// <summary>
    /// Raised on the main thread, once per run, when a save first fails: the player is told once,
    /// in a short notice; later failures only count, and the next change tries again.
    /// </summary>
    public event Action<string>? saveFailed;

    /// <summary>
    /// Raised on the main thread whenever finished saves are reported: null when the last one
    /// succeeded, else why the last failure happened. For a caller that must tell of a particular save.
    /// </summary>
    public event Action<string?>? saveReported;

    /// <summary>Changes the disk does not hold yet: not yet handed over, or the last save failed.</summary>
    public bool hasUnsavedChanges => dirty || failing;

    /// <summary>A store kept in memory only.</summary>
    public KeyValueStore(LogService log) { this.log = log; }

    /// <summary>A store backed by <c>prefs.json</c> in <paramref name="folder"/>.</summary>
    public KeyValueStore(LogService log, string folder)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        RemoveLeftoverTemporaryFiles(folder);
        Load();
        writer = new StoreWriter(path) { written = OnWritten };
    }

    public string? FilePath => path;
    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys);
    /// <summary>Snapshots handed to the writer so far (tests and the benchmark read it).</summary>
    public int SavesStarted { get; private set; }
    /// <summary>Saves that failed so far in this run.</summary>
    public int FailedSaves { get; private set; }
    /// <summary>The disk-fault hook of the writer, for tests.</summary>
    public StoreWriter? Writer => writer;

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            // Such a value cannot be written as JSON; taking it would break every later save.
            string kept = floats.TryGetValue(key, out var f) ? $"keeps {Text(f)}"
                        : ints.TryGetValue(key, out var i) ? $"keeps {i}" : "stays absent";
            log.Error($"Refused to store \"{key}\" = {Text(value)}: it is not a finite number; \"{key}\" {kept}.");
            return;
        }
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Called once at the end of every frame: hands the frame's changes to the writer (never
    /// waiting on the disk) and reports finished writes. Costs nothing when nothing changed.
    /// </summary>
    public void EndFrame()
    {
        if (dirty) Commit();
        if (writer != null && Volatile.Read(ref writesDone) != writesReported) ReportWrites();
    }

    /// <summary>Writes what is pending and waits for the disk: for quitting and tests, never a frame.</summary>
    public void Flush()
    {
        if (dirty) Commit();
        writer?.WaitUntilIdle();
        if (writer != null) ReportWrites();
    }

    public void Dispose()
    {
        Flush();
        writer?.Dispose();
    }

    void Commit()
    {
        dirty = false;
        if (writer == null || !writable) return;
        var i = new KeyValuePair<string, int>[ints.Count];
        var f = new KeyValuePair<string, float>[floats.Count];
        int n = 0;
        foreach (var p in ints) i[n++] = p;
        n = 0;
        foreach (var p in floats) f[n++] = p;
        Array.Sort(i, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        Array.Sort(f, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        SavesStarted++;
        writer.Submit(new StoreSnapshot(i, f));
    }

    void OnWritten(string? failure)
    {
        lock (results)
        {
            if (failure != null) { lastFailure = failure; failuresSinceReport++; }
            lastWriteOk = failure == null;
            writesDone++;
        }
    }

    void ReportWrites()
    {
        int newFailures;
        string? reason;
        bool lastOk;
        lock (results)
        {
            writesReported = writesDone;
            newFailures = failuresSinceReport;
            failuresSinceReport = 0;
            reason = lastFailure;
            lastOk = lastWriteOk;
        }
        if (newFailures > 0)
        {
            FailedSaves += newFailures;
            // Only the first failure of a run of them is logged; the rest are counted.
            if (!failing)
                log.Error($"Could not save settings to {path}: {reason}. The last saved copy is kept; the game plays on and tries again on the next change.");
            failing = true;
            failureStreak += newFailures;
            if (!noticeGiven)
            {
                noticeGiven = true;
                saveFailed?.Invoke(reason!);
            }
        }
        if (lastOk && failing)
        {
            log.Info($"Saved settings to {path} again, after {failureStreak} failed attempt{(failureStreak == 1 ? "" : "s")}.");
            failing = false;
            failureStreak = 0;
        }
        saveReported?.Invoke(lastOk ? null : reason);
    }

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            // Unreadable: keep it where it is and never write over it this run.
            writable = false;
            log.Error($"The saved settings in {path} could not be read ({StorageErrors.Describe(e)}); playing with fresh settings that will not be saved this run.");
            return;
        }
        var read = StoreFileReader.Read(text);
        if (read.unreadable != null)
        {
            MoveAside(read.unreadable);
            return;
        }
        foreach (var p in read.ints) ints[p.Key] = p.Value;
        foreach (var p in read.floats) floats[p.Key] = p.Value;
        if (read.problems.Count == 0) return;

        foreach (var problem in read.problems) log.Warning($"Saved settings: {problem}.");
        var aside = AsidePath();
        try
        {
            File.Copy(path, aside);
            log.Error($"The saved settings in {path} were partly damaged; kept the {ints.Count + floats.Count} entries that could be read and a copy of the original in {aside}.");
            dirty = true; // the first frame end writes the cleaned store
        }
        catch (Exception e)
        {
            // Without a copy aside, rewriting would lose the dropped entries for good.
            writable = false;
            log.Error($"The saved settings in {path} were partly damaged and no copy could be kept aside ({StorageErrors.Describe(e)}); playing with the entries that could be read, not saving this run.");
        }
    }

    string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        // A second damage within the same second must not collide with the first copy.
        for (int n = 2; FreshFile.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }

    void MoveAside(string reason)
    {
        var aside = AsidePath();
        try
        {
            File.Move(path!, aside);
            log.Error($"The saved settings in {path} were damaged ({reason}); moved them to {aside} and started with fresh settings.");
        }
        catch (Exception e)
        {
            writable = false;
            log.Error($"The saved settings in {path} were damaged ({reason}) and could not be moved aside ({StorageErrors.Describe(e)}); playing with fresh settings that will not be saved this run.");
        }
    }

    static void RemoveLeftoverTemporaryFiles(string folder)
    {
        // A run killed mid-write leaves its temporary file; it never held the only copy.
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, StoreWriter.TempPrefix(FileName) + "*.tmp")) FreshFile.TryDelete(f);
            FreshFile.TryDelete(Path.Combine(folder, FileName + ".tmp"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The running game's stored settings (see <see cref="KeyValueStore"/>).</summary>
public static class PlayerPrefs
{
    static KeyValueStore Store => Runtime.Current.Prefs;
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Nothing to wait for: the frame's changes go to the disk at its end by themselves.</summary>
    public static void Save() { }
}
