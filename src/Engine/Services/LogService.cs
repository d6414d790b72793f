using System.Text;

namespace Engine;

/// <summary>Debug: what helps a developer and says nothing to a player (native libraries' start-up chatter).</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>
/// The debug log: every line goes to the console (when wanted), to a log file in the data folder
/// (when there is one), and to an in-memory list that tests read. The file is rotated at every
/// start and whenever it grows past <see cref="maxFileBytes"/>, keeping <see cref="keptFiles"/>
/// older ones. A file that cannot be written (full disk, read-only) never stops the game: the
/// failure is counted and said once on the console, and the lines stay in memory.
/// </summary>
public sealed class LogService : IDisposable
{
    readonly List<string> lines = new();
    readonly object gate = new();
    Stream? file;
    string? filePath;
    long fileBytes;
    bool fileFaultSaid;
    public bool toConsole;
    /// <summary>Lines kept in memory; the oldest go first.</summary>
    public int capacity = 20000;
    /// <summary>Size at which the log file is rotated, so a long session cannot fill the disk.</summary>
    public long maxFileBytes = 4L * 1024 * 1024;
    /// <summary>Older log files kept beside the current one (game.1.log is the newest).</summary>
    public int keptFiles = 3;

    public event Action<LogLevel, string>? lineWritten;

    /// <summary>Room for every line kept in memory, so a long session's logging never grows the list.</summary>
    public void Reserve()
    {
        lock (gate) if (lines.Capacity < capacity) lines.Capacity = capacity;
    }

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }
    /// <summary>Lines that could not be written to the file.</summary>
    public int FailedFileWrites { get; private set; }

    /// <summary>Starts a fresh log file at <paramref name="path"/>, moving the last runs' logs along.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            filePath = path;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                Rotate(path);
                file = FreshFile.Create(path, FileShare.ReadWrite);
                fileBytes = 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                file = null;
                SayFileFault($"The log file {path} cannot be written ({StorageErrors.Describe(e)}); the log is kept in memory only this run.");
            }
        }
    }

    /// <summary>Writes the log to <paramref name="stream"/> instead of a file (tests: a disk that fails).</summary>
    public void WriteTo(Stream stream)
    {
        lock (gate) { file?.Dispose(); file = stream; filePath = null; fileBytes = 0; }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(message);
            if (lines.Count > capacity) lines.RemoveRange(0, lines.Count - capacity);
            if (toConsole)
            {
                try { (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(message); }
                catch (IOException) { /* a closed console must not stop the game */ }
            }
            if (file != null) WriteToFile(level, message);
        }
        lineWritten?.Invoke(level, message);
    }

    void WriteToFile(LogLevel level, string message)
    {
        try
        {
            if (filePath != null && fileBytes >= maxFileBytes)
            {
                file!.Dispose();
                file = null;
                Rotate(filePath);
                file = FreshFile.Create(filePath, FileShare.ReadWrite);
                fileBytes = 0;
            }
            var bytes = Encode(level, message);
            file!.Write(bytes);
            file.Flush();
            fileBytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            FailedFileWrites++;
            if (!fileFaultSaid)
                SayFileFault($"The log file {filePath ?? "stream"} cannot be written ({StorageErrors.Describe(e)}); further lines that fail are only counted.");
        }
    }

    char[] lineChars = new char[256];
    byte[] lineBytes = new byte[1024];
    static string LevelName(LogLevel level) => level switch { LogLevel.Warning => "Warning", LogLevel.Error => "Error  ", LogLevel.Debug => "Debug  ", _ => "Info   " };

    /// <summary>The file's line, built in buffers kept for the next one: a busy frame logs often.</summary>
    ReadOnlySpan<byte> Encode(LogLevel level, string message)
    {
        int length = 23 + 1 + 7 + 1 + message.Length + 1;
        if (lineChars.Length < length) lineChars = new char[length * 2];
        var chars = lineChars.AsSpan();
        DateTime.Now.TryFormat(chars, out int at, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        chars[at++] = ' ';
        LevelName(level).AsSpan().CopyTo(chars[at..]);
        at += 7;
        chars[at++] = ' ';
        message.AsSpan().CopyTo(chars[at..]);
        at += message.Length;
        chars[at++] = '\n';
        int most = Encoding.UTF8.GetMaxByteCount(at);
        if (lineBytes.Length < most) lineBytes = new byte[most * 2];
        int n = Encoding.UTF8.GetBytes(chars[..at], lineBytes);
        return lineBytes.AsSpan(0, n);
    }

    /// <summary>Said once on the console and in memory; never through the file that just failed.</summary>
    void SayFileFault(string message)
    {
        fileFaultSaid = true;
        lines.Add(message);
        try { Console.Error.WriteLine(message); }
        catch (IOException) { }
    }

    /// <summary>game.log becomes game.1.log, game.1.log game.2.log, and so on; the oldest goes.</summary>
    void Rotate(string path)
    {
        if (!FreshFile.Exists(path)) return;
        string Old(int n) => Path.Combine(Path.GetDirectoryName(path)!, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");
        FreshFile.TryDelete(Old(keptFiles));
        for (int n = keptFiles - 1; n >= 1; n--)
            if (FreshFile.Exists(Old(n))) File.Move(Old(n), Old(n + 1), overwrite: true);
        if (keptFiles >= 1) File.Move(path, Old(1), overwrite: true);
        else File.Delete(path);
    }

    public void Clear() { lock (gate) lines.Clear(); }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
    }
}

/// <summary>The running game's debug log (see <see cref="LogService"/>).</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
}
