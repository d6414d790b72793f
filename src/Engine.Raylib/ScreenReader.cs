using System.Buffers;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the frame's pixels straight into a pooled buffer with the GL call raylib itself loaded,
/// rows bottom first as GL keeps them: the worker turns them over while encoding. Raylib's own
/// read allocates twice and flips on this thread, which nearly doubled a screenshot frame's cost.
/// </summary>
static unsafe class ScreenReader
{
    const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;
    static delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    static bool looked;

    /// <summary>The pixels in a buffer rented from the shared pool (the caller hands it on), or null when the GL call cannot be found.</summary>
    public static byte[]? Read(int width, int height)
    {
        if (!looked) Find();
        if (readPixels == null) return null;
        var pixels = ArrayPool<byte>.Shared.Rent(width * height * 4);
        fixed (byte* p = pixels) readPixels(0, 0, width, height, GlRgba, GlUnsignedByte, p);
        return pixels;
    }

    static void Find()
    {
        looked = true;
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            // raylib's GL loader keeps each GL entry point in an exported variable.
            if (NativeLibrary.TryGetExport(raylib, "glad_glReadPixels", out var slot))
                readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)*(void**)slot;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
