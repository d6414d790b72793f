using System.Net.Sockets;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether an X display can be reached, asked before raylib tries: once its windowing layer fails
/// to start, raylib's next calls crash instead of reporting it.
/// </summary>
static class DisplayProbe
{
    /// <summary>Null when a display looks usable, else the reason it is not.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "DISPLAY is not set";
        // DISPLAY is [host]:number[.screen]
        int colon = display.LastIndexOf(':');
        if (colon < 0) return $"DISPLAY \"{display}\" is not of the form :0";
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, out int number) || number < 0) return $"DISPLAY \"{display}\" is not of the form :0";
        if (host.Length == 0 || host == "unix")
            return File.Exists($"/tmp/.X11-unix/X{number}") || AbstractSocketAnswers(number) ? null : $"no X server answers on display {display}";
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) ? null : $"no X server answers on display {display}";
        }
        catch (Exception) { return $"no X server answers on display {display}"; }
    }

    /// <summary>Servers may listen only on the Linux abstract socket, with no file in /tmp.</summary>
    static bool AbstractSocketAnswers(int number)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number));
            return true;
        }
        catch (Exception) { return false; }
    }
}
