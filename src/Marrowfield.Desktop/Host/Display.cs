using System.Net.Sockets;

namespace Marrowfield.Desktop.Host;

/// <summary>Whether a window can be opened at all.</summary>
public static class Display
{
    private const int X11TcpPortBase = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    public static bool IsAvailable => Problem() == null;

    /// <summary>
    /// Null when a window can be opened, else why not. On Linux and the BSDs an X11 or Wayland display must
    /// be named in the environment and answer: without a server SDL falls back to a driver with no window.
    /// </summary>
    public static string? Problem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            return "no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run it in a desktop session or under xvfb-run -a";
        if (!string.IsNullOrEmpty(x11) && X11Answers(x11)) return null;
        if (!string.IsNullOrEmpty(wayland) && WaylandAnswers(wayland)) return null;
        return "cannot open a window: display " + (string.IsNullOrEmpty(x11) ? "WAYLAND_DISPLAY=" + wayland : "DISPLAY=" + x11) + " does not answer";
    }

    /// <summary>"[host]:number[.screen]": a local socket without a host (or for "unix"), else TCP.</summary>
    private static bool X11Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out int n) || n < 0) return false;
        if (host.Length == 0 || host == "unix") return UnixSocketAnswers("/tmp/.X11-unix/X" + n);
        return TcpAnswers(host, X11TcpPortBase + n);
    }

    private static bool WaylandAnswers(string name)
    {
        if (Path.IsPathRooted(name)) return UnixSocketAnswers(name);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && UnixSocketAnswers(Path.Combine(runtime, name));
    }

    private static bool UnixSocketAnswers(string path)
    {
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool TcpAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException) { return false; }
    }
}
