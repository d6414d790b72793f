using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Files of the game's own in the data folder (temporary saves, the write probe): always created
/// new, never opened through whatever already sits at the path, so a planted link cannot make a
/// save write through it or a probe truncate its target.
/// </summary>
public static class FreshFile
{
    /// <summary>Creates <paramref name="path"/> as a new file; a leftover file or link there is removed first (the link, not its target).</summary>
    public static FileStream Create(string path, FileShare share = FileShare.None)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                // CreateNew fails on anything already at the path, dangling links included.
                return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, share, bufferSize: 1, FileOptions.None);
            }
            catch (IOException) when (attempt < 2 && Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    /// <summary>True for any entry at the path, links that point nowhere included.</summary>
    public static bool Exists(string path)
    {
        try { return new FileInfo(path) is { } f && (f.Exists || f.LinkTarget != null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Removes a file of ours if it is there; never throws.</summary>
    public static void TryDelete(string path)
    {
        try { if (Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Flushes the folder itself, so that a rename inside it survives a power cut. Where the
    /// platform gives no way to do that, does nothing.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int fsync(int fd);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}
