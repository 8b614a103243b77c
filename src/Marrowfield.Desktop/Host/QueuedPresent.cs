using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Marrowfield.Desktop.Host;

/// <summary>
/// Holds a drawn frame back from the screen until the next frame's draw begins, its commands flushed at once.
/// A software device rasterises only what is flushed, on its own threads, and its present waits for that: flushed
/// at the end of the draw and presented after the next update, a frame is rasterised while the next one is
/// stepped, as a hardware device queues a frame ahead of the screen.
/// </summary>
internal sealed class QueuedPresent
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FlushCommands();

    private FlushCommands? _flush;
    private bool _flushLooked;
    private bool _pending;

    /// <summary>Starts rasterising the frame just drawn; it reaches the screen with the next <see cref="TakePending"/>.</summary>
    public void Queue()
    {
        // Looked up at the first frame: the window library finds GL functions once a window has a context.
        if (!_flushLooked)
        {
            _flushLooked = true;
            _flush = LoadFlush();
        }
        _flush?.Invoke();
        _pending = true;
    }

    /// <summary>True once for a queued frame, which the caller then presents.</summary>
    public bool TakePending()
    {
        bool pending = _pending;
        _pending = false;
        return pending;
    }

    /// <summary>glFlush of the current context, through the window library's loader; without it the frame is only held back.</summary>
    private static FlushCommands? LoadFlush()
    {
        string library = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!NativeLibrary.TryLoad(library, typeof(Game).Assembly, null, out var sdl)) return null;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_GL_GetProcAddress", out var loader)) return null;
        var flush = Marshal.GetDelegateForFunctionPointer<GetProcAddress>(loader)("glFlush");
        return flush == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<FlushCommands>(flush);
    }
}
