using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps the native libraries off the player's console. Raylib's messages go to the game's log
/// (its start-up chatter at debug level, later warnings and errors as such), and so do the errors
/// that the system's sound library prints by itself while it looks for a device that is not there.
/// Lines from before the log exists (the window opens first) wait and go in when it is attached.
/// </summary>
static unsafe class NativeLog
{
    static LogService? log;
    static readonly ConcurrentQueue<(LogLevel level, string text)> early = new();
    static bool alsaSilenced;
    /// <summary>Until the window, the sound device and the first resources are up, raylib's warnings are start-up chatter too.</summary>
    static volatile bool startingUp;

    /// <summary>Before the window opens: raylib's every line is taken, start-up included.</summary>
    public static void Install()
    {
        startingUp = true;
        SetTraceLogCallback(&OnRaylib);
        SetTraceLogLevel(RL.TraceLogLevel.Info);
        SilenceAlsa();
    }

    public static void Attach(LogService runtimeLog)
    {
        while (early.TryDequeue(out var line)) runtimeLog.Write(line.level, line.text);
        Volatile.Write(ref log, runtimeLog);
    }

    /// <summary>After the start-up: raylib's per-resource info lines (one per mesh and texture) are not worth a log line each.</summary>
    public static void StartUpDone()
    {
        startingUp = false;
        SetTraceLogLevel(RL.TraceLogLevel.Warning);
    }

    static void Write(LogLevel level, string text)
    {
        var target = Volatile.Read(ref log);
        if (target != null) target.Write(level, text);
        else early.Enqueue((level, text));
    }

    /// <summary>Called by raylib on whichever thread logs; nothing may escape into native code.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = RL.Logging.GetLogMessage((nint)text, (nint)args);
            Write((RL.TraceLogLevel)level switch
            {
                RL.TraceLogLevel.Error or RL.TraceLogLevel.Fatal => LogLevel.Error,
                RL.TraceLogLevel.Warning when !startingUp => LogLevel.Warning,
                _ => LogLevel.Debug,
            }, "raylib: " + message);
        }
        catch { /* a log line is not worth a crash in native code */ }
    }

    /// <summary>
    /// The sound library prints each failed look-up (about forty lines without a device) unless
    /// it is given a handler of its own; the device layer loads the same library, so one call does.
    /// </summary>
    static void SilenceAlsa()
    {
        if (alsaSilenced || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;   // no ALSA, nothing to silence
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsa);
        alsaSilenced = true;   // the library stays loaded, so the handler stays in place
    }

    /// <summary>
    /// The sound library's handler is variadic; the arguments after the format are not read, so
    /// the line keeps the format's placeholders. Enough to see which look-up failed.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try { Write(LogLevel.Debug, $"ALSA: {new string(file)}:{line} ({new string(function)}) {new string(format)}"); }
        catch { }
    }
}
