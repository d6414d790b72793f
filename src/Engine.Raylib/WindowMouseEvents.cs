using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Counts the window's mouse button presses as they arrive. Raylib keeps only each button's state
/// at the end of the frame, so a press and release within one frame (a touchpad tap) leave no
/// trace there. Its windowing layer does call back for every event, but Raylib-cs does not expose
/// the call to listen in: on Linux the packaged library keeps that function in its symbol table,
/// so it is found there, and our listener passes every event on to Raylib's own. Where it is not
/// found (another platform, a stripped library) <see cref="available"/> is false and only the
/// polled state is seen.
/// </summary>
static unsafe class WindowMouseEvents
{
    const int Buttons = 8;
    static readonly int[] presses = new int[Buttons];
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibsOwn;

    public static bool available { get; private set; }

    /// <summary>Listens on the open window; call once, after the window is created.</summary>
    public static void Install(Action<string> log)
    {
        if (available) return;
        try
        {
            if (!OperatingSystem.IsLinux()) { log("Mouse button events: polled state only on this platform."); return; }
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint exported = NativeLibrary.GetExport(library, "GetWindowHandle");
            string? path = MappedFileAt(exported);
            if (path == null) { log("Mouse button events: the native library's file was not found; polled state only."); return; }
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2) { log("Mouse button events: the library keeps no symbol for them; polled state only."); return; }
            nint setCallback = exported - (nint)symbols["GetWindowHandle"] + (nint)symbols["glfwSetMouseButtonCallback"];
            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback;
            nint previous = set((nint)Raylib.GetWindowHandle(), (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            raylibsOwn = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
            available = true;
        }
        catch (Exception e) { log($"Mouse button events: {e.Message}; polled state only."); }
    }

    /// <summary>Presses of <paramref name="button"/> since the last call.</summary>
    public static int TakePresses(int button)
    {
        if ((uint)button >= Buttons) return 0;
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if ((uint)button < Buttons && action == 1) presses[button]++;
        if (raylibsOwn != null) raylibsOwn(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    static string? MappedFileAt(nint address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16), end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (at < start || at >= end) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..].Trim() : null;
        }
        return null;
    }
}

/// <summary>Values of named symbols in a 64-bit little-endian ELF file's full symbol table.</summary>
static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        ulong shoff = BitConverter.ToUInt64(f, 0x28);
        int shentsize = BitConverter.ToUInt16(f, 0x3A), shnum = BitConverter.ToUInt16(f, 0x3C);
        var wanted = new HashSet<string>(names);
        for (int s = 0; s < shnum; s++)
        {
            int sh = checked((int)shoff + s * shentsize);
            if (BitConverter.ToUInt32(f, sh + 4) != 2) continue;   // SHT_SYMTAB
            int offset = checked((int)BitConverter.ToUInt64(f, sh + 0x18));
            int size = checked((int)BitConverter.ToUInt64(f, sh + 0x20));
            int link = (int)BitConverter.ToUInt32(f, sh + 0x28);
            int strtab = checked((int)BitConverter.ToUInt64(f, (int)shoff + link * shentsize + 0x18));
            for (int e = offset; e + 24 <= offset + size; e += 24)
            {
                int nameAt = strtab + (int)BitConverter.ToUInt32(f, e);
                int end = Array.IndexOf(f, (byte)0, nameAt);
                if (end < 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(f, nameAt, end - nameAt);
                if (wanted.Contains(name) && BitConverter.ToUInt64(f, e + 8) is ulong value && value != 0) found[name] = value;
            }
        }
        return found;
    }
}
