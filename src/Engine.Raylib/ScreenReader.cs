using System.Buffers;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads a frame's pixels without waiting for the renderer: the read goes into a pixel buffer on
/// the GL side with a fence behind it, and a later frame copies it out once the fence has passed.
/// The rows come bottom first, as GL keeps them; the worker turns them over while encoding.
/// Uses the GL entry points raylib loaded (exported by its Linux library); where they cannot be
/// found, <see cref="available"/> is false and the window reads the frame the plain way.
/// </summary>
sealed unsafe class ScreenReader : IDisposable
{
    const int PixelPackBuffer = 0x88EB, StreamRead = 0x88E1, MapRead = 0x0001;
    const int Rgba = 0x1908, UnsignedByte = 0x1401;
    const int GpuCommandsComplete = 0x9117, AlreadySignaled = 0x911A, ConditionSatisfied = 0x911C, FlushCommands = 0x1;

    static delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels;
    static delegate* unmanaged<int, uint*, void> genBuffers;
    static delegate* unmanaged<int, uint*, void> deleteBuffers;
    static delegate* unmanaged<int, uint, void> bindBuffer;
    static delegate* unmanaged<int, nint, void*, int, void> bufferData;
    static delegate* unmanaged<int, nint, nint, int, void*> mapBufferRange;
    static delegate* unmanaged<int, byte> unmapBuffer;
    static delegate* unmanaged<int, int, void*> fenceSync;
    static delegate* unmanaged<void*, int, ulong, int> clientWaitSync;
    static delegate* unmanaged<void*, void> deleteSync;
    static bool looked, found;

    uint buffer;
    int capacity;
    void* fence;
    int width, height;

    public ScreenReader()
    {
        if (!looked) Find();
    }

    public bool available => found;
    /// <summary>A read is under way; its pixels are not out yet.</summary>
    public bool busy => fence != null;

    /// <summary>Starts reading the frame drawn so far; returns at once.</summary>
    public void Start(int w, int h)
    {
        int bytes = w * h * 4;
        if (buffer == 0) { uint b; genBuffers(1, &b); buffer = b; }
        bindBuffer(PixelPackBuffer, buffer);
        if (bytes != capacity) { bufferData(PixelPackBuffer, bytes, null, StreamRead); capacity = bytes; }
        readPixels(0, 0, w, h, Rgba, UnsignedByte, null);
        bindBuffer(PixelPackBuffer, 0);
        fence = fenceSync(GpuCommandsComplete, 0);
        (width, height) = (w, h);
    }

    /// <summary>
    /// False while the renderer has not reached the read. Once it has: true, with the pixels in a
    /// buffer rented from the shared pool (the caller hands it on), or null pixels when the buffer could not be mapped.
    /// </summary>
    public bool TryFinish(out byte[]? pixels, out int w, out int h)
    {
        (pixels, w, h) = (null, width, height);
        if (fence == null) return false;
        int state = clientWaitSync(fence, FlushCommands, 0);   // asks, never waits
        if (state != AlreadySignaled && state != ConditionSatisfied) return false;
        deleteSync(fence);
        fence = null;
        int bytes = width * height * 4;
        bindBuffer(PixelPackBuffer, buffer);
        var mapped = mapBufferRange(PixelPackBuffer, 0, bytes, MapRead);
        if (mapped != null)
        {
            pixels = ArrayPool<byte>.Shared.Rent(bytes);
            new ReadOnlySpan<byte>(mapped, bytes).CopyTo(pixels);
            unmapBuffer(PixelPackBuffer);
        }
        bindBuffer(PixelPackBuffer, 0);
        return true;
    }

    public void Dispose()
    {
        if (fence != null) { deleteSync(fence); fence = null; }
        if (buffer != 0) { uint b = buffer; deleteBuffers(1, &b); buffer = 0; }
    }

    static void Find()
    {
        looked = true;
        try
        {
            var raylib = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            void* Slot(string name) => NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot) ? *(void**)slot : null;
            readPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Slot("glReadPixels");
            genBuffers = (delegate* unmanaged<int, uint*, void>)Slot("glGenBuffers");
            deleteBuffers = (delegate* unmanaged<int, uint*, void>)Slot("glDeleteBuffers");
            bindBuffer = (delegate* unmanaged<int, uint, void>)Slot("glBindBuffer");
            bufferData = (delegate* unmanaged<int, nint, void*, int, void>)Slot("glBufferData");
            mapBufferRange = (delegate* unmanaged<int, nint, nint, int, void*>)Slot("glMapBufferRange");
            unmapBuffer = (delegate* unmanaged<int, byte>)Slot("glUnmapBuffer");
            fenceSync = (delegate* unmanaged<int, int, void*>)Slot("glFenceSync");
            clientWaitSync = (delegate* unmanaged<void*, int, ulong, int>)Slot("glClientWaitSync");
            deleteSync = (delegate* unmanaged<void*, void>)Slot("glDeleteSync");
            found = readPixels != null && genBuffers != null && deleteBuffers != null && bindBuffer != null && bufferData != null
                && mapBufferRange != null && unmapBuffer != null && fenceSync != null && clientWaitSync != null && deleteSync != null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { found = false; }
    }
}
