namespace Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The debug log: every line goes to the console (when wanted), to a log file in the data folder
/// (when there is one), and to an in-memory list that tests read.
/// </summary>
public sealed class LogService : IDisposable
{
    readonly List<string> lines = new();
    readonly object gate = new();
    StreamWriter? file;
    public bool toConsole;
    /// <summary>Lines kept in memory; the oldest go first.</summary>
    public int capacity = 20000;

    public event Action<LogLevel, string>? lineWritten;

    public IReadOnlyList<string> Lines { get { lock (gate) return lines.ToArray(); } }

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Write(LogLevel.Warning, $"Could not open the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            lines.Add(message);
            if (lines.Count > capacity) lines.RemoveRange(0, lines.Count - capacity);
            if (toConsole) (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(message);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
        }
        lineWritten?.Invoke(level, message);
    }

    public void Clear() { lock (gate) lines.Clear(); }

    public void Dispose() { lock (gate) { file?.Dispose(); file = null; } }
}

/// <summary>The running game's debug log (see <see cref="LogService"/>).</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
}
