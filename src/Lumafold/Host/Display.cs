using System.Net.Sockets;

namespace Lumafold;

/// <summary>
/// Whether there is a screen to open the window on, asked before the window library is. On Linux and the other
/// X11 systems that is an X server answering at DISPLAY (a Wayland desktop offers one through XWayland): without
/// one the window library dies in the middle of opening the window and takes the program with it. Something that
/// takes the connection is asked the protocol's first question too, so that a listener that is no X server (a dead
/// ssh forward) is no display. Windows and macOS always have their desktop.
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
        try { return tcp.ConnectAsync(host, 6000 + n).Wait(Patience) && tcp.Connected && SpeaksX(tcp.Client); }
        catch (AggregateException) { return false; }
    }

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    static bool Connects(UnixDomainSocketEndPoint at)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(at);
            return SpeaksX(socket);
        }
        catch (SocketException) { return false; }
    }

    /// <summary>
    /// Sends the connection set-up of protocol 11.0, little-endian and without credentials, and reads the first bytes
    /// of the answer: refused, accepted or asking for more, a server says so and names protocol 11.
    /// </summary>
    static bool SpeaksX(Socket socket)
    {
        socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
        try
        {
            socket.Send([(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            Span<byte> answer = stackalloc byte[8];
            for (var got = 0; got < answer.Length;)
            {
                var n = socket.Receive(answer[got..]);
                if (n == 0) return false;
                got += n;
            }
            // 0 refused and 1 accepted carry the server's protocol version; 2 asks for more authentication.
            return answer[0] is 0 or 1 ? answer[2] == 11 && answer[3] == 0 : answer[0] == 2;
        }
        catch (SocketException) { return false; }
    }
}
