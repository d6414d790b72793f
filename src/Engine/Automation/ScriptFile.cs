using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>A script path that cannot be read as a script; the message is one line for the player.</summary>
public sealed class ScriptFileException : Exception
{
    public ScriptFileException(string message) : base(message) { }
}

/// <summary>
/// Reads a script file: only a regular file of at most <see cref="MaxBytes"/> is read, so a
/// pipe cannot block the start, a device cannot run the memory out and a directory is called
/// what it is.
/// </summary>
public static class ScriptFile
{
    public const int MaxBytes = 16 * 1024 * 1024;

    public static string ReadText(string path)
    {
        if (Directory.Exists(path)) throw new ScriptFileException("is a directory, not a script file.");
        if (!FreshFile.Exists(path)) throw new ScriptFileException("does not exist.");
        if (new FileInfo(path).LinkTarget != null && File.ResolveLinkTarget(path, returnFinalTarget: true) is not { Exists: true })
            throw new ScriptFileException("is a link to nothing.");
        var kind = FileKind(path);
        if (kind != null) throw new ScriptFileException($"is {kind}, not a regular file.");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new MemoryStream();
            var buffer = new byte[64 * 1024];
            while (true)
            {
                int n = stream.Read(buffer, 0, buffer.Length);
                if (n == 0) break;
                bytes.Write(buffer, 0, n);
                if (bytes.Length > MaxBytes) throw new ScriptFileException($"is larger than {MaxBytes / (1024 * 1024)} MB.");
            }
            return Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length);
        }
        catch (FileNotFoundException) { throw new ScriptFileException("does not exist."); }
        catch (UnauthorizedAccessException) { throw new ScriptFileException("cannot be read: permission denied."); }
        catch (IOException e) { throw new ScriptFileException($"cannot be read: {StorageErrors.Describe(e)}."); }
    }

    /// <summary>What the path is when it is not a regular file ("a pipe", "a device"); null for a regular file or where it cannot be told.</summary>
    static string? FileKind(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // statx's buffer has one layout on every Linux architecture; the file type is in stx_mode at byte 28.
            var buf = new byte[256];
            const int AtFdCwd = -100, StatxType = 0x1;
            if (statx(AtFdCwd, path, 0, StatxType, buf) != 0) return null;
            int mode = BitConverter.ToUInt16(buf, 28) & 0xF000;
            return mode switch
            {
                0x8000 => null,
                0x1000 => "a pipe",
                0x2000 or 0x6000 => "a device",
                0xC000 => "a socket",
                _ => "a special file",
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
