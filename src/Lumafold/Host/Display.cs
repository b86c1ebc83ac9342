using System.Net.Sockets;

namespace Lumafold;

/// <summary>
/// Whether there is a screen to open the window on, asked before the window library is. On Linux and the other
/// X11 systems that is an X server answering at DISPLAY (a Wayland desktop offers one through XWayland): without
/// one the window library dies in the middle of opening the window and takes the program with it. Windows and
/// macOS always have their desktop.
/// </summary>
static class Display
{
    public const string Missing = "no display found; use --headless, or run under xvfb-run";

    /// <summary>Null when the window can open; otherwise the line that says why not.</summary>
    public static string? WhyNot()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        if (Answers(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        // The window library draws through X11 only; a Wayland session without XWayland gives it nothing to draw on.
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? Missing
            : "no X display found: this Wayland session has no XWayland for the window; start XWayland, or use --headless";
    }

    /// <summary>":N", ":N.S" and "unix:N" are the local socket of display N; "HOST:N" is TCP port 6000 + N on HOST.</summary>
    internal static bool Answers(string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out var n) || n < 0) return false;
        if (host is "" or "unix")
        {
            var path = $"/tmp/.X11-unix/X{n}";
            // Servers listen on the socket file, on the abstract socket of the same name, or on both.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        using var tcp = new TcpClient();
        try { return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected; }
        catch (AggregateException) { return false; }
    }

    static bool Connects(UnixDomainSocketEndPoint at)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(at);
            return true;
        }
        catch (SocketException) { return false; }
    }
}
