using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL calls raylib does not offer in the form the renderer needs, made on the
/// system's GL library. Where that library is not found by this name (not Linux), each falls
/// back to what raylib offers, or to nothing where nothing is lost.
/// </summary>
static partial class NativeGl
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    static bool unavailable;

    /// <summary>
    /// Hands the commands queued so far to the renderer without waiting for them. A software
    /// renderer then fills pixels on its own threads while this thread goes on building the rest
    /// of the frame, instead of doing all of it when the frame is presented.
    /// </summary>
    public static void Flush()
    {
        if (unavailable) return;
        try { GlFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    /// <summary>Clears colour (to the clear colour), depth and stencil.</summary>
    public static void ClearAll() => Clear(ColorBit | DepthBit | StencilBit);

    /// <summary>Clears depth and stencil; the colour stays.</summary>
    public static void ClearDepth() => Clear(DepthBit | StencilBit);

    /// <summary>
    /// The window's depth buffer shares each 32-bit word with 8 stencil bits, which nothing here
    /// uses. raylib's clear leaves them, so a software renderer reads every word of the picture back
    /// before it writes it; clearing the stencil with the depth makes the clear a plain fill.
    /// </summary>
    static void Clear(uint mask)
    {
        if (!unavailable)
        {
            try { GlClear(mask); return; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
        }
        if ((mask & ColorBit) == 0) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if ((mask & ColorBit) == 0) Rlgl.ColorMask(true, true, true, true);
    }
}
