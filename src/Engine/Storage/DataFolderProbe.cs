namespace Engine;

/// <summary>
/// Checks that a data folder can really keep files: creates it if needed, writes a few kilobytes
/// to a fresh probe file, reads them back and removes it. A full disk or a folder that only
/// pretends to take files fails here, before the game relies on it.
/// </summary>
public static class DataFolderProbe
{
    const int ProbeBytes = 4096;

    /// <summary>Null when the folder works, else why not, in the game's words.</summary>
    public static string? Check(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return "no folder was named";
        string probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = new byte[ProbeBytes];
            new Random(Environment.ProcessId).NextBytes(bytes);
            using (var s = FreshFile.Create(probe))
            {
                s.Write(bytes);
                s.Flush(flushToDisk: true);
                s.Position = 0;
                var back = new byte[ProbeBytes];
                int n = 0;
                while (n < back.Length)
                {
                    int got = s.Read(back, n, back.Length - n);
                    if (got == 0) break;
                    n += got;
                }
                if (n != ProbeBytes || !back.AsSpan().SequenceEqual(bytes)) return "files written there do not read back";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is IOException && !StorageErrors.IsDiskFull(e) && !Directory.Exists(folder)
                ? "it is not a folder that can be created"
                : StorageErrors.Describe(e);
        }
        finally { FreshFile.TryDelete(probe); }
    }
}
