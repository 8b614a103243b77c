namespace Marrowfield.Desktop.Host;

/// <summary>Whether a window can be opened at all.</summary>
public static class Display
{
    /// <summary>On Linux and the BSDs an X11 or Wayland display must be named in the environment.</summary>
    public static bool IsAvailable =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
