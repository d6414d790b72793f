using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Hands the commands queued so far to the renderer without waiting for them. A software
/// renderer then fills pixels on its own threads while this thread goes on building the rest
/// of the frame, instead of doing all of it when the frame is presented.
/// </summary>
static partial class GlFlush
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Flush();

    static bool unavailable;

    public static void Now()
    {
        if (unavailable) return;
        try { Flush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }
}
