namespace App;

/// <summary>
/// Makes a screenshot that cannot be written fail its script: the target is tried when the
/// script asks for it, and every requested file must exist when the script ends.
/// </summary>
public sealed class ScreenshotCheck
{
    readonly Action<string> take;
    readonly List<(string path, DateTime asked)> requested = new();

    public ScreenshotCheck(Action<string> take) => this.take = take;

    public void Request(string path)
    {
        // Fails the script line at once, with the reason, when the file cannot be made.
        if (Directory.Exists(path)) throw new IOException($"{path} is a directory");
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
        requested.Add((path, DateTime.UtcNow.AddSeconds(-2)));
        take(path);
    }

    /// <summary>The first requested screenshot that was not written, or null.</summary>
    public string? Missing()
    {
        foreach (var (path, asked) in requested)
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0 || info.LastWriteTimeUtc < asked) return path;
        }
        return null;
    }
}
