using System.Runtime.InteropServices;

namespace Marrowfield.Desktop.Tests.ScreenUi;

/// <summary>
/// Resizes the host's window through SDL, which the window loop then follows. One window per process is
/// all the graphics library allows, so a test that needs two sizes resizes the one it has.
/// </summary>
internal static class WindowSize
{
    public static void Set(IntPtr sdlWindow, int width, int height) => SDL_SetWindowSize(sdlWindow, width, height);

    [DllImport("libSDL2-2.0.so.0")] private static extern void SDL_SetWindowSize(IntPtr window, int width, int height);
}
