using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Clears the depth buffer together with its stencil bits. The window's depth buffer shares each
/// 32-bit word with 8 stencil bits, which nothing here uses; a clear of depth alone must keep them,
/// so a software renderer reads every word of the picture back before it writes it, twice a frame.
/// Clearing both is a plain fill.
/// </summary>
static partial class GlClear
{
    const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    static bool unavailable;

    /// <summary>Colour (to the clear colour), depth and stencil.</summary>
    public static void All() => Buffers(ColorBit | DepthBit | StencilBit);

    /// <summary>Depth and stencil; the colour stays.</summary>
    public static void Depth() => Buffers(DepthBit | StencilBit);

    static void Buffers(uint mask)
    {
        if (!unavailable)
        {
            try { Clear(mask); return; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
        }
        // Without the library by that name (not Linux), raylib's own clear of colour and depth.
        if ((mask & ColorBit) == 0) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if ((mask & ColorBit) == 0) Rlgl.ColorMask(true, true, true, true);
    }
}
