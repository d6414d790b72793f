namespace App;

/// <summary>Where saves and logs live when no --data-dir is given: the platform's per-user data folder.</summary>
public static class DataFolder
{
    public const string AppName = "RappelStrike";

    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is to be ignored.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppName);
    }

    /// <summary>Creates the folder if needed and checks that files written in it read back.</summary>
    public static bool TryPrepare(string folder, out string? problem)
    {
        problem = Engine.DataFolderProbe.Check(folder);
        return problem == null;
    }
}
