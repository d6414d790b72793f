using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace App;

/// <summary>
/// What happens when an exception gets past everything that handles one (the frame loop's caller,
/// or the top of any thread): the pending save is written first, then a report
/// (crash-TIME.txt in the data folder: version, command line, the last log lines, the exception),
/// one console line says where it is, and the game exits with <see cref="ExitCode"/>.
/// A faulting behaviour does not get here: the engine logs it and plays on.
/// </summary>
public sealed class CrashReporter
{
    /// <summary>Exit code of a run that ended in a crash (documented with the others in the README).</summary>
    public const int ExitCode = 5;
    public const int LogLines = 200;
    static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(5), MainThreadWait = TimeSpan.FromSeconds(5);

    readonly string[] commandLine;
    readonly Thread mainThread = Thread.CurrentThread;
    Runtime? runtime;
    string? dataDir;
    int reported;
    /// <summary>A crash on another thread, for the main thread to report between frames (it owns the store).</summary>
    volatile Exception? threadCrash;
    string threadCrashName = "";
    readonly ManualResetEventSlim threadCrashReported = new();

    CrashReporter(string[] commandLine) => this.commandLine = commandLine;

    /// <summary>Catches what escapes any thread, from now on.</summary>
    public static CrashReporter Install(string[] args)
    {
        var reporter = new CrashReporter(args);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => reporter.OnThreadCrash(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
        return reporter;
    }

    /// <summary>The running game: its log goes into the report, its store is flushed first.</summary>
    public void Attach(Runtime rt, string? folder)
    {
        runtime = rt;
        dataDir = folder;
    }

    /// <summary>Between frames on the main thread: a crash reported by another thread ends the run here.</summary>
    public void ThrowIfAThreadCrashed()
    {
        if (threadCrash is Exception e) throw new ThreadCrashException(e, threadCrashName);
    }

    /// <summary>Reports an exception that ended the main thread's run; returns the exit code.</summary>
    public int Report(Exception e, string where)
    {
        if (e is ThreadCrashException t) { Write(t.InnerException!, t.where); threadCrashReported.Set(); }
        else Write(e, where);
        return ExitCode;
    }

    void OnThreadCrash(Exception e)
    {
        if (runtime != null && Thread.CurrentThread != mainThread)
        {
            // Hand it to the main thread and wait: it writes the save it owns, then the report.
            threadCrashName = ThreadName();
            threadCrash = e;
            if (threadCrashReported.Wait(MainThreadWait)) Environment.Exit(ExitCode);
        }
        // The main thread itself, or it did not answer: report from here.
        Write(e, Thread.CurrentThread == mainThread ? "the main thread" : ThreadName());
        Environment.Exit(ExitCode);
    }

    void Write(Exception e, string where)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1) return;   // one report per run
        var rt = runtime;
        string? saveNote = null;
        if (rt != null)
        {
            // The save first: the player's progress matters more than the report.
            try
            {
                var flush = Task.Run(rt.Prefs.Flush);
                if (!flush.Wait(SaveWait)) saveNote = "the pending save did not finish in time";
            }
            catch (Exception fault) { saveNote = $"the pending save failed: {fault.GetBaseException().Message}"; }
        }

        var now = DateTime.Now;
        var text = new StringBuilder();
        text.AppendLine($"{AppVersion.Line} crashed in {where} at {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}.");
        text.AppendLine($"Command line: RappelStrike {string.Join(' ', commandLine.Select(Quote))}");
        text.AppendLine($"System: {RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        text.AppendLine($"Data folder: {dataDir ?? "none (memory only)"}");
        text.AppendLine($"Stored progress: {saveNote ?? (rt != null ? "written before this report" : "not loaded yet")}");
        text.AppendLine();
        var lines = rt?.Log.Lines ?? Array.Empty<string>();
        text.AppendLine($"Last {Math.Min(LogLines, lines.Count)} log lines:");
        for (int i = Math.Max(0, lines.Count - LogLines); i < lines.Count; i++) text.AppendLine(lines[i]);
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(e.ToString());

        string folder = dataDir ?? Path.GetTempPath();
        try
        {
            string path = FreePath(folder, $"crash-{now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}");
            File.WriteAllText(path, text.ToString());
            Say($"Rappel Strike stopped on an error; the report is in {path}");
            rt?.Log.Error($"Crashed in {where}: {e.GetType().Name}: {e.Message}. Report: {path}");
        }
        catch (Exception fault)
        {
            Say($"Rappel Strike stopped on an error ({e.GetType().Name}: {e.Message}); its report could not be written in {folder} ({StorageErrors.Describe(fault)}).");
        }
    }

    static string ThreadName() => $"the thread \"{Thread.CurrentThread.Name ?? "unnamed"}\"";

    static string FreePath(string folder, string stem)
    {
        string path = Path.Combine(folder, stem + ".txt");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.txt");
        return path;
    }

    static string Quote(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) ? arg : $"\"{arg}\"";

    static void Say(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}

/// <summary>Carries another thread's crash to the main thread's handler.</summary>
public sealed class ThreadCrashException : Exception
{
    public readonly string where;
    public ThreadCrashException(Exception inner, string where) : base("A thread of the game crashed.", inner) => this.where = where;
}
