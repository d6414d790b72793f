namespace TestSupport;

/// <summary>
/// Folders for a test run's data, all under one folder in the system's temp folder that is
/// removed when the run ends, so runs leave nothing behind. RAPPEL_TEST_KEEP=1 keeps it, to look
/// at a failed run's files.
/// </summary>
public static class TestTempFolder
{
    static readonly Lazy<string> RunFolder = new(() =>
    {
        var name = typeof(TestTempFolder).Assembly.GetName().Name!.ToLowerInvariant();
        var root = Path.Combine(Path.GetTempPath(), $"rappel-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(root);
        if (Environment.GetEnvironmentVariable("RAPPEL_TEST_KEEP") != "1")
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { Directory.Delete(root, recursive: true); }
                catch (IOException) { }   // a game still closing holds a file: the system's own temp cleaning gets it
                catch (UnauthorizedAccessException) { }
            };
        return root;
    });

    /// <summary>A new empty folder; a file written beside it (its parent) goes with the run's folder too.</summary>
    public static string New()
    {
        var dir = Path.Combine(RunFolder.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
