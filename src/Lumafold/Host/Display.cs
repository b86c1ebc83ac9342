using System.Net.Sockets;

namespace Lumafold;

/// <summary>
/// Whether an X server answers at DISPLAY, asked before the window library is: without one it dies in the
/// middle of opening the window and takes the program with it.
/// </summary>
static class Display
{
    public const string Missing = "no display found; use --headless, or run under xvfb-run";

    public static bool Found() => Answers(Environment.GetEnvironmentVariable("DISPLAY"));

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
