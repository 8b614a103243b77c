/*
 * Sends key events over an X connection of its own. Open gives null off Linux, without a display
 * or without the X library, so a caller must check the result before pressing; Dispose closes the
 * connection.
 */
using System.Runtime.InteropServices;

namespace Marrowfield.Desktop.Tests.Battle;

/// <summary>Presses and releases keys of the X server's real keyboard through the XTEST extension.</summary>
internal sealed class XTestKeyboard : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    public const ulong KeyJ = 0x006a;

    private readonly IntPtr _display;

    private XTestKeyboard(IntPtr display) => _display = display;

    public static XTestKeyboard? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XTestKeyboard(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void Press(ulong keysym) => Key(keysym, true);
    public void Release(ulong keysym) => Key(keysym, false);

    private void Key(ulong keysym, bool down)
    {
        // XTEST takes keycodes, so the keysym is first looked up in the server's current keyboard
        // mapping. The last 0 asks for no delay.
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, keysym), down ? 1 : 0, 0);
        // Xlib buffers requests, so without the flush the event could sit unsent.
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern uint XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(XTest)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
