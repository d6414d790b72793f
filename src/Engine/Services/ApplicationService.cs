using System.Diagnostics;

namespace Engine;

/// <summary>Opens an outside address in the player's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Hands the address to the desktop's opener as one argument, never through a shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    readonly LogService log;
    public DesktopUrlOpener(LogService log) => this.log = log;

    public void Open(Uri address)
    {
        var info = OperatingSystem.IsWindows() ? new ProcessStartInfo("explorer.exe")
                 : OperatingSystem.IsMacOS() ? new ProcessStartInfo("open")
                 : new ProcessStartInfo("xdg-open");
        info.UseShellExecute = false;
        info.ArgumentList.Add(address.AbsoluteUri);
        try { Process.Start(info)?.Dispose(); }
        catch (Exception e) { log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}"); }
    }
}

/// <summary>Writes the address to the log instead of opening it (headless runs and tests).</summary>
public sealed class LoggingUrlOpener : IUrlOpener
{
    readonly LogService log;
    public readonly List<string> opened = new();
    public LoggingUrlOpener(LogService log) => this.log = log;
    public void Open(Uri address) { opened.Add(address.AbsoluteUri); log.Info($"Open address: {address.AbsoluteUri}"); }
}

/// <summary>The application: open an outside address, quit, platform.</summary>
public sealed class ApplicationService
{
    readonly LogService log;
    public IUrlOpener urlOpener;
    public bool quitRequested { get; private set; }
    public string dataPath { get; internal set; } = "";
    public bool isHeadless { get; internal set; }

    internal ApplicationService(LogService log, IUrlOpener opener) { this.log = log; urlOpener = opener; }

    /// <summary>Only absolute http and https addresses are opened; anything else is refused with a log line.</summary>
    public void OpenURL(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open \"{address}\": only http and https addresses are opened.");
            return;
        }
        urlOpener.Open(uri);
    }

    public void Quit() => quitRequested = true;

    public string platform => OperatingSystem.IsWindows() ? "WindowsPlayer" : OperatingSystem.IsMacOS() ? "OSXPlayer" : "LinuxPlayer";
}

/// <summary>The running game's application services.</summary>
public static class Application
{
    public static void OpenURL(string address) => Runtime.Current.App.OpenURL(address);
    public static void Quit() => Runtime.Current.App.Quit();
    public static string platform => Runtime.Current.App.platform;
    public static string persistentDataPath => Runtime.Current.App.dataPath;
    public static bool isHeadless => Runtime.Current.App.isHeadless;
}
