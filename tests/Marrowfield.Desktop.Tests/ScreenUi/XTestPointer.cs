using System.Runtime.InteropServices;

namespace Marrowfield.Desktop.Tests.ScreenUi;

/// <summary>
/// Moves and clicks the X server's real pointer through the XTEST extension, so the window sees a mouse
/// exactly as a user's (Xvfb offers the extension).
/// </summary>
internal sealed class XTestPointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const uint LeftButton = 1;

    private readonly IntPtr _display;

    private XTestPointer(IntPtr display) => _display = display;

    /// <summary>The pointer of the display named in DISPLAY, or null where there is none to drive.</summary>
    public static XTestPointer? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XTestPointer(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int rootX, int rootY)
    {
        XTestFakeMotionEvent(_display, -1, rootX, rootY, 0);
        Deliver();
    }

    /// <summary>Size of the display's first screen, which the pointer cannot leave.</summary>
    public (int Width, int Height) ScreenSize => (XDisplayWidth(_display, 0), XDisplayHeight(_display, 0));

    public void Press() => Button(true);
    public void Release() => Button(false);

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, LeftButton, down ? 1 : 0, 0);
        Deliver();
    }

    /// <summary>
    /// Waits until the server has handled the fake event, so the game's next frame finds it as it would a real
    /// press: a flush only sends it, and a frame drawn in a millisecond may run several times before it arrives.
    /// </summary>
    private void Deliver() => XSync(_display, false);

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
